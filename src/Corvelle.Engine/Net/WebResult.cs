namespace Corvelle.Engine.Net;

/// <summary>How a request ended.</summary>
public enum WebResult
{
    /// <summary>No reply yet.</summary>
    InProgress,

    /// <summary>A reply with a success status (2xx).</summary>
    Success,

    /// <summary>A reply arrived, but with an error status (4xx, 5xx, or anything else outside 2xx).</summary>
    HttpError,

    /// <summary>No reply: see <see cref="NetworkFailure"/>.</summary>
    NetworkError,
}
