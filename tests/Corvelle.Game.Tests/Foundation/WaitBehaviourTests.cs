/*
 * Checks the callbacks of WaitBehaviour and its switching of taps. The waits are coroutines on the
 * waiter's own object, so they advance with the host's ticks and are lost when that object is
 * inactive. Make builds a UI scene with a tap switch, which lets the tests watch the event system
 * while TapNG blocks input and TapOK gives it back.
 */
using System.Collections;
using Corvelle.Engine.Input;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.Tests.UI;

namespace Corvelle.Game.Tests.Foundation;

public class WaitBehaviourTests
{
    private static (GameHost host, WaitBehaviour waiter, EventSystem events) Make()
    {
        var ui = new UiScene(tapSwitch: true);
        var (host, events) = (ui.Host, ui.Events);
        var waiter = new SceneObject("Waiter").AddComponent<WaitBehaviour>();
        return (host, waiter, events);
    }

    [Fact]
    public void WaitsNeverCallBackInsideTheCallAndEndInTheOrderOfTheirTimes()
    {
        var (host, waiter, _) = Make();
        var log = new List<string>();
        waiter.Wait(0, () => log.Add("zero"));
        waiter.Wait(1.0f, () => log.Add("one"));
        waiter.Wait(0.5f, () => log.Add("half"));
        // Even a wait of zero seconds must not run its callback before the call returns; it takes
        // the next tick.
        Assert.Empty(log);
        host.Tick();
        Assert.Equal(["zero"], log);
        host.RunFor(1.0);
        Assert.Equal(["zero", "half", "one"], log);
    }

    [Fact]
    public void EndOfFrameAndRoutineWaitsCallBackAfterwards()
    {
        var (host, waiter, _) = Make();
        var log = new List<string>();
        IEnumerator Quick()
        {
            log.Add("inner");
            yield break;
        }
        IEnumerator Slow()
        {
            yield return WaitFor.Seconds(0.25);
            log.Add("slow inner");
        }
        waiter.WaitEndOfFrame(() => log.Add("end of frame"));
        waiter.WaitCoroutine(Quick(), () => log.Add("after quick"));
        waiter.WaitCoroutine(Slow(), () => log.Add("after slow"));
        // WaitCoroutine starts the routine inside the call: Quick has already run to its end,
        // while Slow stands at its first yield. The callback of Quick still waits for a tick.
        Assert.Equal(["inner"], log);
        host.Tick();
        // The end-of-frame callback comes last in the tick, although it was requested first.
        Assert.Equal(["inner", "after quick", "end of frame"], log);
        host.RunFor(0.5);
        Assert.Equal(["inner", "after quick", "end of frame", "slow inner", "after slow"], log);
    }

    [Fact]
    public void AWaitWithoutCallbackIsReportedWhenItEnds()
    {
        var (host, waiter, _) = Make();
        // A missing callback is accepted here and logged as an error once the 0.1 seconds are
        // over.
        waiter.Wait(0.1f, null);
        Assert.Empty(host.Log.Errors);
        host.RunFor(0.2);
        Assert.Single(host.Log.Errors);
    }

    /// <summary>
    /// Zero switches taps on within the call. Half a second takes 30 ticks of 1/60 s, and a
    /// negative timer still takes one tick.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 30)]
    [InlineData(-1f, 1)]
    public void TapOKSwitchesTapsOnAfterItsTimer(float timer, int framesBlocked)
    {
        var (host, waiter, events) = Make();
        waiter.TapNG();
        Assert.False(events.Enabled);
        waiter.TapOK(timer);
        for (int i = 0; i < framesBlocked; i++)
        {
            Assert.False(events.Enabled, $"on after {i} frames");
            host.Tick();
        }
        Assert.True(events.Enabled);
        Assert.True(MainEventSystem.Instance!.TapEnabled);
    }

    [Fact]
    public void ADelayedTapOKDroppedWithItsObjectLeavesTapsBlocked()
    {
        var (host, waiter, events) = Make();
        waiter.TapNG();
        waiter.TapOK(0.5f);
        host.RunFor(0.25);
        // Deactivating halfway through the 0.5 s ends the pending wait, so nothing switches taps
        // back on however long the host runs.
        waiter.SceneObject.SetActive(false);
        host.RunFor(1);
        Assert.False(events.Enabled);
    }

    [Fact]
    public void NothingWaitsOnAnInactiveObject()
    {
        var (host, waiter, _) = Make();
        bool called = false;
        waiter.SceneObject.SetActive(false);
        waiter.Wait(0, () => called = true);
        // Activating the object again does not bring the wait back, because it was dropped when it
        // was requested.
        waiter.SceneObject.SetActive(true);
        host.Tick(3);
        Assert.False(called);
    }
}
