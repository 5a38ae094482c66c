namespace Corvelle.Engine.Net;

/// <summary>Why a request got no reply.</summary>
public enum NetworkFailure
{
    /// <summary>The request got a reply.</summary>
    None,

    /// <summary>The host name gave no address.</summary>
    NameNotResolved,

    /// <summary>No connection could be made.</summary>
    ConnectionFailed,

    /// <summary>No reply within the time-out.</summary>
    TimedOut,

    /// <summary>The connection broke before the reply was complete.</summary>
    ConnectionLost,

    /// <summary>The request was cancelled.</summary>
    Aborted,

    /// <summary>The address is not one a request can go to.</summary>
    InvalidAddress,

    /// <summary>Any other failure.</summary>
    Other,
}
