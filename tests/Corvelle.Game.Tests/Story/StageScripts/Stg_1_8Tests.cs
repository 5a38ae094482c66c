/*
 * Plays stage 1-8 in the storehouse scene and checks the box with the dial lock, the close
 * controls of the zoomed views, the light talk that leads upstairs and the sack. The zoomed views
 * lie on two levels: goZmBg holds the box and goZmBg2 the dial above it. OpenDial goes through the
 * first to reach the second and returns the lock's controller, which Turn then sets to a code by
 * tapping. The remaining tests start a talk or tap an object and compare the tags and sounds
 * played.
 */
using Corvelle.Game.Stage.Puzzles;
using Corvelle.Game.Story.StageScripts;
using Corvelle.Game.Story.StageScripts.Templates;
using Corvelle.Game.Story.StageSteps;
using Corvelle.Game.Tests.Stage;
using Corvelle.Game.Tests.Stage.Exploration;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Story.StageScripts;

public class Stg_1_8Tests
{
    private static readonly string[] Rows =
    [
        Row("s2", text: "The box is open."), Row("e", text: "A letter inside."),
        Row("s3", text: "Upstairs again."), Row("e", text: "Quiet."),
        Row("s-iteminfo_light2", text: "The light flickers."), Row("e", text: "Odd."),
        Row("s-tap_bg_kura2_hukuro", text: "A sack of rice."), Row("e", text: "Heavy."),
    ];

    private static PlayedStage Open(string startBg = Storehouse.Ground) => Storehouse.Open("1-8", Rows, startBg: startBg);

    /// <summary>
    /// Opens the box view only if none is up, then taps its dial area, which fills goZmBg2. The
    /// ticks let each view come up before its parts are looked for.
    /// </summary>
    private static BoxLockController OpenDial(PlayedStage s)
    {
        var items = s.Items();
        if (items.goZmBg is null) items.setBgZm(StorehouseZoomTemplates.Box);
        s.Host.Tick(2);
        s.Host.Tap(ZoomParts.Find(items, Stg_1_8.DialTap)!);
        s.Host.Tick(2);
        return ZoomParts.Deep(items.goZmBg2!, Stg_1_8.Dial)!.GetComponent<BoxLockController>()!;
    }

    private static void Turn(PlayedStage s, BoxLockController dial, string code)
    {
        // A tap moves a digit up by one and 9 goes on to 0, so going from 8 to 1 takes three taps
        // (8, 9, 0, then 1). A digit that is already right gets none. The count runs in n without
        // reading the dial again, so it relies on one step for each tap.
        for (int i = 0; i < code.Length; i++)
            for (int n = dial.DialValues[i]; n != code[i] - '0'; n = (n + 1) % 10) s.Host.Tap(dial.oArrayNumber[i]);
    }

    [Fact]
    public void TheSolvedDialOpensTheBoxOnceAndShowsSolvedWhenOpenedAgain()
    {
        using var s = Open();
        var stage = s.StageScript<Stg_1_8>();
        var items = s.Items();
        var dial = OpenDial(s);
        Turn(s, dial, StorehouseZoomTemplates.DialCode);
        Assert.True(stage.bDaiyaruLockOpen);
        Assert.Equal(1, s.Sounds("keyopen"));
        // Solving sets the flag and plays the sound at once, but the dial view stays up until
        // UnlockWait has passed.
        Assert.NotNull(items.goZmBg2);
        s.Host.RunFor(Stg_1_8.UnlockWait + 0.1);
        s.Settle();
        Assert.Null(items.goZmBg2);
        Assert.True(ZoomParts.Find(items, Stg_1_8.OpenBox)!.ActiveSelf);
        Assert.False(ZoomParts.Find(items, Stg_1_8.DialTap)!.ActiveSelf);
        Assert.Equal("s2", s.Played[^1]);
        s.TapThrough();

        // the box and the dial opened again: open and solved, and turning the dial opens nothing
        items.destroyAllBgZm();
        // The old views are gone, so an open box here can only come from what the stage remembers.
        items.setBgZm(StorehouseZoomTemplates.Box);
        s.Host.Tick(2);
        Assert.True(ZoomParts.Find(items, Stg_1_8.OpenBox)!.ActiveSelf);
        // OpenDial needs the tap area that solving has hidden, so the dial view is set directly.
        items.setBgZm(StorehouseZoomTemplates.DialView);
        s.Host.Tick(2);
        var again = ZoomParts.Deep(items.goZmBg2!, Stg_1_8.Dial)!.GetComponent<BoxLockController>()!;
        Assert.Equal(StorehouseZoomTemplates.DialCode.Select(c => c - '0'), again.DialValues);
        // Ten taps would take a turning digit through all its values and back to the solved one,
        // yet no second unlock may follow.
        for (int n = 0; n < 10; n++) s.Host.Tap(again.oArrayNumber[0]);
        s.Host.RunFor(Stg_1_8.UnlockWait + 0.1);
        Assert.Equal(1, s.Sounds("keyopen"));
        Assert.Equal(1, s.Count("s2"));
        Assert.NotNull(items.goZmBg2);
    }

    [Fact]
    public void EachViewsCloseControlClosesTheTopViewWithTheCancelSound()
    {
        using var s = Open();
        var items = s.Items();
        OpenDial(s);
        // The reference is kept so that the box can still be checked after goZmBg has been
        // cleared.
        var box = items.goZmBg!;
        s.Host.Tap(items.goZmBg2!.FindChild("close")!);
        s.Host.Tick(2);
        Assert.Null(items.goZmBg2);
        Assert.Same(box, items.goZmBg);
        Assert.False(box.IsDestroyed);
        Assert.Equal(1, s.Sounds("cancel"));

        s.Host.Tap(box.FindChild("close")!);
        s.Host.Tick(2);
        Assert.Null(items.goZmBg);
        Assert.True(box.IsDestroyed);
        Assert.Equal(2, s.Sounds("cancel"));
    }

    [Theory]
    [InlineData(Storehouse.Ground, true)]
    [InlineData(Storehouse.Upper, false)]
    public void TheLightTalkGoesOnUpstairsMovingOnlyFromTheGroundFloor(string startBg, bool moves)
    {
        using var s = Open(startBg);
        s.Talk("s-iteminfo_light2").TapWindow().TapWindow();
        // From the ground floor "s3" has to wait for the move; upstairs it follows without one.
        if (moves) s.Host.RunUntil(() => !s.Talk.bScMoveAndTalk && s.Talk.stTalkTagName == "s3", 6, "the move upstairs");
        s.Settle();
        Assert.Equal("s3", s.Played[^1]);
        Assert.Equal("bg_kura2(Clone)", s.Room().Name);
        s.TapThrough();
        // "s3" reports its own tag, so its end is a normal one
        Assert.False(s.Talk.bTalkingFlg);
        Assert.Equal(1, s.Count("s3"));
    }

    [Fact]
    public void TheSackTalksTheFirstTimeOnlyAndTheWindowIsSilent()
    {
        using var s = Open(Storehouse.Upper);
        var stage = s.StageScript<Stg_1_8>();
        var sack = s.Room().FindChild(Stg_1_8.Sack)!;
        s.Host.Tap(sack);
        s.Host.Tick(2);
        Assert.Equal("s-" + Stg_1_8.Sack, s.Played[^1]);
        Assert.Equal(1, s.Sounds("button"));
        s.TapThrough();
        // Taken after the first talk, so an equal count later means that neither the second tap on
        // the sack nor the window played anything.
        int played = s.Played.Count;
        s.Host.Tap(sack);
        stage.bgTapAction(new Corvelle.Engine.Objects.SceneObject(Stg_1_8.Window));
        s.Host.Tick(2);
        Assert.Equal(played, s.Played.Count);
        Assert.Equal(1, s.Sounds("button"));
    }
}
