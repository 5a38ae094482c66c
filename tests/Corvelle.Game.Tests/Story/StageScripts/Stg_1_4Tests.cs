/*
 * Checks stage 1-4, the storehouse, where the player finds a key, holds it and opens the door
 * above the stairs. Storehouse opens the stage with short talks, and the tests then tap parts of
 * the room or of a zoomed view, or send the script a story tag. The pointer test is the long path
 * through it all: a talk's end opens the stairs view, and each tap removes one pointer and brings
 * the next. The script remembers the steps already taken, so the tests repeat some actions to show
 * that they do not run twice.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Notebook;
using Corvelle.Game.Story.StageScripts;
using Corvelle.Game.Story.StageSteps;
using Corvelle.Game.Tests.Stage;
using Corvelle.Game.Tests.Stage.Exploration;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Story.StageScripts;

public class Stg_1_4Tests
{
    private static readonly string[] Rows =
    [
        Row("s2", text: "Stairs up."), Row("e", text: "Dark up there."),
        Row("s3", text: "Use the key on the door."), Row("e", text: "Go on."),
        Row("s5", text: "It opens."), Row("e", text: "Up we go."),
        Row("s-iteminfo_kizuchi", text: "A mallet."), Row("e", text: "Heavy."),
        Row("s-iteminfo_kurakey-e", text: "The storehouse key."), Row("e", text: "Got it."),
        Row("s-bgzmobj_kura1_kaidan", text: "The stairs."), Row("e", text: "Steep."),
        Row("s-zmbgitem_kura1_kyodai_kurakey-e", text: "A key in the drawer."), Row("e", text: "Take it."),
        Row("s-iteminfo_tape-e", text: "A roll of tape."), Row("e", text: "Sticky."),
        Row("s-tap_bgitem_kura1_ami-e", text: "A net on the wall."), Row("e", text: "Not now."),
    ];

    private static PlayedStage Open() => Storehouse.Open("1-4", Rows);

    /// <summary>
    /// Looked up in the open zoom view on each call, so a view has to be open first.
    /// </summary>
    private static SceneObject Knob(PlayedStage s) => ZoomParts.Find(s.Items(), Stg_1_4.DoorKnob)!;

    [Theory]
    [InlineData("", false)]
    [InlineData("iteminfo_kizuchi", false)]
    [InlineData(Stg_1_4.Key, true)]
    public void TheDoorKnobAnswersOnlyTheHeldKey(string held, bool opens)
    {
        using var s = Open();
        s.Items().setBgZm(Stg_1_4.StairsView);
        // In play the knob appears only after "s3", so it is switched on by hand here.
        Knob(s).SetActive(true);
        s.Host.Tick(2);
        s.Hold(held);
        // Only the difference is compared, because opening the stage may have played button sounds
        // already.
        int buttons = s.Sounds("button");
        s.Host.Tap(Knob(s).FindChild("col")!);
        s.Host.Tick(2);
        Assert.Equal(opens ? 1 : 0, s.Sounds("button") - buttons);
        Assert.Equal(opens ? 1 : 0, s.Count("s5"));
        Assert.Equal(opens, s.Talk.bTalkingFlg);
    }

    /// <summary>
    /// Tapping the opened view itself opens the drawer or box and shows what is inside; tapping the
    /// key then starts its talk and hides it. A row with no parts makes no check of visibility, so
    /// its last value has no effect.
    /// </summary>
    [Theory]
    // the view opened, the part tapped, the sound it plays, the talk it starts, the parts it shows or hides
    [InlineData("zmbg_kura1_kyodai", "zmbg_kura1_kyodai", "hikidashi_open", null, "zmbgobj_kura1_kyodai_aki,zmbgitem_kura1_kyodai_kurakey", true)]
    [InlineData("zmbg_kura1_kyodai", "zmbgitem_kura1_kyodai_kurakey", null, "s-zmbgitem_kura1_kyodai_kurakey-e", "zmbgitem_kura1_kyodai_kurakey", false)]
    [InlineData("zmbg_kura1_kogubako", "zmbg_kura1_kogubako", "tana_open", null, "zmbgobj_kura1_kogubako_aki,zmbgitem_kura1_kogubako_tape", true)]
    [InlineData("zmbg_kura1_kogubako", "zmbgitem_kura1_kogubako_tape", null, "s-iteminfo_tape-e", "", true)]
    [InlineData(null, "bgitem_kura1_ami", null, "s-tap_bgitem_kura1_ami-e", "", true)]
    public void TheStorehousePartsAnswerTheirTaps(string? view, string part, string? sound, string? talk, string parts, bool shown)
    {
        using var s = Open();
        var items = s.Items();
        if (view is not null) items.setBgZm(view);
        s.Host.Tick(2);
        var target = view is null ? s.Room().FindChild(part)! : ZoomParts.Find(items, part)!;
        // The key and the tape are hidden until their container is opened, so the part is shown
        // first to test its tap alone.
        target.SetActive(true);
        s.Game.StageBase!.bgTapAction(target);
        s.Host.Tick(2);
        if (sound is not null) Assert.Equal(1, s.Sounds(sound));
        // Without a talk of its own the last tag is still "e", the end line of an earlier talk.
        Assert.Equal(talk ?? "e", s.Played[^1]);
        foreach (string name in parts.Split(',', StringSplitOptions.RemoveEmptyEntries)) Assert.Equal(shown, ZoomParts.Find(items, name)!.ActiveSelf);
        // the net stays where it is in this stage
        Assert.Empty(items.listStrItem);
    }

    [Fact]
    public void ThePointerLeadsFromTheKeyToTheDoorKnobAndEachStepRunsOnce()
    {
        using var s = Open();
        var items = s.Items();
        items.listStrItem.AddRange(["iteminfo_kizuchi", Stg_1_4.Key]);
        items.bUpdateItem = true;

        // the key's talk: the view closes, a moment later the stairs view opens with no way out and "s3"
        s.Talk("s-iteminfo_kurakey-e").TapThrough();
        // The blocker holds back taps during the wait before the stairs view opens by itself.
        Assert.True(s.Game.goRayBloack!.ActiveSelf);
        s.Host.RunFor(Stg_1_4.AutoWait + 0.1);
        s.Settle();
        Assert.Equal("s3", s.Played[^1]);
        Assert.Equal("zmbg_kura1_kaidan(Clone)", items.goZmBg!.Name);
        // Without a close button the player cannot leave the view before the door is opened, and
        // the knob stays hidden until "s3" is read.
        Assert.False(items.goZmBg.FindChild("close")!.ActiveSelf);
        Assert.False(Knob(s).ActiveSelf);
        s.TapThrough();

        // held-item box → key cell → close → door knob, each tap through the pointer's hole
        Assert.True(Knob(s).ActiveSelf);
        var box = s.Game.C_PosPanel.go_GameUI!.FindChild("haveItem")!;
        Assert.NotNull(s.Pointer());
        s.Host.Tap(box);
        s.Host.RunFor(Stg_1_4.StepWait + 0.1);
        var file = items.goItemChoice!;
        var cell = ItemIcon.FindUnder(file, Stg_1_4.Key)!;
        // The pointer moves to the layer of the item window while that is open, and returns to the
        // game layer when it closes.
        Assert.Equal(s.Game.C_PosPanel.go_Popup, s.Pointer()!.Parent);
        s.Host.Tap(cell);
        s.Host.Tick(2);
        // The key has to be in hand before the window closes, because the knob answers nothing
        // else.
        Assert.True(HeldItem.Is(s.Game.StageBase!, Stg_1_4.Key));
        s.Host.Tap(file.FindChild("close")!);
        s.Host.RunFor(0.6);
        // The window is hidden and not destroyed, which is why the same object can be used again
        // at the end of the test.
        Assert.False(file.ActiveSelf);
        Assert.Equal(s.Game.C_PosPanel.go_GameUI, s.Pointer()!.Parent);
        s.Host.Tap(Knob(s).FindChild("col")!);
        s.Host.Tick(2);
        Assert.Null(s.Pointer());
        Assert.Equal("s5", s.Played[^1]);
        s.TapThrough();
        // The end of "s5" closes the stairs view.
        Assert.Null(items.goZmBg);

        // the same controls used again start no step
        s.Host.Tap(box);
        s.Host.RunFor(0.5);
        s.Host.Tap(file.FindChild("close")!);
        s.Host.RunFor(0.6);
        Assert.Null(s.Pointer());
    }

    [Fact]
    public void OnlyTheFirstTapOnTheStairsTalksAndTakesThePointerAway()
    {
        using var s = Open();
        // The end of the mallet's talk sets the pointer on the stairs.
        s.Talk("s-iteminfo_kizuchi").TapThrough();
        Assert.NotNull(s.Pointer());
        var stairs = s.Room().FindChild(Stg_1_4.Stairs)!;
        s.Host.Tap(stairs.FindChild("col")!);
        s.Host.Tick(2);
        Assert.Null(s.Pointer());
        Assert.Equal("s2", s.Played[^1]);
        s.TapThrough();
        Assert.Equal("zmbg_kura1_kaidan(Clone)", s.Items().goZmBg!.Name);
        // The view is removed so that the second tap has to open it again, this time without "s2"
        // before it.
        s.Items().destroyBgZm();
        s.Host.Tick(2);

        s.Host.Tap(stairs.FindChild("col")!);
        s.Host.Tick(2);
        Assert.Equal(1, s.Count("s2"));
        Assert.False(s.Talk.bTalkingFlg);
        Assert.Equal("zmbg_kura1_kaidan(Clone)", s.Items().goZmBg!.Name);
    }

    [Fact]
    public void TheToolBoxViewSlidesInAndOutOnTheStorysTags()
    {
        using var s = Open();
        var stage = s.StageScript<Stg_1_4>();
        stage.vir_chkCustumTag("zmbg");
        var view = stage.goZmCustum!;
        var inner = ZoomParts.Deep(view, Stg_1_4.ToolBox)!;
        // Read before any frame has run, so this is the starting height of the slide.
        Assert.Equal(Stg_1_4.SlideFrom, inner.Transform.LocalPosition.Y);
        s.Host.RunFor(Stg_1_4.SlideTime + 0.1);
        Assert.Equal(Stg_1_4.SlideTo, inner.Transform.LocalPosition.Y, 0.01f);
        Assert.False(view.FindChild("close")!.ActiveSelf);
        // A repeated tag must keep the view that is already open and not create a second one.
        stage.vir_chkCustumTag("zmbg");
        Assert.Same(view, stage.goZmCustum);
        // This view belongs to the stage script and is kept apart from the zoom view of the item
        // manager.
        Assert.Null(s.Items().goZmBg);

        stage.vir_chkCustumTag("zmbgOff");
        s.Host.RunFor(Stg_1_4.SlideTime + 0.1);
        Assert.Null(stage.goZmCustum);
        // Either outcome counts as gone: the view may be destroyed or merely taken off its parent.
        Assert.True(view.IsDestroyed || view.Parent is null);
    }
}
