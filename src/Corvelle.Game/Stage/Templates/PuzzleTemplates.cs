/*
 * Builds the stage's puzzle screens and hands each controller the answer and the scene objects it
 * works with. Register ties each path constant to a builder. The three locks share a frame and are
 * put together from dots, a keypad, dials and a highlight, with the length of the answer string
 * setting how many dots or dials are made. The password puzzle adapts the common popup instead,
 * and the pointing-out screens differ only in the list of areas passed to one builder. The arrays
 * given to the controllers are ordered, so a position in them has meaning.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation.MyLib;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.Stage.Puzzles;
using Corvelle.Game.UI.Buttons;

namespace Corvelle.Game.Stage.Templates;

/// <summary>
/// The stage puzzles: the phone lock, the box lock and the code key as zoomed views, the password
/// popup, and the two pointing-out screens with their answer areas.
/// </summary>
public static class PuzzleTemplates
{
    public const string PhoneLock = "ZoomBg/zmbg_sumaholock";
    public const string BoxLock = "ZoomBg/zmbg_boxlock";
    public const string CodeKey = "ZoomBg/zmbg_codekey";
    public const string Password = "Popup/PopUp_IDPASS";
    public const string PointingOut = "ShitekiMode";
    public const string PointingOut_12_28 = "ShitekiMode_12_28";

    /// <summary>
    /// Kept as text so that the leading zero counts as a digit. Its length also decides how many
    /// dots the phone shows.
    /// </summary>
    public const string PhoneCode = "0528";
    public const string BoxCode = "318";
    /// <summary>
    /// Holds one character per dial, so it must stay as long as BoxCode.
    /// </summary>
    public const string BoxStart = "000";
    /// <summary>"open" by letter index.</summary>
    public const string CodeKeyCode = "6745";
    public const string PasswordAnswer = "2580";

    /// <summary>
    /// Frame sizes the view and places its close control from this value, but the contents of each
    /// lock have fixed sizes and do not follow it.
    /// </summary>
    public static readonly Vector2 ViewSize = new(760, 448);
    private static readonly Color Ink = new Color32(0x2a, 0x1e, 0x1a);
    private static readonly Color Cream = new Color32(0xf4, 0xea, 0xd5);
    private static readonly Color Brass = new Color32(0xc9, 0xa4, 0x5a);
    private static readonly Color Night = new Color32(0x1e, 0x28, 0x40);

    public static void Register(EngineLoop engine)
    {
        var t = engine.Templates;
        t.Register(PhoneLock, BuildPhoneLock);
        t.Register(BoxLock, BuildBoxLock);
        t.Register(CodeKey, BuildCodeKey);
        t.Register(Password, BuildPassword);
        // Each pair is a centre and a size, measured from the middle of the picture. The first
        // area here covers x from -260 to -100 and y from -30 to 110.
        t.Register(PointingOut, () => BuildPointingOut(PointingOut, [(new Vector2(-180, 40), new Vector2(160, 140)), (new Vector2(200, -60), new Vector2(180, 160))]));
        t.Register(PointingOut_12_28, () => BuildPointingOut(PointingOut_12_28,
            [(new Vector2(-260, 80), new Vector2(150, 150)), (new Vector2(20, -40), new Vector2(200, 150)), (new Vector2(280, 90), new Vector2(150, 140))]));
    }

    /// <summary>
    /// Falls back to a placeholder under the same name, so a missing picture does not stop a puzzle
    /// from being built.
    /// </summary>
    private static Sprite Picture(string name) => MyDataLoad.ResourcesLoad<Sprite>(NumberLock.PicturePath + name) ?? Sprite.Placeholder(name);

    /// <summary>The zoomed view's frame: the interface's window frame and a close control.</summary>
    private static SceneObject Frame(string name, out SceneObject inner)
    {
        var root = SceneObject.CreateUI(name);
        root.RectTransform!.SizeDelta = ViewSize;
        var back = root.AddComponent<Image>();
        // The view itself takes taps, so one that misses the controls does not go through to the
        // scene behind.
        back.RaycastTarget = true;
        // Reads the running engine, so these views can only be built while EngineLoop.Current is
        // set. Without the interface atlas the view gets a plain dark fill instead of the sliced
        // frame.
        var ui = EngineLoop.Current.UI.Pictures.LoadAtlas(GameSceneTemplate.UiAtlas);
        if (ui is null) back.Color = new Color32(0x15, 0x12, 0x1c);
        else
        {
            back.Sprite = ui.GetSprite("popup_frame");
            back.Type = ImageType.Sliced;
        }
        // Builders add their content to this layer. It is made before the close control, so that
        // control stays on top of whatever is added later.
        inner = UiBuilder.Stretched(root, "frame");
        // Centred 44 in from the top and right edges, which puts it at (336, 180). At 52 square it
        // keeps a margin of 18.
        var close = UiBuilder.Panel(root, "close", new Vector2(ViewSize.X / 2 - 44, ViewSize.Y / 2 - 44), new Vector2(52, 52), Color.White, takesTaps: true);
        close.GetComponent<Image>()!.Sprite = Picture("key");
        close.AddComponent<Button>();
        UiBuilder.Label(close, "x", "×", Vector2.Zero, new Vector2(52, 52), 26, Ink);
        return root;
    }

    private static SceneObject BuildPhoneLock()
    {
        var root = Frame("zmbg_sumaholock", out var inner);
        var phone = UiBuilder.Panel(inner, "phone", Vector2.Zero, new Vector2(270, 424), Ink);
        UiBuilder.Panel(phone, "screen", new Vector2(0, 4), new Vector2(246, 380), Night);
        UiBuilder.Label(phone, "title", GameTexts.Get("Passcode_Title"), new Vector2(0, 160), new Vector2(240, 30), 18, Cream);
        var lockComponent = root.AddComponent<SumahoLockController>();
        lockComponent.oCorrectNumber = PhoneCode;
        lockComponent.oArrayInput = Indicators(phone, PhoneCode.Length, new Vector2(0, 122));
        // With a pitch of 66 the key rows run from y = 55 down to -143 on the phone. That keeps
        // them below the dots at 122 and inside the screen, whose bottom edge is at -186.
        lockComponent.oArrayNumber = Keypad(phone, new Vector2(0, -44), 66);
        // Made after the keypad under the same parent, so that it is drawn over the keys.
        lockComponent.oTap = Highlight(phone);
        return root;
    }

    private static SceneObject BuildBoxLock()
    {
        var root = Frame("zmbg_boxlock", out var inner);
        var box = UiBuilder.Panel(inner, "box", new Vector2(0, -20), new Vector2(560, 300), new Color32(0x74, 0x49, 0x2f));
        UiBuilder.Panel(box, "lid", new Vector2(0, 130), new Vector2(580, 60), new Color32(0x5a, 0x37, 0x23));
        UiBuilder.Panel(box, "plate", new Vector2(0, -10), new Vector2(330, 150), Brass);
        var lockComponent = root.AddComponent<BoxLockController>();
        lockComponent.oCorrectNumber = BoxCode;
        lockComponent.oInitNumber = BoxStart;
        // The dials come in the order of the code's characters, left to right, so index 0 belongs
        // to the first digit.
        lockComponent.oArrayNumber = Dials(box, BoxCode.Length, "dial_0", new Vector2(0, -10));
        lockComponent.oArrayInput = Indicators(box, BoxCode.Length, new Vector2(0, -110));
        foreach (var o in lockComponent.oArrayInput) o.SetActive(false);
        lockComponent.oTap = Highlight(box);
        return root;
    }

    private static SceneObject BuildCodeKey()
    {
        var root = Frame("zmbg_codekey", out var inner);
        var body = UiBuilder.Panel(inner, "padlock", new Vector2(0, -30), new Vector2(470, 250), new Color32(0x5a, 0x37, 0x23));
        UiBuilder.Label(inner, "title", GameTexts.Get("LetterLock_Title"), new Vector2(0, 150), new Vector2(300, 40), 26, Ink);
        UiBuilder.Panel(body, "plate", Vector2.Zero, new Vector2(430, 150), Brass);
        var lockComponent = root.AddComponent<CodeKeyController>();
        lockComponent.oCorrectNumber = CodeKeyCode;
        // One dial per character of the code. Each starts with the "code_a" picture, where the box
        // lock's dials start with "dial_0".
        lockComponent.oArrayNumber = Dials(body, CodeKeyCode.Length, "code_a", Vector2.Zero);
        return root;
    }

    /// <summary>
    /// Makes a row of faint slots that stay visible, with a hidden bright dot over each. Only the
    /// bright dots are returned, left to right, so activating the first k of them shows that k
    /// characters have been entered.
    /// </summary>
    private static SceneObject[] Indicators(SceneObject parent, int count, Vector2 centre)
    {
        var holder = SceneObject.CreateUI("input", parent);
        holder.RectTransform!.AnchoredPosition = centre;
        var dots = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            // Centres the row on the holder with steps of 40: four dots fall at -60, -20, 20 and
            // 60, three at -40, 0 and 40. Dividing by 2f keeps the half step that whole-number
            // division would drop for an even count.
            float x = (i - (count - 1) / 2f) * 40;
            UiBuilder.Panel(holder, "slot" + (i + 1), new Vector2(x, 0), new Vector2(22, 22), new Color(1, 1, 1, 0.3f)).GetComponent<Image>()!.Sprite = Picture("dot");
            var dot = UiBuilder.Panel(holder, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(x, 0), new Vector2(22, 22), Color.White);
            dot.GetComponent<Image>()!.Sprite = Picture("dot");
            dot.SetActive(false);
            dots[i] = dot;
        }
        return dots;
    }

    /// <summary>Keys 1–9 in three rows, 0 under the middle column; the array in the order 1 … 9, 0.</summary>
    private static SceneObject[] Keypad(SceneObject parent, Vector2 centre, float pitch)
    {
        var keypad = SceneObject.CreateUI("keypad", parent);
        keypad.RectTransform!.AnchoredPosition = centre;
        var keys = new SceneObject[10];
        for (int n = 0; n < 10; n++)
        {
            // The index and the digit differ: keys[0] is the 1 and keys[9] is the 0. Code that
            // starts from a digit must convert it before using the array.
            int digit = n == 9 ? 0 : n + 1;
            // The rows lie at 1.5, 0.5, -0.5 and -1.5 pitches, so all four are centred on the
            // holder. With a pitch of 66, n = 4 is the 5 key at (0, 33), and the 0 key is at (0,
            // -99).
            var at = n == 9 ? new Vector2(0, -1.5f * pitch) : new Vector2((n % 3 - 1) * pitch, (1 - n / 3) * pitch + 0.5f * pitch);
            var key = UiBuilder.Panel(keypad, "key" + digit, at, new Vector2(56, 56), Color.White, takesTaps: true);
            key.GetComponent<Image>()!.Sprite = Picture("key");
            // Every key carries its own digit in a LockKey, so the same Click method serves all
            // ten.
            var press = key.AddComponent<LockKey>();
            press.Key = digit;
            key.AddComponent<Button>().OnClick.AddListener(press.Click);
            UiBuilder.Label(key, "Text", digit.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(56, 56), 28, Ink);
            keys[n] = key;
        }
        return keys;
    }

    /// <summary>
    /// One hidden picture at the parent's centre, to be moved onto the control that is pressed. At
    /// 64 against a key's 56 it shows a rim of 4 all round.
    /// </summary>
    private static SceneObject Highlight(SceneObject parent)
    {
        var tap = UiBuilder.Panel(parent, "tap", Vector2.Zero, new Vector2(64, 64), Color.White);
        tap.GetComponent<Image>()!.Sprite = Picture("key_tap");
        tap.SetActive(false);
        return tap;
    }

    private static SceneObject[] Dials(SceneObject parent, int count, string picture, Vector2 centre)
    {
        var dials = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            // Dials stand 96 apart round the centre: three at -96, 0 and 96, four at -144, -48, 48
            // and 144. At a width of 80 the outer edges reach 136 and 184, inside the half widths
            // of 165 and 215 of the plates behind them.
            var at = centre + new Vector2((i - (count - 1) / 2f) * 96, 0);
            var dial = UiBuilder.Panel(parent, "dial" + (i + 1), at, new Vector2(80, 112), Color.White, takesTaps: true);
            dial.GetComponent<Image>()!.Sprite = Picture(picture);
            dial.AddComponent<Button>();
            dials[i] = dial;
        }
        return dials;
    }

    /// <summary>
    /// Starts from the common popup and changes it into an entry form: the blue button and the main
    /// text are hidden, and a prompt and an input field take the text's place.
    /// </summary>
    private static SceneObject BuildPassword()
    {
        var root = PopupTemplates.BuildCommon<PopUp_IDPASS>("PopUp_IDPASS", new Vector2(720, 440), 28, new Vector2(200, 64));
        var popup = root.GetComponent<PopUp_IDPASS>()!;
        popup.mCorrectNumber = PasswordAnswer;
        // The buttons are found by the common popup's path constants. One that is not found leaves
        // the field null here instead of throwing.
        popup.btnGray = root.FindChild(Framework.Popups.PopUp_Common.PATH_btnGray)?.GetComponent<Button>();
        popup.btnOrange = root.FindChild(Framework.Popups.PopUp_Common.PATH_btnOrange)?.GetComponent<Button>();
        root.FindChild(Framework.Popups.PopUp_Common.PATH_btnBlue)?.SetActive(false);
        // Pressing the orange button runs the popup's own check of the typed answer.
        popup.AddListener_BtnOrange(popup.chkTypeAns);
        // The body is required, since the prompt and the field are placed in it, while a missing
        // MainText is simply passed over.
        var body = root.FindChild("BodyField")!;
        body.FindChild("MainText")?.SetActive(false);
        UiBuilder.Label(body, "Prompt", GameTexts.Get("Number_Prompt"), new Vector2(0, 64), new Vector2(560, 40), 26, Ink);
        var field = UiBuilder.Panel(body, "PASS", new Vector2(0, -16), new Vector2(420, 72), new Color32(0xfb, 0xf4, 0xe4), takesTaps: true);
        var typed = UiBuilder.Label(field, "PASSNumber", "", Vector2.Zero, new Vector2(400, 64), 36, Ink);
        var placeholder = UiBuilder.Label(field, "Placeholder", "----", Vector2.Zero, new Vector2(400, 64), 36, new Color(0.16f, 0.12f, 0.1f, 0.35f));
        var input = field.AddComponent<InputField>();
        // The same label is given to the input field and, below, to the popup as tPASSNumber, so
        // the popup's reference is the text the player sees being typed.
        input.TextComponent = typed;
        input.Placeholder = placeholder;
        // Allows more characters than the four of the answer, so the field's limit does not stop
        // an entry that is too long.
        input.CharacterLimit = 8;
        popup.tPASSNumber = typed;
        return root;
    }

    private static SceneObject BuildPointingOut(string name, (Vector2 At, Vector2 Size)[] areas)
    {
        var root = SceneObject.CreateUI(name);
        var rt = root.RectTransform!;
        // Anchors at opposite corners with no size offset make the root fill its parent, whatever
        // the screen's size.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        var controller = root.AddComponent<ShitekiModeController>();
        UiBuilder.Stretched(root, "shade").AddComponent<Image>().Color = new Color(0.04f, 0.06f, 0.13f, 0.6f);
        var image = UiBuilder.Panel(root, "Image", new Vector2(0, 40), new Vector2(880, 495), Brass);
        UiBuilder.Panel(image, "bg", Vector2.Zero, new Vector2(868, 483), new Color32(0x1e, 0x28, 0x40));
        // Invisible but open to taps, with the same centre and size as the picture area. The 6
        // wide border of the frame is therefore outside it.
        var detector = UiBuilder.Panel(image, "DetectTranform", Vector2.Zero, new Vector2(868, 483), new Color(0, 0, 0, 0), takesTaps: true);
        detector.AddComponent<ClickDetector>();
        var ok = new RectTransform[areas.Length];
        for (int i = 0; i < areas.Length; i++)
        {
            // These are bare rectangles without a graphic, so they neither show nor catch taps,
            // which go to the detector. They share its parent and its centre, so areas, detector
            // and point are all measured in the same space.
            var area = SceneObject.CreateUI("OK" + i, image);
            area.RectTransform!.SizeDelta = areas[i].Size;
            area.RectTransform.AnchoredPosition = areas[i].At;
            ok[i] = area.RectTransform;
        }
        // Keeps the order of the areas passed in, so index i matches the object named "OK"
        // followed by i.
        controller.mArrayOKTransform = ok;
        var point = UiBuilder.Panel(image, "point", Vector2.Zero, new Vector2(72, 72), Color.White);
        point.GetComponent<Image>()!.Sprite = Picture("point");
        // Hidden at first, as no place has been chosen yet. The controller holds its transform so
        // that the mark can be moved.
        point.SetActive(false);
        controller.mPoint = point.RectTransform;
        // The picture frame's lower edge is at 40 - 247.5 = -207.5 and the button's top at -262 +
        // 32 = -230, so the button stays clear of the area that takes pointing taps.
        var check = UiBuilder.Panel(root, "ButtonCheck", new Vector2(0, -262), new Vector2(240, 64), Color.White, takesTaps: true);
        check.GetComponent<Image>()!.Sprite = MyDataLoad.ResourcesLoad<Sprite>(GameSceneTemplate.UiAtlas + "/btn_orange");
        check.GetComponent<Image>()!.Type = ImageType.Sliced;
        check.AddComponent<Button>();
        UiBuilder.Label(check, "Text", GameTexts.Get("Pointing_Button"), Vector2.Zero, new Vector2(240, 60), 28, Cream).Outline = true;
        return root;
    }
}
