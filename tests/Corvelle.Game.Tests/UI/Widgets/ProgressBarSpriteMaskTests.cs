/*
 * Checks how the sprite-based progress bar draws its progress and how it hides, shows and fades.
 * Each test starts a GameHost first, because the fades only advance when the host ticks, then
 * takes a bar wired by Bar and reads the result from the scene objects. Bar is internal so that
 * ProgressBarTests can run its rounding cases on this widget as well.
 */
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Widgets;

namespace Corvelle.Game.Tests.UI.Widgets;

public class ProgressBarSpriteMaskTests
{
    internal static ProgressBarSpriteMask Bar()
    {
        var root = new SceneObject("DownloadBar");
        var bar = root.AddComponent<ProgressBarSpriteMask>();
        bar._imageForeground = new SceneObject("Foreground");
        bar._imageForeground.SetParent(root, false);
        bar._imageForeground.AddComponent<SpriteRenderer>();
        bar._imageBackground = new SceneObject("Background");
        bar._imageBackground.SetParent(root, false);
        bar._imageBackground.AddComponent<SpriteRenderer>();
        bar._text = SceneObject.CreateUI("Percent", null).AddComponent<Text>();
        return bar;
    }

    /// <summary>
    /// Reads both sprites through `!`, so it only works while neither image field has been set to
    /// null.
    /// </summary>
    private static IEnumerable<float> Alphas(ProgressBarSpriteMask bar) =>
        new[] { bar._imageForeground!, bar._imageBackground! }.Select(o => o.GetComponent<SpriteRenderer>()!.Color.A);

    [Fact]
    public void TheForegroundIsScaledInXToTheProgress()
    {
        using var host = new GameHost();
        var bar = Bar();
        // Y and Z start at values other than 1, so a scale that touched more than X would show.
        bar._imageForeground!.Transform.LocalScale = new System.Numerics.Vector3(1, 2, 3);
        bar.SetProgress(0.4f);
        Assert.Equal(new System.Numerics.Vector3(0.4f, 2, 3), bar._imageForeground.Transform.LocalScale);
        Assert.Equal("40%", bar._text!.Value);

        // Without a label the scale must still follow the progress.
        bar._text = null;
        bar.SetProgress(0.9f);
        Assert.Equal(0.9f, bar._imageForeground.Transform.LocalScale.X);
    }

    [Fact]
    public void EnablingAfterDisablingBringsBothSpritesBackInAQuarterSecond()
    {
        using var host = new GameHost();
        var bar = Bar();
        bar.DisableBar();
        Assert.All(Alphas(bar), a => Assert.Equal(0f, a));
        Assert.Equal(Color.White with { A = 0f }, bar._imageForeground!.GetComponent<SpriteRenderer>()!.Color);

        bar.EnableBar();
        // 7 + 8 = 15 ticks make a quarter second at 60 ticks a second; after 7 the alpha must lie
        // strictly between 0 and 1.
        host.Tick(7);
        Assert.All(Alphas(bar), a => Assert.InRange(a, 0.01f, 0.99f));
        host.Tick(8);
        Assert.All(Alphas(bar), a => Assert.Equal(1f, a));

        bar.DisableBarAnimation();
        host.RunFor(0.25);
        Assert.All(Alphas(bar), a => Assert.Equal(0f, a));
    }

    [Fact]
    public void AMissingSpriteIsSkipped()
    {
        using var host = new GameHost();
        var bar = Bar();
        // With the background gone, disabling and enabling must still bring the foreground to full
        // alpha and log no error.
        bar._imageBackground = null;
        bar.DisableBar();
        bar.EnableBar();
        host.RunFor(0.3);
        Assert.Equal(new[] { 1f, }, new[] { bar._imageForeground!.GetComponent<SpriteRenderer>()!.Color.A });
        Assert.Empty(host.Log.Errors);
    }
}
