namespace Corvelle.Services.Faults;

/// <summary>
/// What a faulty server does to a request: wait first, then drop the connection,
/// answer with a bare status code, or (with neither) answer normally.
/// </summary>
public sealed record HttpFault
{
    public TimeSpan Delay { get; init; }

    /// <summary>Answered instead of the real response, with an empty body.</summary>
    public int? StatusCode { get; init; }

    /// <summary>Aborts the connection without any response.</summary>
    public bool DropConnection { get; init; }

    public static HttpFault Status(int statusCode) => new() { StatusCode = statusCode };

    public static HttpFault Delayed(TimeSpan delay) => new() { Delay = delay };

    public static HttpFault Dropped { get; } = new() { DropConnection = true };
}
