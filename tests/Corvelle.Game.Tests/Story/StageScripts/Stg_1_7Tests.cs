/*
 * Plays stage 1-7 in the storehouse scene and checks what its script does with the combining talk,
 * the walk upstairs, the window, the lamp and the pointer tutorial. Each test opens a stage of its
 * own through Open, which returns once the opening talk "s1" has been tapped through. It then
 * starts a talk by its tag, taps an object or hands one to bgTapAction, lets the host run on, and
 * reads the result from the script's flags, the item list and the tags played so far. Flags such
 * as bFirstTalk gate later steps, so a test that skips the talk setting one has to set it itself.
 */
using Corvelle.Game.Stage.Notebook;
using Corvelle.Game.Story.StageScripts;
using Corvelle.Game.Tests.Stage;
using Corvelle.Game.Tests.Stage.Exploration;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Story.StageScripts;

public class Stg_1_7Tests
{
    /// <summary>
    /// Each talk is a pair, its tagged row and an "e" row, so two taps on the window read it to the
    /// end.
    /// </summary>
    private static readonly string[] Rows =
    [
        Row("talk4", text: "Let us look upstairs."), Row("e", text: "Come."),
        Row("s2-e", text: "The upper floor."), Row("e", text: "Dark."),
        Row("s3", text: "Put the net on the pole."), Row("e", text: "Try it."),
        Row("s-iteminfo_sao", text: "A long pole."), Row("e", text: "Long."),
        Row("s-iteminfo_ami", text: "A net."), Row("e", text: "Torn."),
        Row("s-iteminfo_sao2", text: "Out of reach."), Row("e", text: "Hm."),
        Row("s-iteminfo_ami2", text: "Caught on a nail."), Row("e", text: "Hm."),
        Row("s-tap_bg_kura2_mado", text: "The window opens."), Row("e", text: "Light."),
        Row("s-tap_bg_kura2_stand-e", text: "The lamp is on."), Row("e", text: "Better."),
    ];

    private static PlayedStage Open(string startBg = Storehouse.Ground) => Storehouse.Open("1-7", Rows, startBg: startBg);

    [Theory]
    // items held when "s-iteminfo_sao" ends, whether "s3" follows
    [InlineData(new[] { Stg_1_7.Pole }, false)]
    [InlineData(new[] { Stg_1_7.Net }, false)]
    [InlineData(new[] { Stg_1_7.Pole, Stg_1_7.Net }, true)]
    public void TheCombiningTalkFollowsOnlyWithThePoleAndTheNetAndOnlyOnce(string[] held, bool follows)
    {
        using var s = Open();
        s.Items().listStrItem.AddRange(held);
        // The two taps use up both rows of this talk, so an "s3" counted right after them was
        // started by the script.
        s.Talk("s-iteminfo_sao").TapWindow().TapWindow();
        Assert.Equal(follows ? 1 : 0, s.Count("s3"));
        if (!follows)
        {
            // a normal end: the window closes and taps come back
            Assert.False(s.Talk.bTalkingFlg);
            Assert.False(s.WindowShown);
            return;
        }
        // Here "s3" is still on screen; reading it to the end is what brings the pointer up.
        s.TapThrough();
        Assert.False(s.Talk.bTalkingFlg);
        Assert.NotNull(s.Pointer());
        // the pointer's shade would take the taps on the talk window
        Corvelle.Game.Story.StageSteps.TutorialSteps.Remove(s.Game.StageBase!);
        // Both items are still held, so a count that stays at 1 shows that the script remembers
        // having played "s3".
        s.Talk("s-iteminfo_ami").TapThrough();
        s.Talk("s-iteminfo_sao").TapThrough();
        Assert.Equal(1, s.Count("s3"));
        Assert.False(s.Talk.bTalkingFlg);
    }

    [Fact]
    public void TheOpeningTalkMovesUpstairsOnceAndLaterEndsOfItEndNormally()
    {
        using var s = Open();
        var stage = s.StageScript<Stg_1_7>();
        Assert.True(stage.bMoveNoPossible);
        Assert.True(s.Room().FindChild(Stg_1_7.Figure)!.ActiveSelf);
        s.Talk("talk4").TapThrough();
        Assert.True(stage.bFirstTalk);
        Assert.False(stage.bMoveNoPossible);
        Assert.True(s.Talk.bTalkMenuOff);
        // The room changes first and "s2-e" then starts by itself, so the wait needs both the new
        // room and a running talk.
        s.Host.RunUntil(() => s.Room().Name == "bg_kura2(Clone)" && s.Talk.bTalkingFlg, 5, "the walk upstairs");
        s.Settle();
        Assert.Equal("s2-e", s.Played[^1]);
        // The figure's state is kept under the ground floor's tag, although the upper floor is now
        // the room on show.
        Assert.False(stage.dicBgActive["bg_kura1"][Stg_1_7.Figure]);
        s.TapThrough();

        // Played again from upstairs, the same talk neither moves the player nor starts "s2-e" a
        // second time.
        s.Talk("talk4").TapThrough();
        Assert.False(s.Talk.bTalkingFlg);
        Assert.False(s.WindowShown);
        Assert.Equal("bg_kura2(Clone)", s.Room().Name);
        Assert.Equal(1, s.Count("s2-e"));
    }

    [Fact]
    public void ThePoleAndTheNetGiveTheirHintsUntilTheWindowIsOpen()
    {
        using var s = Open(Storehouse.Upper);
        var stage = s.StageScript<Stg_1_7>();
        // Sets the flag that reading "talk4" would set, since this test begins upstairs without
        // that talk.
        stage.bFirstTalk = true;
        var items = s.Items();
        // the stage starts with what was found before it; the hints add nothing to it
        var held = items.listStrItem.ToList();
        stage.bgTapAction(s.Room().FindChild("bgitem_kura2_sao")!);
        s.Host.Tick(2);
        Assert.Equal("s-iteminfo_sao2", s.Played[^1]);
        s.TapThrough();
        // The net is a part of the ground floor and cannot be found in this room, so a bare object
        // with its name is handed over instead.
        stage.bgTapAction(new Corvelle.Engine.Objects.SceneObject("bgitem_kura1_ami"));
        s.Host.Tick(2);
        Assert.Equal("s-iteminfo_ami2", s.Played[^1]);
        s.TapThrough();
        Assert.Equal(held, items.listStrItem);

        stage.bgTapAction(s.Room().FindChild(Stg_1_7.ClosedWindow)!);
        s.Host.Tick(2);
        Assert.True(stage.bMadoOpen);
        Assert.True(s.Room().FindChild(Stg_1_7.OpenWindow)!.ActiveSelf);
        Assert.False(s.Room().FindChild(Stg_1_7.ClosedWindow)!.ActiveSelf);
        Assert.Equal("s-tap_bg_kura2_mado", s.Played[^1]);
        s.TapThrough();
        // The same tap as at the start now gives the pole, because the window is open. Comparing
        // the whole list also shows that it is added once, at the end, and that nothing else came
        // with it.
        stage.bgTapAction(s.Room().FindChild("bgitem_kura2_sao")!);
        s.Host.Tick(2);
        Assert.Equal([.. held, Stg_1_7.Pole], items.listStrItem);
    }

    [Fact]
    public void TheLampLightsOnceAfterTheOpeningTalkAndThenTapsSilently()
    {
        using var s = Open(Storehouse.Upper);
        var stage = s.StageScript<Stg_1_7>();
        var stand = s.Room().FindChild(Stg_1_7.Stand)!;
        // Before the opening talk is over the tap still sounds, but the lamp stays off.
        s.Host.Tap(stand);
        s.Host.Tick(2);
        Assert.False(stage.bStandOn);
        Assert.Equal(1, s.Sounds("button"));

        stage.bFirstTalk = true;
        s.Host.Tap(stand);
        Assert.True(stage.bStandOn);
        // The flag is set at once, while the dark layer goes only after DarkFade; the extra 0.1
        // carries the clock past that moment.
        s.Host.RunFor(Stg_1_7.DarkFade + 0.1);
        s.Settle();
        Assert.False(s.Room().FindChild("bgobj_kura2_dark")!.ActiveSelf);
        Assert.Equal("s-tap_bg_kura2_stand-e", s.Played[^1]);
        s.TapThrough();
        s.Host.Tap(stand);
        s.Host.Tick(2);
        // Three taps have reached the lamp with two sounds and one talk between them, as the tap
        // after the lighting adds neither.
        Assert.Equal(2, s.Sounds("button"));
        Assert.Equal(1, s.Count("s-tap_bg_kura2_stand-e"));
    }

    [Fact]
    public void ThePointerWalksThroughTheCombiningAndTheToolBoxComesOnceOnTheGroundFloor()
    {
        using var s = Open();
        var stage = s.StageScript<Stg_1_7>();
        var items = s.Items();
        // the cells the pointer aims at follow from this list, not from the stage's starting items
        items.listStrItem.Clear();
        items.listStrItem.AddRange(["iteminfo_kizuchi", "iteminfo_kurakey", Stg_1_7.Pole, Stg_1_7.Net]);
        items.bUpdateItem = true;
        s.Talk("s3").TapThrough();
        var ui = s.Game.C_PosPanel;
        s.Host.Tap(ui.go_GameUI!.FindChild("haveItem")!);
        // Each tutorial step comes StepWait after the tap before it, so every tap here is followed
        // by that wait plus a small margin.
        s.Host.RunFor(Stg_1_7.StepWait + 0.1);
        var file = items.goItemChoice!;
        s.Host.Tap(file.FindChild("headerTab/kumiawase")!);
        s.Host.RunFor(Stg_1_7.StepWait + 0.1);
        Assert.Equal(Stg_1_7.Pole + "(Clone)", stage.goTarget!.Name);
        // The next action is a tap on the target, so the ray block has to be off by now.
        Assert.False(s.Game.goRayBloack!.ActiveSelf);
        s.Host.Tap(stage.goTarget);
        s.Host.RunFor(Stg_1_7.StepWait + 0.1);
        Assert.Equal(Stg_1_7.Net + "(Clone)", stage.goTarget2!.Name);
        s.Host.Tap(stage.goTarget2);
        s.Host.RunFor(Stg_1_7.StepWait + 0.1);
        var control = file.GetComponent<itemFileControl>()!;
        // The order of the taps decides the slots: the pole fills the first and the net the
        // second.
        Assert.Equal((Stg_1_7.Pole, Stg_1_7.Net), (control.strFirstItem, control.strSecondItem));
        // Choosing both items does not finish the tutorial; only the tap on the combine button
        // below does.
        Assert.False(stage.bTutorialComp);
        s.Host.Tap(file.FindChild("gouseiBtn")!);
        s.Host.Tick(2);
        Assert.True(stage.bTutorialComp);
        Assert.Null(s.Pointer());

        // back on the ground floor the tool box stands, and stays once remembered
        stage.moveView(Storehouse.Upper);
        s.Host.RunFor(2.5);
        stage.moveView(Storehouse.Ground);
        s.Host.RunFor(2.5);
        // The room is built with the tool box hidden, so finding it active means the stage has
        // shown it.
        Assert.True(s.Room().FindChild("bgzmobj_kura1_kogubako")!.ActiveSelf);
        Assert.True(stage.dicBgActive["bg_kura1"]["bgzmobj_kura1_kogubako"]);
    }
}
