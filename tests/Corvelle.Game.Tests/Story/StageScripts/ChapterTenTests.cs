/*
 * Checks how the scripts of stages 10-0, 10-4, 10-5, 10-12 and 10-18 react to taps, talks and
 * zoomed views. Tests open a stage with its talk tags, add rooms through ChapterTwoThreeTests.Room
 * and views through ZoomView, and then compare the Played log and object states before and after a
 * step. A view has to be registered before the step that opens it, and while open it is reached
 * through the script's GC_ItemManager.goZmBg. Timed steps advance the host with RunFor, using the
 * scripts' own constants plus or minus a small margin.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Stage.Puzzles;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.Story.StageScripts;
using Corvelle.Game.Tests.Stage;
using Corvelle.Game.Tests.Stage.Exploration;

namespace Corvelle.Game.Tests.Story.StageScripts;

public class ChapterTenTests
{
    /// <summary>A zoom view template of that name holding the given parts, one of which may be built from another template.</summary>
    internal static void ZoomView(PlayedStage p, string name, string? part = null, string? partTemplate = null)
    {
        // What is registered is a function, so the view and its part are built when the template
        // is used and not at registration.
        p.Host.Engine.Templates.Register("ZoomBg/" + name, () =>
        {
            var view = new SceneObject(name);
            view.AddComponent<RectTransform>();
            if (part is not null)
            {
                // Without a part template the part is a bare object. With one, the copy is renamed
                // to the given part name, because the callers look it up by that name and not by
                // its template's.
                var inner = partTemplate is null ? new SceneObject(part) : p.Host.Engine.Templates.Instantiate(partTemplate, view)!;
                inner.Name = part;
                inner.SetParent(view, false);
            }
            return view;
        });
    }

    // ---- 10-0

    private static readonly string[] BodyPoints = ["tap_bg_itai_suna", "tap_bg_itai_zubon", "tap_bg_itai_kizu", "tap_bg_itai_huku"];

    /// <summary>
    /// The number says how many body points come before the lighter, which places it first, in the
    /// middle and last; s3 may depend on the set being complete but not on what completes it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void In10_0TheFivePointsInAnyOrderLeadToS3AndTheLighterComesOnlyFromItsTalk(int pointsBeforeLighter)
    {
        using var p = ScriptedStage.Open("10-0", ScriptedStage.Talks([.. BodyPoints.Select(n => "s-" + n), "s-iteminfo_raita_before_get", "s-iteminfo_raita-e", "s3"]));
        var script = p.ScriptOf<Stg_10_0>();
        var body = ChapterTwoThreeTests.Room(p, script, "bg_itai", Stg_10_0.Lighter);
        var lighter = body.FindChild(Stg_10_0.Lighter)!;
        lighter.SetActive(true);
        // With 2 the order is suna, zubon, lighter, kizu, huku.
        var order = BodyPoints.Take(pointsBeforeLighter).Append("lighter").Concat(BodyPoints.Skip(pointsBeforeLighter)).ToList();
        foreach (string point in order)
        {
            // Checked before each of the five points, so s3 cannot come after four or fewer.
            Assert.Equal(0, p.Times("s3"));
            if (point != "lighter")
            {
                ChapterTwoThreeTests.TapAndRead(p, script, point, "s-" + point);
                continue;
            }
            // The tap brings the talk before the taking and leaves the lighter in view; it
            // disappears with s-iteminfo_raita-e, which is played separately here.
            ChapterTwoThreeTests.TapAndRead(p, script, Stg_10_0.Lighter, "s-iteminfo_raita_before_get");
            Assert.True(lighter.ActiveSelf);
            p.Play("s-iteminfo_raita-e");
            Assert.False(lighter.ActiveSelf);
        }
        Assert.Equal("s3", p.Played[^1]);
        // The last entry alone would not reveal a doubled start, so the count is checked as well.
        Assert.Equal(1, p.Times("s3"));
    }

    [Fact]
    public void In10_0TrousersAndWoundGoQuietAfterTheirFirstTap()
    {
        using var p = ScriptedStage.Open("10-0", ScriptedStage.Talks("s-tap_bg_itai_zubon", "s-tap_bg_itai_kizu"));
        var script = p.ScriptOf<Stg_10_0>();
        foreach (string point in new[] { "tap_bg_itai_zubon", "tap_bg_itai_kizu" })
        {
            ChapterTwoThreeTests.TapAndRead(p, script, point, "s-" + point);
            int mark = p.Played.Count;
            // A null tag means that no talk is expected from the tap; the unchanged length of the
            // log confirms it.
            ChapterTwoThreeTests.TapAndRead(p, script, point, null);
            Assert.Equal(mark, p.Played.Count);
        }
        // Both points are silent as talks, but the tap sound check still tells them apart: false
        // for the trousers, true for the wound.
        Assert.Equal((false, true), (script.vir_chkTapSE("tap_bg_itai_zubon"), script.vir_chkTapSE("tap_bg_itai_kizu")));
    }

    // ---- 10-5

    private static PlayedStage Stage105()
    {
        var p = ScriptedStage.Open("10-5", ScriptedStage.Talks("s-zmbg_roomnozaki_sumaho-before", "s-zmbg_roomnozaki_sumaho-wrong", "s2"));
        // The view and the lock inside it share one name, so PhoneLock can find the lock under the
        // open view by LockView.
        ZoomView(p, Stg_10_5.LockView, Stg_10_5.LockView, PuzzleTemplates.PhoneLock);
        return p;
    }

    /// <summary>
    /// Looks the lock up anew at each call and needs the zoom view to be open; with goZmBg null it
    /// throws.
    /// </summary>
    private static SumahoLockController PhoneLock(PlayedStage p) =>
        p.ScriptOf<Stg_10_5>().GC_ItemManager!.goZmBg!.FindChild(Stg_10_5.LockView)!.GetComponent<SumahoLockController>()!;

    private static void Enter(PlayedStage p, string digits)
    {
        var phone = PhoneLock(p);
        // the keys' own presses are the lock's tests; here the entry is what counts
        foreach (char c in digits) phone.TapNumberButton(c - '0');
        // Waits 0.1 seconds beyond the time a wrong code stays shown, so the next entry does not
        // begin during that display.
        p.Host.RunFor(SumahoLockController.WrongShownSeconds + 0.1);
    }

    [Fact]
    public void In10_5ThePhonesFirstTalkOpensTheLockAndOnlyTheFirstWrongReportTalks()
    {
        using var p = Stage105();
        var script = p.ScriptOf<Stg_10_5>();
        var room = ChapterTwoThreeTests.Room(p, script, "bg_roomnozaki", Stg_10_5.Phone);
        room.FindChild(Stg_10_5.Phone)!.SetActive(true);
        ChapterTwoThreeTests.TapAndRead(p, script, Stg_10_5.Phone, "s-zmbg_roomnozaki_sumaho-before");
        // Reading the phone's first talk to the end hides the phone in the room and leaves the
        // lock view open, which the next lookup relies on.
        Assert.False(room.FindChild(Stg_10_5.Phone)!.ActiveSelf);
        var phone = PhoneLock(p);

        // The wrong-code callback is called directly, which tests the stage's reaction without
        // depending on key entry. The first call starts the talk; the second, after it has been
        // read, must add nothing to the log and open no window.
        phone.OnWrongAction!();
        p.Settle();
        Assert.Equal("s-zmbg_roomnozaki_sumaho-wrong", p.Played[^1]);
        p.ReadToEnd("s-zmbg_roomnozaki_sumaho-wrong");
        int mark = p.Played.Count;
        phone.OnWrongAction!();
        p.Host.Tick(3);
        Assert.Equal(mark, p.Played.Count);
        Assert.False(p.WindowShown);
    }

    [Fact]
    public void In10_5ALaterTapOpensTheLockAtOnceAndTheRightCodeClosesItBeforeS2()
    {
        using var p = Stage105();
        var script = p.ScriptOf<Stg_10_5>();
        ChapterTwoThreeTests.Room(p, script, "bg_roomnozaki", Stg_10_5.Phone);
        // Setting this flag by hand puts the stage in the state after the phone's first talk, so
        // the tap has to open the view without any talk.
        script.bTap_roomnozaki_sumaho = true;
        int mark = p.Played.Count;
        ChapterTwoThreeTests.TapAndRead(p, script, Stg_10_5.Phone, null);
        Assert.Equal(mark, p.Played.Count);
        Assert.NotNull(script.GC_ItemManager!.goZmBg);

        Enter(p, "1111");
        Enter(p, "2222");
        Enter(p, "3333");
        // Three wrong codes have been entered, 1111, 2222 and 3333, yet the talk has started once.
        Assert.Equal(1, p.Times("s-zmbg_roomnozaki_sumaho-wrong"));
        p.ReadToEnd("s-zmbg_roomnozaki_sumaho-wrong");
        foreach (char c in PuzzleTemplates.PhoneCode) PhoneLock(p).TapNumberButton(c - '0');
        Assert.True(PhoneLock(p).isSuccessful);
        // The solved lock has to stay up for SolvedWait. The check 0.1 seconds before that time
        // finds the view, and 0.2 seconds more passes the limit, after which the view is gone and
        // s2 has started.
        p.Host.RunFor(Stg_10_5.SolvedWait - 0.1);
        Assert.NotNull(script.GC_ItemManager.goZmBg);
        p.Host.RunFor(0.2);
        p.Settle();
        Assert.Null(script.GC_ItemManager.goZmBg);
        Assert.Equal("s2", p.Played[^1]);
    }

    // ---- 10-12

    [Fact]
    public void In10_12TheWindowsTalkAndViewComeTogetherAndTheViewClosesWithTheTalk()
    {
        using var p = ScriptedStage.Open("10-12", ScriptedStage.Talks("s-zmbg_yokushitsu_mado", "s-tap_bg_yokushitsu_fumi_atama", "s-tap_bg_yokushitsu_shower", "s2"));
        ZoomView(p, "zmbg_yokushitsu_mado");
        var script = p.ScriptOf<Stg_10_12>();
        ChapterTwoThreeTests.TapAndRead(p, script, "tap_bg_yokushitsu_fumi_atama", "s-tap_bg_yokushitsu_fumi_atama");
        // Tapped directly, because the view has to be inspected while its talk is still open. The
        // tapped object's name begins with bgzmobj, while the talk and the view use zmbg.
        script.bgTapAction(new SceneObject("bgzmobj_yokushitsu_mado"));
        p.Settle();
        Assert.Equal("s-zmbg_yokushitsu_mado", p.Played[^1]);
        var view = script.GC_ItemManager!.goZmBg;
        Assert.Equal("zmbg_yokushitsu_mado(Clone)", view?.Name);
        p.ReadToEnd("s-zmbg_yokushitsu_mado");
        Assert.Null(script.GC_ItemManager.goZmBg);
        // The reference kept from before is tested for being alive: a cleared goZmBg alone would
        // not show that the view itself was destroyed.
        Assert.False(view!);
        // Window and head are done; the shower is the third point that s2 waits for.
        Assert.Equal(0, p.Times("s2"));
        ChapterTwoThreeTests.TapAndRead(p, script, "tap_bg_yokushitsu_shower", "s-tap_bg_yokushitsu_shower");
        Assert.Equal("s2", p.Played[^1]);
    }

    // ---- 10-18

    private static readonly string[] GuestRoom =
        ScriptedStage.Talks("s-bgobj_roomfumi_bag", "s-bgobj_roomfumi_hikidashi", "s-bgobj_roomfumi_mado", "s-bgobj_roomfumi_mado_2-e",
            "s-bgobj_roomfumi_radev-e", "s-bgobj_roomfumi_radev-2", "s-iteminfo_picture", "s2");

    [Fact]
    public void In10_18TheCharacterLeavesAfterTheDrawerAndWindowAndOnlyThenTheBagOpensTheWayToS2()
    {
        using var p = ScriptedStage.Open("10-18", GuestRoom);
        var script = p.ScriptOf<Stg_10_18>();
        var room = ChapterTwoThreeTests.Room(p, script, "bg_roomfumi", Stg_10_18.Figure, Stg_10_18.Figure + "/col");
        var figure = room.FindChild(Stg_10_18.Figure)!;
        figure.SetActive(true);
        script.vir_Start();
        // Two items are put in so that the end of the test can show that the notebook entry alone
        // is removed and the rope stays.
        script.GC_ItemManager!.listStrItem.AddRange(["iteminfo_techo", "iteminfo_rope"]);

        int mark = p.Played.Count;
        ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_roomfumi_bag", null);
        Assert.Equal(mark, p.Played.Count);
        // While the bag gives no talk the tap sound check returns true for it; once the bag can
        // talk, further down, the same check returns false.
        Assert.True(script.vir_chkTapSE("bgobj_roomfumi_bag"));
        ChapterTwoThreeTests.TapAndRead(p, script, Stg_10_18.Figure, "s-bgobj_roomfumi_radev-e");
        Assert.Null(p.Host.Find(Explore.MenuPath));

        ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_roomfumi_hikidashi", "s-bgobj_roomfumi_hikidashi");
        ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_roomfumi_mado", "s-bgobj_roomfumi_mado");
        // The window's talk was the second of the pair, and reading it leads straight into the
        // character's leaving talk without another tap.
        Assert.Equal("s-bgobj_roomfumi_radev-2", p.Played[^1]);
        Assert.True(figure.ActiveSelf);
        p.ReadToEnd("s-bgobj_roomfumi_radev-2");
        // The "col" child goes off as soon as the leaving talk has been read, while the figure
        // itself is checked as gone after LeaveSeconds have passed.
        Assert.False(figure.FindChild("col")!.ActiveSelf);
        p.Host.RunFor(Stg_10_18.LeaveSeconds + 0.1);
        Assert.False(figure.ActiveSelf);

        // A second tap on the window brings its other talk, and the character's leaving is not
        // started again.
        ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_roomfumi_mado", "s-bgobj_roomfumi_mado_2-e");
        Assert.False(script.vir_chkTapSE("bgobj_roomfumi_bag"));
        ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_roomfumi_bag", "s-bgobj_roomfumi_bag");
        // The bag's talk is not yet enough; the picture's talk takes the notebook away and starts
        // s2.
        Assert.Equal(0, p.Times("s2"));
        p.Play("s-iteminfo_picture");
        Assert.Equal(["iteminfo_rope"], script.GC_ItemManager.listStrItem);
        Assert.Equal("s2", p.Played[^1]);
    }

    // ---- 10-4

    [Fact]
    public void In10_4TheNightIsSetThePeopleComeBackWithTheRoomAndBothPeopleAndTheDoorLeadToS2e()
    {
        using var p = ScriptedStage.Open("10-4", ScriptedStage.Talks("s-bgobj_goraku_n_radev", "s-bgobj_goraku_n_toma-e", "s-bgobj_cottageroka1_door", "s2-e"));
        var script = p.ScriptOf<Stg_10_4>();
        Assert.True(((Corvelle.Game.Talk.Scenery.TalkScenery)p.Talk.Appliers.Scenery).bRoukaYoru);
        var room = ChapterTwoThreeTests.Room(p, script, "bg_goraku_n", Stg_10_4.Radev, Stg_10_4.Toma);
        // Called once with each room in place: in bg_goraku_n the hook has to show both people,
        // while in the corridor an object with the same name as one of them stays hidden. The
        // script must therefore go by the room as well as the name.
        script.vir_MoveViewOnBlack();
        Assert.True(room.FindChild(Stg_10_4.Radev)!.ActiveSelf && room.FindChild(Stg_10_4.Toma)!.ActiveSelf);
        var corridor = ChapterTwoThreeTests.Room(p, script, "bg_cottageroka1_n", Stg_10_4.Radev);
        script.vir_MoveViewOnBlack();
        Assert.False(corridor.FindChild(Stg_10_4.Radev)!.ActiveSelf);

        int sounds = p.Sounds("button");
        ChapterTwoThreeTests.TapAndRead(p, script, Stg_10_4.Radev, "s-bgobj_goraku_n_radev");
        // a character plays no tap sound of its own: the script plays it
        Assert.Equal(sounds + 1, p.Sounds("button"));
        ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_cottageroka1_door", "s-bgobj_cottageroka1_door");
        // One person and the door are done; the second person is still missing.
        Assert.Equal(0, p.Times("s2-e"));
        ChapterTwoThreeTests.TapAndRead(p, script, Stg_10_4.Toma, "s-bgobj_goraku_n_toma-e");
        Assert.Equal("s2-e", p.Played[^1]);
        Assert.Null(p.Host.Find(Explore.MenuPath));
    }
}
