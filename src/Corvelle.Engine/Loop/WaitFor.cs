namespace Corvelle.Engine.Loop;

/// <summary>What a routine yields to wait. Yielding null waits for the next frame.</summary>
public abstract class WaitFor
{
    private WaitFor() { }

    /// <summary>Scaled seconds; a wait of 0 or less lasts until the next frame.</summary>
    public static WaitFor Seconds(double seconds) => new SecondsWait(seconds, realtime: false);

    /// <summary>Unscaled seconds.</summary>
    public static WaitFor Realtime(double seconds) => new SecondsWait(seconds, realtime: true);

    /// <summary>After this frame was drawn.</summary>
    public static WaitFor EndOfFrame { get; } = new EndOfFrameWait();

    /// <summary>Until the predicate holds; checked at once and then every frame.</summary>
    public static WaitFor Until(Func<bool> predicate) => new UntilWait(predicate);

    public static WaitFor While(Func<bool> predicate) => new UntilWait(() => !predicate());

    internal sealed class SecondsWait(double seconds, bool realtime) : WaitFor
    {
        public double Duration { get; } = seconds;
        public bool IsRealtime { get; } = realtime;
    }

    internal sealed class EndOfFrameWait : WaitFor;

    internal sealed class UntilWait(Func<bool> predicate) : WaitFor
    {
        public Func<bool> Predicate { get; } = predicate;
    }
}
