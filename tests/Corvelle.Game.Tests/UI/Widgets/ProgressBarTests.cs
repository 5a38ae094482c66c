/*
 * Checks the UI progress bar in its two forms: one that stretches a foreground image, built by
 * ImageBar, and one that drives a slider, built by SliderBar. The tests push values in through
 * SetProgress and read back the label, the width or the slider. The drag tests go through the
 * host's input instead, and need a tick after each press or release before the bar's state is
 * read.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Widgets;

namespace Corvelle.Game.Tests.UI.Widgets;

public class ProgressBarTests
{
    /// <summary>
    /// 0.125 and 0.375 are exact in binary, so they are true halves: 12.5 goes down to the even 12
    /// and 37.5 up to the even 38. Both kinds of bar must give the same text.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    [InlineData(0.5f, "50%")]
    [InlineData(0.994f, "99%")]
    [InlineData(1f, "100%")]
    public void TheTextShowsTheNearestPercentHalvesToEven(float progress, string shown)
    {
        using var host = new GameHost();
        var bar = ImageBar(out _);
        bar.SetProgress(progress);
        Assert.Equal(shown, bar._text!.Value);

        var sprites = ProgressBarSpriteMaskTests.Bar();
        sprites.SetProgress(progress);
        Assert.Equal(shown, sprites._text!.Value);
    }

    [Fact]
    public void WithoutASliderTheForegroundStretchesToTheProgressOfTheFullWidth()
    {
        using var host = new GameHost();
        var bar = ImageBar(out var foreground);
        // The full width is known before the first SetProgress. Later widths are shares of it, not
        // of the current width: 300 × 0.25 = 75, then 300 × 1 = 300 again.
        Assert.Equal(300f, bar._maxWidth);
        bar.SetProgress(0.25f);
        Assert.Equal(new Vector2(75, 12), foreground.SizeDelta);

        bar._text = null;
        bar.SetProgress(1);
        Assert.Equal(new Vector2(300, 12), foreground.SizeDelta);
    }

    /// <summary>
    /// At zero the handle object is switched off, and any progress above it, here 0.5, must switch
    /// it back on.
    /// </summary>
    [Fact]
    public void TheSliderFollowsTheProgressAndHidesItsHandleAtZero()
    {
        using var host = new GameHost();
        var bar = SliderBar(out var slider);
        var handle = slider.HandleRect!.SceneObject;

        bar.SetProgress(0);
        Assert.False(handle.ActiveSelf);
        bar.SetProgress(0.5f);
        Assert.True(handle.ActiveSelf);
        Assert.Equal(0.5f, slider.Value);
        Assert.Equal("50%", bar._text!.Value);
    }

    [Fact]
    public void WhileTheSliderIsHeldOnlyTheTextMovesAndTheReleaseReportsTheValue()
    {
        using var host = new GameHost();
        var bar = SliderBar(out var slider);
        var reported = new List<float>();
        bar.OnDragProcessBar = reported.Add;
        bar.SetProgress(0.5f);

        // The slider is 200 wide, so 50 right of its centre is 150 of 200, which gives 0.75. The
        // value comes from screen positions, hence the tolerance in the comparison.
        host.Input.Press(GameHost.CentreOf(slider.SceneObject) + new Vector2(50, 0));
        host.Tick();
        Assert.True(bar._OnPointUpDown);
        Assert.Equal(0.75f, slider.Value, 1e-4f);
        Assert.True(host.Log.Contains("--- SliderOnPointDown. : 0.75 ---"));

        // Progress that arrives during a drag must not pull the slider from under the pointer: the
        // value stays 0.75 and the handle stays visible, though zero would normally hide it. Only
        // the label takes the 0%.
        bar.SetProgress(0);
        Assert.Equal(0.75f, slider.Value, 1e-4f);
        Assert.True(slider.HandleRect!.SceneObject.ActiveSelf);
        Assert.Equal("0%", bar._text!.Value);

        host.Input.Release();
        host.Tick();
        Assert.False(bar._OnPointUpDown);
        // The report carries the slider's 0.75, not the 0 set during the drag, and comes once, on
        // release.
        Assert.Equal(new[] { 0.75f }, reported);
        Assert.True(host.Log.Contains("--- SliderOnPointUp. : 0.75 ---"));
        // Once released, the slider follows SetProgress again.
        bar.SetProgress(0.2f);
        Assert.Equal(0.2f, slider.Value);
    }

    [Fact]
    public void ACopiedBarHearsItsOwnSliderOnce()
    {
        using var host = new GameHost();
        var bar = SliderBar(out _);
        var copy = SceneObject.Instantiate(bar.SceneObject, bar.SceneObject.Parent).GetComponent<ProgressBar>()!;
        int reports = 0;
        // The callback is set on the copy alone and counts calls, so a slider event wired twice by
        // copying would give 2.
        copy.OnDragProcessBar = _ => reports++;
        // The copy lies over the first bar, so the first is switched off to leave the tap to the
        // copy.
        bar.SceneObject.SetActive(false);

        host.Input.Tap(GameHost.CentreOf(copy._Slider!.SceneObject));
        host.Tick(2);

        Assert.Equal(1, reports);
        Assert.False(bar._OnPointUpDown);
    }

    private static ProgressBar ImageBar(out RectTransform foreground)
    {
        var root = SceneObject.CreateUI("Bar", null);
        // The root stays inactive until the fields are set, so that what the bar does on
        // activation finds them filled. SetActive(true) therefore has to come last.
        root.SetActive(false);
        var bar = root.AddComponent<ProgressBar>();
        var background = SceneObject.CreateUI("Background", root).AddComponent<Image>();
        background.RectTransform!.SizeDelta = new Vector2(300, 12);
        var fore = SceneObject.CreateUI("Foreground", root).AddComponent<Image>();
        fore.RectTransform!.SizeDelta = new Vector2(300, 12);
        bar._imageBackground = background;
        bar._imageForeground = fore;
        bar._text = SceneObject.CreateUI("Text", root).AddComponent<Text>();
        root.SetActive(true);
        foreground = fore.RectTransform;
        return bar;
    }

    /// <summary>A 200 × 20 slider in the middle of a canvas, with a 20-wide handle, under a bar.</summary>
    private static ProgressBar SliderBar(out Slider slider)
    {
        // The simulated presses need an event system and a canvas to reach the slider, which
        // ImageBar can do without.
        UiBuilder.EventSystem();
        var canvas = UiBuilder.Canvas("Canvas");
        var root = UiBuilder.Stretched(canvas, "Bar");
        root.SetActive(false);
        var bar = root.AddComponent<ProgressBar>();
        var sliderObject = UiBuilder.Panel(root, "Slider", Vector2.Zero, new Vector2(200, 20), Color.Gray, takesTaps: true);
        var area = UiBuilder.Stretched(sliderObject, "Handle Slide Area");
        var handle = UiBuilder.Stretched(area, "Handle");
        handle.RectTransform!.SizeDelta = new Vector2(20, 0);
        handle.AddComponent<Image>();
        slider = sliderObject.AddComponent<Slider>();
        slider.HandleRect = handle.RectTransform;
        bar._Slider = slider;
        bar._imageBackground = sliderObject.GetComponent<Image>();
        bar._text = SceneObject.CreateUI("Text", root).AddComponent<Text>();
        // The label is added after the slider and could lie over it, so it must not take the
        // presses meant for the slider.
        bar._text.RaycastTarget = false;
        root.SetActive(true);
        return bar;
    }
}
