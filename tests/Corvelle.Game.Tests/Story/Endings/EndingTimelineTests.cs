/*
 * Tests EndingTimeline apart from any ending scene, with a bare behaviour as the owner that Play
 * takes. Start boots a scene holding that one object and returns the host, which the caller must
 * dispose. Steps are queued with At before Play, and the tests then tick the host and compare what
 * ran.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Story.Endings;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Story.Endings;

public class EndingTimelineTests
{
    private sealed class Owner : Behaviour;

    private static (GameHost Host, Owner Owner) Start()
    {
        var host = GameHost.AtScene("TimelineOwner", _ => new SceneObject("Owner").AddComponent<Owner>());
        host.Tick();
        return (host, host.Engine.FindComponent<Owner>()!);
    }

    [Fact]
    public void EveryStepRunsOnTheFrameItsTimeIsReachedUpToTheLast()
    {
        var (host, owner) = Start();
        using var _ = host;
        var timeline = new EndingTimeline();
        var ranAt = new Dictionary<int, long>();
        // a step every tenth of a second over 90.6 s, times written as decimals like the rolls'
        for (int i = 0; i <= 906; i++)
        {
            // The closures share the loop variable, so without this copy each callback would write
            // to key 907.
            int step = i;
            timeline.At(step / 10.0, () => ranAt[step] = host.Clock.FrameCount);
        }
        long start = host.Clock.FrameCount;
        timeline.Play(owner);
        // At 60 frames a second 90.6 s is 5436 frames, so step 906 is due on the very last tick.
        host.Tick(5436);
        Assert.Equal(907, ranAt.Count);
        // A tenth of a second is 6 frames: step 7, written as 0.7 s, must run exactly 42 frames
        // after Play, with no rounding slip to a neighbouring frame.
        Assert.All(ranAt, kv => Assert.Equal(kv.Key * 6L, kv.Value - start));
        Assert.True(timeline.IsOver);
    }

    [Fact]
    public void KillingTheTimelineOrDestroyingItsOwnerRunsNoLaterStep()
    {
        var (host, owner) = Start();
        using var _ = host;
        var ran = new List<string>();
        var killed = new EndingTimeline().At(1, () => ran.Add("killed 1")).At(2, () => ran.Add("killed 2"));
        var orphaned = new EndingTimeline().At(1, () => ran.Add("orphaned 1")).At(2, () => ran.Add("orphaned 2"));
        killed.Play(owner);
        var second = new SceneObject("Second").AddComponent<Owner>();
        host.Tick();
        orphaned.Play(second);
        // This brings the killed timeline to 62 frames and the orphaned one to 61, both past 1 s
        // and short of 2 s. The 120 ticks further down would reach both second steps.
        host.Tick(61);
        killed.Kill();
        SceneObject.Destroy(second.SceneObject);
        host.Tick(120);
        Assert.Equal(["killed 1", "orphaned 1"], ran);
        Assert.True(killed.IsOver);
    }
}
