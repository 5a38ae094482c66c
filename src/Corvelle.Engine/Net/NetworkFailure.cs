namespace Corvelle.Engine.Net;

/// <summary>Why a request got no reply.</summary>
public enum NetworkFailure
{
    None,
    NameNotResolved,
    ConnectionFailed,
    TimedOut,

    /// <summary>The connection broke before the reply was complete.</summary>
    ConnectionLost,
    Aborted,
    InvalidAddress,
    Other,
}
