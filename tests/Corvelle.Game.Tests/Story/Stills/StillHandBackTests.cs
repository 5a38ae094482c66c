/*
 * Runs stills (animated story pictures) on a simulated clock and checks two things: what they hand
 * back to the game when they finish, and which layers they show at given moments. The hand-back
 * tests take a stage from InGame, start it, put the menu in a known state, open a still and run
 * the host past the still's Length. The timing tests open a still the same way, run to one moment
 * and read the manager component on the opened object. The gallery test uses a host without a
 * running story, where there is nothing to hand back to.
 */
using Corvelle.Game.Stage;
using Corvelle.Engine.UI;
using Corvelle.Game.Story.Stills;
using Corvelle.Game.Story.Stills.Templates;
using Corvelle.Game.UI.Effects;
using static Corvelle.Game.Tests.Story.Stills.StillFixture;

namespace Corvelle.Game.Tests.Story.Stills;

public class StillHandBackTests
{
    /// <summary>
    /// Runs to 0.3 s before the still's Length and then 0.6 s further, so the same run proves that
    /// nothing is released early and that everything is released by 0.3 s after the end. The tag is
    /// the story row that must have played by then.
    /// </summary>
    [Theory]
    [InlineData(StillTemplates.Heartbeat, still_8_16_2Mng.Length, "s2")]
    [InlineData(StillTemplates.Blow, still_12_38_2Mng.Length, "s2")]
    [InlineData(StillTemplates.MusicHall, still_6_40Mng.Length, "s3")]
    public void AtTheEndTheMenuButtonsAreUnlockedAndTheHiddenInterfaceIsShownWithoutASound(string still, double length, string tag)
    {
        using var p = InGame();
        p.Start();
        var menu = p.Game.goMenu!;
        var hider = menu.AddComponent<HiddenInterface>();
        // Locked by hand first; without this the final check on the buttons could pass although
        // the still had unlocked nothing.
        foreach (string name in StillSteps.LockedMenuButtons) p.Talk.setMenuBtnLock(name, true);
        // Switched off for all three stills, but only the MusicHall case demands that it is on
        // again afterwards.
        menu.FindChild("ItemMenu")?.SetActive(false);
        Open(p, still);
        p.Host.RunFor(length - 0.3);
        Assert.Empty(hider.Shown);
        Assert.False(Button(p, "log").Interactable);

        p.Host.RunFor(0.6);
        // The list must hold exactly one entry, so a second request to show the interface fails as
        // well; false is the argument that stands for no sound.
        Assert.Equal([false], hider.Shown);
        foreach (string name in StillSteps.LockedMenuButtons) Assert.True(Button(p, name).Interactable, name);
        Assert.Contains(tag, p.Played);
        if (still == StillTemplates.MusicHall) Assert.True(menu.FindChild("ItemMenu")!.ActiveSelf);
    }

    /// <summary>
    /// Uses the real configuration panel instead of the recording HiddenInterface. The panel is
    /// hidden first and given HideSeconds plus a margin, and bHideFlg is asserted before the still
    /// opens, since the last check would otherwise pass on a panel that had never been hidden.
    /// </summary>
    [Fact]
    public void TheConfigurationPanelsHiddenInterfaceIsShownAgainAtTheEnd()
    {
        using var p = InGame();
        p.Start();
        var config = p.Game.goMenu!.GetComponent<ConfigMenuManager>()!;
        config.hideUI(false);
        p.Host.RunFor(ConfigMenuManager.HideSeconds + 0.1);
        Assert.True(config.bHideFlg);
        Open(p, StillTemplates.Heartbeat);
        p.Host.RunFor(still_8_16_2Mng.Length + 0.3);
        Assert.False(config.bHideFlg);
        Assert.Contains("s2", p.Played);
    }

    /// <summary>
    /// With bHideFlg false the still must not ask for the interface at all. The check for "s2"
    /// proves that the end was really reached, so the empty list is not just the result of stopping
    /// too soon.
    /// </summary>
    [Fact]
    public void AnInterfaceThePlayerDidNotHideIsLeftAlone()
    {
        using var p = InGame();
        p.Start();
        var hider = p.Game.goMenu!.AddComponent<HiddenInterface>();
        hider.bHideFlg = false;
        Open(p, StillTemplates.Heartbeat);
        p.Host.RunFor(still_8_16_2Mng.Length + 0.3);
        Assert.Empty(hider.Shown);
        Assert.Contains("s2", p.Played);
    }

    /// <summary>
    /// The moments lie between the switches, not on them, so a frame of drift does not matter. The
    /// flash, for example, is off at 12.35, on at 12.45, off at 12.55 and on again at 12.65, which
    /// pins two separate flashes.
    /// </summary>
    public static TheoryData<double, bool, bool, bool, bool> HeartbeatMoments => new()
    {
        // time, picture 7 shown, white flash on, blood shown, slash shown
        { 12.35, true, false, false, false },
        { 12.45, false, true, false, false },
        { 12.55, false, false, false, false },
        { 12.65, false, true, false, false },
        { 16.6, false, false, false, true },
        { 16.85, false, true, false, true },
        { 17.0, false, false, true, true },
    };

    [Theory]
    [MemberData(nameof(HeartbeatMoments))]
    public void TheHeartbeatStillSwapsItsLayersOnTime(double at, bool seven, bool flash, bool blood, bool slash)
    {
        using var p = InGame();
        p.Start();
        var mng = Open(p, StillTemplates.Heartbeat).GetComponent<still_8_16_2Mng>()!;
        p.Host.RunFor(at);
        Assert.Equal(seven, mng.goObj7!.ActiveSelf);
        Assert.Equal(flash, mng.ImgWhite!.Enabled);
        Assert.Equal(blood, mng.goBlood!.ActiveSelf);
        Assert.Equal(slash, mng.psSlash!.SceneObject.ActiveSelf);
        // Applies to the rows at 16.85 and 17.0: the late flash is dark red (198/255 is about
        // 0.78), and the colour stays on the image even at 17.0, when the image is disabled.
        if (at >= 16.8) Assert.Equal(new Color(198 / 255f, 0, 0, 1), mng.ImgWhite.Color);
    }

    public static TheoryData<double, string> BlowMoments => new()
    {
        // time, the layers shown then (every other one hidden)
        { 4.25, "Base1 4" },
        { 4.35, "Base1 4 4_2" },
        { 5.85, "Base2 4 4_2 5" },
        { 6.35, "Base2 5" },
        { 7.85, "Base2 6 Line" },
        { 8.75, "Base3" },
        { 9.05, "Base3 7" },
        { 9.55, "Base3 8 8_or" },
        { 10.6, "Base3 8 8_or" },
    };

    [Theory]
    [MemberData(nameof(BlowMoments))]
    public void TheBlowSwapsItsLayersOnTime(double at, string shown)
    {
        using var p = InGame();
        p.Start();
        var m = Open(p, StillTemplates.Blow).GetComponent<still_12_38_2Mng>()!;
        // The keys are the words used in BlowMoments. A layer added to the still has to be entered
        // here too, or the test won't notice whether it is shown.
        var layers = new Dictionary<string, Corvelle.Engine.Objects.SceneObject?>
        {
            ["Base1"] = m.goBase1, ["Base2"] = m.goBase2, ["Base3"] = m.goBase3, ["Line"] = m.goLine,
            ["4"] = m.goObj4, ["4_2"] = m.goObj4_2, ["5"] = m.goObj5, ["6"] = m.goObj6, ["7"] = m.goObj7, ["8"] = m.goObj8, ["8_or"] = m.goObj8_or,
        };
        p.Host.RunFor(at);
        // Compares whole sets, sorted on both sides, so a layer that stays on too long fails just
        // like one that comes too late, and the order of words in a row has no meaning.
        Assert.Equal(shown.Split(' ').Order(), layers.Where(l => l.Value!.ActiveSelf).Select(l => l.Key).Order());
    }

    /// <summary>
    /// Three changes are bracketed: the first two pictures go between 7.85 and 7.95, the third
    /// between 8.95 and 9.05, and white is on at 9.15 and 9.35 but off at 9.25, which makes two
    /// flashes and not one long one.
    /// </summary>
    [Theory]
    [InlineData(7.85, true, false)]
    [InlineData(7.95, false, false)]
    [InlineData(8.95, false, false)]
    [InlineData(9.05, false, false)]
    [InlineData(9.15, false, true)]
    [InlineData(9.25, false, false)]
    [InlineData(9.35, false, true)]
    public void ThePlungeHidesItsPicturesAndFlashesWhiteTwiceBeforeItEnds(double at, bool firstPictures, bool white)
    {
        using var p = InGame();
        p.Start();
        var m = Open(p, StillTemplates.Plunge).GetComponent<still_12_38_1Mng>()!;
        p.Host.RunFor(at);
        Assert.Equal(firstPictures, m.goObj1!.ActiveSelf);
        Assert.Equal(firstPictures, m.goObj2!.ActiveSelf);
        Assert.Equal(at < 9.0, m.goObj3!.ActiveSelf);
        Assert.Equal(white, m.ImgWhite!.Enabled);
    }

    /// <summary>
    /// At 15.58 the zoom has visibly begun (scale above 1.05) while the fade is still at 0. The
    /// further 0.64 s lead to 16.22, just past the common end, where the scale must be 3 and the
    /// fade opaque.
    /// </summary>
    [Fact]
    public void TheFadeAfterTheZoomStartsATenthLaterAndEndsWithItAt16Point2()
    {
        using var p = InGame();
        p.Start();
        var mng = Open(p, StillTemplates.Heartbeat).GetComponent<still_8_16_2Mng>()!;
        p.Host.RunFor(15.58);
        Assert.True(mng.RecTranOBj10!.LocalScale.X > 1.05f);
        Assert.Equal(0f, Alpha(mng.ImgFade), 3);
        p.Host.RunFor(0.64);
        Assert.Equal(3f, mng.RecTranOBj10.LocalScale.X, 2);
        Assert.Equal(1f, Alpha(mng.ImgFade), 2);
    }

    [Fact]
    public void WithoutTheCameraBlurTheBlowSwitchesTheAlternativeBlurOnAndLeavesItOn()
    {
        using var p = InGame();
        p.Start();
        var effects = ImagEffectManager.Instance!;
        // Without BlurOp the still has to fall back on the BlurEffect component, which is added
        // here if absent and disabled, so that only the still can have enabled it.
        effects.BlurOp = null;
        var alternative = effects.SceneObject.GetComponent<Corvelle.Engine.Effects.BlurEffect>()
            ?? effects.SceneObject.AddComponent<Corvelle.Engine.Effects.BlurEffect>();
        alternative.Enabled = false;
        Open(p, StillTemplates.Blow);
        p.Host.Tick(2);
        Assert.True(alternative.Enabled);
        p.Host.RunFor(still_12_38_2Mng.Length + 0.5);
        Assert.True(alternative.Enabled);
    }

    /// <summary>
    /// A still opened in the gallery has no story to return to, so a second after its Length it
    /// must still exist, with its closing fade fully opaque.
    /// </summary>
    [Fact]
    public void InTheGalleryTheSungStillStaysOnItsLastFrame()
    {
        using var host = Gallery();
        var still = OpenInGallery(host, StillTemplates.MusicHall);
        host.RunFor(still_6_40Mng.Length + 1);
        Assert.False(still.IsDestroyed);
        Assert.Equal(1f, Alpha(still.GetComponent<still_6_40Mng>()!.imgFade), 2);
    }

    /// <summary>
    /// Looks the button up by its path below the menu; a wrong name fails the test here with a null
    /// reference.
    /// </summary>
    private static Button Button(Corvelle.Game.Tests.Stage.PlayedStage p, string name) =>
        p.Game.goMenu!.FindChild(Corvelle.Game.Talk.TalkStageEnd.MenuButtonsName + "/" + name)!.GetComponent<Button>()!;
}
