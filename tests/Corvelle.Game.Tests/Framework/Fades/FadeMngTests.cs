/*
 * Tests how `FadeMng` moves the range of a `FadeImage` between 0, clear, and 1, fully covered.
 * `Make` puts both components on one object under a canvas, and the tests start fades, advance the
 * host's clock and read the range in between. They settle what happens when one fade replaces
 * another, when callbacks run, and how the range affects drawing and taps.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Tests.Framework.Audio;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneChanges;
using Corvelle.Game.Tests.Framework.SceneManager;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Framework.Fades;

public class FadeMngTests
{
    /// <summary>
    /// One frame at 60 frames a second, used to stop a run just short of a fade's end.
    /// </summary>
    private const double Frame = 1.0 / 60;

    private sealed class Mask
    {
        public required GameHost Host;
        public required FadeMng Fade;
        public required FadeImage Image;

        public float Range => Image.Range;

        public double Now => Host.Clock.Time;
    }

    private static Mask Make()
    {
        var host = new GameHost();
        var canvas = new SceneObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        var o = SceneObject.CreateUI("FadeMask", canvas);
        var image = o.AddComponent<FadeImage>();
        var fade = o.AddComponent<FadeMng>();
        // A single empty entry, so mask index 0 exists but has no texture.
        fade.MaskTexture = [null];
        host.Tick();
        return new Mask { Host = host, Fade = fade, Image = image };
    }

    [Fact]
    public void ACoverInterruptedByAnUncoverStopsWhereItIsAndNeverCallsBack()
    {
        var m = Make();
        int called = 0;
        m.Fade.FadeIn(0.8f, () => called++);
        m.Host.RunFor(0.3);
        float reached = m.Range;
        Assert.InRange(reached, 0.1f, 0.99f);

        // Replaces the cover after 0.3 of its 0.8 seconds. The uncover must start from the range
        // reached so far, and the cover's callback must be dropped.
        m.Fade.FadeOut(0.5f);
        m.Host.Tick();
        Assert.InRange(m.Range, 0.01f, reached);   // from the reached range, not from 1
        // One frame of the uncover has already run, so this brings it to one frame before its 0.5
        // seconds are up. The range is still above 0 there, and the next tick must land on exactly
        // 0.
        m.Host.RunFor(0.5 - 2 * Frame);
        Assert.True(m.Range > 0);
        m.Host.Tick();
        Assert.Equal(0f, m.Range);
        Assert.Equal(0f, m.Fade.cutoutRange);

        // Runs well past the time at which the interrupted cover would have finished, so a late
        // callback would be noticed.
        m.Host.RunFor(1.0);
        Assert.Equal(0, called);
        Assert.Equal(0f, m.Range);
    }

    [Fact]
    public void ALinearCoverToHalfReachesItAfterAQuarterSecondAndStaysThere()
    {
        var m = Make();
        // The first argument is the time for a full cover, the second the range to stop at. Going
        // from 0 to 0.5 therefore takes half of 0.5 seconds, and after 0.125 seconds the range is
        // near 0.25.
        m.Fade.FadeIn(0.5f, 0.5f);
        m.Host.RunFor(0.125);
        Assert.InRange(m.Range, 0.2f, 0.3f);
        m.Host.RunFor(0.125);
        Assert.Equal(0.5f, m.Range, 3);
        m.Host.RunFor(1.0);
        Assert.Equal(0.5f, m.Range);
        Assert.Equal(0.5f, m.Fade.cutoutRange);
    }

    [Fact]
    public void ALinearTargetBelowTheRangeIsSetAtOnce()
    {
        var m = Make();
        m.Fade.SetfadeRange(0.8f);
        // The target lies below the current 0.8, so there is nothing to cover and one tick is
        // enough to put the range at 0.3.
        m.Fade.FadeIn(0.5f, 0.3f);
        m.Host.Tick();
        Assert.Equal(0.3f, m.Range);
    }

    [Fact]
    public void TheWrappingSwitchRunsOneActionWhenCoveredAndTheOtherWhenClear()
    {
        var m = Make();
        double start = m.Now, covered = -1, clear = -1;
        float rangeWhenCovered = -1;
        // The first action runs at 0.3 seconds, when the range is 1, and the second at 0.3 + 0.3 =
        // 0.6. The starting values of -1 would show an action that never ran.
        m.Fade.Fade_WrappingSwitchBtAction(0.3f, 0.3f, () =>
        {
            covered = m.Now - start;
            rangeWhenCovered = m.Range;
        }, () => clear = m.Now - start);
        m.Host.RunFor(1.0);
        Assert.Equal(0.3, covered, 1e-6);
        Assert.Equal(1f, rangeWhenCovered);
        Assert.Equal(0.6, clear, 1e-6);
        Assert.Equal(0f, m.Range);
    }

    [Fact]
    public void SettingTheRangeDuringAnUncoverHoldsItAndDropsTheCallback()
    {
        var m = Make();
        m.Fade.SetfadeRange(1);
        bool called = false;
        m.Fade.FadeOut(0.5f, () => called = true);
        m.Host.RunFor(0.2);
        // Setting the range ends the running uncover. If the fade went on, the range would fall
        // again during the next second and the callback would run.
        m.Fade.SetfadeRange(1);
        Assert.Equal(1f, m.Range);
        m.Host.RunFor(1.0);
        Assert.Equal(1f, m.Range);
        Assert.False(called);
    }

    /// <summary>
    /// The material gets 1 minus the range without clamping, so -0.5 gives 1.5. Zero and below
    /// switch the image off.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(-0.5f, false)]
    [InlineData(0.01f, true)]
    [InlineData(1f, true)]
    public void OnlyAPositiveRangeDrawsTheMaskAndTakesTaps(float range, bool drawn)
    {
        var m = Make();
        var button = SceneObject.CreateUI("Under", m.Image.SceneObject.Parent);
        button.RectTransform!.SizeDelta = new System.Numerics.Vector2(200, 200);
        button.AddComponent<Image>();
        // Placed first among its siblings, the button lies behind the larger mask. The raycast
        // therefore finds it only when the mask is not drawn.
        button.SetAsFirstSibling();
        m.Image.RectTransform!.SizeDelta = new System.Numerics.Vector2(400, 400);
        m.Fade.SetfadeRange(range);
        Assert.Equal(drawn, m.Image.Enabled);
        Assert.Equal(1 - range, m.Image.Material.GetFloat(FadeImage.RangeProperty));
        m.Host.Tick();
        var hit = m.Host.Engine.Input.Raycast(Canvas.ReferenceCenter);
        Assert.Equal(drawn ? "FadeMask" : "Under", hit?.Name);
    }

    [Fact]
    public void MaskTexturesAndColourStayThroughRangeChanges()
    {
        var m = Make();
        var wipe = new Corvelle.Engine.Media.Texture("wipe", null, 4, 4);
        m.Fade.MaskTexture = [null, wipe];
        // Index 1 picks the wipe texture with red. The later call with index 0 gives no colour and
        // so returns to black.
        m.Fade.UpdateMaskTexture(1, Color.Red);
        m.Fade.SetfadeRange(1);
        m.Fade.FadeOut(0.1f);
        m.Host.RunFor(0.5);
        Assert.Same(wipe, m.Image.Material.GetTexture(FadeImage.MaskTexProperty));
        Assert.Equal(Color.Red, m.Image.Material.GetColor(FadeImage.ColorProperty));
        m.Fade.UpdateMaskTexture(0);
        Assert.Null(m.Image.Material.GetTexture(FadeImage.MaskTexProperty));
        Assert.Equal(Color.Black, m.Image.Material.GetColor(FadeImage.ColorProperty));
        // The mask colour goes into the material only; the image's own colour stays white
        // throughout.
        Assert.Equal(Color.White, m.Image.Color);
    }
}
