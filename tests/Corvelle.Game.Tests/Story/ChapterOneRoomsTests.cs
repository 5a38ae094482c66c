/*
 * Plays chapter 1 stages with their own scripts and rooms, from the opening talk to the items,
 * walks and close-ups that follow. Play opens a stage, TapThroughTheOpening clears its first talk,
 * and the tests then tap room objects or start a talk by tag. Most steps need the talk or item
 * view before them to be closed first, which is why taps alternate with Settle, TapThrough and
 * ticks.
 */
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.Story.StageScripts;
using Corvelle.Game.Tests.Stage;
using Corvelle.Game.Tests.Story.StageScripts;

namespace Corvelle.Game.Tests.Story;

/// <summary>The shipped chapter-1 stages in the shipped rooms: the rooms and parts their stage scripts react to are there.</summary>
public class ChapterOneRoomsTests
{
    /// <summary>
    /// Opens the stage with its Japanese script and starts it. The caller owns the result and must
    /// dispose of it.
    /// </summary>
    private static PlayedStage Play(int stage)
    {
        string script = File.ReadAllText(Path.Combine(RepoPaths.Resources, "Csv", "JP", "MainStory", $"1-{stage}.csv"));
        var played = PlayedStage.MainStory($"1-{stage}", script);
        played.Start();
        return played;
    }

    /// <summary>
    /// Taps until the talk ends or its window closes, 40 times at most, then ticks twice so that
    /// what the stage does after the talk can happen.
    /// </summary>
    private static void TapThroughTheOpening(PlayedStage p)
    {
        for (int taps = 0; taps < 40 && p.Talk.bTalkingFlg && p.WindowShown; taps++) p.TapWindow();
        p.Host.Tick(2);
    }

    [Theory]
    // stage, its first room, the parts the stage shows in it
    [InlineData(4, "bg_kura1", new[] { "bgzmobj_kura1_kaidan", "tapzm_bg_kura1_kyodai", "bgitem_kura1_ami" })]
    [InlineData(7, "bg_kura1", new[] { "tapzm_bg_kura1_kogubako", "bgitem_kura1_ami", Stg_1_7.Figure })]
    [InlineData(8, "bg_kura2", new[] { "bgobj_kura2_mado", "tap_bg_kura2_hukuro", "bgitem_kura2_denchi1" })]
    public void TheStorehouseStagesOpenOnTheirFloorWithTheirParts(int stage, string room, string[] parts)
    {
        using var p = Play(stage);
        Assert.Equal(room + "(Clone)", p.Room().Name);
        // A missing part gives null, which fails the assertion just as an inactive one does, with
        // the part's name as the message.
        foreach (var part in parts) Assert.True(p.Room().FindChild(part)?.ActiveSelf, part);
        // parts of other stages stay off
        var others = RoomTapAreas.Areas.Where(a => a.Room == room && !a.Shown && !parts.Contains(a.Name)).Select(a => a.Name);
        // These are the room's areas that the table marks as not shown and that the case does not
        // list. They must exist in the room but be off.
        Assert.All(others, name => Assert.False(p.Room().FindChild(name)!.ActiveSelf, name));
        Assert.Empty(p.Host.Log.Errors);
    }

    [Fact]
    public void StageFourPointsAtTheStairsAfterTheMalletAndTheStairsOpenTheirCloseUp()
    {
        using var p = Play(4);
        TapThroughTheOpening(p);
        // the mallet is got at the end of the opening; its talk follows the item view
        var items = p.Game.GetComponent<ItemManager>()!;
        // The tap closes the item view, and the mallet's talk starts after that; the pointer at
        // the stairs is expected once this talk has been tapped through.
        p.Host.Tap(items.goItemGetView!);
        p.Host.Tick(5);
        p.Settle().TapThrough();
        p.Host.Tick(2);
        Assert.Contains("s-iteminfo_kizuchi", p.Played);
        Assert.Contains("iteminfo_kizuchi", items.listStrItem);
        var stairs = p.Room().FindChild("bgzmobj_kura1_kaidan")!;
        Assert.NotNull(p.Pointer());
        // The tap goes to the child named col, and it must both open the close-up and take the
        // pointer away.
        p.Host.Tap(stairs.FindChild("col")!);
        p.Host.Tick(2);
        Assert.Null(p.Pointer());
        Assert.Equal("zmbg_kura1_kaidan(Clone)", items.goZmBg?.Name);
        Assert.Empty(p.Host.Log.Errors);
    }

    [Fact]
    public void StageSevenGoesUpToTheDarkUpperFloorAndLightsTheLamp()
    {
        using var p = Play(7);
        TapThroughTheOpening(p);
        var stage = p.StageScript<Stg_1_7>();
        // Starting talk4 by its tag skips the exploring that would lead to it; the end of this
        // talk sends the player upstairs.
        p.Talk("talk4").TapThrough();
        // Both conditions are needed: the room changes first, and the arrival talk must be running
        // before its tag can be read from Played.
        p.Host.RunUntil(() => p.Room().Name == "bg_kura2(Clone)" && p.Talk.bTalkingFlg, 5, "the walk upstairs");
        p.Settle();
        Assert.Equal("s2-e", p.Played[^1]);
        Assert.True(p.Room().FindChild("bgobj_kura2_dark")!.ActiveSelf);
        p.TapThrough();
        p.Host.Tap(p.Room().FindChild(Stg_1_7.Stand)!);
        // Waits just past the fade, since the dark layer is checked for being switched off and not
        // for having begun to fade.
        p.Host.RunFor(Stg_1_7.DarkFade + 0.1);
        p.Settle();
        Assert.True(stage.bStandOn);
        Assert.False(p.Room().FindChild("bgobj_kura2_dark")!.ActiveSelf);
        Assert.Equal("s-tap_bg_kura2_stand-e", p.Played[^1]);
        Assert.Empty(p.Host.Log.Errors);
    }

    [Fact]
    public void StageOneGreetsTheKitchenOnceAndItsDoorsAreThere()
    {
        using var p = Play(1);
        TapThroughTheOpening(p);
        var stage = p.StageScript<Stg_1_1>();
        // moveView takes the place's displayed name, not the room's object name: this one leads to
        // bg_daidokoro.
        stage.moveView("台所（夜）");
        p.Host.RunUntil(() => p.Room().Name == "bg_daidokoro(Clone)" && p.Talk.bTalkingFlg, 5, "the walk to the kitchen");
        p.Settle();
        Assert.Equal("s5", p.Played[^1]);
        Assert.True(stage.bFirstDaidokoroTalk);
        p.TapThrough();
        stage.bgTapAction(p.Room().FindChild("tap_bg_daidokoro_reizoko")!);
        p.Host.Tick(2);
        Assert.True(stage.bTap_bg_daidokoro_reizoko);
        // The refrigerator's talk has to be finished before the next walk is asked for.
        p.TapThrough();

        stage.moveView("2階廊下（夜・奥）");
        // Here the wait is for the room alone; a talk on arrival, if there is one, is tapped
        // through afterwards.
        p.Host.RunUntil(() => p.Room().Name == "bg_roka2(Clone)", 5, "the walk to the corridor");
        p.Settle().TapThrough();
        Assert.True(p.Room().FindChild("tap_bg_roka2_door2")!.ActiveSelf);
        Assert.True(p.Room().FindChild("tap_bg_roka2_door3")!.ActiveSelf);
        Assert.Empty(p.Host.Log.Errors);
    }

    [Fact]
    public void StageSevenTakesThePoleThroughTheOpenWindowAndTheCombiningTalkFollows()
    {
        using var p = Play(7);
        TapThroughTheOpening(p);
        p.Talk("talk4").TapThrough();
        p.Host.RunUntil(() => p.Room().Name == "bg_kura2(Clone)" && p.Talk.bTalkingFlg, 5, "the walk upstairs");
        p.Settle().TapThrough();
        // The window has to be opened first, as the pole is taken through it; the tap is confirmed
        // by its talk.
        p.Host.Tap(p.Room().FindChild(Stg_1_7.ClosedWindow)!);
        p.Settle();
        Assert.Equal("s-tap_bg_kura2_mado", p.Played[^1]);
        p.TapThrough();
        var items = p.Game.GetComponent<ItemManager>()!;
        // The net is put straight into the list, so that taking the pole completes the pair and
        // the combining talk s3 follows the pole's own talk.
        items.listStrItem.Add(Stg_1_7.Net);
        p.Host.Tap(p.Room().FindChild("bgitem_kura2_sao")!);
        p.Host.Tick(5);
        p.Host.Tap(items.goItemGetView!);
        p.Host.Tick(5);
        p.Settle().TapThrough();
        p.Host.Tick(2);
        Assert.Contains(Stg_1_7.Pole, items.listStrItem);
        Assert.Contains("s-iteminfo_sao", p.Played);
        Assert.Equal(1, p.Count("s3"));
        Assert.Empty(p.Host.Log.Errors);
    }

    [Fact]
    public void StageEightGivesTheLanternAndTheOilOnceEachAndTheLitLanternLeadsOn()
    {
        using var p = Play(8);
        TapThroughTheOpening(p);
        var items = p.Game.GetComponent<ItemManager>()!;
        // Takes one item from start to end: tap the spot, finish its talk, close the item view,
        // finish the item's talk. The checks at the end show that nothing starts over.
        void Got(string spot)
        {
            p.Host.Tap(p.Room().FindChild(spot)!);
            p.Host.Tick(5);
            p.Settle().TapThrough();
            p.Host.Tap(items.goItemGetView!);
            p.Host.Tick(5);
            p.Settle().TapThrough();
            p.Host.Tick(5);
            // the item's own talk ends: no second item view, no talk going round
            Assert.Null(items.goItemGetView);
            Assert.False(p.Talk.bTalkingFlg);
        }
        Got("tap_bg_kura2_hukuro");
        Got("bgitem_kura2_denchi1");
        Assert.Equal(1, p.Count("s-iteminfo_denchi1-e"));
        Assert.Contains("iteminfo_light1", items.listStrItem);
        Assert.Contains("iteminfo_denchi1", items.listStrItem);

        // The lit lantern's talk is started by its tag, without combining lantern and oil; the
        // test covers what follows it, namely s3 in the same room.
        p.Talk("s-iteminfo_light2").TapThrough();
        Assert.Contains("s3", p.Played);
        Assert.Equal("bg_kura2(Clone)", p.Room().Name);
        Assert.Empty(p.Host.Log.Errors);
    }

    [Fact]
    public void StageFourGivesTheTwineOnce()
    {
        using var p = Play(4);
        TapThroughTheOpening(p);
        var items = p.Game.GetComponent<ItemManager>()!;
        // Two tags are in play: s-iteminfo_tape-e comes before the item view and s-iteminfo_tape
        // after it is closed. Each must be played once, or the item would be given again.
        p.Talk("s-iteminfo_tape-e").TapThrough();
        p.Host.Tick(5);
        p.Host.Tap(items.goItemGetView!);
        p.Host.Tick(5);
        p.Settle().TapThrough();
        p.Host.Tick(5);
        Assert.Null(items.goItemGetView);
        Assert.False(p.Talk.bTalkingFlg);
        Assert.Equal(1, p.Count("s-iteminfo_tape-e"));
        Assert.Equal(1, p.Count("s-iteminfo_tape"));
        Assert.Contains("iteminfo_tape", items.listStrItem);
    }
}
