/*
 * Runs small scene scripts one at a time on a played stage and checks which of their child objects
 * are switched on as time passes. A test opens a stage, hangs a hand-built object under the game
 * UI, adds the script to it and then advances the host, by frames with Tick or by seconds with
 * RunFor. The children and fields a script works on are in place before the first tick after it is
 * added. Time moves only through those host calls, so the frame and second counts are the
 * substance of the checks.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Stage.Effects;
using Corvelle.Game.Tests.Stage;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Scenery;

public class SmallEffectTests
{
    private static PlayedStage Open()
    {
        var stage = SceneryFixture.Open(Script(Row("s1", text: "Look."), Row("e", text: "End.")), "S");
        stage.Host.Tick();
        return stage;
    }

    /// <summary>
    /// Builds the tree by hand with the decorations switched off, so a decoration found on later
    /// was switched on by the script.
    /// </summary>
    private static SceneObject Panel(PlayedStage p, string name)
    {
        var panel = UiBuilder.Stretched(p.Game.C_PosPanel.go_GameUI!, name);
        var fill = UiBuilder.Stretched(panel, "base").AddComponent<Image>();
        fill.Type = ImageType.Filled;
        foreach (string path in (string[])["kazari/circle", "kazari/particle", "namida"])
        {
            var parent = panel;
            // Walks the path and creates just what is missing: "kazari/circle" makes both objects,
            // then "kazari/particle" finds the same "kazari" and adds one child to it.
            foreach (string segment in path.Split('/')) parent = parent.FindChild(segment) ?? UiBuilder.Stretched(parent, segment);
            parent.SetActive(false);
        }
        panel.FindChild("kazari")!.SetActive(true);
        return panel;
    }

    [Theory]
    [InlineData("goodpanel", true)]
    [InlineData("badpanel", false)]
    public void AGoodPanelFillsItselfAndShowsItsDecorationsThirteenFramesAfterItsStart(string name, bool starts)
    {
        using var stage = Open();
        var panel = Panel(stage, name);
        var mask = panel.AddComponent<maskShowDown>();
        var fill = panel.FindChild("base")!.GetComponent<Image>()!;
        // Twelve ticks and then two more bracket the thirteenth frame: still hidden after 12,
        // shown after 14.
        stage.Host.Tick(12);
        Assert.False(panel.FindChild("kazari/circle")!.ActiveSelf);
        stage.Host.Tick(2);
        Assert.Equal(starts, panel.FindChild("kazari/circle")!.ActiveSelf);
        Assert.Equal(starts, panel.FindChild("kazari/particle")!.ActiveSelf);
        Assert.Equal(starts ? 0.96f : 1f, fill.FillAmount, 3);
        // What follows is for "badpanel", which does not start by itself: its fill is still 1
        // until startMaskWidth is called, and "namida" is on 15 frames later.
        if (starts) return;
        mask.startMaskWidth();
        stage.Host.Tick(15);
        Assert.True(panel.FindChild("namida")!.ActiveSelf);
    }

    [Fact]
    public void AFlipBookShowsItsTwoPicturesOneIntervalEach()
    {
        using var stage = Open();
        var book = UiBuilder.Stretched(stage.Game.C_PosPanel.go_GameUI!, "book");
        UiBuilder.Stretched(book, "1");
        UiBuilder.Stretched(book, "2");
        book.AddComponent<moyapunEffect>();
        stage.Host.Tick();
        Assert.True(book.FindChild("1")!.ActiveSelf);
        Assert.False(book.FindChild("2")!.ActiveSelf);
        stage.Host.RunFor(0.31);
        Assert.False(book.FindChild("1")!.ActiveSelf);
        Assert.True(book.FindChild("2")!.ActiveSelf);
        // Together with the 0.31 s before it this makes 0.63 s, past the second change, so picture
        // 1 is back.
        stage.Host.RunFor(0.32);
        Assert.True(book.FindChild("1")!.ActiveSelf);
    }

    [Fact]
    public void TheTapSwitchesOfTemplatesBlockTheGameOrTheWholeInterface()
    {
        using var stage = Open();
        var holder = UiBuilder.Stretched(stage.Game.C_PosPanel.go_GameUI!, "switches");
        var control = holder.AddComponent<TapControl>();
        var block = holder.AddComponent<TapNG>();
        stage.Host.Tick();
        control.setTapNG();
        Assert.True(stage.Game.goRayBloack!.ActiveSelf);
        control.setTapOK();
        Assert.False(stage.Game.goRayBloack.ActiveSelf);
        // Goes by the result, not the name: after setTapOK on a TapNG the taps of the whole
        // interface are off.
        block.setTapOK();
        Assert.False(MainEventSystem.Instance!.TapEnabled);
    }

    [Fact]
    public void TheFlickeringLightGoesOutAndComesBackEveryFourTenths()
    {
        using var stage = Open();
        var zoom = UiBuilder.Stretched(stage.Game.C_PosPanel.go_GameUI!, "lighttikatika");
        var light = zoom.AddComponent<lighttikatika>();
        light.goImg2 = UiBuilder.Stretched(zoom, "img2");
        stage.Host.Tick();
        Assert.False(light.goImg2.ActiveSelf);
        // The picture is hidden at the first tick, on by 0.41 s and hidden again by 0.81 s.
        stage.Host.RunFor(0.41);
        Assert.True(light.goImg2.ActiveSelf);
        stage.Host.RunFor(0.4);
        Assert.False(light.goImg2.ActiveSelf);
    }
}
