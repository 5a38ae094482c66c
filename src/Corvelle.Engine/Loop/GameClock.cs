namespace Corvelle.Engine.Loop;

/// <summary>
/// Engine time. Every value advances only when the loop ticks, so a headless run on a fixed step is
/// deterministic: time is the sum of the steps, kept in double precision.
/// </summary>
public sealed class GameClock
{
    private double sceneLoadTime;
    private SteppedSum scaled;
    private SteppedSum unscaled;

    public GameClock(IWallClock? wall = null) => Wall = wall ?? SystemWallClock.Instance;

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    public float DeltaTime { get; private set; }

    public double UnscaledTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Monotonic seconds since start, whatever the time scale.</summary>
    public double Uptime => UnscaledTime;

    public double TimeSinceSceneLoad => Time - sceneLoadTime;

    public long FrameCount { get; private set; }

    /// <summary>The calendar clock; tests inject their own.</summary>
    public IWallClock Wall { get; set; }

    internal void Advance(double dt)
    {
        FrameCount++;
        UnscaledDeltaTime = (float)dt;
        UnscaledTime = unscaled.Add(dt);
        DeltaTime = (float)(dt * TimeScale);
        Time = scaled.Add(dt * TimeScale);
    }

    /// <summary>
    /// A running sum that is anchor + count × step while the step repeats, so thirty steps of 1/60
    /// are exactly 0.5 and waits end on the frame they should.
    /// </summary>
    private struct SteppedSum
    {
        private double anchor, step;
        private long count;

        public double Add(double dt)
        {
            if (dt != step)
            {
                anchor += count * step;
                step = dt;
                count = 0;
            }
            count++;
            return anchor + count * step;
        }
    }

    internal void MarkSceneLoaded() => sceneLoadTime = Time;
}
