/*
 * Plays stage 2-7 and checks its notebook tutorial and the talk "s5" that waits until all six
 * spots of the room have been tapped. The tutorial runs in a fixed order: the hint talk puts a
 * pointer over the notebook button, opening the notebook moves it to the first entry, tapping that
 * entry removes it, and closing the notebook starts "s2" once. For the spots, TapSpot hands an
 * object to the script and reads the talk it starts, while other tests play talks directly or set
 * the script's flags. Pointer gives the tests the pointer now on screen, or null.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageScripts;
using Corvelle.Game.Tests.Stage;
using Corvelle.Game.Tests.Stage.Notebook;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Story.StageScripts;

public class TutorialStageTests
{
    private const string NotebookButton = "CanvasMain/GameUI/Menu/ItemMenu";

    /// <summary>
    /// The order counts: the "s5" test taps the first five and keeps "door" for the end.
    /// </summary>
    private static readonly string[] Spots =
        ["otokonositai", "hisyo", "kekkon", "nife", "carpet", "door"];

    // the talks the room plays for its spots, besides the twelve that may lead on
    private static readonly string[] SpotOwnTalks = ["s-tap_bg_diorama_kekkon", "s-tap_bg_diorama_nife", "s-tap_bg_diorama_carpet"];

    private static PlayedStage Stage27() =>
        ScriptedStage.Open("2-7", ScriptedStage.Talks([Stg_2_7.HintTalk, "s2", "s5", .. Stg_2_7.SpotTalks, .. SpotOwnTalks]));

    public static TheoryData<string> SpotTalks => [.. Stg_2_7.SpotTalks];

    /// <summary>A tap on the spot, and its talk read to the end.</summary>
    private static void TapSpot(PlayedStage p, string spot)
    {
        // The one name serves both as the object's name and, after "s-", as the tag of its talk.
        string name = "tap_bg_diorama_" + spot;
        p.ScriptOf<Stg_2_7>().bgTapAction(new SceneObject(name));
        p.Host.Tick(2);
        p.Settle().ReadToEnd("s-" + name);
    }

    private static PopUpCustumForGame Notebook(PlayedStage p) => p.Host.Engine.FindComponent<PopUpCustumForGame>()!;

    /// <summary>Two memos in the notebook, so its list has entries to point at.</summary>
    private static void WithMemos(PlayedStage p)
    {
        // The first column holds the id that listStrMemo refers to, so the ids in the two lines
        // have to agree.
        p.Game.MemoData = NotebookStage.Grid([["memo_1", "", "Memo 1", "Text 1"], ["memo_2", "", "Memo 2", "Text 2"]]);
        p.Host.Engine.FindComponent<ItemManager>()!.listStrMemo.AddRange(["memo_1", "memo_2"]);
    }

    /// <summary>
    /// TutorialNavi may still hold a pointer that has been destroyed; that counts as none.
    /// </summary>
    private static SceneObject? Pointer(PlayedStage p) => p.ScriptOf<Stg_2_7>().TutorialNavi is { } n && n && !n.IsDestroyed ? n : null;

    private static void OpenAndClose(PlayedStage p)
    {
        p.Host.Tap(NotebookButton);
        p.Host.RunFor(0.6);
        // Only the opening after the hint brings up a second pointer, and its entry has to be
        // tapped to clear it before the notebook is closed. On the other openings this step is
        // skipped.
        if (Pointer(p) is not null) p.Host.Tap(Notebook(p).goPopUp!.FindChild(Stg_2_7.FirstEntryPath)!);
        p.Host.RunFor(0.5);
        Notebook(p).closeMenu(true);
        p.Settle();
    }

    [Fact]
    public void OnlyTheFirstClosingOfTheNotebookAfterTheHintStartsS2()
    {
        using var p = Stage27();
        WithMemos(p);
        // Closing the notebook before the hint talk must not start "s2", nor use up its one start.
        OpenAndClose(p);
        Assert.Equal(0, p.Times("s2"));

        p.Play(Stg_2_7.HintTalk);
        OpenAndClose(p);
        Assert.Equal(1, p.Times("s2"));
        Assert.Equal("Line s2.", p.Shown);
        p.ReadToEnd("s2");

        OpenAndClose(p);
        Assert.Equal(1, p.Times("s2"));
        Assert.False(p.WindowShown);
    }

    [Fact]
    public void ThePointerLeadsFromTheNotebookButtonToTheFirstEntryAndGoesWhenItIsTapped()
    {
        using var p = Stage27();
        WithMemos(p);
        p.Play(Stg_2_7.HintTalk);
        var first = Pointer(p);
        Assert.NotNull(first);
        Assert.Same(p.Game.C_PosPanel.go_Popup, first!.Parent);
        var hole = first.FindChild(TutorialNavi.MaskPath)!;
        AssertOver(hole, p.Host.Get(NotebookButton));

        // a tap beside the hole is taken by the shade
        p.Host.Tap(new System.Numerics.Vector2(60, 60));
        Assert.Null(Notebook(p).goPopUp);
        p.Host.Tap(NotebookButton);
        // The tap removes the first pointer at once, but the second appears only after a wait, so
        // for a moment there is none.
        Assert.True(first.IsDestroyed);
        Assert.Null(Pointer(p));
        p.Host.RunFor(0.6);
        var second = Pointer(p);
        Assert.NotNull(second);
        var entry = Notebook(p).goPopUp!.FindChild(Stg_2_7.FirstEntryPath)!;
        // The second hole is turned by 1.5 about Z, compared to two decimals.
        Assert.Equal(1.5f, second!.FindChild(TutorialNavi.MaskPath)!.Transform.LocalEulerAngles.Z, 2);
        AssertOver(second.FindChild(TutorialNavi.MaskPath)!, entry);

        p.Host.Tap(entry);
        Assert.Null(Pointer(p));
        p.Host.RunFor(1);
        // Running on for a while shows that no later step brings the pointer back.
        Assert.Null(Pointer(p));
    }

    [Fact]
    public void WhenTheNotebookDidNotOpenNoPointerShadesTheScreen()
    {
        using var p = Stage27();
        p.Play(Stg_2_7.HintTalk);
        // the button's step runs, but no notebook comes up
        p.ScriptOf<Stg_2_7>().TutorialAddFunc();
        // This is the same wait after which the second pointer stands when the notebook does open.
        p.Host.RunFor(0.6);
        Assert.Null(Notebook(p).goPopUp);
        Assert.Null(Pointer(p));
        Assert.True(p.Host.Log.Contains("the tutorial pointer's target is not there"));
    }

    [Fact]
    public void S5WaitsForTheSixthSpotAndThenFollowsItsTalkOnce()
    {
        using var p = Stage27();
        foreach (string spot in Spots[..5]) TapSpot(p, spot);
        // All twelve talks are read with "door" still untapped, which shows that playing a spot's
        // talk does not count as tapping the spot.
        foreach (string tag in Stg_2_7.SpotTalks) p.Play(tag);
        Assert.Equal(0, p.Times("s5"));

        TapSpot(p, "door");
        Assert.Equal(1, p.Times("s5"));
        Assert.Equal("Line s5.", p.Shown);
        // the follow-up ends under its own tag, so it does not start itself again
        p.ReadToEnd("s5");
        Assert.Equal(1, p.Times("s5"));
        Assert.False(p.WindowShown);
    }

    [Theory]
    [MemberData(nameof(SpotTalks))]
    public void WithEverySpotTappedEachOfTheTwelveTalksLeadsToS5(string tag)
    {
        using var p = Stage27();
        var script = p.ScriptOf<Stg_2_7>();
        // The six flags are set by hand so that each talk can be tried on its own, whichever spot
        // was last.
        script.bTap_bg_diorama_otokonositai = script.bTap_bg_diorama_hisyo = script.bTap_bg_diorama_kekkon = true;
        script.bTap_bg_diorama_nife = script.bTap_bg_diorama_carpet = script.bTap_bg_diorama_door = true;
        p.Play(tag);
        Assert.Equal("s5", p.Played[^1]);
    }

    /// <summary>The hole sits on the target's place on screen.</summary>
    internal static void AssertOver(SceneObject hole, SceneObject target)
    {
        // The centres are compared on screen because the two objects have different parents; less
        // than one unit apart counts as a match.
        var (a, b) = (GameHost.CentreOf(hole), GameHost.CentreOf(target));
        Assert.True(System.Numerics.Vector2.Distance(a, b) < 1, $"hole at {a}, target at {b}");
    }
}
