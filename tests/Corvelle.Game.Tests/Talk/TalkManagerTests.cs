/*
 * Plays whole story scripts through TalkManager and checks which rows run, in what order, and how
 * a talk ends. A script is built from rows with a tag, a next command and cells such as text,
 * background, fade or custom command; Start plays the first row, and taps or ctrAdvTalk lead on
 * from there. The recording stage notes the hooks it is called on, while Played, PlayedRows and
 * Shown tell what the talk did. Several tests clear the log halfway so that later checks see just
 * what one step wrote.
 */
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Tests.Stage;
using Corvelle.Game.Tests.Talk.Chat;
using Corvelle.Game.Tests.Talk.Lint;
using Corvelle.Game.Tests.Talk.Scenery;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Talk;

public class TalkManagerTests
{
    private static readonly System.Numerics.Vector2 WindowPoint = new(568, 90);

    /// <summary>
    /// The stage is added before the caller's setup runs, because that setup may configure p.Stage.
    /// </summary>
    private static PlayedStage Stage(string script, Action<PlayedStage>? before = null) =>
        PlayedStage.MainStory(PlayedStage.UnscriptedStage, script, p =>
        {
            p.AddStage();
            before?.Invoke(p);
        });

    [Fact]
    public void TheSceneWaitsTwoSecondsWithTapsBlockedThenPlaysS1()
    {
        using var stage = Stage(Script(Row("s1", text: "First line."), Row(text: "Second line."), Row("e", text: "Last.")));
        stage.Host.Tick();
        Assert.True(stage.Game.goRayBloack!.ActiveSelf);
        // One frame and 1.5 seconds are still inside the two-second wait, so the tap that follows
        // must be lost and not stored for later.
        stage.Host.RunFor(1.5);
        stage.Host.Tap(WindowPoint);
        Assert.Empty(stage.Played);
        stage.Start();
        Assert.False(stage.Game.goRayBloack.ActiveSelf);
        Assert.Equal(["s1"], stage.Played);
        Assert.Equal("First line.", stage.Shown);
        stage.TapWindow();
        Assert.Equal("Second line.", stage.Shown);
        Assert.Equal([0, 1], stage.PlayedRows);
    }

    [Fact]
    public void ATapWhileTypingCompletesTheLineAndShowsTheMarkerOnlyTheNextTapAdvances()
    {
        using var stage = Stage(Script(Row("s1", text: "A rather long first line of the talk."), Row(text: "Second.")));
        // 0.2 seconds into the row the line is partly typed, which the next two checks confirm
        // before the tap.
        stage.Host.RunFor(TalkManager.StartWait + 0.2);
        Assert.True(stage.Talk.bShowText);
        Assert.NotEqual("A rather long first line of the talk.", stage.Shown);
        // This tap is used up by completing the line: the text is full and the marker is there,
        // but row 1 has not played.
        stage.Host.Tap(PlayedStage.WindowPath);
        Assert.Equal("A rather long first line of the talk.", stage.Shown);
        Assert.NotNull(stage.Host.Find(PlayedStage.WindowPath + "/tenmetu"));
        Assert.Equal([0], stage.PlayedRows);
        stage.TapWindow();
        Assert.Equal([0, 1], stage.PlayedRows);
    }

    [Fact]
    public void AMissingTagEndsTheTalkWithoutAnErrorDialogAndTheStageStaysPlayable()
    {
        using var stage = Stage(Script(Row("s1", "s9", "Where next?"), Row("s-clock", text: "The clock."), Row("e", text: "Stopped.")));
        stage.Start().TapWindow();
        Assert.True(stage.Talk.bNoTagStopTalk);
        Assert.False(stage.WindowShown);
        Assert.False(stage.Talk.bTalkingFlg);
        Assert.Null(stage.Host.Engine.FindComponent<PopUp_Common>());
        Assert.True(stage.Host.Log.Contains("no row for tag s9"));
        // The mask over the game field has to be off, or the player could not go on exploring
        // after the talk stopped.
        Assert.False(stage.Game.goGameForMask!.ActiveSelf);

        // Starting another tag shows that the stop left no state behind that blocks later talks.
        stage.Talk.ctrAdvTalk("s-clock", -1);
        stage.Settle();
        Assert.Equal("The clock.", stage.Shown);
    }

    // In a stage without exploration a stopped talk would leave nothing on screen to tap.
    [Theory]
    [InlineData(true, SceneName.StageSelect)]
    [InlineData(false, SceneName.Title)]
    public void WithoutExplorationAJumpToAMissingTagEndsTheStageWithOneLine(bool tutorialDone, string scene)
    {
        using var stage = PlayedStage.MainStory(PlayedStage.UnscriptedStage,
            Script(Row("s1", text: "Where next?"), Row("s2", "s9", "Then?"), Row("e", text: "Stopped.")), p =>
            {
                p.AddStage();
                if (tutorialDone) PPManager.PPManagerInstance!.SetInt(PPKey.int_TutorialComplete_Send, 1);
            }, type: "NT");
        stage.Start().TapWindow();
        // Cleared after row 1 is reached, so the counts below cover the failing jump alone.
        stage.Host.Log.Clear();
        stage.TapWindow();
        // Exactly one line may name the tag, and the log may hold exactly one error, so the
        // failure is not reported twice on its way out.
        Assert.Equal([$"Story script MainStory/{PlayedStage.UnscriptedStage}, row 1: tag s9 has no row; the stage ends"],
            stage.Host.Log.Lines.Where(l => l.Text.Contains("s9")).Select(l => l.Text));
        Assert.Single(stage.Host.Log.Errors);
        Assert.Equal(scene, SceneLoadManager.Instance!.strNextLoadScene);
        stage.Host.RunUntil(() => stage.Host.CurrentScene.Name == scene, 10, scene);
    }

    /// <summary>
    /// The rows that exist, then the one that must play. The plain wrong row goes before its -e
    /// form, which is used when the plain one is missing.
    /// </summary>
    public static TheoryData<string[], string> DeductionFallBacks => new()
    {
        { ["q1-itemwrong"], "q1-itemwrong" },
        { ["q1-itemwrong-e"], "q1-itemwrong-e" },
        { ["q1-itemwrong", "q1-itemwrong-e"], "q1-itemwrong" },
    };

    [Theory]
    [MemberData(nameof(DeductionFallBacks))]
    public void InDeductionAnItemWithoutARowPlaysTheQuestionsWrongItemRow(string[] wrongRows, string played)
    {
        var rows = new List<string> { Row("s1", text: "Show me."), Row("q1", "q1", "What proves it?") };
        // The text repeats the tag, so the line on screen tells which row was chosen.
        rows.AddRange(wrongRows.Select(t => Row(t, text: "Not that: " + t)));
        using var stage = Stage(Script([.. rows]));
        stage.Start();
        stage.Game.bSuiriMode = true;
        stage.Game.bTansakuMode = false;
        stage.Talk.ctrAdvTalk("q1", -1);
        stage.Settle();
        // The status is joined to the current question's tag: q1 gives q1-itemwrong, then
        // q1-itemwrong-e. The question must therefore be playing before the item is shown.
        stage.Talk.strWrongStatus = "-itemwrong";
        stage.Talk.ctrAdvTalk("item_teacup", -1);
        stage.Settle();
        Assert.Equal(played, stage.Played[^1]);
        Assert.Equal("Not that: " + played, stage.Shown);
    }

    [Fact]
    public void InDeductionWithBothWrongRowsMissingTheTalkEndsOnceAndTheCounterStartsOver()
    {
        using var stage = Stage(Script(Row("s1", text: "Show me."), Row("q1", "q1", "What proves it?")));
        stage.Start();
        stage.Game.bSuiriMode = true;
        stage.Game.bTansakuMode = false;
        stage.Talk.ctrAdvTalk("q1", -1);
        stage.Settle();
        stage.Talk.strWrongStatus = "-itemwrong";
        stage.Host.Log.Clear();
        stage.Talk.ctrAdvTalk("item_teacup", -1);
        // Empty although s1 and q1 have run, since the list was emptied along with the log above.
        Assert.Empty(stage.Played);
        // Three tags have no row here, the item's and both wrong rows, yet the last one tried is
        // the one reported.
        Assert.Equal(["TalkManager: no row for tag q1-itemwrong-e; the talk stops"],
            stage.Host.Log.Lines.Where(l => l.Text.Contains("no row")).Select(l => l.Text));
        // Back at 0, so the next missing tag gets its full run of fallbacks.
        Assert.Equal(0, stage.Talk.iOneMoreSerch);
        Assert.False(stage.WindowShown);
        // the game field stays masked in deduction mode
        Assert.True(stage.Game.goGameForMask!.ActiveSelf);
    }

    /// <summary>
    /// The fallback tag is built from tt-, the character of the talk menu and the wrong status,
    /// with -e as the second choice; the item part of the requested tag is dropped.
    /// </summary>
    [Theory]
    [InlineData("tt-radev-itemwrong", "tt-radev-itemwrong")]
    [InlineData("tt-radev-itemwrong-e", "tt-radev-itemwrong-e")]
    public void InExplorationAnItemWithoutARowPlaysTheTalkMenuCharactersWrongRow(string wrongRow, string played)
    {
        using var stage = Stage(Script(Row("s1", text: "Look around."), Row(wrongRow, text: "Radev shakes his head.")));
        stage.Start().TapWindow();
        stage.Stage.strTalkMenuChara = "radev";
        stage.Talk.strWrongStatus = "-itemwrong";
        stage.Talk.ctrAdvTalk("tt-radev-item_key", -1);
        stage.Settle();
        Assert.Equal(played, stage.Played[^1]);
    }

    /// <summary>
    /// With exploration switched off no wrong row is tried; -e is added to the tag itself, so
    /// memo_clock leads to memo_clock-e.
    /// </summary>
    [Fact]
    public void OutsideTheModesAnItemOrMemoTagFallsBackToItsEndRowOnce()
    {
        using var stage = Stage(Script(Row("s1", text: "Hm."), Row("memo_clock-e", text: "A note about the clock.")));
        stage.Start();
        stage.Game.bTansakuMode = false;
        stage.Talk.ctrAdvTalk("memo_clock", -1);
        stage.Settle();
        Assert.Equal("memo_clock-e", stage.Played[^1]);
    }

    [Fact]
    public void AnItemGetCommandHandsTheItemToTheStageOnTheTapAndPlaysNoRow()
    {
        // A row with the command's own tag is in the script on purpose: the ig- command must go to
        // the stage, stripped to old_key, and not be followed as a jump.
        using var stage = Stage(Script(Row("s1", "ig-old_key", "You found a key."), Row("ig-old_key", text: "never played")));
        stage.Start().TapWindow();
        Assert.Equal(["s1"], stage.Played);
        Assert.Contains("vir_TapItemGet old_key", stage.Stage.Heard);
        // neither an item nor a memo: the item manager ends the talk at once
        Assert.False(stage.WindowShown);
    }

    [Fact]
    public void AnEndRowWithANextCommandGoesOnAndWithoutOneAsksTheStageThenEndsTheTalk()
    {
        using var stage = Stage(Script(Row("s1", text: "One."), Row("e", "s2", "Two."), Row("s2", text: "Three."), Row("e", text: "Four.")));
        // Set to a leftover value so that the check at the end can see the talk's end clear it.
        stage.Game.strEndFlg = "Tukitukeru";
        stage.Start().TapWindow().TapWindow().TapWindow();
        Assert.Equal(["s1", "e", "s2", "e"], stage.Played);
        stage.TapWindow();
        // The stage is given s1, the tag the talk was opened with, although the talk went on
        // through s2 before ending.
        Assert.Equal("vir_EndTalkOption s1", stage.Stage.Heard.Last(h => h.StartsWith("vir_EndTalkOption")));
        Assert.False(stage.WindowShown);
        Assert.Equal("", stage.Game.strEndFlg);
        Assert.Equal("", stage.Talk.stTalkTagName);
    }

    [Fact]
    public void AStageThatTakesOverTheTalkEndKeepsTheTalkRunning()
    {
        // The stage's hook claims the end of the talk, so the tap on the end row must leave the
        // window and the talking flag as they are.
        using var stage = Stage(Script(Row("s1", text: "One."), Row("e", text: "Two.")), p => p.Stage.TakeOverTalkEnd = true);
        stage.Start().TapWindow().TapWindow();
        Assert.True(stage.WindowShown);
        Assert.True(stage.Talk.bTalkingFlg);
    }

    [Fact]
    public void TappingPastTheLastRowEndsTheTalkInOrder()
    {
        using var stage = Stage(Script(Row("s1", text: "Only line.")));
        stage.Start().TapWindow();
        Assert.False(stage.WindowShown);
        Assert.False(stage.Talk.bTalkingFlg);
        // Errors that mention Stg_13_0 are let through; any other error fails the test.
        Assert.DoesNotContain(stage.Host.Log.Errors, e => !e.Contains("Stg_13_0"));
    }

    [Fact]
    public void ANextRowWithABackgroundFadesThroughBlackForOneAndAHalfSecondsEachWay()
    {
        using var stage = Stage(Script(Row("s1", text: "Let's go."), Row(text: "The study.", bg: "study"), Row("e", text: "Quiet.")));
        stage.Start();
        stage.Host.Tap(PlayedStage.WindowPath);
        Assert.True(stage.Talk.bScMoveAndTalk);
        Assert.True(stage.Game.goRayBloack!.ActiveSelf);
        var effects = stage.Talk.GC_EffectManager!;
        Assert.Equal((1.5f, 1.5f), (effects.fFadeInTime, effects.fFadeOutTime));
        // Row 1 waits for the whole move, 1.5 seconds each way. At 1.4 seconds a tap must neither
        // advance nor shorten it; 1.6 more brings the total to 3.0, when the row plays and taps
        // are free again.
        stage.Host.RunFor(1.4);
        Assert.Equal([0], stage.PlayedRows);
        stage.Host.Tap(PlayedStage.WindowPath);
        stage.Host.RunFor(1.6);
        Assert.Equal([0, 1], stage.PlayedRows);
        Assert.False(stage.Game.goRayBloack.ActiveSelf);
        Assert.Equal(1.5f, effects.fFadeInTime);
    }

    /// <summary>
    /// The cell w0.5-2 reads as white, 0.5 seconds one way and 2 the other, 2.5 in all. Row 0 is
    /// therefore still current at 2.4 seconds and row 1 plays by 2.6. The next row has no
    /// background, so the cell alone starts the move.
    /// </summary>
    [Fact]
    public void TheCurrentRowsFadeCellDrivesTheMove()
    {
        using var stage = Stage(Script(Row("s1", text: "Let's go.", fade: "w0.5-2"), Row(text: "Out."), Row("e", text: "End.")));
        stage.Start();
        stage.Host.Tap(PlayedStage.WindowPath);
        var effects = stage.Talk.GC_EffectManager!;
        Assert.Equal((0.5f, 2f), (effects.fFadeInTime, effects.fFadeOutTime));
        Assert.Equal(Corvelle.Engine.UI.Color.White, effects.FadeColor);
        stage.Host.RunFor(2.4);
        Assert.Equal([0], stage.PlayedRows);
        stage.Host.RunFor(0.2);
        Assert.Equal([0, 1], stage.PlayedRows);
    }

    [Fact]
    public void AnUntaggedRowWithATagInColumnOneGoesToThatTag()
    {
        using var stage = Stage(Script(Row("s1", text: "One."), Row("", "s3", "Two."), Row("s2", text: "skipped"), Row("s3", text: "Three.")));
        stage.Start().TapWindow().TapWindow();
        // Row 2 is passed over because the next command of row 1 names s3, which is row 3.
        Assert.Equal([0, 1, 3], stage.PlayedRows);
        Assert.Equal("Three.", stage.Shown);
    }

    [Fact]
    public void EveryRowClearsTheLastCustomObjectAndOnlyARowWithACommandReachesTheStage()
    {
        using var stage = Stage(Script(Row("s1", text: "One.", custom: "flash_door"), Row(text: "Two.")));
        stage.Start();
        Assert.Contains("vir_chkCustumTag flash_door", stage.Stage.Heard);
        var left = new Corvelle.Engine.Objects.SceneObject("custom");
        // Planted by hand to stand for what a custom command left behind; the next row must both
        // clear the field and destroy the object.
        stage.Talk.goCustumObj = left;
        stage.TapWindow();
        Assert.Null(stage.Talk.goCustumObj);
        Assert.True(left.IsDestroyed);
        Assert.Single(stage.Stage.Heard, h => h.StartsWith("vir_chkCustumTag"));
    }

    [Fact]
    public void AStageHookThatThrowsIsLoggedAndTheTalkAndTapsGoOn()
    {
        using var stage = Stage(Script(Row("s1", text: "One.", custom: "boom"), Row("e", text: "Two.")),
            p => p.Stage.Failing.UnionWith(["vir_chkCustumTag", "vir_EndTalkOption"]));
        stage.Start();
        Assert.Equal("One.", stage.Shown);
        Assert.False(stage.Game.goRayBloack!.ActiveSelf);
        Assert.Contains(stage.Host.Log.Errors, e => e.Contains("RecordingStage.vir_chkCustumTag") && e.Contains("stage fault"));
        stage.TapWindow().TapWindow();
        Assert.Contains(stage.Host.Log.Errors, e => e.Contains("RecordingStage.vir_EndTalkOption"));
        Assert.False(stage.WindowShown);
    }

    /// <summary>
    /// The name climbs out of its folder with .., so it is refused with a logged error and no row
    /// plays.
    /// </summary>
    [Fact]
    public void AScriptNameThatIsNoSafeContentNameIsRefusedAndNothingPlays()
    {
        using var stage = PlayedStage.SubStory(Corvelle.Game.Foundation.AppManager.enumGameMode.ShortStory, "../MainStory/1-1", Script(Row("s1", text: "x")));
        stage.Start();
        Assert.Contains(stage.Host.Log.Errors, e => e.StartsWith("Refused story script name \"../MainStory/1-1\""));
        Assert.Empty(stage.Played);
    }
}
