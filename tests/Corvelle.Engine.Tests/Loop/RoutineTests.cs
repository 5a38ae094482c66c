/*
 * Pins down when routines resume, and what stops them. Make supplies a host, a Probe to run
 * routines on and a list; routines write to the list, and its order is what the tests compare. The
 * host advances 60 frames per second, so times turn into exact frame numbers. Starting runs a
 * routine up to its first yield at once, and later steps need a tick.
 */
using System.Collections;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Loop;

public class RoutineTests
{
    private static (GameHost host, Probe probe, List<string> log) Make()
    {
        var host = new GameHost();
        var log = new List<string>();
        var probe = new SceneObject("P").AddComponent<Probe>();
        return (host, probe, log);
    }

    /// <summary>
    /// Logs once on starting and once after the wait, so a test can tell a routine that never began
    /// from one that was cut short.
    /// </summary>
    private static IEnumerator WaitThen(double seconds, List<string> log, string label)
    {
        log.Add(label + ".begin");
        yield return WaitFor.Seconds(seconds);
        log.Add(label);
    }

    [Fact]
    public void ZeroWaitResumesInTheNextTickAndTheFirstStepRunsInsideStart()
    {
        var (host, probe, log) = Make();
        probe.StartRoutine(WaitThen(0, log, "zero"));
        Assert.Equal(["zero.begin"], log);
        host.Tick();
        Assert.Equal(["zero.begin", "zero"], log);
    }

    [Fact]
    public void WaitsCompleteInTheOrderOfTheirEnds()
    {
        var (host, probe, log) = Make();
        probe.StartRoutine(WaitThen(1.0, log, "one"));
        probe.StartRoutine(WaitThen(0.5, log, "half"));
        host.RunFor(0.5);
        // The half-second wait ends first although it was started second.
        Assert.Equal(["one.begin", "half.begin", "half"], log);
        host.RunFor(0.5);
        Assert.Equal(["one.begin", "half.begin", "half", "one"], log);
    }

    [Fact]
    public void AWaitEndsOnTheFirstFrameAtOrPastItsEnd()
    {
        var (host, probe, log) = Make();
        probe.StartRoutine(WaitThen(0.5, log, "half"));
        // Half a second is 30 frames, so after 29 the wait must still be open.
        host.Tick(29);
        Assert.DoesNotContain("half", log);
        host.Tick();
        Assert.Contains("half", log);
        Assert.Equal(30, host.Clock.FrameCount);
    }

    /// <summary>
    /// The end frame is the start plus seconds times 60: 18 + 0.4 * 60 = 42. Times such as 0.4 and
    /// 0.1 have no exact binary form, and a careless sum could end one frame off.
    /// </summary>
    [Theory]
    [InlineData(18, 0.4, 42)]
    [InlineData(7, 0.1, 13)]
    [InlineData(33, 0.25, 48)]
    [InlineData(1, 1.0, 61)]
    public void AWaitStartedMidRunEndsOnTheExactFrameDespiteRounding(int startFrame, double seconds, int endFrame)
    {
        var (host, probe, log) = Make();
        host.Tick(startFrame);
        probe.StartRoutine(WaitThen(seconds, log, "done"));
        // Stops one frame short of the end: 42 - 18 - 1 = 23 ticks for the first case. The single
        // tick after it must finish the wait.
        host.Tick(endFrame - startFrame - 1);
        Assert.DoesNotContain("done", log);
        host.Tick();
        Assert.Contains("done", log);
    }

    [Fact]
    public void DeactivatingTheObjectDropsTheRoutineForGood()
    {
        var (host, probe, log) = Make();
        var handle = probe.StartRoutine(WaitThen(0.2, log, "late"));
        // Three frames are 0.05 of the 0.2 seconds, so the routine is still waiting when its
        // object goes inactive.
        host.Tick(3);
        probe.SceneObject.SetActive(false);
        host.RunFor(0.5);
        // Being active again does not revive it, even with more time than the wait needed.
        probe.SceneObject.SetActive(true);
        host.RunFor(0.5);
        Assert.DoesNotContain("late", log);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void NothingStartsOnAnInactiveObject()
    {
        var (host, probe, log) = Make();
        probe.SceneObject.SetActive(false);
        var handle = probe.StartRoutine(WaitThen(0, log, "never"));
        host.Tick(2);
        // Not even the first step ran, or never.begin would be here.
        Assert.Empty(log);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void ScaledWaitsFollowTheTimeScaleAndRealtimeWaitsDoNot()
    {
        var (host, probe, log) = Make();
        // At half speed 0.5 scaled seconds take a full second of RunFor, while the realtime wait
        // is over after the first half.
        host.Clock.TimeScale = 0.5f;
        probe.StartRoutine(WaitThen(0.5, log, "scaled"));
        probe.StartRoutine(Realtime(log));
        host.RunFor(0.5);
        Assert.Contains("real", log);
        Assert.DoesNotContain("scaled", log);
        host.RunFor(0.5);
        Assert.Contains("scaled", log);

        static IEnumerator Realtime(List<string> log)
        {
            yield return WaitFor.Realtime(0.5);
            log.Add("real");
        }
    }

    [Fact]
    public void NestedRoutinesUntilAndEndOfFrame()
    {
        var (host, probe, log) = Make();
        bool open = false;
        probe.StartRoutine(Outer());
        // The nested routine also runs to its first yield inside StartRoutine.
        Assert.Equal(["outer", "inner"], log);
        host.Tick();
        // When the inner routine ends, the outer one goes on in the same tick, not one frame
        // later.
        Assert.Equal(["outer", "inner", "inner.end", "outer.after-inner"], log);
        open = true;
        host.Tick();
        // One tick carries it through both waits: the condition is true, opened is logged, and the
        // end of that same frame brings eof.
        Assert.Equal("eof", log[^1]);

        IEnumerator Outer()
        {
            log.Add("outer");
            yield return Inner();
            log.Add("outer.after-inner");
            yield return WaitFor.Until(() => open);
            log.Add("opened");
            yield return WaitFor.EndOfFrame;
            log.Add("eof");
        }

        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner.end");
        }
    }

    [Fact]
    public void YieldingAHandleWaitsForThatRoutine()
    {
        var (host, probe, log) = Make();
        var first = probe.StartRoutine(WaitThen(0.25, log, "first"));
        probe.StartRoutine(After(first));
        // The first wait ends after 15 frames and 0.3 seconds are 18, which leaves room for the
        // waiting routine to follow.
        host.RunFor(0.3);
        Assert.Equal(["first.begin", "first", "second"], log);

        IEnumerator After(RoutineHandle h)
        {
            yield return h;
            log.Add("second");
        }
    }

    [Fact]
    public void StopRoutineAndCallLaterCancel()
    {
        var (host, probe, log) = Make();
        var a = probe.StartRoutine(WaitThen(0.1, log, "a"));
        var later = probe.CallLater(() => log.Add("later"), 0.1f);
        probe.StopRoutine(a);
        later.Stop();
        var repeat = probe.CallRepeating(() => log.Add("tick"), 0f, 0.1f);
        // With no delay and a step of 0.1 the calls fall at about 0, 0.1, 0.2 and 0.3, which makes
        // four; the fifth would come at 0.4.
        host.RunFor(0.36);
        repeat.Stop();
        host.RunFor(0.5);
        // Only a.begin remains of the stopped routine, since that step ran before StopRoutine.
        // Nothing is added in the half second after repeat.Stop.
        Assert.Equal(["a.begin", "tick", "tick", "tick", "tick"], log);
    }

    [Fact]
    public void AnExceptionInARoutineIsLoggedAndEndsOnlyThatRoutine()
    {
        var (host, probe, log) = Make();
        probe.StartRoutine(Throws());
        probe.StartRoutine(WaitThen(0.1, log, "other"));
        host.RunFor(0.2);
        Assert.Contains("other", log);
        Assert.Contains(host.Log.Errors, e => e.Contains("boom"));

        static IEnumerator Throws()
        {
            // Yields first so that the exception comes up during a tick and not inside
            // StartRoutine.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }
}
