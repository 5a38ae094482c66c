namespace Corvelle.Services.Faults;

/// <summary>
/// What a faulty server does to a request: wait first, then drop the connection,
/// answer with a bare status code, cut the answer short, or (with none) answer normally.
/// With <see cref="AfterApplying"/> the service handles the request first and the fault
/// then replaces its answer: the change is made, the client never hears of it.
/// </summary>
public sealed record HttpFault
{
    public TimeSpan Delay { get; init; }

    /// <summary>Answered instead of the real response, with an empty body.</summary>
    public int? StatusCode { get; init; }

    /// <summary>Aborts the connection without any response.</summary>
    public bool DropConnection { get; init; }

    /// <summary>The request reaches the service before the fault acts.</summary>
    public bool AfterApplying { get; init; }

    /// <summary>Sends the real status and length but only half the body, then aborts.</summary>
    public bool CutBody { get; init; }

    public static HttpFault Status(int statusCode) => new() { StatusCode = statusCode };

    public static HttpFault Delayed(TimeSpan delay) => new() { Delay = delay };

    public static HttpFault Dropped { get; } = new() { DropConnection = true };

    /// <summary>The request is applied, then answered with this status and no body.</summary>
    public static HttpFault StatusAfterApplying(int statusCode) => new() { StatusCode = statusCode, AfterApplying = true };

    /// <summary>The request is applied, then its answer breaks off halfway.</summary>
    public static HttpFault CutAfterApplying { get; } = new() { CutBody = true, AfterApplying = true };

    /// <summary>The request is applied, then the answer is held back and the connection dropped.</summary>
    public static HttpFault SilentAfterApplying(TimeSpan delay) => new() { Delay = delay, DropConnection = true, AfterApplying = true };
}
