using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Foundation.MyLib;
using Corvelle.Game.Framework;
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Puzzles;
using Corvelle.Game.Stage.Templates;

namespace Corvelle.Game.Story.StageScripts.Templates;

/// <summary>
/// The storehouse close-ups of chapter 1: the stairs with the upper door's knob, the dressing table
/// with the key, the tool box, the box and its dial lock, and the flickering light. Each view is a
/// picture drawn at the size the view shows it, with its tap areas named as the stage scripts expect
/// and the parts it opens drawn over it.
/// </summary>
public static class StorehouseZoomTemplates
{
    public const string Stairs = "zmbg_kura1_kaidan";
    public const string DressingTable = "zmbg_kura1_kyodai";
    public const string ToolBox = "zmbg_kura1_kogubako";
    public const string Box = "zmbg_kura1_box";
    public const string DialView = "zmbg_kura1_box_dial";
    public const string Light = "lighttikatika";
    public const string Folder = "ZoomBg/";

    /// <summary>Where the close-ups' pictures are packaged: "zoom_" and the thing's name.</summary>
    public const string Pictures = "Stage/zoom_";

    /// <summary>The box's combination, one digit per dial.</summary>
    public const string DialCode = "318";
    public const string DialStart = "000";

    public static readonly Vector2 ViewSize = new(760, 448);
    private static readonly Color Ink = new Color32(0x2a, 0x1e, 0x1a);

    public static void Register(EngineLoop engine)
    {
        var t = engine.Templates;
        t.Register(Folder + Stairs, BuildStairs);
        t.Register(Folder + DressingTable, BuildDressingTable);
        t.Register(Folder + ToolBox, BuildToolBox);
        t.Register(Folder + Box, BuildBox);
        t.Register(Folder + DialView, BuildDialView);
        t.Register(Folder + Light, BuildLight);
    }

    /// <summary>
    /// A view: its close-up picture in the window frame, with a close control. A
    /// <paramref name="tappable"/> picture is itself a tap area of the view's own name.
    /// </summary>
    private static SceneObject View(string name, string closeUp, bool tappable, out SceneObject picture)
    {
        var root = SceneObject.CreateUI(name);
        root.RectTransform!.SizeDelta = ViewSize;
        var back = root.AddComponent<Image>();
        back.RaycastTarget = true;
        var ui = EngineLoop.Current.UI.Pictures.LoadAtlas(GameSceneTemplate.UiAtlas);
        if (ui?.GetSprite("popup_frame") is { } frame)
        {
            back.Sprite = frame;
            back.Type = ImageType.Sliced;
        }
        else back.Color = new Color32(0x15, 0x12, 0x1c);
        var size = ViewSize - new Vector2(40, 40);
        picture = tappable ? TapArea.Make(root, name, Vector2.Zero, size) : UiBuilder.Panel(root, name, Vector2.Zero, size, Color.White);
        var image = picture.GetComponent<Image>()!;
        image.Color = Color.White;
        image.Sprite = Drawn(closeUp);
        Close(root);
        return root;
    }

    private static Sprite Drawn(string thing) => EngineLoop.Current.UI.Pictures.LoadSprite(Pictures + thing);

    /// <summary>A part of a view drawn over its picture: an opened lid, a found thing.</summary>
    private static SceneObject Drawn(SceneObject picture, string name, string thing, Vector2 at, Vector2 size, bool tappable)
    {
        var part = tappable ? TapArea.Make(picture, name, at, size) : UiBuilder.Panel(picture, name, at, size, Color.White);
        var image = part.GetComponent<Image>()!;
        image.Sprite = Drawn(thing);
        image.Color = Color.White;
        return part;
    }

    /// <summary>The close control of a view: the shared zoom close, which closes the top view.</summary>
    private static void Close(SceneObject root)
    {
        var close = UiBuilder.Panel(root, "close", new Vector2(ViewSize.X / 2 - 40, ViewSize.Y / 2 - 40), new Vector2(56, 56), new Color32(0x3a, 0x30, 0x44), takesTaps: true);
        UiBuilder.Label(close, "x", "×", Vector2.Zero, new Vector2(56, 56), 30, Color.White);
        close.AddComponent<Button>().OnClick.AddListener(close.AddComponent<Corvelle.Game.UI.DestoryObj>().DestoryObjZmBg);
    }

    /// <summary>A tap area whose "col" part takes the tap and sends the area itself, as the pointer's hole expects.</summary>
    private static SceneObject ColSpot(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var spot = UiBuilder.Stretched(parent, name);
        spot.RectTransform!.AnchorMin = spot.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        spot.RectTransform.SizeDelta = size;
        spot.RectTransform.AnchoredPosition = at;
        var col = TapArea.Make(spot, "col", Vector2.Zero, size);
        col.GetComponent<Corvelle.Game.UI.Buttons.BtnMng>()!.goFuncTartget = spot;
        return spot;
    }

    private static SceneObject BuildStairs()
    {
        var root = View(Stairs, "kaidan", true, out var picture);
        ColSpot(picture, "tap_zmbg_kura1_doornobu", new Vector2(110, 10), new Vector2(120, 120)).SetActive(false);
        return root;
    }

    private static SceneObject BuildDressingTable()
    {
        var root = View(DressingTable, "kyodai", true, out var picture);
        Drawn(picture, "zmbgobj_kura1_kyodai_aki", "kyodai_open", new Vector2(0, -140), new Vector2(360, 70), false).SetActive(false);
        Drawn(picture, "zmbgitem_kura1_kyodai_kurakey", "key", new Vector2(0, -140), new Vector2(90, 60), true).SetActive(false);
        return root;
    }

    private static SceneObject BuildToolBox()
    {
        var root = View(ToolBox, "kogubako", true, out var picture);
        Drawn(picture, "zmbgobj_kura1_kogubako_aki", "kogubako_open", new Vector2(0, -60), new Vector2(420, 120), true).SetActive(false);
        Drawn(picture, "zmbgitem_kura1_kogubako_tape", "twine", new Vector2(60, -60), new Vector2(80, 80), true).SetActive(false);
        var gray = UiBuilder.Stretched(root, "gray");
        gray.AddComponent<Image>().Color = new Color(0, 0, 0, 0.4f);
        gray.SetAsFirstSibling();
        return root;
    }

    private static SceneObject BuildBox()
    {
        var root = View(Box, "box", true, out var picture);
        Drawn(picture, "zmbgobj_kura1_box_aki", "box_open", new Vector2(0, 40), new Vector2(600, 180), false).SetActive(false);
        TapArea.Make(picture, "tapzm_bg_kura1_box_dial", new Vector2(0, -40), new Vector2(120, 120));
        return root;
    }

    private static SceneObject BuildDialView()
    {
        var root = View(DialView, "dial", false, out var picture);
        Drawn(picture, "plate", "dial_plate", new Vector2(0, -10), new Vector2(360, 170), false);
        var dials = new SceneObject[DialCode.Length];
        for (int i = 0; i < dials.Length; i++)
        {
            var dial = UiBuilder.Panel(picture, "dial" + (i + 1), new Vector2((i - (dials.Length - 1) / 2f) * 100, -10), new Vector2(80, 112), Color.White, takesTaps: true);
            dial.GetComponent<Image>()!.Sprite = MyDataLoad.ResourcesLoad<Sprite>(NumberLock.PicturePath + "dial_0") ?? Sprite.Placeholder("dial_0");
            dial.AddComponent<Button>();
            dials[i] = dial;
        }
        UiBuilder.Label(picture, "hint", "", new Vector2(0, 150), new Vector2(400, 36), 22, Ink);
        var dialLock = picture.AddComponent<BoxLockController>();
        dialLock.oCorrectNumber = DialCode;
        dialLock.oInitNumber = DialStart;
        dialLock.oArrayNumber = dials;
        return root;
    }

    private static SceneObject BuildLight()
    {
        var root = SceneObject.CreateUI(Light);
        root.RectTransform!.AnchorMin = Vector2.Zero;
        root.RectTransform.AnchorMax = Vector2.One;
        root.RectTransform.SizeDelta = Vector2.Zero;
        var glow = UiBuilder.Stretched(root, "glow").AddComponent<Image>();
        glow.Color = new Color(1f, 0.86f, 0.55f, 0.28f);
        glow.RaycastTarget = false;
        var dark = UiBuilder.Stretched(root, "dark").AddComponent<Image>();
        dark.Color = new Color(0.02f, 0.02f, 0.05f, 0.55f);
        dark.RaycastTarget = false;
        dark.Fade(0f, 0.12f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        return root;
    }
}
