/*
 * Plays short story scripts and checks what a question row does: its menu, the answer taken, the
 * merge tag, the damage to the gauge, and the notebook request of an end row. Stage builds the
 * played stage from script rows. A test then calls Start, which shows the first row, and
 * TapWindow, which moves on to the question. Answer taps a bar and runs the clock past its
 * animation, so the target row is on screen when it returns. Results are read from the rows
 * played, the text shown, the host's log and the TalkQuestions component.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Progress;
using Corvelle.Game.Stage;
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

public class TalkQuestionsTests
{
    public const string MenuPath = "CanvasMain/GameUI/QuestionMenu";

    /// <summary>
    /// The callback runs after AddStage, so a test can change what the stage set up, as the
    /// empty-gauge test does with the playing stage's BadEndLayout.
    /// </summary>
    private static PlayedStage Stage(string script, Action<PlayedStage>? before = null, string stage = PlayedStage.UnscriptedStage) =>
        PlayedStage.MainStory(stage, script, p =>
        {
            p.AddStage();
            before?.Invoke(p);
        });

    /// <summary>
    /// Adds the damage straight after the row's text with no separator, so it relies on Row ending
    /// where the Damage cell begins. The numberless-damage test confirms the column through the
    /// loader's message.
    /// </summary>
    private static string WithDamage(string row, string damage) => row + damage;

    private static TalkQuestions Questions(PlayedStage s) => s.Host.Engine.FindComponent<TalkQuestions>()!;

    /// <summary>Takes answer n and runs past the button's animation.</summary>
    private static void Answer(PlayedStage s, int n)
    {
        s.Host.Tap(MenuPath + "/Ans" + n);
        // The extra 0.05 s carries the clock beyond the exact end of the animation. Settle then
        // lets the target row finish appearing, so callers can tap the window straight away.
        s.Host.RunFor(TalkQuestions.ButtonDelay + TalkQuestions.ButtonAnimation + 0.05);
        s.Settle();
    }

    /// <summary>
    /// Targets and labels are both split at the hyphen and paired by position, so answer 2 is Bob
    /// and leads to a2.
    /// </summary>
    private static readonly string ThreeWay = Script(
        Row("s1", "q1", "Start."),
        Row("q1", "a1-a2-a3", "Who was it?", choices: "Ann-Bob-Cid"),
        Row("a1", text: "Ann."), Row("a2", text: "Bob."), Row("a3", text: "Cid."));

    /// <summary>
    /// From two to four answers the menu rises by 50 for each one: 90, 140, 190. Five answers stand
    /// at 240, and so does a single answer. Six labels still show five bars, and the sixth goes to
    /// the log instead.
    /// </summary>
    [Theory]
    [InlineData("Ann-Bob", 90f, 2)]
    [InlineData("Ann-Bob-Cid", 140f, 3)]
    [InlineData("Ann-Bob-Cid-Dee", 190f, 4)]
    [InlineData("Ann", 240f, 1)]
    [InlineData("Ann-Bob-Cid-Dee-Eve", 240f, 5)]
    [InlineData("Ann-Bob-Cid-Dee-Eve-Fay", 240f, 5)]
    public void TheMenuStandsByTheNumberOfAnswersAndHidesTheBarsNotUsed(string labels, float height, int shown)
    {
        using var s = Stage(Script(Row("s1", "q1", "Start."), Row("q1", "a1-a2-a3-a4-a5-a6", "Who?", choices: labels)));
        s.Start().TapWindow();
        var menu = s.Host.Get(MenuPath);
        Assert.Equal(height, menu.RectTransform!.AnchoredPosition.Y);
        // Find gives null for a bar that is not used, so with three labels Ans1 to Ans3 must be
        // found and Ans4 and Ans5 must not.
        for (int n = 1; n <= 5; n++) Assert.Equal(n <= shown, s.Host.Find(MenuPath + "/Ans" + n) is not null);
        Assert.Equal(labels.Split('-')[0], s.Host.Get(MenuPath + "/Ans1/QuestionText").GetComponent<Text>()!.Value);
        Assert.Equal(labels.Split('-').Length > 5, s.Host.Log.Contains("only the first 5 are shown"));
    }

    [Fact]
    public void TwoQuickTapsTakeTheAnswerOnceAndItsTargetPlaysAfterTheAnimation()
    {
        using var s = Stage(ThreeWay);
        s.Start().TapWindow();
        s.Host.Tap(MenuPath + "/Ans2");
        // One frame passes between the taps, so the second reaches a menu that is still up but
        // whose answer is already taken.
        s.Host.Tick();
        s.Host.Tap(MenuPath + "/Ans2");
        s.Host.RunFor(0.7);
        // After 0.7 s the button is still animating, so the menu stays and the target has not
        // played. The further 0.25 s takes the clock past the end of the animation.
        Assert.DoesNotContain("a2", s.Played);
        Assert.NotNull(s.Host.Find(MenuPath));
        s.Host.RunFor(0.25);
        s.Settle();
        Assert.Null(s.Host.Find(MenuPath));
        Assert.Equal(["s1", "q1", "a2"], s.Played);
        Assert.Single(s.Stage.Heard, "vir_setQuestionAns 2");
        Assert.Equal("Bob.", s.Shown);
    }

    [Fact]
    public void AnswersTakenAreTickedWhenTheQuestionComesBackInTheSameScene()
    {
        // The target of a1 is q1 itself, so one tap after answer 1 brings the same question back
        // with the record of that answer.
        using var s = Stage(Script(
            Row("s1", "q1", "Start."),
            Row("q1", "a1-a2", "Who?", choices: "Ann-Bob"),
            Row("a1", "q1", "Not Ann."), Row("a2", text: "Bob.")));
        s.Start().TapWindow();
        Assert.Null(s.Host.Find(MenuPath + "/Ans1/chk"));
        Answer(s, 1);
        s.TapWindow();
        Assert.NotNull(s.Host.Find(MenuPath + "/Ans1/chk"));
        Assert.Null(s.Host.Find(MenuPath + "/Ans2/chk"));
        // The length compared is 5, the greatest number of bars a menu shows, although q1 has two
        // answers.
        Assert.Equal("11000".Length, Questions(s).sAnswerTempData.Length);
        // The record's key ends in the question's tag, which is how the returning q1 finds its
        // earlier answers.
        Assert.Contains("Playing.Answer.13-0.q1", Questions(s).AnswerKey.Keys);
    }

    [Fact]
    public void AnAnswerWithoutATargetLogsAndEndsTheTalk()
    {
        // Two labels but one target: answer 2 has nothing at its position, so it is logged and the
        // talk closes instead of hanging on an open window.
        using var s = Stage(Script(Row("s1", "q1", "Start."), Row("q1", "a1", "Who?", choices: "Ann-Bob"), Row("a1", text: "Ann.")));
        s.Start().TapWindow();
        Answer(s, 2);
        Assert.True(s.Host.Log.Contains("Answer 2 of question [Ann-Bob] has no target"));
        Assert.False(s.Talk.bTalkingFlg);
        Assert.False(s.WindowShown);
    }

    /// <summary>
    /// The word before the space in the choices, sg1, is the merge tag, and the labels start after
    /// it. An answer row such as b1 has no target, so a tap goes on to b1-e, which leads back to
    /// q1. With the three answers heard, that return goes to sg1 instead.
    /// </summary>
    private static readonly string Merge = Script(
        Row("s1", "q1", "Start."),
        Row("q1", "b1-b2-b3", "Ask about what?", choices: "sg1 Who-Where-Why"),
        Row("b1", text: "Ann did."), Row("b1-e", "q1", "Back."),
        Row("b2", text: "At home."), Row("b2-e", "q1", "Back."),
        Row("b3", text: "For money."), Row("b3-e", "q1", "Back."),
        Row("sg1", "q2", "All heard."),
        Row("q2", "c1", "Shall we?", choices: "Go on"),
        Row("c1", text: "Going."), Row("c1-e", text: "Done."));

    [Fact]
    public void AMergeQuestionJumpsToItsTagOnceEveryAnswerWasHeardAndForgetsTheTagAfterwards()
    {
        using var s = Stage(Merge);
        s.Start().TapWindow();
        Assert.Equal("Who", s.Host.Get(MenuPath + "/Ans1/QuestionText").GetComponent<Text>()!.Value);
        // The order 1, 3, 2 shows that the jump depends on which answers were heard and not on
        // ending with the last one.
        foreach (int n in new[] { 1, 3, 2 })
        {
            Answer(s, n);
            s.TapWindow();
            // This holds on the third pass too: the jump comes when b2-e would return to the
            // question, not when the last unheard answer is taken.
            Assert.DoesNotContain("sg1", s.Played);
            s.TapWindow();
        }
        Assert.Equal("All heard.", s.Shown);
        // The tag has to be cleared here, or q2, which names no tag of its own, could jump to sg1
        // again. The single sg1 checked at the end depends on it.
        Assert.Equal("", Questions(s).strGouryuTag);
        // This tap opens q2, answer 1 plays c1, and the two taps after it show c1-e and end the
        // talk.
        s.TapWindow();
        Answer(s, 1);
        s.TapWindow().TapWindow();
        Assert.Single(s.Played, "sg1");
        Assert.False(s.Talk.bTalkingFlg);
        Assert.Equal("c1-e", s.Played[^1]);
    }

    /// <summary>
    /// Both questions carry a damage of 0.2, and a1 leads straight from the first to the second, so
    /// the second comes up while the trailing gauge is still behind.
    /// </summary>
    private static readonly string Damaged = Script(
        Row("s1", "q1", "Start."),
        WithDamage(Row("q1", "a1-a2", "Who?", choices: "Ann-Bob"), "0.2"),
        Row("a1", "q2", "Wrong."),
        WithDamage(Row("q2", "a2-a2", "Again?", choices: "Ann-Bob"), "0.2"),
        Row("a2", text: "Right."));

    /// <summary>
    /// The shown gauge drops at once when damage lands, and the trail catches up later. Their
    /// difference tells whether a damage is still being played out.
    /// </summary>
    private static (Image Shown, Image Trail) Gauge(PlayedStage s) =>
        (s.Game.goEXP!.GetComponent<Image>()!, s.Game.goEXPhide!.GetComponent<Image>()!);

    [Fact]
    public void DamageAppliesOnceUntilTheGaugesMeetAgain()
    {
        using var s = Stage(Damaged);
        var (shown, trail) = Gauge(s);
        shown.FillAmount = trail.FillAmount = 0.6f;
        s.Start().TapWindow();
        // 0.6 less 0.2 leaves 0.4 in the shown gauge, while fNowPower still holds the 0.6 from
        // before the damage.
        Assert.Equal(0.4f, shown.FillAmount, 5);
        Assert.Equal(0.6f, Questions(s).fNowPower, 5);
        Answer(s, 1);
        s.TapWindow();
        Assert.Equal(["s1", "q1", "a1", "q2"], s.Played);
        // A second application would have left 0.2. The damage of q2 is held off because the
        // gauges have not met since q1.
        Assert.Equal(0.4f, shown.FillAmount, 5);
        Assert.Equal("0.2", s.Talk.stDamageCommand);
        Assert.False(s.Talk.bGameOver);
    }

    [Fact]
    public void ANumberlessDamageIsLoggedAndTakesNoPower()
    {
        using var s = Stage(Script(Row("s1", "q1", "Start."), WithDamage(Row("q1", "a1", "Who?", choices: "Ann"), "lots")));
        var (shown, _) = Gauge(s);
        s.Start().TapWindow();
        // The gauge starts full at 1, so an unchanged 1 means that no damage was taken.
        Assert.Equal(1f, shown.FillAmount);
        // named once, as the script loaded
        Assert.Single(s.Host.Log.Errors, e => e.EndsWith(", row 1, column Damage: the damage lots is no number", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEmptyTrailingGaugeSetsTheGameOverFlag()
    {
        using var s = Stage(Damaged);
        var (shown, trail) = Gauge(s);
        // The damage of 0.2 empties the shown gauge exactly, yet the flag stays false because it
        // follows the trail, which has not run down yet.
        shown.FillAmount = trail.FillAmount = 0.2f;
        s.Start().TapWindow();
        Assert.False(s.Talk.bGameOver);
        // Moves the trail by hand instead of waiting for its animation. A remainder of 0.001
        // already counts as empty when setChkPower looks at it.
        trail.FillAmount = 0.001f;
        Questions(s).setChkPower();
        Assert.True(s.Talk.bGameOver);
    }

    /// <summary>
    /// Columns are the bad-end layout, the next stage recorded and the scene loaded. The part of
    /// the layout from the @ on is left out of the record: 8-27@2 is recorded as 8-27.
    /// </summary>
    public static TheoryData<string, string, string> EmptyGauge => new()
    {
        // the layout names the bad-end stage the clear opens
        { "8-27@2", "8-27", SceneName.StageSelect },
        // no layout: the game-over path, onto the stage itself
        { "", PlayedStage.UnscriptedStage, SceneName.GameOver },
    };

    [Theory]
    [MemberData(nameof(EmptyGauge))]
    public void WithTheGaugeEmptyTheNextQuestionEndsTheStage(string layout, string recordedNext, string scene)
    {
        using var s = Stage(Damaged, p => StageDataManager.Instance!.mPlayingStageData!.BadEndLayout = layout);
        s.Start();
        // Sets the flag directly, so the ending is tested apart from the gauge. The tap would
        // otherwise open q1, and the missing menu shows that the check comes before the question.
        s.Talk.bGameOver = true;
        s.TapWindow();
        Assert.Null(s.Host.Find(MenuPath));
        Assert.Equal(recordedNext, StageDataManager.Instance!.PlayingNextCsvName);
        Assert.Equal(scene, SceneLoadManager.Instance!.strNextLoadScene);
        // The float becomes 1 on the game-over path. On the bad-end path it reads as 0.
        Assert.Equal(scene == SceneName.GameOver ? 1f : 0f, PPManager.PPManagerInstance!.GetFloat("float_JINMON_12_25"));
        // the next-line step on the same empty gauge leaves it at the one record
        s.Talk.ctrNextTalk("");
        Assert.False(s.Host.Log.Contains("MainStory_Clear: no stage is being played"));
    }

    /// <summary>
    /// The letter before the colon picks the notebook page: i for items, p for characters, m for
    /// memos. The text after it is the question put to the player.
    /// </summary>
    public static TheoryData<string, string> Presentations => new()
    {
        { "i:Which item proves it?", PopUpCustumForGame.ItemListName },
        { "p:Who was there?", PopUpCustumForGame.CharaListName },
        { "m:Which note?", PopUpCustumForGame.MemoListName },
    };

    [Theory]
    [MemberData(nameof(Presentations))]
    public void AnEndRowWithAPresentationRequestOpensTheNotebookPageAndKeepsTheTalk(string request, string page)
    {
        using var s = Stage(Script(Row("s1", text: "Show me."), WithDamage(Row("s1-e", "q1", "Go on.", teiji: request), "0.1")));
        // The first tap moves from s1 to its end row s1-e, and the second one opens the notebook.
        s.Start().TapWindow().TapWindow();
        var notebook = s.Host.Engine.FindComponent<PopUpCustumForGame>()!;
        Assert.Equal(page + "(Clone)", notebook.goPopUp!.Name);
        Assert.True(notebook.goPopUp.FindChild("HeaderTab2")!.ActiveSelf);
        // Cutting two characters removes the letter and the colon, so i:Which item proves it? is
        // shown as Which item proves it?
        Assert.Equal(request[2..], s.Host.Text("CanvasPE/Popup/" + page + "(Clone)/HeaderTab2/TeijiQuestion"));
        Assert.Equal(request[2..], s.Talk.strCommonTeijiText);
        Assert.True(s.Talk.bTalkingFlg);
        // The end row's own damage of 0.1 is taken from the full gauge as well, so a presentation
        // request does not hold it back.
        Assert.Equal(0.9f, Gauge(s).Shown.FillAmount, 5);
    }

    [Fact]
    public void PresentingOnTheBackgroundRequestsTheTeijiTansakuTagOfTheCharacterAndItem()
    {
        // The second row is reached by its tag alone, which is built from TeijiTansaku, the
        // character and the item, joined by hyphens.
        using var s = Stage(Script(Row("s1", text: "Show me."), Row("TeijiTansaku-sarii-knife", text: "The knife!")));
        s.Start();
        s.Host.Engine.FindComponent<TalkQuestions>()!.vir_setTeijiItemAtBg("sarii", "knife");
        s.Settle();
        Assert.Equal("The knife!", s.Shown);
    }
}
