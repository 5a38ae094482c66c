namespace Corvelle.Services.Time;

/// <summary>How the SNTP responder answers one request.</summary>
public sealed record SntpStep
{
    public TimeSpan Delay { get; init; }

    /// <summary>The answer waits for this besides the delay, so a test can send it at a moment of its own clock.</summary>
    public Task? Hold { get; init; }

    /// <summary>No answer at all.</summary>
    public bool Silent { get; init; }

    /// <summary>Sent as-is in place of the real reply; null sends the real reply.</summary>
    public byte[]? Packet { get; init; }

    /// <summary>Sends from another local port, as a reply from the wrong server would arrive.</summary>
    public bool FromOtherPort { get; init; }

    public static SntpStep Silence { get; } = new() { Silent = true };

    public static SntpStep Reply(TimeSpan delay = default, bool fromOtherPort = false) =>
        new() { Delay = delay, FromOtherPort = fromOtherPort };

    public static SntpStep Raw(byte[] packet, bool fromOtherPort = false, TimeSpan delay = default) =>
        new() { Packet = packet, FromOtherPort = fromOtherPort, Delay = delay };
}
