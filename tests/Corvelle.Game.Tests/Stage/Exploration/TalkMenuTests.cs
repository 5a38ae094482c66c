/*
 * Exercises the talk menu of an exploration stage: which topics get buttons, what a chosen topic
 * plays, and how the menu closes, reopens or hands over to the notebook. Each test builds its own
 * stage from in-memory tables, opens the menu through the stage script's viewCharaMenu, and ticks
 * the host before reading the scene, since buttons and tweens are checked only after frames have
 * run. Results are read from scene paths below Menu, from the talks and sounds the stage recorded,
 * and from the script's Heard list of hook calls. The tests that follow a topic to its talk let
 * 1.1 seconds pass after the tap.
 */
using Corvelle.Engine.Motion;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Stage.Exploration;

public class TalkMenuTests
{
    private const string Menu = Explore.MenuPath;

    /// <summary>
    /// Each talk is a start row and an "e" row, so two window taps finish it. The names "talk1" and
    /// "talk10" share a beginning on purpose: a lookup by substring would confuse them.
    /// </summary>
    private static readonly string[] TopicTalks =
    [
        Row("talk1", text: "About the floor."), Row("e", text: "That is all."),
        Row("talk10", text: "About the letter."), Row("e", text: "Nothing else."),
        Row("talk2", text: "About the rain."), Row("e", text: "It goes on."),
    ];

    /// <summary>
    /// Rows passed in follow the header order, so an answer is written "talk10_Letter": talk name,
    /// underscore, button label. The second defaultChara line names the characters by column,
    /// giving radev the number 3 and sarii an empty cell for this stage.
    /// </summary>
    private static PlayedStage Open(params string[] menuRows) => Explore.Open(TopicTalks, p =>
    {
        p.Content.Table("TalkMenu", ["Index,IndexInStage,CharaName,Ans1,Ans2,Ans3,Ans4", .. menuRows]);
        p.Content.Table("defaultChara", "Stage,A,B", "Stage,radev,sarii", $"{Explore.Stage},3,");
    });

    private static bool Shown(PlayedStage s, string path) => s.Host.Find(Menu + "/" + path) is not null;

    /// <summary>
    /// The four answers Letter, Letter, empty and Rain must end up as two adjacent buttons, so the
    /// button number is not the column number.
    /// </summary>
    [Fact]
    public void RepeatedAndEmptyTopicsLeaveNoGapAndACharacterWithoutARowHasNoTopics()
    {
        // Both rows belong to radev; only IndexInStage tells them apart, and the first is the one
        // expected here.
        using var s = Open($"{Explore.Stage},1,radev,talk10_Letter,talk10_Letter,,talk2_Rain", $"{Explore.Stage},2,radev,talk1_Floor,,,");
        s.Exploring().viewCharaMenu("radev");
        s.Host.Tick(2);
        Assert.Equal(["Letter", "Rain"], [s.TextAt(Menu + "/right/Ans1/text")!, s.TextAt(Menu + "/right/Ans2/text")!]);
        Assert.False(Shown(s, "right/Ans3"));
        Assert.Equal("TalkMenu", s.Game.strEndFlg);
        Assert.Contains($"vir_makeTalkMenu {Explore.Stage} radev", s.Exploring().Heard);

        // The menu is opened for sarii while radev's is still up. No old button may survive, and a
        // single CharaTalkManager shows that the second menu replaced the first instead of
        // stacking on it.
        s.Exploring().viewCharaMenu("sarii");
        s.Host.Tick(2);
        Assert.False(Shown(s, "right/Ans1"));
        Assert.Single(s.Host.Engine.FindComponents<Corvelle.Game.Stage.CharaTalkManager>());
    }

    [Fact]
    public void ATopicWithoutALabelIsSkippedAndTheNextTakesItsButton()
    {
        using var s = Open($"{Explore.Stage},2,radev,talk2,talk1_Floor,,");
        // MenuIndex has to be set before the menu opens, because the only row given has
        // IndexInStage 2.
        s.Exploring().MenuIndex = 2;
        s.Exploring().viewCharaMenu("radev");
        s.Host.Tick(2);
        Assert.Equal("Floor", s.TextAt(Menu + "/right/Ans1/text"));
        Assert.False(Shown(s, "right/Ans2"));
        Assert.True(s.Host.Log.Contains("topic \"talk2\" has no label"));
        s.Host.Tap(Menu + "/right/Ans1");
        s.Host.Tick();
        // One frame after the tap the button's tween is running; the talk is checked only after
        // the 1.1 seconds below.
        Assert.True(s.Host.Get(Menu + "/right/Ans1").GetComponent<TweenAnimation>()!.Tween is { IsPlaying: true });
        s.Host.RunFor(1.1);
        Assert.Equal("talk1", s.Played[^1]);
    }

    [Fact]
    public void FillingAnOpenMenuAgainLeavesOnlyTheNewTopicsEachPlayingOnce()
    {
        using var s = Open($"{Explore.Stage},1,radev,talk10_Letter,talk2_Rain,,", $"{Explore.Stage},2,radev,talk1_Floor,,,");
        // A talked topic is remembered as the whole answer plus the character, here
        // "talk10_Letter" and "radev". That key alone puts the chk mark on the first button.
        s.Exploring().listTalkMenuTalked.Add("talk10_Letter_radev");
        s.Exploring().viewCharaMenu("radev");
        s.Host.Tick(2);
        Assert.True(Shown(s, "right/Ans1/chk"));
        // Refills the menu in place from row 2, without closing it. The mark and the second button
        // of the old filling have to go.
        s.Exploring().splitTalkMenuText(Explore.Stage, "radev", 2);
        s.Host.Tick();
        Assert.Equal("Floor", s.TextAt(Menu + "/right/Ans1/text"));
        Assert.False(Shown(s, "right/Ans1/chk"));
        Assert.False(Shown(s, "right/Ans2"));
        s.Host.Tap(Menu + "/right/Ans1");
        s.Host.RunFor(1.1);
        // A tap handler left over from the first filling would show up here as a second sound or a
        // second talk.
        Assert.Equal(1, s.Sounds("button"));
        Assert.Equal(["talk1"], s.Played.Where(t => t.StartsWith("talk")).ToList());
    }

    /// <summary>
    /// The number comes from the defaultChara table: radev's 3 is padded to "03", while sarii's
    /// empty cell and toma's missing column both give a picture name without a number.
    /// </summary>
    [Theory]
    [InlineData("radev", "story_tansaku_03_radev")]
    [InlineData("sarii", "story_tansaku_sarii")]
    [InlineData("toma", "story_tansaku_toma")]
    public void ThePictureTakesTheStagesVariantWithALeadingZero(string chara, string picture)
    {
        using var s = Open();
        Assert.Equal(picture, s.Exploring().chkDefaultChara(chara));
        Assert.Equal(chara, s.Exploring().strDefaultChara);
    }

    /// <summary>
    /// Slots run from 1 to 4 and repeat, as in (n - 1) % 4 + 1: 10 gives 9 % 4 + 1 = 2, and 8 gives
    /// 7 % 4 + 1 = 4. A plain n % 4 would turn 4, 8 and 12 into 0.
    /// </summary>
    [Theory]
    [InlineData("1", "1")]
    [InlineData("4", "4")]
    [InlineData("5", "1")]
    [InlineData("8", "4")]
    [InlineData("10", "2")]
    [InlineData("12", "4")]
    [InlineData("13", "1")]
    public void ANumberFoldsOntoTheFourSlots(string number, string slot)
    {
        using var s = Open();
        Assert.Equal(slot, s.Exploring().chkChangeNum(number));
    }

    [Fact]
    public void AChosenTopicLightsUpPlaysItsTalkAndIsMarkedWhenTheMenuReopens()
    {
        // The Letter topic stands before Floor, so a search for the first answer containing
        // "talk1" would stop at "talk10_Letter".
        using var s = Open($"{Explore.Stage},1,radev,talk10_Letter,talk1_Floor,talk2_Rain,");
        s.Exploring().viewCharaMenu("radev");
        s.Host.Tick(2);
        s.Host.Tap(Menu + "/right/Ans2");
        s.Host.Tick();
        // "talk1" is its own topic, not the first one containing it
        var lit = s.Host.Get(Menu + "/right/Ans2").GetComponents<TweenAnimation>().Single(t => t.Id == "btnColor2");
        Assert.True(lit.Tween is { IsPlaying: true });
        // Input is blocked while the button is lit, and released by the time the talk has started.
        Assert.True(s.Game.goRayBloack!.ActiveSelf);
        Assert.Equal(1, s.Sounds("button"));
        s.Host.RunFor(1.1);
        Assert.Null(s.Host.Find(Menu));
        Assert.Equal("talk1", s.Played[^1]);
        Assert.False(s.Game.goRayBloack.ActiveSelf);
        Assert.Equal(["talk1_Floor_radev"], s.Exploring().listTalkMenuTalked);
        Assert.Contains("vir_SelectTalkMenu talk1", s.Exploring().Heard);

        // The two taps pass the talk's two rows; strEndFlg still holds "TalkMenu", the word that
        // goes with the menu's return.
        s.Settle().TapWindow().TapWindow();
        // the talk's end reopens the menu of the last character, the chosen topic marked
        Assert.NotNull(s.Host.Find(Menu));
        Assert.Equal("radev", s.Exploring().strTalkMenuChara);
        Assert.True(Shown(s, "right/Ans2/chk"));
        Assert.False(Shown(s, "right/Ans1/chk"));
        Assert.Equal("TalkMenu", s.Game.strEndFlg);
    }

    [Fact]
    public void ATapBesideTheButtonsFadesTheMenuOutAndClearsTheEndWord()
    {
        using var s = Open($"{Explore.Stage},1,radev,talk1_Floor,,,");
        s.Exploring().viewCharaMenu("radev");
        s.Host.Tick(2);
        s.Host.Tap(new System.Numerics.Vector2(1100, 40));
        // The second tap lands while the menu is already fading. It must not start another close,
        // which the single "cancel" sound below confirms.
        s.Host.Tap(new System.Numerics.Vector2(1100, 40));
        Assert.NotNull(s.Host.Find(Menu));
        s.Host.RunFor(0.5);
        Assert.Null(s.Host.Find(Menu));
        Assert.Null(s.Exploring().goTalkMenu);
        Assert.Equal("", s.Game.strEndFlg);
        Assert.Equal(1, s.Sounds("cancel"));
    }

    [Fact]
    public void ThePresentButtonOpensTheNotebookForPresentingAndAHiddenOneStaysHidden()
    {
        using var s = Open();
        s.Exploring().viewCharaMenu("radev");
        s.Host.Tick(2);
        s.Host.Tap(Menu + "/left/teijibtn");
        s.Host.Tick();
        var notebook = s.Host.Engine.FindComponent<Corvelle.Game.Stage.PopUpCustumForGame>()!;
        Assert.Equal(Corvelle.Game.Stage.PopUpCustumForGame.MemoListName + "(Clone)", notebook.goPopUp?.Name);
        Assert.True(s.Game.bTansakuTeijiMode && s.Game.bTansakuMode);
        Assert.Equal(1, s.Items().iPageNum);

        s.Exploring().bTeijiBtn = true;
        // An empty name stands for the last character, so the menu reopens for radev. bTeijiBtn is
        // set first because the button's visibility is checked on the newly opened menu.
        s.Exploring().viewCharaMenu("");
        s.Host.Tick(2);
        Assert.False(Shown(s, "left/teijibtn"));
        Assert.Equal("radev", s.Exploring().strTalkMenuChara);
    }
}
