/*
 * Runs the chapter 11 stage scripts that have rules of their own: item combining, held items, talk
 * menus, a letter lock, a hidden key and two rooms that must both be completed. Each test opens
 * its stage through ScriptedStage with just the talk tags it needs, takes the script from the
 * played stage, and drives it by taps or by calling its hooks. The results are read from the log
 * of played tags, the script's flags and the scene objects. Hold and Combine stand in for the
 * player's handling of items, and a room must be set up before its spots are tapped.
 */
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Progress;
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Notebook;
using Corvelle.Game.Stage.Puzzles;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.Story.StageScripts;
using Corvelle.Game.Tests.Stage;
using Corvelle.Game.Tests.Stage.Exploration;
using Corvelle.Game.Tests.Stage.Notebook;

namespace Corvelle.Game.Tests.Story.StageScripts;

public class ChapterElevenTests
{
    /// <summary>The player holds that item in the held-item box, or nothing.</summary>
    internal static void Hold(PlayedStage p, string? item)
    {
        // Only the held-item picture changes here, not the list of owned items, so a test that
        // needs the item owned adds it to listStrItem itself. With null the box stays active but
        // its picture is cleared and hidden.
        var slot = p.Game.C_PosPanel.go_GameUI!.FindChild("haveItem")!;
        slot.SetActive(true);
        var img = slot.FindChild("img")!;
        img.GetComponent<Image>()!.Sprite = item is null ? null : Sprite.Placeholder(item);
        img.SetActive(item is not null);
    }

    /// <summary>Opens the item file and combines the two items on its combine tab, as the player does.</summary>
    internal static void Combine(PlayedStage p, string first, string second)
    {
        // The held-item box must be active and both items must have icons in the list, or the taps
        // find nothing. The half-second waits let each step finish before the next tap; none
        // follows the last tap, so the caller has to run time on before checking the outcome.
        var items = p.Host.Engine.FindComponent<ItemManager>()!;
        p.Host.Tap(p.Game.C_PosPanel.go_GameUI!.FindChild("haveItem")!);
        p.Host.RunFor(0.5);
        var list = items.goItemChoice!;
        p.Host.Tap(list.FindChild("headerTab/kumiawase")!);
        p.Host.RunFor(0.5);
        foreach (string item in new[] { first, second })
        {
            p.Host.Tap(ItemIcon.FindUnder(list, item)!);
            p.Host.RunFor(0.5);
        }
        p.Host.Tap(list.FindChild("gouseiBtn")!);
    }

    // ---- 11-16

    private static PlayedStage Laundry()
    {
        var p = ScriptedStage.Open("11-16", ScriptedStage.Talks("s4", "s-bgobj_laundry_suido", "s-iteminfo_rumi", "s-bgobj_laundry_todana_1"));
        // The three items go into the notebook's data as well as the owned list. The rope is there
        // as the partner that must not combine.
        p.Game.ItemData = NotebookStage.Grid(new[] { Stg_11_16.Clothes, Stg_11_16.Reagent, "iteminfo_rope" }.Select(i => new[] { i, i, "About " + i, "" }));
        p.Host.Engine.FindComponent<ItemManager>()!.listStrItem.AddRange([Stg_11_16.Clothes, Stg_11_16.Reagent, "iteminfo_rope"]);
        p.Game.C_PosPanel.go_GameUI!.FindChild("haveItem")!.SetActive(true);
        return p;
    }

    /// <summary>
    /// The pair works in either order, while swapping the rope in for either half gives no s4. The
    /// list's state is the inverse of s4: closed after the right pair, still open after a wrong
    /// one.
    /// </summary>
    [Theory]
    [InlineData(Stg_11_16.Clothes, Stg_11_16.Reagent, true)]
    [InlineData(Stg_11_16.Reagent, Stg_11_16.Clothes, true)]
    [InlineData(Stg_11_16.Clothes, "iteminfo_rope", false)]
    [InlineData("iteminfo_rope", Stg_11_16.Reagent, false)]
    public void In11_16OnlyTheClothesAndTheReagentFailIntoS4AndCloseTheList(string first, string second, bool s4)
    {
        using var p = Laundry();
        var items = p.Host.Engine.FindComponent<ItemManager>()!;
        Combine(p, first, second);
        p.Host.RunFor(1.5);
        p.Settle();
        Assert.Equal(s4 ? 1 : 0, p.Times("s4"));
        p.Host.RunFor(0.5);
        Assert.Equal(!s4, items.goItemChoice!.ActiveSelf);
    }

    [Theory]
    // the held item, whether the tap sound plays, whether the second beaker is given
    [InlineData(Stg_11_16.Beaker1, true, true)]
    [InlineData("iteminfo_rope", false, false)]
    [InlineData(null, false, false)]
    public void In11_16TheTapGivesTheSecondBeakerOnceAndOnlyWithTheFirstHeld(string? held, bool sound, bool given)
    {
        using var p = Laundry();
        var script = p.ScriptOf<Stg_11_16>();
        // The first beaker is owned in all three cases, so what differs is whether it is in the
        // held-item box.
        script.GC_ItemManager!.listStrItem.Add(Stg_11_16.Beaker1);
        Hold(p, held);
        // The hook answers false when the tap sound is expected, hence the negation.
        Assert.Equal(!sound, script.vir_chkTapSE("bgobj_laundry_suido"));
        ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_laundry_suido", given ? "s-bgobj_laundry_suido" : null);
        Assert.Equal(given, script.bFlg_Beaker2Get);
        Assert.Equal(!given, script.GC_ItemManager.listStrItem.Contains(Stg_11_16.Beaker1));
        int mark = p.Played.Count;
        // The second tap is made with the first beaker held in all cases. If it was already
        // exchanged, nothing more is played; if the first tap failed, this one now succeeds and
        // its talk adds two entries to Played.
        Hold(p, Stg_11_16.Beaker1);
        ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_laundry_suido", given ? null : "s-bgobj_laundry_suido");
        Assert.Equal(given ? mark : mark + 2, p.Played.Count);
    }

    // ---- 11-11

    private static readonly string[] LodgeTalks =
        ScriptedStage.Talks("talk1", "talk2", "talk3", "talk4", "talk5", "talk6", "talk7", "talk8", "talk9", "talk10", "tt-shun-iteminfo_wire",
            "tt-yoshimoto-iteminfo_picture", "tt-toma-iteminfo_wire", "s-memoinfo_uroborosu_kai", "s-bgobj_roomakira_bag", "s3", "s2", "s4", "s-memoinfo_hamabenioritajyun");

    /// <summary>
    /// The menu table has two rows for each of two figures, keyed by name: shun and shun2,
    /// yoshimoto and yoshimoto3. The text after the underscore is the topic shown, so the topic
    /// tells which row the script picked.
    /// </summary>
    private static PlayedStage Lodge() => ScriptedStage.Open("11-11", LodgeTalks, p =>
        p.Content.Table("TalkMenu", "Index,IndexInStage,CharaName,Ans1,Ans2,Ans3,Ans4",
            "11-11,1,shun,talk8_Night,,,", "11-11,1,shun2,talk9_Morning,,,", "11-11,1,yoshimoto,talk5_Boat,,,", "11-11,1,yoshimoto3,talk10_Map,,,"));

    /// <summary>
    /// For shun the menu first shows Night; after talk8 has been played the same tap shows Morning,
    /// from the shun2 row. For yoshimoto, talk5 turns Boat into Map. The first menu is destroyed
    /// before the turning talk, so the second reading comes from a newly opened one.
    /// </summary>
    [Theory]
    [InlineData("bgobj_hiroma1_shun", "talk8", "Night", "Morning")]
    [InlineData("bgobj_roomakira_yoshimoto", "talk5", "Boat", "Map")]
    public void In11_11TheTalkMenuShowsTheRowSetTheStoryReached(string figure, string turning, string before, string after)
    {
        using var p = Lodge();
        var script = p.ScriptOf<Stg_11_11>();
        script.bgTapAction(new SceneObject(figure));
        p.Host.Tick(2);
        Assert.Equal(before, p.TextAt(Explore.MenuPath + "/right/Ans1/text"));
        script.destroyTalkMenu(true);
        p.Play(turning);
        script.bgTapAction(new SceneObject(figure));
        p.Host.Tick(2);
        Assert.Equal(after, p.TextAt(Explore.MenuPath + "/right/Ans1/text"));
    }

    [Fact]
    public void In11_11EveryListedFlagAndTalkIsNeededForS3AndAnUnlistedPresentChangesNothing()
    {
        using var p = Lodge();
        var script = p.ScriptOf<Stg_11_11>();
        // The old memo is put in beforehand so that its removal further down can be seen.
        script.GC_ItemManager!.listStrMemo.Add("memoinfo_uroborosu");
        foreach (string figure in new[] { "bgobj_hiroma2_suguha", "bgobj_hiroma1_shun", "bgobj_goraku_toma" })
        {
            script.bgTapAction(new SceneObject(figure));
            p.Host.Tick(2);
            // a tap beside the topics closes the menu
            p.Host.Engine.FindComponent<CharaTalkManager>()!.touchScreen();
            p.Host.RunFor(1);
        }
        ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_roomakira_bag", "s-bgobj_roomakira_bag");
        // The list leaves out talk4 and talk10, which are supplied later, so s3 must still be
        // missing after it.
        foreach (string talk in new[] { "talk1", "talk2", "talk3", "talk5", "talk6", "talk7", "talk8", "talk9", "tt-shun-iteminfo_wire", "tt-yoshimoto-iteminfo_picture" })
            p.Play(talk);
        // The flags are captured around the gift to toma, so the check holds whatever values the
        // earlier talks left them with.
        var before = (script.bFlg_5, script.bFlg_10, script.bTalk4);
        p.Play("tt-toma-iteminfo_wire");
        Assert.Equal(before, (script.bFlg_5, script.bFlg_10, script.bTalk4));
        Assert.Equal(0, p.Times("s3"));
        // talk 10 heard through its memo talk takes the old memo away
        p.Play("s-memoinfo_uroborosu_kai");
        Assert.DoesNotContain("memoinfo_uroborosu", script.GC_ItemManager.listStrMemo);
        Assert.Equal(0, p.Times("s3"));
        var notebook = p.Game.C_PosPanel.go_GameUI!.FindChild("Menu/ItemMenu")!;
        // The notebook is hidden and the end flag filled on purpose: the final checks that it is
        // shown again and the flag is empty would otherwise prove nothing.
        notebook.SetActive(false);
        p.Game.strEndFlg = "TalkMenu";
        // talk 4 gives its memo and takes the end itself; the memo's own talk completes the set
        p.Play("talk4");
        Assert.Contains("memoinfo_hamabenioritajyun", script.GC_ItemManager.listStrMemo);
        Assert.Equal(0, p.Times("s3"));
        p.CloseFind("s-memoinfo_hamabenioritajyun");
        // Entries named "e" are skipped, so s3 counts as the last talk even when one of them
        // follows it.
        Assert.Equal("s3", p.Played.Where(t => t != "e").Last());
        Assert.True(notebook.ActiveSelf);
        Assert.Equal("", p.Game.strEndFlg);
    }

    // ---- 11-15

    [Fact]
    public void In11_15TheBinderGivesItsThirdTalkFromTheThirdTapOn()
    {
        using var p = ScriptedStage.Open("11-15", ScriptedStage.Talks("s-bgobj_kanrizho_binder", "s-bgobj_kanrizho_binder-2", "s-bgobj_kanrizho_binder-3"));
        var script = p.ScriptOf<Stg_11_15>();
        // Five taps give talks 1, 2, 3, 3, 3, so the third repeats instead of starting over or
        // falling silent.
        foreach (string talk in new[] { "s-bgobj_kanrizho_binder", "s-bgobj_kanrizho_binder-2", "s-bgobj_kanrizho_binder-3", "s-bgobj_kanrizho_binder-3", "s-bgobj_kanrizho_binder-3" })
            ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_kanrizho_binder", talk);
    }

    [Fact]
    public void In11_15TheLetterKeyResetsOnOpeningAndItsWordOpensTheShelfBeforeS3()
    {
        using var p = ScriptedStage.Open("11-15", ScriptedStage.Talks("s3"));
        ChapterTenTests.ZoomView(p, "zmbg_kanrizho_codekey", Stg_11_15.KeyView, PuzzleTemplates.CodeKey);
        var script = p.ScriptOf<Stg_11_15>();
        var hut = ChapterTwoThreeTests.Room(p, script, "bg_kanrizho", "bgobj_kanrizho_tanaaki", "bgzmobj_kanrizho_key/col", "bgobj_kanrizho_tana/col");
        // All the old parts are switched on first, so that finding the two tap areas off at the
        // end shows the script's work and not the room's starting state.
        hut.FindChild("bgzmobj_kanrizho_key")!.SetActive(true);
        hut.FindChild("bgobj_kanrizho_tana")!.SetActive(true);
        foreach (string col in new[] { "bgzmobj_kanrizho_key/col", "bgobj_kanrizho_tana/col" }) hut.FindChild(col)!.SetActive(true);
        script.GC_ItemManager!.setBgZm("zmbg_kanrizho_codekey");
        var key = script.GC_ItemManager.goZmBg!.FindChild(Stg_11_15.KeyView)!.GetComponent<CodeKeyController>()!;
        Assert.All(key.DialValues, v => Assert.Equal(0, v));
        // The success callback is called directly, without turning the dials. The shelf then waits
        // OpenWait: at 0.1 seconds before it s3 has not played, and 0.1 seconds after it the talk
        // may start.
        key.OnSuccessfull!();
        p.Host.RunFor(Stg_11_15.OpenWait - 0.1);
        Assert.Equal(0, p.Times("s3"));
        p.Host.RunFor(0.2);
        p.Settle();
        Assert.Equal("s3", p.Played[^1]);
        Assert.Null(script.GC_ItemManager.goZmBg);
        Assert.Equal((true, false, false), (hut.FindChild("bgobj_kanrizho_tanaaki")!.ActiveSelf,
            hut.FindChild("bgzmobj_kanrizho_key/col")!.ActiveSelf, hut.FindChild("bgobj_kanrizho_tana/col")!.ActiveSelf));
    }

    // ---- 11-22

    [Theory]
    // chapter 12's stage 40 cleared, the key taken before, whether the shore shows it
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void In11_22TheShoreHidesTheKeyOnlyInReplaysAfter12_40UntilItIsTaken(bool cleared, bool taken, bool shown)
    {
        using var p = ScriptedStage.Open("11-22", ScriptedStage.Talks("s-iteminfo_sariikey2"));
        if (cleared) StageDataManager.Instance!.SetStatusOfStage(12, 40, StageStatus.Clear, false);
        if (taken) p.Host.Engine.Preferences.SetInt(PPKey.int_SariiKey_Get, 1);
        var script = p.ScriptOf<Stg_11_22>();
        var shore = ChapterTwoThreeTests.Room(p, script, "bg_hamabe", Stg_11_22.HiddenKey);
        // The key's visibility is decided in this hook, so it must be called after the room is set
        // up and after the clear status and preference are in place.
        script.vir_MoveViewOnBlack();
        Assert.Equal(shown, shore.FindChild(Stg_11_22.HiddenKey)!.ActiveSelf);
        if (!shown) return;
        ChapterTwoThreeTests.TapAndRead(p, script, Stg_11_22.HiddenKey, "s-iteminfo_sariikey2");
        Assert.Equal(1, p.Host.Engine.Preferences.GetInt(PPKey.int_SariiKey_Get));
        // A second copy of the room is built, so the key being hidden now comes from the saved
        // preference and not from the object that was tapped.
        var again = ChapterTwoThreeTests.Room(p, script, "bg_hamabe", Stg_11_22.HiddenKey);
        script.vir_MoveViewOnBlack();
        Assert.False(again.FindChild(Stg_11_22.HiddenKey)!.ActiveSelf);
    }

    /// <summary>
    /// Without the pole the warehouse talk leads to s4, with it to s2. Either way flag03 is set,
    /// and the tap hook then returns false for the same spot.
    /// </summary>
    [Theory]
    [InlineData(false, "s4")]
    [InlineData(true, "s2")]
    public void In11_22TheWarehousesFirstTalkLeadsOnByWhetherThePoleWasGot(bool pole, string next)
    {
        using var p = ScriptedStage.Open("11-22", ScriptedStage.Talks("s-zmbg_kanrizho_soko", "s4", "s2"));
        var script = p.ScriptOf<Stg_11_22>();
        script.flag01 = pole;
        ChapterTwoThreeTests.TapAndRead(p, script, "bgzmobj_kanrizho_soko", "s-zmbg_kanrizho_soko");
        Assert.Equal(next, p.Played[^1]);
        Assert.True(script.flag03);
        Assert.False(script.vir_bgTapAction("bgzmobj_kanrizho_soko"));
    }

    // ---- 11-12

    [Fact]
    public void In11_12TheCottageOpensTheWayTheShoreFollowsAndBothDoneLeadToTheMountainPath()
    {
        using var p = ScriptedStage.Open("11-12", ScriptedStage.Talks("s-tap_bg_cottage_gake", "s-bgobj_cottage_hako", "s-memoinfo_sotokaranikaihe",
            "s2-e", "s2", "s3", "talk1-e", "talk2", "talk3", "s-bgobj_hamabe_rope", "s-memoinfo_kietaharnessglove"));
        var script = p.ScriptOf<Stg_11_12>();
        var move = p.Game.C_PosPanel.go_GameUI!.FindChild("Menu/moveMenuBtn")!;
        // The stage starts with moving barred and the move button hidden; finishing the cottage
        // lifts the bar.
        Assert.True(script.bMoveNoPossible);
        Assert.False(move.ActiveSelf);

        ChapterTwoThreeTests.Room(p, script, "bg_cottage");
        ChapterTwoThreeTests.TapAndRead(p, script, "tap_bg_cottage_gake", "s-tap_bg_cottage_gake");
        ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_cottage_hako", "s-bgobj_cottage_hako");
        // the box's first talk gives its memo; the memo's talk then completes the cottage
        p.CloseFind("s-memoinfo_sotokaranikaihe");
        Assert.Equal("s2-e", p.Played[^1]);
        Assert.True(script.isCottageComp);
        Assert.False(script.bMoveNoPossible);
        p.ReadToEnd("s2-e");

        ChapterTwoThreeTests.Room(p, script, "bg_hamabe");
        // The hook for arriving in a view is called by hand once the shore is in place, and it is
        // what starts s3.
        script.vir_MoveViewAfter();
        p.Settle();
        Assert.Equal("s3", p.Played[^1]);
        p.ReadToEnd("s3");
        script.bgTapAction(new SceneObject("bgobj_hamabe_sarii"));
        p.Host.Tick(2);
        Assert.NotNull(p.Host.Find(Explore.MenuPath));
        p.Host.Engine.FindComponent<CharaTalkManager>()!.touchScreen();
        p.Host.RunFor(1);
        foreach (string talk in new[] { "talk1-e", "talk2", "talk3" }) p.Play(talk);
        // The three talks alone do not complete the shore; the rope and its memo's talk are needed
        // as well.
        Assert.Equal(0, p.Times("s2"));
        ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_hamabe_rope", "s-bgobj_hamabe_rope");
        p.CloseFind("s-memoinfo_kietaharnessglove");
        Assert.Equal("s2", p.Played[^1]);
        Assert.True(script.isHamabeComp);
        // Earlier walk sounds are counted first, so the check sees just the one that the end of s2
        // adds.
        int mark = p.Sounds("walk");
        p.ReadToEnd("s2");
        Assert.Equal(mark + 1, p.Sounds("walk"));
    }
}
