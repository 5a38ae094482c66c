/*
 * Checks the shared fade and slide helpers of TweenFx_CommonAnimations, which act on GroupFader
 * alphas and local positions. Each call sets the starting values at once, lets the tweens run on
 * later frames and returns the time at which the last one ends. For a list that time is FadeTime
 * plus Delay for every element after the first. FadeTime, Delay and MovePos are state of the
 * component, so a change lasts for later calls until DoAnimationSetting_Reset.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Motion;

namespace Corvelle.Game.Tests.UI.Motion;

public class TweenFx_CommonAnimationsTests
{
    /// <summary>
    /// Every panel gets a GroupFader because the Alpha helper below reads it without a null check.
    /// </summary>
    private static SceneObject Panel(string name, bool active = true, float alpha = 1f, float y = 0f)
    {
        var o = SceneObject.CreateUI(name, null);
        o.AddComponent<GroupFader>().Alpha = alpha;
        o.Transform.LocalPosition = new Vector3(0, y, 0);
        o.SetActive(active);
        return o;
    }

    private static float Alpha(SceneObject o) => o.GetComponent<GroupFader>()!.Alpha;

    [Fact]
    public void AListFadesInDelayApartAndTheLastEndsAtTheReturnedTime()
    {
        using var host = new GameHost();
        var fx = new SceneObject("Fx").AddComponent<TweenFx_CommonAnimations>();
        var items = new[] { Panel("A", active: false), Panel("B", active: false), Panel("C", active: false) };

        float end = fx.DoFadeInAnimation(items);

        // Three items at the default delay of 0.05 s and fade of 0.5 s: 2 * 0.05 + 0.5 = 0.6.
        Assert.Equal(0.6f, end, 1e-6f);
        Assert.All(items, o => Assert.True(o.ActiveSelf));
        Assert.All(items, o => Assert.Equal(0f, Alpha(o)));
        Assert.True(host.Log.Contains("0 > A") && host.Log.Contains("2 > C"));
        // A delay of 0.05 s is three frames at 60 per second, so B is still at 0 after frame 1 and
        // visible by frame 4, and C follows by frame 7.
        host.Tick();
        Assert.True(Alpha(items[0]) > 0);
        Assert.Equal(0f, Alpha(items[1]));
        host.Tick(3);
        Assert.True(Alpha(items[1]) > 0);
        Assert.Equal(0f, Alpha(items[2]));
        host.Tick(3);
        Assert.True(Alpha(items[2]) > 0);

        // This reaches frame 35, one short of the 36 that make up 0.6 s, so the next tick has to
        // finish the last fade.
        host.Tick(28);
        Assert.True(Alpha(items[2]) < 1f);
        host.Tick();
        Assert.All(items, o => Assert.Equal(1f, Alpha(o)));
    }

    [Fact]
    public void FadingOutActivatesAnInactiveObjectAndLeavesItShownAtZero()
    {
        using var host = new GameHost();
        var fx = new SceneObject("Fx").AddComponent<TweenFx_CommonAnimations>();
        var panel = Panel("Panel", active: false, alpha: 0.6f);

        // The returned 0.7 is the given delay of 0.2 plus the default fade of 0.5.
        Assert.Equal(0.7f, fx.DoFadeOutAnimation(panel, 0.2f), 1e-6f);
        Assert.True(panel.ActiveSelf);
        host.RunFor(0.2);
        // The fade starts from the alpha the panel has, 0.6, and leaves it alone during the delay.
        Assert.Equal(0.6f, Alpha(panel), 1e-6f);
        host.RunFor(0.25);
        // out-sine: past the middle of the way at half time
        Assert.InRange(Alpha(panel), 0.01f, 0.3f);
        host.RunFor(0.3);
        Assert.Equal(0f, Alpha(panel));
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void AFadeInOfAGroupStartsFromZeroOnTheInSineCurve()
    {
        using var host = new GameHost();
        var fx = new SceneObject("Fx").AddComponent<TweenFx_CommonAnimations>();
        var group = Panel("Panel", alpha: 0.3f).GetComponent<GroupFader>()!;

        Assert.Equal(0.5f, fx.DoFadeInAnimation(group), 1e-6f);
        Assert.Equal(0f, group.Alpha);
        host.RunFor(0.25);
        // The fade restarts from 0 and ignores the earlier 0.3. Halfway, in-sine gives 1 -
        // cos(45°), about 0.29, where a linear fade would show 0.5.
        Assert.InRange(group.Alpha, 0.2f, 0.4f);
        host.RunFor(0.3);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void ListsSlideUpIntoPlaceAndDownOutOfItWithoutActivating()
    {
        using var host = new GameHost();
        var fx = new SceneObject("Fx").AddComponent<TweenFx_CommonAnimations>();
        var items = new[] { Panel("A", y: 10), Panel("B", y: 20, active: false) };

        // Despite the method's name the motion is along y. Each item starts MovePos, 60, below its
        // place: 10 becomes -50 and 20 becomes -40. Two items end at 0.05 + 0.5 = 0.55.
        Assert.Equal(0.55f, fx.DoInAnimation_Horizontal(items), 1e-6f);
        Assert.False(items[1].ActiveSelf);
        Assert.Equal(-50f, items[0].Transform.LocalPosition.Y);
        Assert.Equal(-40f, items[1].Transform.LocalPosition.Y);
        host.RunFor(0.6);
        Assert.Equal(10f, items[0].Transform.LocalPosition.Y);
        Assert.Equal(20f, items[1].Transform.LocalPosition.Y);
        Assert.Equal(1f, Alpha(items[0]));

        // Cleared so that the check below sees only lines written by the slide-out.
        host.Log.Clear();
        Assert.Equal(0.55f, fx.DoOutAnimation_Horizontal(items), 1e-6f);
        Assert.Empty(host.Log.Lines);
        host.Tick(3);
        Assert.True(Alpha(items[1]) < 1f, "the fade starts at once for every element");
        // On the way out the delay holds back only the movement: after three frames the second
        // item is already fading but has not left its place.
        Assert.Equal(20f, items[1].Transform.LocalPosition.Y);
        host.RunFor(0.6);
        Assert.Equal(-50f, items[0].Transform.LocalPosition.Y, 1e-4f);
        Assert.Equal(-40f, items[1].Transform.LocalPosition.Y, 1e-4f);
        Assert.All(items, o => Assert.Equal(0f, Alpha(o)));
    }

    [Fact]
    public void SettingsAndEmptyListsAnswerFromTheCurrentTimes()
    {
        using var host = new GameHost();
        var fx = new SceneObject("Fx").AddComponent<TweenFx_CommonAnimations>();
        var none = Array.Empty<SceneObject>();
        // An empty list still gets the formula's answer, with -1 as the count of delays: 0.5 -
        // 0.05 = 0.45. No element is touched.
        Assert.Equal(0.45f, fx.DoFadeInAnimation(none), 1e-6f);

        fx.DoAnimationSetting(1f, 0.2f);
        fx.MovePos = 10;
        // With a fade of 1 and a delay of 0.2, an empty list gives 1 - 0.2 = 0.8 and three panels
        // give 1 + 2 * 0.2 = 1.4.
        Assert.Equal(0.8f, fx.DoFadeOutAnimation(none), 1e-6f);
        Assert.Equal(1.4f, fx.DoInAnimation_Horizontal(new[] { Panel("A"), Panel("B"), Panel("C") }), 1e-6f);

        fx.DoAnimationSetting_Reset();
        // The reset also restores MovePos, which was set directly and not through
        // DoAnimationSetting.
        Assert.Equal((0.5f, 0.05f, 60f), (fx.FadeTime, fx.Delay, fx.MovePos));
    }

    [Fact]
    public void AlphaSettingIsImmediate()
    {
        using var host = new GameHost();
        var fx = new SceneObject("Fx").AddComponent<TweenFx_CommonAnimations>();
        var items = new[] { Panel("A"), Panel("B") };
        // Without a value the alpha goes to 0. No tick is run, so the change has to happen inside
        // the call.
        fx.DoCanvasGroupAlphaSetting(items);
        Assert.All(items, o => Assert.Equal(0f, Alpha(o)));
        fx.DoCanvasGroupAlphaSetting(items[1], 0.4f);
        Assert.Equal(0.4f, Alpha(items[1]));
    }
}
