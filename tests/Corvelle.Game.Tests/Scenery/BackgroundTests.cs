/*
 * Checks how a talk builds its rooms: which picture of a room is shown, which parts are switched
 * on, and what is remembered when the player leaves and returns. The tests open a scripted stage
 * through SceneryFixture, then either tap through rows that name a background or call the stage
 * script directly. Remembered parts live in dicBgActive, keyed by room tag and then by part name,
 * while the visible state sits on the cloned background object. The two are checked separately
 * because they can differ during a fade or when a part was switched by a row's option.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Stage;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Scenery;

public class BackgroundTests
{
    /// <summary>
    /// One room serves all three names: the suffix in full-width brackets only picks the picture,
    /// and a name without a suffix means day. The seen list records the variant and not just the
    /// room, and bRoukaYoru is raised for night alone.
    /// </summary>
    [Theory]
    [InlineData("部屋（夜）", "background2", "bg_t_n", true)]
    [InlineData("部屋（夕）", "background3", "bg_t_e", false)]
    [InlineData("部屋", "background", "bg_t", false)]
    public void TheDisplayNamePicksTheDayEveningOrNightPictureAndIsRecordedAsSeen(string name, string picture, string seen, bool night)
    {
        using var stage = SceneryFixture.Open(Script(Row("s1", text: "Here.", bg: name)));
        stage.Host.Tick();
        Assert.Equal("bg_t(Clone)", stage.Background().Name);
        // Looping over the variants proves that exactly one picture is on, since the two others
        // must be hidden.
        foreach (string variant in (string[])[StageBase.DayPicture, StageBase.NightPicture, StageBase.EveningPicture])
            Assert.Equal(variant == picture, stage.Shown(variant));
        Assert.Equal([seen], stage.Talk.strListSaveBg);
        Assert.Equal(night, stage.Scenery().bRoukaYoru);
        // drawn behind everything else of the main layer
        Assert.Equal(0, stage.Background().SiblingIndex);
    }

    [Fact]
    public void AnExplorationRoomShowsItsRowsPartsAndComesBackAsThePlayerLeftIt()
    {
        using var stage = SceneryFixture.Open(Script(Row("s1", text: "Here.", bg: "部屋"), Row(text: "There.", bg: "廊下"), Row(text: "Back.", bg: "部屋"), Row("e", text: "End.")),
            activeRow: "door-lamp");
        stage.Start();
        Assert.True(stage.Shown("door"));
        Assert.True(stage.Shown("lamp"));
        Assert.False(stage.Shown("box"));
        var stageScript = stage.Game.StageBase!;
        // With the animation flag false the switch is immediate. Both calls change the record as
        // well as the picture, which is what the return to the room is rebuilt from.
        stageScript.makeBgOverWrite("lamp", false, false, 0);
        stageScript.makeBgOverWrite("box", true, false, 0);
        // a part without a record is not switched off
        stageScript.makeBgOverWrite("background3", false, false, 0);
        Assert.False(stage.Shown("lamp"));

        stage.TapAndMove();
        Assert.Equal("bg_u(Clone)", stage.Background().Name);
        stage.TapAndMove();
        Assert.Equal("bg_t(Clone)", stage.Background().Name);
        Assert.True(stage.Shown("door"));
        Assert.False(stage.Shown("lamp"));
        Assert.True(stage.Shown("box"));
        // The record holds the two parts of the starting row and the box added later; background3
        // did not get in, because switching off an unrecorded part does nothing.
        Assert.Equal(new Dictionary<string, bool> { ["door"] = true, ["lamp"] = false, ["box"] = true }, stageScript.dicBgActive["bg_t"]);
    }

    [Fact]
    public void AnimatedSwitchesFadeThePartBehindTheTapBlockerThenRunTheAfterHook()
    {
        using var stage = SceneryFixture.Open(Script(Row("s1", text: "Here.", bg: "部屋"), Row("e", text: "End.")));
        stage.Start();
        var stageScript = stage.Game.StageBase!;
        stageScript.makeBgOverWrite("box", true, true, 0.5f);
        Assert.True(stage.Shown("box"));
        Assert.True(stage.Game.goRayBloack!.ActiveSelf);
        // Half of the 0.5 s fade has passed, so the part is already active but still partly
        // transparent, and the blocker stays up until the fade is over.
        stage.Host.RunFor(0.25);
        float alpha = stage.Background().FindChild("box")!.GetComponent<Corvelle.Engine.UI.Image>()!.Color.A;
        Assert.InRange(alpha, 0.05f, 0.6f);
        stage.Host.RunFor(0.3);
        Assert.False(stage.Game.goRayBloack.ActiveSelf);
        stageScript.makeBgOverWrite("box", false, true, 0.5f);
        // On the way out the record changes at once while the object stays active until its fade
        // ends; leaving the room mid-fade would therefore already count as switched off.
        Assert.False(stageScript.dicBgActive["bg_t"]["box"]);
        Assert.True(stage.Shown("box"));
        stage.Host.RunFor(0.6);
        Assert.False(stage.Shown("box"));
    }

    /// <summary>
    /// Type S records the room only when its row carries an option, while type T records it without
    /// one.
    /// </summary>
    [Theory]
    [InlineData("S", "", false)]
    [InlineData("S", "lamp", true)]
    [InlineData("T", "", true)]
    public void OnlyExplorationStagesAndRoomsBuiltWithAnOptionAreRemembered(string type, string option, bool recorded)
    {
        using var stage = SceneryFixture.Open(Script(Row("s1", text: "There.", bg: "廊下"), Row(text: "Here.", bg: "部屋", bgOption: option), Row("e", text: "End.")), type);
        stage.Start().TapAndMove();
        Assert.Equal("bg_t(Clone)", stage.Background().Name);
        Assert.Equal(recorded, stage.Game.StageBase!.dicBgActive.ContainsKey("bg_t"));
    }

    [Fact]
    public void TheOptionColumnSwitchesPartsWithoutRecordingThem()
    {
        // The option lists parts joined by hyphens, and a leading off switches the listed parts
        // off instead of on. The empty active row gives the room a record with no parts in it.
        using var stage = SceneryFixture.Open(Script(Row("s1", text: "Here.", bg: "部屋", bgOption: "lamp-box"), Row(text: "Off.", bgOption: "off-lamp-box"),
            Row("e", text: "End.")), activeRow: "");
        stage.Start();
        Assert.True(stage.Shown("lamp"));
        Assert.True(stage.Shown("box"));
        stage.TapWindow();
        Assert.False(stage.Shown("lamp"));
        Assert.False(stage.Shown("box"));
        // The indexer would throw if the room had no record at all, so this checks both that the
        // record exists and that the option left it empty.
        Assert.Empty(stage.Game.StageBase!.dicBgActive["bg_t"]);
    }

    /// <summary>
    /// One tag contains a path step and the other names no room. Both have to end the same way: an
    /// error naming the tag, no background, and a talk that still reaches its next row.
    /// </summary>
    [Theory]
    [InlineData("../bg_t")]
    [InlineData("bg_none")]
    public void ABackgroundThatCannotBeBuiltIsLoggedAndTheTalkGoesOn(string tag)
    {
        using var stage = SceneryFixture.Open(Script(Row("s1", text: "Here."), Row("e", text: "End.")));
        stage.Start();
        stage.Game.StageBase!.setBg(tag, "", "");
        Assert.Null(stage.Game.StageBase.goBackground);
        Assert.Contains(stage.Host.Log.Errors, e => e.StartsWith("存在しない背景？ >> " + tag, StringComparison.Ordinal));
        stage.TapWindow();
        Assert.Equal("End.", stage.Shown);
    }

    [Fact]
    public void AnExplorationStageWithoutItsChildRowLogsAndLeavesTheRoomUnrecorded()
    {
        // The table is replaced before the stage starts, and its only row is for another stage.
        // The room is still built, but without a row of its own it gets no record, and the error
        // carries the same text as for a missing room.
        using var stage = SceneryFixture.Open(Script(Row("s1", text: "Here.", bg: "部屋"), Row("e", text: "End.")),
            before: p => p.Content.Text("Csv/JP/BgActiveData/bg_t", "Stage,Shown\n1-1,door\n"));
        stage.Start();
        Assert.NotNull(stage.Game.StageBase!.goBackground);
        Assert.False(stage.Game.StageBase.dicBgActive.ContainsKey("bg_t"));
        Assert.Contains(stage.Host.Log.Errors, e => e.StartsWith("存在しない背景？ >> bg_t", StringComparison.Ordinal));
    }

    [Fact]
    public void AViewMoveWalksBehindAFadeToTheNewRoomAndAStageScriptCanRefuseIt()
    {
        using var stage = SceneryFixture.Open(Script(Row("s1", text: "Here.", bg: "部屋"), Row("e", text: "End.")));
        stage.Start().TapWindow();
        var stageScript = stage.Game.StageBase!;
        stageScript.moveView("廊下");
        // The old room stays until the fade has covered it: the swap has happened by 1.05 s, and
        // the cover is fully drawn back about a second later.
        Assert.Equal("bg_t(Clone)", stage.Background().Name);
        stage.Host.RunFor(1.05);
        Assert.Equal("bg_u(Clone)", stage.Background().Name);
        stage.Host.RunFor(1.1);
        Assert.Equal(0f, stage.Game.TalkManager!.GC_EffectManager!.C_FadeMng!.cutoutRange, 2);

        // The replacement script takes over the current background, so it starts from the same
        // room. The wait of 2.2 s is longer than the whole move above, so an unchanged room means
        // the move was refused and not merely late.
        var refusing = stage.Host.Get(Corvelle.Game.Foundation.GlobalData.Tag_SceneManager).AddComponent<RefusingStage>();
        stage.Game.StageBase = refusing;
        refusing.goBackground = stageScript.goBackground;
        refusing.moveView("部屋");
        stage.Host.RunFor(2.2);
        Assert.Equal("bg_u(Clone)", stage.Background().Name);
    }

    [Fact]
    public void TheDemoRoomsAreBuiltFromTheirTemplates()
    {
        using var stage = SceneryFixture.Open(Script(Row("s1", text: "Here."), Row("e", text: "End.")), "S");
        stage.Host.Tick();
        foreach (var room in Corvelle.Game.Stage.Templates.BackgroundTemplates.Rooms)
        {
            stage.Game.StageBase!.setBg(room.Tag, "", "n");
            // The log keeps growing through the loop, so a failure in an earlier room would show
            // up here as well.
            Assert.DoesNotContain(stage.Host.Log.Errors, e => e.StartsWith("存在しない背景", StringComparison.Ordinal));
            Assert.Equal(room.Tag + "(Clone)", stage.Background().Name);
            Assert.True(stage.Shown(StageBase.NightPicture));
        }
    }

    [Fact]
    public void ADemoRoomIsDrawnFromThePictureOfItsDownloadedBundle()
    {
        using var stage = SceneryFixture.Open(Script(Row("s1", text: "Here."), Row("e", text: "End.")), "S");
        var downloader = TestResidents.BundlesOnly();
        stage.Host.Tick();
        // The order matters: the downloader is initialised before its cache folder and bundle
        // table are used, and the bundle file has to lie in the cache as version 1 before
        // OpenCached is asked for that version.
        downloader.Initialize();
        var cached = Path.Combine(downloader.Cache.Root, "bg_hall", "1.bundle");
        Directory.CreateDirectory(Path.GetDirectoryName(cached)!);
        File.Copy(Path.Combine(RepoPaths.ServerContent, "AssetBundles", "1", "Android", "bg_hall"), cached);
        downloader.bundleDic!["bg_hall"] = downloader.Cache.OpenCached("bg_hall", 1)!;

        stage.Game.StageBase!.setBg("bg_hall", "", "n");

        var night = stage.Background().FindChild(StageBase.NightPicture)!.GetComponent<Image>()!.Sprite!.Texture;
        Assert.Equal(("hall_night", 1136, 640), (night.Name, night.Width, night.Height));
        // The texture points to a picture unpacked in a folder named after the version, next to
        // the bundle file, which shows that it came from the bundle and not from the room's
        // template.
        Assert.Equal(Path.Combine(downloader.Cache.Root, "bg_hall", "1", "hall_night.png"), night.File);
        Assert.True(File.Exists(night.File));
    }

    private sealed class RefusingStage : StageBase
    {
        /// <summary>
        /// Returning true tells moveView that the stage script has dealt with the move itself, so
        /// the room is not changed.
        /// </summary>
        public override bool vir_MoveViewBefore() => true;
    }

}
