/*
 * Plays short scripts whose rows name stills and checks which pictures the overlay loads, stacks,
 * keeps and drops, and how zoom views slide in and out. Stills go through the stage's
 * GC_StillManager, whose picture source is replaced so that a test decides which bundle holds
 * what. Zoom and insert views go through the talk's scenery and are built from templates
 * registered before the stage is added. A tap on the window moves the script to its next row, so
 * the asserts after a tap describe that row.
 */
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Talk.Cast;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Tests.Stage;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Scenery;

public class StillTests
{
    /// <summary>
    /// Leads from the scene's root to the overlay; Shown appends a path below it.
    /// </summary>
    private const string Overlay = "CanvasMain/Main/StillManager/";

    /// <summary>The pictures the bundles hold, as "bundle/path"; every look-up is recorded.</summary>
    private static PlayedStage Open(string script, string[] held, List<string>? asked = null, Action<PlayedStage>? before = null) =>
        SceneryFixture.Open(script, "S", before: p =>
        {
            // Must be set before the stage is added, and the caller's own step runs after it, with
            // the source already in place.
            p.Game.GC_StillManager!.PictureSource = (bundle, path) =>
            {
                asked?.Add(bundle + "/" + path);
                // The placeholder is named after its full key, so a test can read from the sprite
                // which bundle answered; a key not held gives null.
                return Array.IndexOf(held, bundle + "/" + path) >= 0 ? Sprite.Placeholder(bundle + "/" + path) : null;
            };
            before?.Invoke(p);
        });

    /// <summary>
    /// Reaches a layer even while it is hidden, unlike Shown, which looks it up through the host.
    /// That lets a test read the sprite a closed overlay still keeps.
    /// </summary>
    private static Image Layer(PlayedStage p, string path) => p.Game.GC_StillManager!.SceneObject.FindChild(path)!.GetComponent<Image>()!;

    private static bool Shown(PlayedStage p, string path) => p.Host.Find(Overlay + path) is not null;

    /// <summary>
    /// Each row holds one picture and gives the name expected back, or null. "still_3_2" in the
    /// main story is found in "chap3_img", after its first number, and equally when just
    /// "chap1_img" has it. A short story finds "still_2_1" in "ss_img", while a side story does not
    /// find it in "chap2_img". "still_x", with no number, is not found even in "chap1_img", and an
    /// "iteminfo" name is found under the item icons.
    /// </summary>
    [Theory]
    [InlineData(AppManager.enumGameMode.MainStory, "still_3_2", new[] { "chap3_img/still/still_3_2" }, "chap3_img/still/still_3_2")]
    [InlineData(AppManager.enumGameMode.MainStory, "still_3_2", new[] { "chap1_img/still/still_3_2" }, "chap1_img/still/still_3_2")]
    [InlineData(AppManager.enumGameMode.MainStory, "still_1_0", new[] { "/still/still_1_0" }, "/still/still_1_0")]
    [InlineData(AppManager.enumGameMode.ShortStory, "still_1_0", new[] { "/still/still_1_0" }, "/still/still_1_0")]
    [InlineData(AppManager.enumGameMode.ShortStory, "still_2_1", new[] { "ss_img/still/still_2_1" }, "ss_img/still/still_2_1")]
    [InlineData(AppManager.enumGameMode.SideStory, "still_2_1", new[] { "chap2_img/still/still_2_1" }, null)]
    [InlineData(AppManager.enumGameMode.MainStory, "still_x", new[] { "chap1_img/still/still_x" }, null)]
    [InlineData(AppManager.enumGameMode.MainStory, "iteminfo_key", new[] { "item/icon/itemimg/iteminfo_key" }, "item/icon/itemimg/iteminfo_key")]
    public void APictureIsFoundInTheBundleOfItsKind(AppManager.enumGameMode mode, string name, string[] held, string? found)
    {
        using var stage = Open(Script(Row("s1", text: "Look.")), held);
        stage.Host.Tick();
        // Set on the shared app manager after the stage has opened, so that the look-up below runs
        // in the mode of the row.
        AppManager.AppManagerInstance!.AppGameMode = mode;
        var picture = stage.Game.GC_StillManager!.LoadStillImage(name);
        Assert.Equal(found, picture?.Name);
    }

    [Fact]
    public void StillCellsStackTheirLayersAnItemShowsItsFrameWithoutTheBlockAndAnEmptyCellHidesThem()
    {
        string[] held = ["chap1_img/still/still_1_1", "chap1_img/still/still_1_2", "chap1_img/still/still_1_3", "item/icon/itemimg/iteminfo_key"];
        // A dash separates the layers of a cell: the first cell fills Img1 to Img3 in order.
        using var stage = Open(Script(Row("s1", text: "Three.", still: "still_1_1-still_1_2-still_1_3"), Row(text: "One.", still: "still_1_2"),
            Row(text: "Item.", still: "iteminfo_key"), Row(text: "None.", still: ""), Row("e", text: "End.")), held);
        stage.Start();
        Assert.True(Shown(stage, "Block"));
        foreach (string layer in (string[])["Img1", "Img2", "Img3"]) Assert.True(Shown(stage, "StillMain/Bass/" + layer));
        Assert.Equal(["chap1_img/still/still_1_1", "chap1_img/still/still_1_2", "chap1_img/still/still_1_3"], new[] { "Img1", "Img2", "Img3" }.Select(l => Layer(stage, "StillMain/Bass/" + l).Sprite?.Name));

        stage.TapWindow();
        // One name after three goes to the first layer, and the other two lose their sprites, so
        // nothing of the earlier stack shows through.
        Assert.Equal("chap1_img/still/still_1_2", Layer(stage, "StillMain/Bass/Img1").Sprite?.Name);
        Assert.Null(Layer(stage, "StillMain/Bass/Img2").Sprite);
        Assert.Null(Layer(stage, "StillMain/Bass/Img3").Sprite);

        stage.TapWindow();
        // An item picture uses the framed image in place of the plain layers, so Img1 has to be
        // hidden.
        Assert.False(Shown(stage, "StillMain/Bass/Img1"));
        Assert.True(Shown(stage, "StillMain/Bass/ImgItemWaku/img"));
        Assert.Equal("item/icon/itemimg/iteminfo_key", Layer(stage, "StillMain/Bass/ImgItemWaku/img").Sprite?.Name);

        stage.TapWindow();
        Assert.False(Shown(stage, "StillMain/Bass/ImgItemWaku"));
        // The empty cell hides the pictures but leaves the overlay's main object open.
        Assert.True(Shown(stage, "StillMain"));
        // Four rows set a still but three are saved: the empty cell adds no entry.
        Assert.Equal(["still_1_1-still_1_2-still_1_3", "still_1_2", "iteminfo_key"], stage.Talk.strListStillSave);
    }

    [Fact]
    public void TheEndOfATalkTakesTheStillAndItsBlockingLayerAwaySoTheRoomTakesTapsAgain()
    {
        using var stage = Open(Script(Row("s1", text: "Look.", still: "still_1_1"), Row("e", text: "Gone.")), ["chap1_img/still/still_1_1"]);
        stage.Start();
        Assert.True(Shown(stage, "Block"));
        stage.TapWindow();
        // The second row names no still, yet the block stays; the next tap ends the talk, and that
        // is what removes it.
        Assert.True(Shown(stage, "Block"));
        stage.TapWindow();
        Assert.False(stage.Talk.bTalkingFlg);
        Assert.False(Shown(stage, "Block"));
        Assert.False(Shown(stage, "StillMain"));
    }

    [Fact]
    public void CloseKeepsOrClearsThePicturesAndTheSameStillTwiceDoesNotReopen()
    {
        string[] held = ["chap1_img/still/still_1_1"];
        var asked = new List<string>();
        using var stage = Open(Script(Row("s1", text: "One.", still: "still_1_1"), Row(text: "Same.", still: "still_1_1"), Row("e", text: "End.")), held, asked);
        stage.Start();
        // Counted once the first still is loaded; an equal count after the next row proves that
        // repeating the name looked no picture up.
        int looked = asked.Count;
        stage.TapWindow();
        Assert.Equal(looked, asked.Count);
        var overlay = stage.Game.GC_StillManager!;
        // The two closings differ in what they keep: closeScrollStill hides the overlay with its
        // sprite still on the layer, closeStill also drops the sprite.
        overlay.closeScrollStill();
        Assert.False(Shown(stage, "StillMain"));
        Assert.NotNull(Layer(stage, "StillMain/Bass/Img1").Sprite);
        overlay.closeStill();
        Assert.Null(Layer(stage, "StillMain/Bass/Img1").Sprite);
        overlay.initStill();
        // A list holding one empty name must leave the first layer hidden, even on a freshly
        // initialised overlay.
        overlay.OpenStill([""]);
        Assert.False(Shown(stage, "StillMain/Bass/Img1"));
    }

    [Fact]
    public void AZoomViewSlidesDownWithItsPartsAnInsertSwitchesItsSubPictureAndTheNextStillSlidesItAway()
    {
        using var stage = Open(Script(Row("s1", text: "Zoom.", still: "zmbg_desk-pen-cup"), Row(text: "Insert.", still: "insert_note"),
            Row(text: "Sub.", still: "insert_note_1"), Row("e", text: "End.", still: "")), [], before: p =>
        {
            // The part of the cell before the first dash is the view and picks the template,
            // "ZoomBg/zmbg_desk"; the rest, "pen" and "cup", are the parts to switch on.
            p.Host.Engine.Templates.Register("ZoomBg/zmbg_desk", () => View("zmbg_desk", "pen", "cup", "lamp", "close", "gray"));
            p.Host.Engine.Templates.Register("ZoomBg/insert_note", () => View("insert_note", "insert_note/insert_note_1", "close", "gray"));
        });
        stage.Host.Tick();
        var scenery = stage.Scenery();
        var view = scenery.goStillZm!;
        // The view starts near 490 and comes to rest at 96. After the first tick it is still at
        // the top, 0.2 s later it is on its way, and at 0.45 s it has arrived.
        Assert.InRange(view.Transform.LocalPosition.Y, 480f, 500f);
        stage.Host.RunFor(0.2);
        Assert.InRange(view.Transform.LocalPosition.Y, 97f, 499f);
        stage.Host.RunFor(0.25);
        Assert.Equal(96f, view.Transform.LocalPosition.Y, 1);
        // The template has the parts off and "close" and "gray" on, so apart from the unnamed
        // "lamp" these states show that the scenery set them.
        Assert.True(view.FindChild("pen")!.ActiveSelf);
        Assert.True(view.FindChild("cup")!.ActiveSelf);
        Assert.False(view.FindChild("lamp")!.ActiveSelf);
        Assert.False(view.FindChild("close")!.ActiveSelf);
        Assert.False(view.FindChild("gray")!.ActiveSelf);
        stage.Start();

        stage.TapWindow();
        // Long enough for the desk view to leave and be destroyed and for the insert to become the
        // current view.
        stage.Host.RunFor(0.9);
        Assert.True(view.IsDestroyed);
        var insert = scenery.goStillZm!;
        Assert.Equal("insert_note(Clone)", insert.Name);
        Assert.True(insert.FindChild("close")!.ActiveSelf);
        stage.TapWindow();
        Assert.True(insert.FindChild("insert_note/insert_note_1")!.ActiveSelf);
        // "insert_note_1" belongs to the insert already open, so its sub-picture is switched on in
        // the same instance and no new view is made.
        Assert.Same(insert, scenery.goStillZm);
        stage.TapWindow();
        stage.Host.RunFor(0.5);
        Assert.True(insert.IsDestroyed);
        // Once the last row's empty still has taken the view away, the remembered name is empty
        // too.
        Assert.Equal("", scenery.strStillNameTmp);
    }

    [Fact]
    public void AViewNameFromTheScriptGoesThroughTheSafeNameRules()
    {
        using var stage = Open(Script(Row("s1", text: "Zoom.", still: "zmbg_a/../x"), Row("e", text: "End.")), []);
        stage.Start();
        // A name with path segments in it gives no view and leaves an error in the log, and the
        // talk still starts.
        Assert.Null(stage.Scenery().goStillZm);
        Assert.Contains(stage.Host.Log.Errors, e => e.Contains("zoom view", StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds a view with its parts off, apart from "close" and "gray", which start on. A part may
    /// be a path: its segments are created as needed, and just the last one gets its state set
    /// here.
    /// </summary>
    private static SceneObject View(string name, params string[] parts)
    {
        var root = new SceneObject(name, rect: true);
        foreach (string part in parts)
        {
            var parent = root;
            foreach (string segment in part.Split('/'))
                parent = parent.FindChild(segment) ?? UiBuilder.Stretched(parent, segment);
            parent.SetActive(part is "close" or "gray");
        }
        return root;
    }
}
