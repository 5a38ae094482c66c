/*
 * Builds the game scene's object tree and wires its managers. Build opens the screen shell, fills
 * its layers from the field up to the effects, and only then creates the two manager objects,
 * since their fields and listeners need the finished parts. The talk window and the power gauge
 * come out inactive and wait to be shown. Art gives panels their atlas picture or a plain colour,
 * and ExplorationTemplates uses it too, along with the colours declared here. RegisterTemplates is
 * a separate step that passes the engine on to the other template classes.
 */
using System.Numerics;
using Corvelle.Engine.Content;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Progress;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Cast;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Talk.Templates;

namespace Corvelle.Game.Stage.Templates;

/// <summary>
/// The object tree of the scene "Game": the game field with its mask, the talk window, the in-stage
/// menu and power gauge, the popup and effect panels with the scene's own cover and the tap blocker,
/// the stage-end canvas, and the two objects that carry the managers.
/// </summary>
public static class GameSceneTemplate
{
    public const string Name = SceneName.Game;

    /// <summary>The stage a directly opened scene plays, as "--scene Game" opens it.</summary>
    public const string DemoStage = "1-1";

    /// <summary>The window frames, plates and buttons of the interface.</summary>
    public const string UiAtlas = "UI/common_ui";

    public static readonly Color WindowColor = new(0.06f, 0.05f, 0.1f, 0.86f);
    public static readonly Color Gold = new Color32(214, 170, 82);
    public static readonly Color Ink = new Color32(244, 238, 226);

    /// <summary>
    /// Build opens the shell with this value and StageScreens uses it for the scene's entry and the
    /// stage's development scenes, so a change reaches them together.
    /// </summary>
    public const Resident Needs = Resident.AppManager | Resident.SceneLoadManager;

    public static void RegisterTemplates(EngineLoop engine)
    {
        BackgroundTemplates.Register(engine);
        Talk.Templates.EffectTemplates.Register(engine);
        PuzzleTemplates.Register(engine);
        TutorialNaviTemplate.Register(engine);
        ExplorationTemplates.Register(engine);
        NotebookTemplates.Register(engine);
        ItemFileTemplate.Register(engine);
        Story.StageScripts.Templates.StorehouseZoomTemplates.Register(engine);
    }

    public static void Build(Scene scene)
    {
        // opened directly, without the boot: the demo stage plays once the managers woke with the scene
        if (AppManager.AppManagerInstance is null) EngineLoop.Current.Scenes.OnceLoaded((_, _) => PlayDemoStage());
        // Comes before the building steps because the shell supplies the camera, canvases and
        // panels that they fill.
        var shell = ScreenShell.Open(Needs);
        // without a bundle downloader the story tables come from the packaged resources
        if (AssetBundleDownloader.Instance is null)
            TableSources.BundleLoader = static (_, path) => EngineLoop.Current.Content.Load<TextAsset>(path);
        SceneryTemplate.BuildCameraEffects(shell.MainCamera);

        var main = shell.MainCanvas;
        var mainPanel = shell.AddMain();
        var canvasGame = UiBuilder.Stretched(mainPanel, "CanvasGame");
        // The covers differ by their place among the siblings. FadeUnder comes after CanvasGame
        // and before StillManager, so it hides the field and leaves a still visible. FadeFront is
        // added to the canvas after the main panel, so it lies over both.
        var coverUnder = SceneryTemplate.BuildCover(mainPanel, "FadeUnder");
        var still = UiBuilder.Stretched(mainPanel, "StillManager");
        var coverFront = SceneryTemplate.BuildCover(main, "FadeFront");
        var gameForMask = UiBuilder.Stretched(main, "GameForMask");
        // With alpha 0 the image is not seen but can still catch taps; the object is inactive at
        // first, so it holds nothing back until it is switched on.
        gameForMask.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        gameForMask.SetActive(false);

        var gameUI = shell.AddGameUI();
        var ui = gameUI.Engine.UI.Pictures.LoadAtlas(UiAtlas);
        var stillManager = SceneryTemplate.BuildStillOverlay(still, ui);
        var talkUI = BuildTalkWindow(gameUI, ui, out var textLabel, out var nameLabel, out var window);
        var menu = BuildMenu(gameUI, ui);
        var (exp, expHide) = BuildPowerGauge(gameUI);
        var haveItem = UiBuilder.Panel(gameUI, "haveItem", new Vector2(-500, -120), new Vector2(96, 96), new Color(0.1f, 0.09f, 0.14f, 0.8f));
        UiBuilder.Panel(haveItem, "img", Vector2.Zero, new Vector2(80, 80), new Color(0.2f, 0.18f, 0.26f, 1f));
        haveItem.SetActive(false);
        var waku = SuiriFrame.Build(gameUI, StageInterface.TansakuFrame, SuiriFrame.TansakuEdge);
        SuiriFrame.Build(gameUI);
        var autoPause = UiBuilder.Stretched(gameUI, "AutoPauseCol");
        autoPause.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        autoPause.SetActive(false);
        var arrows = UiBuilder.Stretched(gameUI, "Sitenkirikae");
        SceneryTemplate.BuildArrows(arrows, ui);
        arrows.SetActive(false);
        var backLog = UiBuilder.Stretched(gameUI, "BackLog");
        backLog.SetActive(false);
        var video = Talk.Video.Templates.VideoPlayerTemplate.Build(gameUI);
        var debug = UiBuilder.Stretched(gameUI, "DebugObj");
        debug.SetActive(false);

        shell.AddFront(ShellHeader.Bare);
        var (front, popup, effect) = (shell.Front!, shell.Popup!, shell.Effect!);
        var cover = UiBuilder.Stretched(effect, "FadeGame");
        var coverImage = cover.AddComponent<FadeImage>();
        coverImage.RaycastTarget = false;
        var fade = cover.AddComponent<FadeMng>();
        fade.C_fI = coverImage;
        // Makes one texture per path in the same order, so an index into MaskTexturePaths also
        // fits MaskTexture. The array has to be assigned before UpdateMaskTexture selects from it.
        fade.MaskTexture = InitAppScene.MaskTexturePaths.Select(front.Engine.UI.Pictures.LoadTexture).ToArray();
        fade.UpdateMaskTexture(0);
        var itemFile = ItemFileTemplate.Build(popup, haveItem);
        var rayBlock = UiBuilder.Stretched(front, "RayBloack");
        rayBlock.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        rayBlock.SetActive(false);

        UiBuilder.Canvas("CanvasGameEndUI", 20);

        var talkHolder = new SceneObject("TalkManager");
        var talk = talkHolder.AddComponent<TalkManager>();
        var effects = talkHolder.AddComponent<EffectManager>();
        effects.C_FadeMng = fade;
        effects.fmFront = coverFront;
        effects.fmUnder = coverUnder;
        var characters = talkHolder.AddComponent<CharacterInstanceManager>();
        talk.Appliers.Questions = talkHolder.AddComponent<TalkQuestions>();
        talk.Appliers.StageEnd = talkHolder.AddComponent<TalkStageEnd>();
        talk.GC_EffectManager = effects;
        talk.GC_CharacterManager = characters;
        // The log, auto and forward buttons are found by path below the menu, so their names and
        // their parent in BuildMenu must match the strings used here.
        TalkCastTemplate.Plug(talk, characters, mainPanel, talkUI, backLog, popup, menu.FindChild(TalkStageEnd.MenuButtonsName + "/log"), menu.FindChild(TalkStageEnd.MenuButtonsName + "/auto"), menu.FindChild(TalkStageEnd.MenuButtonsName + "/forward"));
        talk.goTalkUI = talkUI;
        talk.text = textLabel;
        textLabel.SceneObject.AddComponent<TypeTextComponent>();
        talk.txNameLabel = nameLabel;
        talk.goTenmetu = window.FindChild("tenmetu");
        talk.goVoiceMark = window.FindChild("voicemark");
        talk.goMoveMenuBtn = menu.FindChild("moveMenuBtn");
        talk.goAutoPauseCol = autoPause;
        talk.goTansakuWaku = waku;
        talk.goHaveItem = haveItem;
        talk.goSitenkirikae = arrows;
        talk.Appliers.Scenery = new TalkScenery(talk);
        // The listener goes on the transparent child, not on the window. The lookup counts on
        // BuildTalkWindow having made that child with a Button; without it this line throws.
        window.FindChild(TalkManager.TapActionName)!.GetComponent<Button>()!.OnClick.AddListener(talk.OnClickWindow);

        // TapArea aims its buttons at the Tag_SceneManager target, so check those buttons before
        // changing this tag or moving SM_Game to another object.
        var holder = new SceneObject("SceneManager") { Tag = "SceneManager" };
        var game = shell.Hand(holder.AddComponent<SM_Game>());
        holder.AddComponent<ItemManager>().goItemChoice = itemFile;
        var notebook = holder.AddComponent<PopUpCustumForGame>();
        game.C_CharacterManager = characters;
        game.goGameForMask = gameForMask;
        game.goRayBloack = rayBlock;
        game.goTalkUI = talkUI;
        game.goMenu = menu;
        game.goCanvasGame = canvasGame;
        game.TalkManager = talk;
        game.GC_StillManager = stillManager;
        // The link back from the effects to the game can be set only now, because the talk object
        // is made before the game manager.
        effects.GC_GameManager = game;
        game.goBackLog = backLog;
        game.goDebugObj = debug;
        // Only the two buttons depend on the build; DebugObj exists either way and starts
        // inactive.
        if (BuildFlags.DevelopmentBuild)
        {
            var tint = new Color(0.35f, 0.38f, 0.45f, 0.9f);
            PopupFrame.Button(debug, "ButtonTest", new Vector2(-480, 200), new Vector2(120, 36), "TEST", tint).OnClick.AddListener(() => game.ButtonClick_Test(0));
            PopupFrame.Button(debug, "ButtonTest2", new Vector2(-480, 156), new Vector2(120, 36), "TEST2", tint).OnClick.AddListener(() => game.ButtonClick_Test2(0));
        }
        game.goEXP = exp;
        game.goEXPhide = expHide;
        game.goVideoPlayer = video;
        // Attached here because the menu is built before game and notebook exist. This button sits
        // in the button group, while ItemMenu is a direct child of the menu, hence the different
        // lookup paths.
        menu.FindChild(TalkStageEnd.MenuButtonsName + "/btnTyuyudan")!.GetComponent<Button>()!.OnClick.AddListener(game.ctrlTyuyudan);
        StageMenuPanels.BuildMoveMenu(popup, menu, ui);
        StageMenuPanels.BuildConfigMenu(menu, gameUI, main, talk, ui);
        menu.FindChild("ItemMenu")!.GetComponent<Button>()!.OnClick.AddListener(notebook.openMenuBtnClick);
    }

    /// <summary>A directly opened scene plays the demo pack's first stage of the main story.</summary>
    private static void PlayDemoStage()
    {
        // Each manager is tested separately, so if one is missing its setting is skipped and the
        // other is still made.
        if (AppManager.AppManagerInstance is { } app) app.AppGameMode = AppManager.enumGameMode.MainStory;
        if (StageDataManager.Instance is { } progress) progress.mPlayingStageData = new StageData { Index = DemoStage, StageType = "T" };
    }

    /// <summary>
    /// Returns the inactive root and hands out the parts the talk manager needs. Build later finds
    /// the marker, the voice mark and the tap child by name below the window.
    /// </summary>
    private static SceneObject BuildTalkWindow(SceneObject parent, SpriteAtlas? ui, out Text text, out Text name, out SceneObject window)
    {
        var talkUI = UiBuilder.Stretched(parent, "TalkUI");
        window = UiBuilder.Panel(talkUI, TalkManager.WindowName, new Vector2(0, -220), new Vector2(1056, 176), Color.White, takesTaps: true);
        Art(window, ui, "talk_window", WindowColor);
        // its own object, so the stage end can take the taps away and leave the window standing
        var tap = UiBuilder.Stretched(window, TalkManager.TapActionName);
        tap.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        tap.AddComponent<Button>();
        text = UiBuilder.Label(window, TalkManager.LabelName, "", new Vector2(14, -8), new Vector2(940, 132), 26, Ink);
        text.Alignment = TextAnchor.UpperLeft;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.LineSpacing = 1.2f;
        var marker = UiBuilder.Panel(window, "tenmetu", new Vector2(494, -62), new Vector2(28, 28), Color.White);
        Art(marker, ui, "talk_next", Gold);
        marker.SetActive(false);
        var voice = UiBuilder.Panel(window, "voicemark", new Vector2(470, 62), new Vector2(22, 22), new Color(0.55f, 0.75f, 0.9f, 1f));
        voice.SetActive(false);
        var plate = UiBuilder.Panel(talkUI, "namePlate", new Vector2(-380, -122), new Vector2(230, 50), Color.White);
        Art(plate, ui, "name_plate", new Color32(120, 36, 48));
        name = UiBuilder.Label(plate, "name", "", Vector2.Zero, new Vector2(210, 44), 24, Ink);
        // shown by the speaker of a row
        plate.SetActive(false);
        talkUI.SetActive(false);
        return talkUI;
    }

    private static SceneObject BuildMenu(SceneObject parent, SpriteAtlas? ui)
    {
        var menu = UiBuilder.Panel(parent, "Menu", new Vector2(318, 284), new Vector2(496, 64), Color.White);
        Art(menu, ui, "menu_frame", new Color(0.06f, 0.05f, 0.1f, 0.72f));
        // the buttons the talk locks and frees; the item and move buttons are the stage's own
        var all = UiBuilder.Stretched(menu, TalkStageEnd.MenuButtonsName);
        // Names and labels are paired by index, so both arrays need the same length and order.
        string[] names = ["log", "auto", "forward", "ItemMenu", "btnTyuyudan"];
        string[] labels = [GameTexts.Get("Menu_Log"), GameTexts.Get("Menu_Auto"), GameTexts.Get("Menu_Skip"), GameTexts.Get("Menu_Items"), GameTexts.Get("Menu_Menu")];
        // Centres run from -192 to 192 in steps of 96, so buttons 90 wide stand 6 apart. ItemMenu
        // is put under the menu itself so that locking the group leaves it alone; the group is
        // stretched over the menu, so positions mean the same under either parent. The last button
        // gets the orange sprite.
        for (int i = 0; i < names.Length; i++)
            MenuButton(names[i] == "ItemMenu" ? menu : all, ui, names[i], labels[i], new Vector2(-192 + i * 96, 0), i == names.Length - 1 ? "btn_orange" : "btn_blue");
        // Its right edge, -310 + 45 = -265, lies outside the menu's left edge at -248, so it
        // stands beside the frame. It stays hidden until needed.
        MenuButton(menu, ui, "moveMenuBtn", GameTexts.Get("Menu_Move"), new Vector2(-310, 0), "btn_gray").SetActive(false);
        return menu;
    }

    private static SceneObject MenuButton(SceneObject menu, SpriteAtlas? ui, string name, string label, Vector2 at, string sprite)
    {
        var button = UiBuilder.Panel(menu, name, at, new Vector2(90, 44), Color.White, takesTaps: true);
        Art(button, ui, sprite, new Color(0.16f, 0.14f, 0.22f, 1f));
        button.AddComponent<Button>();
        var text = UiBuilder.Label(button, "label", label, Vector2.Zero, new Vector2(90, 40), 18, Ink);
        text.Outline = true;
        return button;
    }

    /// <summary>A sliced picture of the interface atlas; the colour stands in where the atlas is missing.</summary>
    internal static void Art(SceneObject o, SpriteAtlas? ui, string sprite, Color fallback)
    {
        // The object must already have an Image, or this throws. Callers here create the panel in
        // white so that a sprite keeps its own colours; only a null atlas replaces that white with
        // the fallback. The choice rests on the atlas alone, not on whether it holds the named
        // sprite.
        var image = o.GetComponent<Image>()!;
        if (ui is null)
        {
            image.Color = fallback;
            return;
        }
        image.Sprite = ui.GetSprite(sprite);
        image.Type = ImageType.Sliced;
    }

    private static (SceneObject Fill, SceneObject Trail) BuildPowerGauge(SceneObject parent)
    {
        var gauge = UiBuilder.Panel(parent, StageInterface.PowerGaugeName, new Vector2(-380, 284), new Vector2(340, 36), new Color(0.06f, 0.05f, 0.1f, 0.72f));
        UiBuilder.Label(gauge, "label", GameTexts.Get("Power"), new Vector2(-122, 0), new Vector2(84, 32), 16, Gold);
        // The trail is made first and has the same place and size as the fill, so it shows only
        // where the fill is shorter. With the trail at 0.8 and the fill at 0.6, a fifth of the
        // bar's length shows the trail's red.
        var trail = Fill(gauge, "EXPhide", new Color32(150, 52, 58));
        var fill = Fill(gauge, "EXP", new Color32(96, 178, 160));
        // shown by the deduction interface
        gauge.SetActive(false);
        return (fill, trail);
    }

    private static SceneObject Fill(SceneObject gauge, string name, Color color)
    {
        // The bar spans -78 to 158, inside the gauge's half width of 170, and starts just right of
        // the label, which ends at -80.
        var o = UiBuilder.Panel(gauge, name, new Vector2(40, 0), new Vector2(236, 18), color);
        var image = o.GetComponent<Image>()!;
        // A filled image is shortened through FillAmount, from 1 for full to 0 for empty, while
        // its rectangle keeps its size.
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 1f;
        return o;
    }
}
