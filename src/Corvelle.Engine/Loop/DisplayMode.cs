namespace Corvelle.Engine.Loop;

/// <summary>
/// What the game asks of the display: the frame rate, the vertical sync count and a window size.
/// The window backend applies a window request once; without a window the requests are only kept.
/// </summary>
public sealed class DisplayMode
{
    private static readonly object slot = new();

    public int TargetFrameRate { get; set; } = 60;

    public int VSyncCount { get; set; } = 1;

    /// <summary>The last window asked for, applied or not.</summary>
    public WindowRequest? LastWindowRequest { get; private set; }

    private WindowRequest? pending;

    public static DisplayMode Of(EngineLoop engine)
    {
        if (engine.Statics.TryGetValue(slot, out var found) && found is DisplayMode d) return d;
        var made = new DisplayMode();
        engine.Statics[slot] = made;
        return made;
    }

    public void RequestWindow(int width, int height, bool fullScreen)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        pending = LastWindowRequest = new WindowRequest(width, height, fullScreen);
    }

    /// <summary>The request not yet applied, once.</summary>
    public WindowRequest? TakeWindowRequest()
    {
        var request = pending;
        pending = null;
        return request;
    }
}
