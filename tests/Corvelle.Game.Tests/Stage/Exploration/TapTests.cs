/*
 * Checks how the name of a tapped background object decides what happens: a character's talk menu,
 * an object's talk, a zoom view or an item. Most tests hand a made-up object straight to the stage
 * script's bgTapAction, while others tap a real object in the scene to cover the way from tap area
 * to stage. The outcome is read after a few ticks from recorded sounds and talks, the item
 * manager's views and list, and the hook calls in Heard.
 */
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Stage.Exploration;

public class TapTests
{
    /// <summary>
    /// An object's talk is found under "s-" plus its full name, so tapping tap_desk plays
    /// s-tap_desk.
    /// </summary>
    private static readonly string[] ObjectTalks =
    [
        Row("s-bgobj_hamabe_radev_1", text: "A post with a number."), Row("e", text: "Nothing more."),
        Row("s-tap_desk", text: "A desk."), Row("e", text: "Dusty."),
        Row("s-shelf_sarii", text: "A shelf."), Row("e", text: "Books."),
    ];

    /// <summary>
    /// A character name such as bgobj_classroom_sarii opens the menu with "list_in". With a
    /// trailing "_1" the name has four parts and counts as an object; shelf_sarii has only two, so
    /// it plays its talk, and does so without a "button" sound.
    /// </summary>
    [Theory]
    // name, "button" sounds, "list_in" sounds, talk menu of, talk played
    [InlineData("bgobj_classroom_sarii", 0, 1, "sarii", null)]
    [InlineData("bgobj_hamabe_radev_1", 1, 0, null, "s-bgobj_hamabe_radev_1")]
    [InlineData("tap_desk", 1, 0, null, "s-tap_desk")]
    [InlineData("shelf_sarii", 0, 0, null, "s-shelf_sarii")]
    [InlineData("a_b_nozaki", 0, 1, "nozaki", null)]
    public void TheTappedNameDecidesTheSoundAndWhatOpens(string name, int buttons, int listIns, string? menuOf, string? talk)
    {
        using var s = Explore.Open(ObjectTalks);
        s.Exploring().bgTapAction(Explore.Tapped(name));
        s.Host.Tick(2);
        Assert.Equal((buttons, listIns), (s.Sounds("button"), s.Sounds("list_in")));
        Assert.Equal(menuOf is not null, s.Host.Find(Explore.MenuPath) is not null);
        if (menuOf is not null) Assert.Equal(menuOf, s.Exploring().strTalkMenuChara);
        if (talk is not null) Assert.Equal(talk, s.Played[^1]);
    }

    /// <summary>
    /// The name is split at underscores: the last of exactly three parts has to match a talk
    /// character, case included, so Suguha is refused. An empty string means no character. The
    /// first two parts play no role, as x_y_suguha shows.
    /// </summary>
    [Theory]
    [InlineData("sarii", "bgobj_classroom_sarii")]
    [InlineData("", "bgobj_hamabe_radev_1")]
    [InlineData("", "bgobj_sarii")]
    [InlineData("suguha", "x_y_suguha")]
    [InlineData("", "x_y_Suguha")]
    public void OnlyANameOfThreePartsEndingWithATalkCharacterIsACharacter(string chara, string name)
    {
        using var s = Explore.Open([]);
        Assert.Equal(chara, s.Exploring().chkCharaTalkMember(name));
    }

    /// <summary>
    /// Two separate hooks are covered. One suppresses only the sound and lets the talk play; the
    /// other swallows the action, but only after the sound was made.
    /// </summary>
    [Fact]
    public void TheStagesHooksSilenceTheSoundOnlyOrTakeTheTapAfterTheSound()
    {
        using var s = Explore.Open(ObjectTalks);
        var script = s.Exploring();
        script.SilenceTaps = true;
        script.bgTapAction(Explore.Tapped("tap_desk"));
        s.Host.Tick(2);
        Assert.Equal(0, s.Sounds("button"));
        Assert.Equal("s-tap_desk", s.Played[^1]);

        script.SilenceTaps = false;
        script.TakeOverTaps = true;
        // The number of talks is kept before the second tap, so an unchanged count proves that the
        // taken-over tap played nothing.
        int played = s.Played.Count;
        script.bgTapAction(Explore.Tapped("bgobj_hamabe_radev_1"));
        s.Host.Tick(2);
        Assert.Equal(1, s.Sounds("button"));
        Assert.Equal(played, s.Played.Count);
        // For each tap the sound hook is heard before the action hook, and both are called even
        // when silencing or taking over is on.
        Assert.Equal(["vir_chkTapSE tap_desk", "vir_bgTapAction tap_desk", "vir_chkTapSE bgobj_hamabe_radev_1", "vir_bgTapAction bgobj_hamabe_radev_1"],
            script.Heard.Where(h => h.Contains("Tap")).ToList());
    }

    [Fact]
    public void ASpotInsideAnOpenZoomViewOpensTheSecondViewAndTheFirstStays()
    {
        using var s = Explore.Open([]);
        // Each call sets up a view and one child to tap in it. The first view's child leads to the
        // second view, whose child is an item.
        s.ZoomView("zmbg_kura1_box", "tapzm_bg_kura1_box_dial");
        s.ZoomView("zmbg_kura1_box_dial", "zmbgitem_dial_key");
        var items = s.Items();
        // The view's name is derived from the object's: bgzmobj_kura1_box opens zmbg_kura1_box,
        // and tapzm_bg_kura1_box_dial opens zmbg_kura1_box_dial. The second view goes into goZmBg2
        // and leaves goZmBg in place.
        s.Exploring().bgTapAction(Explore.Tapped("bgzmobj_kura1_box"));
        s.Host.Tick(2);
        Assert.Equal("zmbg_kura1_box(Clone)", items.goZmBg!.Name);
        // a real tap on the spot: the view's tap area sends itself to the stage
        s.Host.Tap(items.goZmBg.FindChild("tapzm_bg_kura1_box_dial")!);
        s.Host.Tick(2);
        Assert.Equal("zmbg_kura1_box_dial(Clone)", items.goZmBg2!.Name);
        Assert.True(items.goZmBg.ActiveInHierarchy);
        Assert.Equal(2, s.Sounds("zoom"));
        Assert.Equal(["vir_setBgZmOpt zmbg_kura1_box(Clone)", "vir_setBgZmOpt zmbg_kura1_box_dial(Clone)"],
            s.Exploring().Heard.Where(h => h.StartsWith("vir_setBgZmOpt")).ToList());

        // an item lying in a zoom view is taken from the second view
        s.Host.Tap(items.goZmBg2.FindChild("zmbgitem_dial_key")!);
        s.Host.Tick(2);
        // The last part of the object's name becomes the item: zmbgitem_dial_key gives
        // iteminfo_key.
        Assert.Contains("iteminfo_key", items.listStrItem);
        Assert.False(items.goZmBg2.FindChild("zmbgitem_dial_key")!.ActiveSelf);
    }

    /// <summary>
    /// Here the item lies in the room itself and no zoom view is open; bgitem_kura1_ami gives
    /// iteminfo_ami.
    /// </summary>
    [Fact]
    public void AnItemOfTheRoomIsGivenAndItsObjectHidden()
    {
        using var s = Explore.Open([]);
        s.Exploring().bgTapAction(Explore.Tapped("bgitem_kura1_ami"));
        s.Host.Tick(2);
        Assert.Equal(["iteminfo_ami"], s.Items().listStrItem);
        Assert.NotNull(s.Items().goItemGetView);
        Assert.Equal(1, s.Sounds("get"));
    }

    [Fact]
    public void AnItemTakenFromAnExplorationRoomStaysGoneWhenThePlayerComesBack()
    {
        const string item = "bgitem_kura1_ami";
        // The room template has to be registered before the stage opens. It builds the item
        // inactive, so the item being visible after the start comes from the activeRow setting and
        // not from the template.
        using var s = Corvelle.Game.Tests.Scenery.SceneryFixture.Open(Script(Row("s1", text: "Here.", bg: "部屋"), Row("e", text: "End.")),
            activeRow: item, before: p => p.Host.Engine.Templates.Register(Corvelle.Game.Stage.StageBase.BackgroundTemplatePath(Corvelle.Game.Tests.Scenery.SceneryFixture.Room), () =>
            {
                var root = new Corvelle.Engine.Objects.SceneObject(Corvelle.Game.Tests.Scenery.SceneryFixture.Room, rect: true);
                Corvelle.Engine.UI.UiBuilder.Stretched(root, Corvelle.Game.Stage.StageBase.DayPicture);
                Corvelle.Game.Stage.TapArea.Make(root, item, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100, 100)).SetActive(false);
                return root;
            }));
        s.Start();
        var stage = s.Game.StageBase!;
        Assert.True(stage.goBackground!.FindChild(item)!.ActiveSelf);
        stage.bgTapAction(stage.goBackground.FindChild(item)!);
        s.Host.Tick(2);
        Assert.Equal(["iteminfo_ami"], s.Items().listStrItem);
        Assert.False(stage.goBackground.FindChild(item)!.ActiveSelf);
        // Taking the item must not leave a talk running.
        Assert.False(s.Talk.bTalkingFlg);

        // Going to another room and back sets the background anew, which would show the item again
        // if the taking were not remembered. goBackground is read afresh afterwards instead of
        // reusing the earlier object.
        stage.setBg(Corvelle.Game.Tests.Scenery.SceneryFixture.Other, "", "");
        stage.setBg(Corvelle.Game.Tests.Scenery.SceneryFixture.Room, "", "");
        s.Host.Tick(2);
        Assert.False(stage.goBackground!.FindChild(item)!.ActiveSelf);
    }

    [Fact]
    public void TheHallsClockIsATapAreaWithATalkOfItsOwn()
    {
        using var s = PlayedStage.MainStory(PlayedStage.UnscriptedStage, Script(Row("s1", text: "The hall.", bg: "大広間（夜）"), Row("e", text: "Quiet."),
            Row("s-bgobj_clock", text: "It stopped at three."), Row("e", text: "Hm.")), p =>
            {
                // The stage's row for the hall leaves Shown empty, so the clock must be tappable
                // without being listed there.
                p.Content.Text("Csv/JP/BgActiveData/bg_hall", $"Stage,Shown\n{PlayedStage.UnscriptedStage},\n");
                p.AddStage();
            });
        // The opening talk has two rows, and both are tapped away so that the clock's tap does not
        // fall into a running talk.
        s.Start().TapWindow().TapWindow();
        var clock = s.Game.StageBase!.goBackground!.FindChild("bgobj_clock")!;
        s.Host.Tap(clock);
        s.Settle();
        Assert.Equal("s-bgobj_clock", s.Played[^1]);
        Assert.Equal(1, s.Sounds("button"));
    }

    /// <summary>
    /// A function name set on a button is sent only to receivers marked as button handlers.
    /// destroyAllBgZm has none, so the view stays open and the refusal is logged.
    /// </summary>
    [Fact]
    public void ANamedFunctionButtonReachesOnlyButtonHandlers()
    {
        using var s = Explore.Open([]);
        s.ZoomView("zmbg_desk", "tapzm_bg_desk_drawer");
        // Opens the view directly through the item manager, since only the button inside it is
        // under test.
        s.Items().setBgZm("zmbg_desk");
        s.Host.Tick(2);
        var spot = s.Items().goZmBg!.FindChild("tapzm_bg_desk_drawer")!;
        spot.GetComponent<Corvelle.Game.UI.Buttons.BtnMng>()!.strFuncName = "destroyAllBgZm";
        s.Host.Tap(spot);
        s.Host.Tick(2);
        Assert.NotNull(s.Items().goZmBg);
        Assert.True(s.Host.Log.Contains("destroyAllBgZm has no receiver marked as a button handler"));
    }
}
