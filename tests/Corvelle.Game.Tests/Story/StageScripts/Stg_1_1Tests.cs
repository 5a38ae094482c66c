/*
 * Walks through stage 1-1 by tapping its doors, stairs and fridge and checks that each answer
 * depends on what was tapped before. Storehouse opens the stage with the rows below, and Tap sends
 * one tap to the stage script, reports the talk it started and reads on until the talk is over.
 * Since the script keeps its progress between taps, the order of the calls within a test is what
 * is being tested.
 */
using Corvelle.Game.Story.StageScripts;
using Corvelle.Game.Tests.Stage;
using Corvelle.Game.Tests.Stage.Exploration;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Story.StageScripts;

public class Stg_1_1Tests
{
    /// <summary>
    /// One object may own several talks, one for each state: tap_bg_roka2_door2 answers with
    /// "door2" while stuck, "door22" when it gives way and "door23-e" once open.
    /// </summary>
    private static readonly string[] Rows =
    [
        Row("s3", text: "Now the way on is clear."), Row("e", text: "Let us go."),
        Row("s4-e", text: "Try another door first."), Row("e", text: "Hm."),
        Row("s5", text: "The kitchen."), Row("e", text: "Warm."),
        Row("s-tap_bg_roka3_door1", text: "Locked."), Row("e", text: "Hm."),
        Row("s-tap_bg_roka2_door3", text: "A stuck door."), Row("e", text: "Hm."),
        Row("s-tap_bg_roka2_door2", text: "It will not move."), Row("e", text: "Hm."),
        Row("s-tap_bg_roka2_door22", text: "It gives way."), Row("e", text: "Open."),
        Row("s-tap_bg_roka2_door23-e", text: "Already open."), Row("e", text: "Hm."),
        Row("s-tap_bg_roka1_kaidan", text: "Stairs."), Row("e", text: "Hm."),
        Row("s-tap_bg_roka1_kaidan2", text: "Upstairs then."), Row("e", text: "Hm."),
        Row("s-tap_bg_daidokoro_reizoko", text: "The fridge."), Row("e", text: "Cold."),
        Row("q0", text: "Stay here?"), Row("e", text: "Yes."),
    ];

    private static PlayedStage Open() => Storehouse.Open("1-1", Rows);

    /// <summary>Taps the object by name and returns the talk that started, tapped through.</summary>
    private static string Tap(PlayedStage s, string name)
    {
        // The count before the tap is the index of the first talk it starts. Talks that follow
        // from that one do not change the result: the tap that opens the door returns its "door22"
        // talk although "s3" comes after it.
        int before = s.Played.Count;
        s.Game.StageBase!.bgTapAction(Explore.Tapped(name));
        s.Host.Tick(2);
        s.Settle();
        string first = s.Played.Count > before ? s.Played[before] : "";
        s.TapThrough();
        return first;
    }

    [Fact]
    public void TheDoorsOpenInTheirOrderAndTheWayOnFollowsOnce()
    {
        using var s = Open();
        var stage = s.StageScript<Stg_1_1>();
        Assert.Equal("s-tap_bg_roka2_door2", Tap(s, "tap_bg_roka2_door2"));
        // The first try on this door leaves its flag unset; it gives way only on a later tap,
        // after roka3_door1 and roka2_door3 have been tried.
        Assert.False(stage.bTap_bg_roka2_door2);
        Assert.Equal("s-tap_bg_roka3_door1", Tap(s, "tap_bg_roka3_door1"));
        Assert.Equal("s4-e", Tap(s, "tap_bg_roka3_door1"));
        Assert.Equal("s-tap_bg_roka2_door3", Tap(s, "tap_bg_roka2_door3"));
        Assert.Equal(0, s.Count("s3"));

        Assert.Equal("s-tap_bg_roka2_door22", Tap(s, "tap_bg_roka2_door2"));
        Assert.Equal(1, s.Count("s3"));
        // "s3" ends as itself: no second start, the talk is over
        Assert.False(s.Talk.bTalkingFlg);
        Assert.Equal("s-tap_bg_roka2_door23-e", Tap(s, "tap_bg_roka2_door2"));
        // Once the way on is open this door falls back to its first talk, so "s4-e" has been heard
        // just once.
        Assert.Equal("s-tap_bg_roka3_door1", Tap(s, "tap_bg_roka3_door1"));
        Assert.Equal(1, s.Count("s4-e"));
    }

    [Fact]
    public void TheStairsLeadUpOnlyAfterTheFridgeAndTheAnswerQ0StopsMoving()
    {
        using var s = Open();
        var stage = s.StageScript<Stg_1_1>();
        Assert.Equal("s-tap_bg_roka1_kaidan", Tap(s, "tap_bg_roka1_kaidan"));
        Assert.Equal("s-tap_bg_daidokoro_reizoko", Tap(s, "tap_bg_daidokoro_reizoko"));
        // The same stairs answer with their second talk once the fridge has been looked at, and
        // the move menu is then turned off.
        Assert.Equal("s-tap_bg_roka1_kaidan2", Tap(s, "tap_bg_roka1_kaidan"));
        Assert.True(stage.bMoveMenuOff);

        var move = s.Game.C_PosPanel.go_GameUI!.FindChild("Menu/moveMenuBtn")!;
        // Switched on by hand, so that finding it off after "q0" proves the script hid it.
        move.SetActive(true);
        s.Talk("q0").TapThrough();
        Assert.True(stage.bMoveNoPossible);
        Assert.False(move.ActiveSelf);
    }
}
