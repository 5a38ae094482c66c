/*
 * Drives the stage's ConfigMenuManager and checks its flags, its button picture, its sounds and
 * the hiding of the interface. Actions start delayed changes, and the tests move the host's clock
 * with RunFor to look shortly before and shortly after each change is due. The waits are therefore
 * tied to the manager's timings and must be changed together with them. The last test uses a
 * PlayedStage instead, because it needs a running talk to start auto mode.
 */
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Tests.Stage.Puzzles;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Stage;

public class ConfigMenuManagerTests
{
    private const string ButtonPath = "CanvasMain/GameUI/Menu/" + TalkStageEnd.MenuButtonsName + "/" + StageMenuPanels.ConfigButton;
    private const string CatcherPath = "CanvasMain/" + StageMenuPanels.ShowUICol;

    private static ConfigMenuManager Config(PuzzleStage s) => s.Host.Engine.FindComponent<ConfigMenuManager>()!;

    /// <summary>
    /// The tests compare this sprite by reference with config1, the closed picture, and config2,
    /// the open one.
    /// </summary>
    private static Corvelle.Engine.Media.Sprite? Picture(PuzzleStage s) =>
        Config(s).goActionBtn!.GetComponent<Corvelle.Engine.UI.Image>()!.Sprite;

    [Fact]
    public void TwoQuickPressesOpenAndCloseThePanelAndTheButtonEndsClosed()
    {
        using var s = PuzzleStage.Open();
        var config = Config(s);
        s.Host.Tap(ButtonPath);
        Assert.True(config.bOpenFlg);
        s.Host.Tap(ButtonPath);
        Assert.False(config.bOpenFlg);
        // the first press's 0.3 s pass without showing the open picture
        s.Host.RunFor(0.35);
        Assert.NotSame(config.config2, Picture(s));
        s.Host.RunFor(0.2);
        // By now 0.35 + 0.2 = 0.55 s have passed since the second press, enough for the closed
        // picture to be set.
        Assert.Same(config.config1, Picture(s));
        Assert.Equal((1, 1), (s.Sounds("button"), s.Sounds("cancel")));
    }

    [Fact]
    public void AnOpenedPanelShowsItsPictureAfterAThirdOfASecond()
    {
        using var s = PuzzleStage.Open();
        var config = Config(s);
        config.actionConfigMenu();
        // 0.25 s is still too early for the picture; the next wait brings the total to 0.35 s,
        // just past the change.
        s.Host.RunFor(0.25);
        Assert.NotSame(config.config2, Picture(s));
        s.Host.RunFor(0.1);
        Assert.Same(config.config2, Picture(s));
    }

    [Fact]
    public void HidingTakesHalfASecondAndTheCatcherBringsTheInterfaceBack()
    {
        using var s = PuzzleStage.Open();
        var config = Config(s);
        config.hideUI(true);
        // The flag is set at once, while the interface stays active until the delay ends: still
        // there at 0.4 s, gone at 0.55 s.
        Assert.True(config.bHideFlg);
        s.Host.RunFor(0.4);
        Assert.True(config.goUIParrent!.ActiveSelf);
        s.Host.RunFor(0.15);
        Assert.False(config.goUIParrent.ActiveSelf);
        s.Host.Tap(CatcherPath);
        Assert.True(config.goUIParrent.ActiveSelf);
        Assert.Null(s.Host.Find(CatcherPath));
        Assert.False(config.bHideFlg);
        Assert.Equal(1, s.Sounds("cancel"));
    }

    [Fact]
    public void ShowingWithinTheHideCancelsItAndShowingWhileShownOnlyClearsTheFlag()
    {
        using var s = PuzzleStage.Open();
        var config = Config(s);
        config.hideUI(false);
        s.Host.RunFor(0.2);
        config.showUI(false);
        // Runs to 0.7 s after the hide began, past the half second at which it would have switched
        // the interface off had it not been cancelled.
        s.Host.RunFor(0.5);
        Assert.True(config.goUIParrent!.ActiveSelf);
        Assert.False(config.goShowUICol!.ActiveSelf);
        // Sets the flag by hand while the interface is visible, to reach the case where showUI has
        // nothing to bring back.
        config.bHideFlg = true;
        config.showUI(false);
        Assert.False(config.bHideFlg);
        Assert.True(config.goUIParrent.ActiveSelf);
        Assert.Equal((0, 0), (s.Sounds("button"), s.Sounds("cancel")));
    }

    [Fact]
    public void StartingAnAutoModeClosesAnOpenPanel()
    {
        using var played = PlayedStage.MainStory(PlayedStage.UnscriptedStage,
            Script(Row("s1", text: "One."), Row("", text: "Two."), Row("e", text: "Three.")), p => p.AddStage());
        played.Start();
        var config = played.Host.Engine.FindComponent<ConfigMenuManager>()!;
        config.actionConfigMenu();
        ((TalkAuto)played.Talk.Appliers.Backlog).CallAuto(1);
        Assert.False(config.bOpenFlg);
    }
}
