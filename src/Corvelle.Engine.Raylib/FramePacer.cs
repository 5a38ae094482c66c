using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Corvelle.Engine.Raylib;

/// <summary>
/// Holds the window to a steady frame rate by sleeping until each frame's deadline, which
/// raylib's own wait does by spinning on a core. Deadlines follow one another a period apart, so
/// a late wake-up shortens the next wait instead of slowing the rate; a frame that fell more than
/// a period behind starts the count again rather than rushing to catch up.
/// </summary>
internal sealed partial class FramePacer(double framesPerSecond)
{
    private readonly long period = (long)(Stopwatch.Frequency / framesPerSecond);
    private long deadline = Stopwatch.GetTimestamp();

    /// <summary>Waits for the end of the current frame.</summary>
    public void Wait()
    {
        deadline += period;
        long now = Stopwatch.GetTimestamp();
        if (now - deadline > period)
        {
            deadline = now;
            return;
        }
        SleepUntil(deadline);
    }

    private static void SleepUntil(long timestamp)
    {
        while (true)
        {
            long left = timestamp - Stopwatch.GetTimestamp();
            if (left <= 0) return;
            if (OperatingSystem.IsLinux())
            {
                var ts = new SleepTime { Seconds = 0, Nanoseconds = (long)(left * (1e9 / Stopwatch.Frequency)) };
                while (ts.Nanoseconds >= 1_000_000_000)
                {
                    ts.Seconds++;
                    ts.Nanoseconds -= 1_000_000_000;
                }
                // relative and restarted on a signal by the loop, which measures what is left
                clock_nanosleep(ClockMonotonic, 0, ref ts, IntPtr.Zero);
            }
            else
            {
                Thread.Sleep(TimeSpan.FromTicks(Math.Max(1, left * TimeSpan.TicksPerSecond / Stopwatch.Frequency)));
            }
        }
    }

    private const int ClockMonotonic = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct SleepTime
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int clock_nanosleep(int clock, int flags, ref SleepTime request, IntPtr remain);
}
