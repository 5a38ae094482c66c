/*
 * Checks four places where a stage hands over from talk to something else and takes control back:
 * the pointing-out view of 2-20, the song and concert of 6-40, the still of 8-16 and the film of
 * 9-13. The tests bring the talk to its hand-over point, then move time on in small steps to see
 * what is open, locked or covered before and after each limit. Most hand-overs start when "s1" or
 * "s2" ends, so a talk has to be read through before the state it leaves can be checked.
 */
using Corvelle.Engine.Device;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Progress;
using Corvelle.Game.Stage.Puzzles;
using Corvelle.Game.Story.StageScripts;
using Corvelle.Game.Story.Stills;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Tests.Stage;
using Corvelle.Game.Tests.Talk;
using Corvelle.Game.Tests.Talk.Chat;
using Corvelle.Game.Tests.Talk.Lint;
using Corvelle.Game.Tests.Talk.Scenery;
using Corvelle.Testing;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Story.StageScripts;

public class HandOverStageTests
{
    // ---- 2-20: the pointing-out puzzle

    private static PlayedStage Stage220() =>
        ScriptedStage.Open("2-20", ScriptedStage.Talks("s4", "s5"),
            opening: [Row("s1", text: "Where is it?"), Row("e", text: "Show me.") + "0.1"]);

    /// <summary>
    /// Searches the engine anew on each call, so the length of the result tells how many views are
    /// open at that moment.
    /// </summary>
    private static ShitekiModeController[] Views(PlayedStage p) => [.. p.Host.Engine.FindComponents<ShitekiModeController>()];

    [Fact]
    public void TheViewOpensAboveTheTalkWindowAfterS1WithTheRowsDamage()
    {
        using var p = Stage220();
        var view = Assert.Single(Views(p));
        Assert.Same(view, p.ScriptOf<Stg_2_20>().view);
        var ui = p.Game.C_PosPanel.go_GameUI!;
        // One place after TalkUI among its siblings puts the view directly above the talk window.
        Assert.Equal(ui.FindChild("TalkUI")!.SiblingIndex + 1, view.SceneObject.SiblingIndex);
        // The value is the extra column that Stage220 appends to the end row of "s1".
        Assert.Equal("0.1", p.Talk.stDamageCommand);

        // a second end of "s1" while it is open opens nothing more
        Assert.True(p.ScriptOf<Stg_2_20>().setEndTalkHub("s1"));
        Assert.Single(Views(p));
    }

    /// <summary>
    /// Area 0 is the right answer. The values -1, 1 and 7 lie on both sides of it and all count as
    /// misses.
    /// </summary>
    [Theory]
    [InlineData(-1, "s4")]
    [InlineData(1, "s4")]
    [InlineData(7, "s4")]
    [InlineData(0, "s5")]
    public void TheRightAreaLeadsToS5AndAnyOtherAnswerIsAMissThatReopensTheView(int area, string next)
    {
        using var p = Stage220();
        // Calls the view's callback directly, so the answer is tested apart from placing a mark;
        // the next test goes through the taps.
        Views(p)[0].OnButtonCheckCallback!(area);
        p.Host.Tick(2);
        // The view has to be gone before the answer's talk is read, otherwise the view counted at
        // the end could be the old one.
        Assert.Null(p.ScriptOf<Stg_2_20>().view);
        Assert.Empty(Views(p));
        p.Settle();
        Assert.Equal(next, p.Played[^1]);
        p.ReadToEnd(next);
        Assert.Equal(next == "s4", Views(p).Length == 1);
    }

    [Fact]
    public void AMarkPlacedOnTheRightAreaAndCheckedLeadsToS5()
    {
        using var p = Stage220();
        var view = Views(p)[0];
        // Tapping the centre of the first right area places the mark, and the check button then
        // turns its position into the answer.
        p.Host.Tap(GameHost.CentreOf(view.mArrayOKTransform[0].SceneObject));
        p.Host.Tap(view.SceneObject.FindChild(ShitekiModeController.CheckPath)!);
        p.Settle();
        Assert.Equal("s5", p.Played[^1]);
    }

    // ---- 6-40 and 8-16: the song and the stills

    [Fact]
    public void AMissingSongLastsNothingSoS2StartsOnTheNextFrameAndTheBlockerIsOffAgain()
    {
        // The opening is left unread here because the test has to stop exactly at the frame in
        // which "s1" ends.
        using var p = ScriptedStage.Open("6-40", ScriptedStage.Talks("s2", "s3"), readOpening: false);
        p.TapWindow();
        // the window's own tap handler, so the frames after it can be counted
        p.Talk.OnClickWindow();
        // In the frame of the last tap the blocker is on and "s2" has not begun; a single tick
        // then changes both.
        Assert.True(p.Game.goRayBloack!.ActiveSelf);
        Assert.DoesNotContain("s2", p.Played);
        p.Host.Tick();
        Assert.Equal("s2", p.Played[^1]);
        Assert.False(p.Game.goRayBloack.ActiveSelf);
        // The song was still asked for, so the short wait comes from its zero length and not from
        // a skipped call.
        Assert.True(p.Host.Log.Contains("--- _PlaySE ::: " + Stg_6_40.Song));
    }

    [Fact]
    public void TheEndOfS2LocksTheMenuAndOpensTheConcertWhileTheScreenIsCovered()
    {
        using var p = ScriptedStage.Open("6-40", ScriptedStage.Talks("s2", "s3"));
        p.Settle().ReadToEnd("s2");
        var script = p.ScriptOf<Stg_6_40>();
        Assert.False(p.Game.goMenu!.FindChild("ItemMenu")!.ActiveSelf);
        foreach (string name in StillSteps.LockedMenuButtons) Assert.False(MenuButton(p, name).Interactable, name);
        Assert.Null(script.goLive);
        // Brackets the moment of full cover: 0.2 seconds before it there is no concert, and 0.1
        // seconds after it the concert hangs under go_Main.
        p.Host.RunFor(Stg_6_40.CoverSeconds - 0.2);
        Assert.Null(script.goLive);
        p.Host.RunFor(0.3);
        Assert.Same(p.Game.C_PosPanel.go_Main, script.goLive!.Parent);
        Assert.NotNull(script.goLive.GetComponent<still_6_40Mng>());
        // uncovered, the effect manager's fades are its own again
        var effects = script.GC_EffectManager!;
        // While the screen uncovers, the shared effect manager holds this stage's own fade time.
        // Were it not put back afterwards, later fades would run at the wrong speed.
        Assert.Equal(Stg_6_40.UncoverSeconds, effects.fFadeOutTime);
        p.Host.RunFor(Stg_6_40.UncoverSeconds + 0.2);
        Assert.Equal((Corvelle.Game.Talk.EffectManager.DefaultFadeSeconds, Corvelle.Game.Talk.EffectManager.DefaultFadeSeconds), (effects.fFadeInTime, effects.fFadeOutTime));
    }

    [Fact]
    public void TheEndOfS1In8_16LocksTheMenuUnderTheStillWhichHandsBackAtS2()
    {
        using var p = ScriptedStage.Open("8-16", ScriptedStage.Talks("s2"));
        // Opening the stage has already read "s1" to its end, so the still is up and the menu
        // locked at this point.
        var still = p.ScriptOf<Stg_8_16>().goStill_8_16!;
        Assert.Same(p.Game.C_PosPanel.go_Main, still.Parent);
        Assert.False(MenuButton(p, "log").Interactable);
        // No tap is made: "s2" starts because the still's running time is over, and the menu
        // buttons work again from then on.
        p.Host.RunFor(still_8_16_2Mng.Length + 0.3);
        Assert.Contains("s2", p.Played);
        foreach (string name in StillSteps.LockedMenuButtons) Assert.True(MenuButton(p, name).Interactable, name);
    }

    /// <summary>
    /// A name without a button ends in a null reference, so a misspelt name fails the test instead
    /// of passing unnoticed.
    /// </summary>
    private static Button MenuButton(PlayedStage p, string name) => p.Game.goMenu!.FindChild(TalkStageEnd.MenuButtonsName + "/" + name)!.GetComponent<Button>()!;

    // ---- 9-13: the second opening film after the clear card

    private static PlayedStage Stage913(int level) =>
        PlayedStage.MainStory("9-13", Script(Row("s1", "csv9_14", "The end of the stage.")), p =>
        {
            // Both settings are made in the callback, before the tests call Start; the API level
            // decides which way the clear card goes.
            PPManager.PPManagerInstance!.SetInt(PPKey.int_TutorialComplete_Send, 1);
            Devices.Install(p.Host.Engine, new DeviceOptions { ApiLevel = level });
        });

    private static string Loaded => SceneLoadManager.Instance!.strNextLoadScene;

    /// <summary>
    /// Levels 18 and 19 are the two sides of the limit. At 18 PlayVideo returns without hiding the
    /// game canvas, and the card loads the next scene itself.
    /// </summary>
    [Fact]
    public void AtLevel18TheCardGoesStraightToTheNextSceneAndADirectCallDoesNothing()
    {
        using var p = Stage913(18);
        p.Start();
        p.ScriptOf<Stg_9_13>().PlayVideo();
        p.Host.Tick(2);
        Assert.Equal("", Loaded);
        Assert.True(p.Game.goCanvasGame!.ActiveSelf);

        p.TapWindow();
        p.Host.RunFor(TalkStageEnd.EndTapLock + 0.1);
        p.Host.Tap(StageEndTests.OverlayPath);
        Assert.Equal(SceneName.StageSelect, Loaded);
        Assert.True(p.Game.goCanvasGame.ActiveSelf);
        // The film player was not even asked, which the unchanged canvas alone would not prove.
        Assert.False(p.Host.Log.Contains("No film to play"));
    }

    [Fact]
    public void AtLevel19TheCardPlaysTheFilmWhoseEndEndsTheStage()
    {
        using var p = Stage913(19);
        p.Start().TapWindow();
        p.Host.RunFor(TalkStageEnd.EndTapLock + 0.1);
        p.Host.Tap(StageEndTests.OverlayPath);
        // While the film has the screen, the game canvas and go_Main are off and no scene is
        // loaded; the film's end does that.
        Assert.False(p.Game.goCanvasGame!.ActiveSelf);
        Assert.False(p.Game.C_PosPanel.go_Main!.ActiveSelf);
        Assert.Equal("", Loaded);
        // the pack has no film, so the film ends as soon as it starts
        p.Host.RunFor(1);
        Assert.Equal(SceneName.StageSelect, Loaded);
    }
}
