/*
 * Checks the chapter twelve stages: the warehouse items, the boiler view, the number pad of 12-3,
 * the pointing-out picture of 12-28 and the still of 12-7. Tests open a stage, drive it with taps,
 * typed numbers or talks, and compare the talk that follows with the state of the pad or view left
 * behind. Several views are destroyed and built again within a test, so their parts must be looked
 * up anew through ZoomParts after each rebuild. Small helpers hold the repeated steps for the pad
 * and the picture.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Progress;
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Puzzles;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.Story.StageScripts;
using Corvelle.Game.Story.StageSteps;
using Corvelle.Game.Tests.Stage;
using Corvelle.Game.Tests.Stage.Exploration;

namespace Corvelle.Game.Tests.Story.StageScripts;

public class ChapterTwelveTests
{
    // ---- 12-0 to 12-2: the hidden key

    [Theory]
    // the stage, 12-40 cleared, the key taken on the shore, whether the key stays among the items
    [InlineData("12-0", false, false, false)]
    [InlineData("12-1", false, true, false)]
    [InlineData("12-2", true, false, false)]
    [InlineData("12-0", true, true, true)]
    [InlineData("12-1", true, true, true)]
    [InlineData("12-2", true, true, true)]
    public void TheWarehouseStagesKeepTheHiddenKeyOnlyForAPlayerWhoFoundIt(string stage, bool cleared, bool taken, bool kept)
    {
        // The saved state and the items are prepared in the before callback, so they are already
        // there when the stage starts and decides about the key.
        using var p = ScriptedStage.Open(stage, [], before: p =>
        {
            if (cleared) StageDataManager.Instance!.SetStatusOfStage(12, 40, StageStatus.Clear, false);
            if (taken) p.Host.Engine.Preferences.SetInt(PPKey.int_SariiKey_Get, 1);
            p.Host.Engine.FindComponent<ItemManager>()!.listStrItem.AddRange([Warehouse.KeyItem, "iteminfo_bo"]);
        });
        var items = p.Host.Engine.FindComponent<ItemManager>()!.listStrItem;
        Assert.Equal(kept, items.Contains(Warehouse.KeyItem));
        // The second item is a control: a script that emptied the whole list would pass the key's
        // check but fail here.
        Assert.Contains("iteminfo_bo", items);
    }

    // ---- 12-2

    [Theory]
    [InlineData(Warehouse.KeyItem, "s2")]
    [InlineData(Stg_12_2.Scissors, "tt-sarii-iteminfo_hasami-e")]
    [InlineData(null, "s-tap_bgobj_soko1_sarii_1")]
    public void In12_2SariiAnswersTheHeldItem(string? held, string talk)
    {
        using var p = ScriptedStage.Open("12-2", ScriptedStage.Talks("s2", "tt-sarii-iteminfo_hasami-e", "s-tap_bgobj_soko1_sarii_1"));
        // The held item decides the answer to one and the same tap; with null nothing is held and
        // Sarii gives her ordinary talk.
        ChapterElevenTests.Hold(p, held);
        ChapterTwoThreeTests.TapAndRead(p, p.ScriptOf<Stg_12_2>(), "bgobj_soko1_sarii_1", talk);
    }

    [Fact]
    public void In12_2TheBoilerLightsOnlyWithThePhoneAndItsViewKeepsTheLightAndTheHangerUntilReached()
    {
        using var p = ScriptedStage.Open("12-2", ScriptedStage.Talks("s-zmbg_soko1_boiler", "s-zmbg_soko1_boiler-4", "s-zmbg_soko1_boiler-2-e"));
        var boiler = "zmbg_soko1_boiler";
        p.Host.Engine.Templates.Register("ZoomBg/" + boiler, () =>
        {
            var view = SceneObject.CreateUI(boiler);
            // Both parts start hidden, so a visible one has been switched on by the script.
            foreach (string part in new[] { Stg_12_2.HangerPart, Stg_12_2.LightPart }) SceneObject.CreateUI(part, view).SetActive(false);
            return view;
        });
        var script = p.ScriptOf<Stg_12_2>();
        var items = script.GC_ItemManager!;
        (bool light, bool hanger) Shown() =>
            (ZoomParts.Find(items, Stg_12_2.LightPart)!.ActiveSelf, ZoomParts.Find(items, Stg_12_2.HangerPart)!.ActiveSelf);
        void Reopen()
        {
            // The old view is removed first, so what shows afterwards cannot be left over from it;
            // the script has to restore the parts from what it remembers.
            items.destroyAllBgZm();
            items.setBgZm(boiler);
            p.Host.Tick(2);
        }

        Reopen();
        ChapterElevenTests.Hold(p, Stg_12_2.Parasol);
        // With the parasol in hand the hook returns false and lights nothing. With the phone it
        // returns true and shows the light and the hanger.
        Assert.False(script.vir_bgTapAction(boiler));
        Assert.Equal((false, false), Shown());
        ChapterElevenTests.Hold(p, Stg_12_2.Phone);
        Assert.True(script.vir_bgTapAction(boiler));
        Assert.Equal((true, true), Shown());
        Reopen();
        Assert.Equal((true, true), Shown());

        ChapterElevenTests.Hold(p, null);
        // With the light on, the hanger answers by the held item: an empty hand gives talk 2, the
        // parasol gives talk 4.
        ChapterTwoThreeTests.TapAndRead(p, script, Stg_12_2.HangerPart, "s-zmbg_soko1_boiler-2-e");
        ChapterElevenTests.Hold(p, Stg_12_2.Parasol);
        ChapterTwoThreeTests.TapAndRead(p, script, Stg_12_2.HangerPart, "s-zmbg_soko1_boiler-4");
        Reopen();
        // The rebuilt view keeps the light but no longer shows the hanger, because it was reached
        // with the parasol.
        Assert.Equal((true, false), Shown());
        int mark = p.Played.Count;
        ChapterTwoThreeTests.TapAndRead(p, script, Stg_12_2.LightPart, null);
        Assert.Equal(mark, p.Played.Count);
    }

    // ---- 12-3

    private static readonly string[] PadTalks =
        ScriptedStage.Talks("s-iteminfo_rimokon3", PopUp_IDPASS.WrongTag, PopUp_IDPASS.LastWrongTag, "s2", "s-zmbgitem_soko1_tana_rimokon", "s-zmbgitem_soko1_tana_card");

    private static PlayedStage Stage123() => ScriptedStage.Open("12-3", PadTalks);

    /// <summary>
    /// Gives null while the script holds no pad, so the caller decides whether a pad is required.
    /// </summary>
    private static PopUp_IDPASS? Pad(PlayedStage p) => p.ScriptOf<Stg_12_3>().goRimokon?.GetComponent<PopUp_IDPASS>();

    private static SceneObject? LeftArrow(PlayedStage p) => p.Talk.goSitenkirikae?.FindChild("left");

    /// <summary>
    /// Enters a number the way a player does and needs an open pad. The field is emptied first,
    /// since digits from an earlier attempt would otherwise mix with the new ones; the tap on the
    /// field comes before typing, and the orange button submits.
    /// </summary>
    private static void TypeNumber(PlayedStage p, string number)
    {
        var pad = Pad(p)!;
        var field = pad.SceneObject.FindChild("BodyField/PASS")!;
        field.GetComponent<InputField>()!.Text = "";
        p.Host.Tap(field);
        p.Host.Type(number);
        p.Host.Tap(pad.SceneObject.FindChild(PopUp_Common.PATH_btnOrange)!);
        p.Settle();
    }

    [Fact]
    public void In12_3WrongNumbersGiveS4eThreeTimesThenS5eAndThePadIsBackAfterEach()
    {
        using var p = Stage123();
        var script = p.ScriptOf<Stg_12_3>();
        p.Play("s-iteminfo_rimokon3");
        var pad = script.goRimokon!;
        Assert.Same(p.Game.C_PosPanel.go_Main, pad.Parent);
        Assert.Empty(p.Game.goPopupList);
        Assert.False(p.WindowShown);
        // The pattern also accepts a missing arrow: what matters is that no active one is there.
        Assert.False(LeftArrow(p) is { ActiveSelf: true });
        // The first three wrong numbers give s4-e, the fourth and fifth s5-e. The pad is hidden
        // while such a talk runs and returns when it has been read.
        foreach (string talk in new[] { "s4-e", "s4-e", "s4-e", "s5-e", "s5-e" })
        {
            TypeNumber(p, "1111");
            Assert.Equal(talk, p.Played[^1]);
            Assert.False(pad.ActiveSelf);
            p.ReadToEnd(talk);
            Assert.True(pad.ActiveSelf);
            Assert.False(p.WindowShown);
            Assert.False(LeftArrow(p) is { ActiveSelf: true });
        }
        TypeNumber(p, PuzzleTemplates.PasswordAnswer);
        Assert.Equal("s2", p.Played[^1]);
        // Tests the kept reference itself, so the pad has to be destroyed and not merely hidden as
        // after a wrong number.
        Assert.False(pad);
        Assert.Null(script.goRimokon);
        // One "ok" sound in total means that the five wrong numbers made none.
        Assert.Equal(1, p.Sounds("ok"));
    }

    [Fact]
    public void In12_3ASecondOpeningOfThePadMakesNoSecondPadAndTheRightNumberLeavesNone()
    {
        using var p = Stage123();
        var script = p.ScriptOf<Stg_12_3>();
        p.Play("s-iteminfo_rimokon3");
        var first = script.goRimokon!;
        // The pad is hidden by hand before the talk is played again; the script has to show the
        // existing pad and not build another.
        first.SetActive(false);
        p.Play("s-iteminfo_rimokon3");
        Assert.Same(first, script.goRimokon);
        Assert.True(first.ActiveSelf);
        Assert.Single(p.Host.Engine.FindComponents<PopUp_IDPASS>());
        TypeNumber(p, PuzzleTemplates.PasswordAnswer);
        // The filter leaves out destroyed pads that the search might still return.
        Assert.DoesNotContain(p.Host.Engine.FindComponents<PopUp_IDPASS>(), x => x.SceneObject && !x.SceneObject.IsDestroyed);
        Assert.Equal("s2", p.Played[^1]);
    }

    [Fact]
    public void In12_3ThePadsGrayButtonClosesNothingOffThePopupStack()
    {
        using var p = Stage123();
        p.Play("s-iteminfo_rimokon3");
        var pad = p.ScriptOf<Stg_12_3>().goRimokon!;
        int before = p.Sounds("cancel");
        // Remembers the length of the log, so that just the lines written after the tap are
        // searched for errors.
        int lines = p.Host.Log.Lines.Count;
        p.Host.Tap(pad.FindChild(PopUp_Common.PATH_btnGray)!);
        p.Host.RunFor(1);
        Assert.Equal(before + 1, p.Sounds("cancel"));
        Assert.True(pad && pad.ActiveSelf);
        Assert.Empty(p.Game.goPopupList);
        Assert.DoesNotContain(p.Host.Log.Lines.Skip(lines), l => l.Level >= Corvelle.Engine.Logging.LogLevel.Error);
        // The pad has to stay usable after the gray button, so the right number is still entered
        // and leads to s2.
        TypeNumber(p, PuzzleTemplates.PasswordAnswer);
        Assert.Equal("s2", p.Played[^1]);
    }

    [Fact]
    public void In12_3TheShelfViewHidesWhatWasTakenFromIt()
    {
        using var p = Stage123();
        const string shelf = "zmbg_soko1_tana";
        p.Host.Engine.Templates.Register("ZoomBg/" + shelf, () =>
        {
            var view = SceneObject.CreateUI(shelf);
            // The parts are left visible here, so a hidden one has been switched off by the
            // script.
            foreach (string part in new[] { Stg_12_3.ShelfRemote, Stg_12_3.ShelfCard }) SceneObject.CreateUI(part, view);
            return view;
        });
        var script = p.ScriptOf<Stg_12_3>();
        var items = script.GC_ItemManager!;
        // The remote is taken before the view is opened, so the first look shows false for it and
        // true for the card.
        ChapterTwoThreeTests.TapAndRead(p, script, Stg_12_3.ShelfRemote, "s-zmbgitem_soko1_tana_rimokon");
        items.setBgZm(shelf);
        Assert.Equal((false, true), (ZoomParts.Find(items, Stg_12_3.ShelfRemote)!.ActiveSelf, ZoomParts.Find(items, Stg_12_3.ShelfCard)!.ActiveSelf));
        ChapterTwoThreeTests.TapAndRead(p, script, Stg_12_3.ShelfCard, "s-zmbgitem_soko1_tana_card");
        int mark = p.Played.Count;
        // The card has already been taken, so another tap on it starts no talk.
        ChapterTwoThreeTests.TapAndRead(p, script, Stg_12_3.ShelfCard, null);
        Assert.Equal(mark, p.Played.Count);
        // The view is rebuilt after both were taken, and the new copy has to hide the two parts
        // again.
        items.destroyAllBgZm();
        items.setBgZm(shelf);
        Assert.Equal((false, false), (ZoomParts.Find(items, Stg_12_3.ShelfRemote)!.ActiveSelf, ZoomParts.Find(items, Stg_12_3.ShelfCard)!.ActiveSelf));
    }

    // ---- 12-28

    private static PlayedStage Stage1228() =>
        ScriptedStage.Open("12-28", ScriptedStage.Talks("s3", "s4", "s5", "s6"), readOpening: false);

    /// <summary>Marks the point of the picture at the centre of area <paramref name="area"/> (or a corner outside all) and checks it.</summary>
    private static void Check(PlayedStage p, ShitekiModeController view, int area)
    {
        var detector = view.SceneObject.FindChild(ShitekiModeController.DetectorPath)!;
        if (area >= 0) p.Host.Tap(view.mArrayOKTransform[area].SceneObject);
        // the picture's top right corner lies outside every area
        else p.Host.Tap(Corvelle.Testing.GameHost.CentreOf(detector) + new Vector2(420, -230));
        p.Host.Tick(2);
        // Tapping an area just marks the point; the check button is what makes the stage answer.
        p.Host.Tap(view.SceneObject.FindChild(ShitekiModeController.CheckPath)!);
        p.Settle();
    }

    /// <summary>
    /// Area 1 is the right one and leads to s6 without a return. Area 0 has its own talk s3, while
    /// area 2 shares s5 with a point outside them all.
    /// </summary>
    [Theory]
    // the area checked, the talk it starts, whether the picture is back after that talk
    [InlineData(-1, "s5", true)]
    [InlineData(0, "s3", true)]
    [InlineData(1, "s6", false)]
    [InlineData(2, "s5", true)]
    public void In12_28TheCheckedPointLeadsToItsTalkAndOnlyTheRightOneLeavesThePicture(int area, string talk, bool again)
    {
        using var p = Stage1228();
        // The stage was opened with its opening unread, so two taps on the talk window are needed
        // before the picture is there.
        p.TapWindow().TapWindow();
        var script = p.ScriptOf<Stg_12_28>();
        var view = script.view!;
        Assert.Equal(p.Game.C_PosPanel.go_GameUI!.FindChild("TalkUI")!.SiblingIndex + 1, view.SceneObject.SiblingIndex);
        Check(p, view, area);
        // The view is destroyed whichever point was checked; the picture found after a wrong
        // answer's talk is therefore a new one, which is why script.view is read again.
        Assert.False(view.SceneObject);
        Assert.Equal(talk, p.Played[^1]);
        p.ReadToEnd(talk);
        Assert.Equal(again, PointingOut.IsOpen(script.view));
    }

    [Fact]
    public void In12_28AListedTalkEndingWhileThePictureIsUpOpensNoSecondOne()
    {
        using var p = Stage1228();
        p.TapWindow().TapWindow();
        var script = p.ScriptOf<Stg_12_28>();
        var first = script.view!;
        // The end of s4 is reported by hand while the picture is still up. The hook returns true,
        // but it must keep the view it has.
        Assert.True(script.vir_EndTalkOption("s4"));
        Assert.Same(first, script.view);
        Assert.Single(p.Host.Engine.FindComponents<ShitekiModeController>());
    }

    // ---- 12-7

    [Fact]
    public void In12_7TheBacklogIsLockedThroughTheStill()
    {
        using var p = ScriptedStage.Open("12-7", ScriptedStage.Talks("s2"), readOpening: false);
        p.TapWindow().TapWindow();
        // The lock is checked before the still appears and again 3.5 seconds later, when it is up,
        // so showing the still must not release it.
        Assert.True(p.Talk.bBackLogOpenLock);
        p.Host.RunFor(3.5);
        var still = p.ScriptOf<Stg_12_7>().goStill;
        Assert.NotNull(still);
        Assert.True(p.Talk.bBackLogOpenLock);
    }
}
