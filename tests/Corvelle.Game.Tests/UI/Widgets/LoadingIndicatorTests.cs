/*
 * Checks when a LoadingIndicator shows itself and how fast it turns its image. Each start adds a
 * rotation of its own at one turn a second, so the angle after 15 ticks, a quarter of a second,
 * tells how many are running.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Widgets;

namespace Corvelle.Game.Tests.UI.Widgets;

public class LoadingIndicatorTests
{
    private static LoadingIndicator Indicator(bool show)
    {
        var o = SceneObject.CreateUI("Loading", null);
        var indicator = o.AddComponent<LoadingIndicator>();
        indicator._indicatorImage = SceneObject.CreateUI("Spinner", o).AddComponent<Image>();
        // The flag is set before the first tick, after which the tests check whether the object is
        // shown.
        indicator._DefaultIsShow = show;
        return indicator;
    }

    private static float Z(LoadingIndicator i) => i._indicatorImage!.Transform.LocalEulerAngles.Z;

    [Fact]
    public void ShownItTurnsClockwiseOnceASecondUntilHidden()
    {
        using var host = new GameHost();
        var indicator = Indicator(show: true);
        host.Tick();
        Assert.True(indicator.SceneObject.ActiveSelf);
        float start = Z(indicator);

        host.Tick(15);
        // A falling Z angle is a clockwise turn.
        Assert.Equal(start - 90f, Z(indicator), 1e-3f);

        indicator.Hide();
        Assert.False(indicator.SceneObject.ActiveSelf);
        // Switching the object back on by hand shows that Hide ended the rotation too.
        indicator.SceneObject.SetActive(true);
        float held = Z(indicator);
        host.Tick(15);
        Assert.Equal(held, Z(indicator));
    }

    [Fact]
    public void ItStartsHiddenUnlessAskedAndASecondStartDoublesTheSpeed()
    {
        using var host = new GameHost();
        var indicator = Indicator(show: false);
        host.Tick();
        Assert.False(indicator.SceneObject.ActiveSelf);

        indicator.StartAnimation();
        indicator.StartAnimation();
        Assert.True(indicator.SceneObject.ActiveSelf);
        host.Tick(15);
        // Two rotations of -90 add up to -180.
        Assert.Equal(-180f, Z(indicator), 1e-3f);

        indicator.StopAnimation();
        host.Tick(15);
        // One stop ends one of the two rotations, so the other adds -90 more, and the object stays
        // shown.
        Assert.Equal(-270f, Z(indicator), 1e-3f);
        Assert.True(indicator.SceneObject.ActiveSelf);
    }
}
