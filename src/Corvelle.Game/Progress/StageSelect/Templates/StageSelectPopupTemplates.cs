/*
 * Builds the stage select's popup bodies in code: nested objects with labels, panels and buttons
 * at fixed places. Register binds six template paths to their builders, and each builder returns
 * the root of a new tree. LockButton, Book and Stepper make the parts that recur inside a body.
 * Child names act as the link to the controllers, which look up texts and buttons by them, so a
 * renamed child must be renamed on the other side too. Places are offsets from the parent's
 * centre, with y growing upwards.
 */
using System.Globalization;
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Templates;

namespace Corvelle.Game.Progress.StageSelect.Templates;

/// <summary>
/// Popup bodies and views of the stage select that sit in the common dialog or over it: the outing
/// lock, the re-read explanation and its reward, and the developer's special-story chooser.
/// </summary>
public static class StageSelectPopupTemplates
{
    public const string StageLockOdekakePath = "StageLockOdekake";
    public const string YomikaeshiPath = "Popup/Popup_Yomikaeshi";
    public const string YomikaeshiResultViewPath = "YomikaeshiResultView";
    /// <summary>
    /// Sets how many buttons the chooser makes. Its layout has room for three lines of three: a
    /// tenth button would sit at y = -210, past the body's lower edge at -204.
    /// </summary>
    public const int SpecialStoryCount = 9;

    private static readonly Color Ink = PopupFrame.Ink;
    private static readonly Color Band = PopupFrame.Band;
    private static readonly Color Gray = new Color32(128, 134, 146);
    private static readonly Color Blue = new Color32(52, 116, 196);
    private static readonly Color Orange = new Color32(236, 122, 42);
    private static readonly Color Green = new Color32(72, 150, 96);

    /// <summary>
    /// Run this before one of these paths is asked for. Three paths belong to this class and three
    /// to SM_StageSelect.
    /// </summary>
    public static void Register(EngineLoop engine)
    {
        var t = engine.Templates;
        t.Register(StageLockOdekakePath, BuildStageLockOdekake);
        t.Register(YomikaeshiPath, BuildYomikaeshi);
        t.Register(YomikaeshiResultViewPath, BuildYomikaeshiResultView);
        t.Register(SM_StageSelect.SpecialStoryDebugPopupPath, BuildSpecialStoryDebugPopup);
        t.Register(SM_StageSelect.DebugMenuPopupPath, BuildDebugMenuPopup);
        t.Register(SM_StageSelect.DebugSoukiClearPath, BuildDebugSoukiClear);
    }

    /// <summary>The outing-points lock: points held and needed, the missing line ("$" is the shortfall) and the three ways on.</summary>
    private static SceneObject BuildStageLockOdekake()
    {
        var root = SceneObject.CreateUI("StageLockOdekake");
        root.RectTransform!.SizeDelta = new Vector2(664, 248);
        // The two point texts are children of "Well", and WireStageLockOdekake searches for them
        // under that path.
        var well = PopupFrame.Rounded(root, "Well", new Vector2(0, 70), new Vector2(620, 96), PopupFrame.Well, "popup_round").SceneObject;
        UiBuilder.Label(well, "CurrentPointLabel", StageSelectTexts.Get("OdekakeLock_Current"), new Vector2(-160, 22), new Vector2(280, 36), 20, Ink);
        UiBuilder.Label(well, "CurrentPointText", "0", new Vector2(-160, -18), new Vector2(280, 56), 34, Band);
        UiBuilder.Panel(well, "Divider", Vector2.Zero, new Vector2(2, 72), new Color32(214, 204, 180));
        UiBuilder.Label(well, "TargetPointLabel", StageSelectTexts.Get("OdekakeLock_Target"), new Vector2(160, 22), new Vector2(280, 36), 20, Ink);
        UiBuilder.Label(well, "TargetPointText", "0", new Vector2(160, -18), new Vector2(280, 56), 34, Band);
        // Holds the raw text with its mark at first; the wiring at the end hides the line.
        UiBuilder.Label(root, "TotalPointText", StageSelectTexts.Get("OdekakeLock_Shortfall"), new Vector2(0, 2), new Vector2(620, 36), 22, new Color32(196, 58, 48));
        // The buttons are 196 wide and 210 apart, which leaves 14 between neighbours and ends the
        // line at 308 of the body's half width of 332.
        LockButton(root, "MiniGame_Btn", new Vector2(-210, -76), Green, StageSelectTexts.Get("OdekakeLock_Outing"));
        LockButton(root, "Jewelry_Btn", new Vector2(0, -76), Blue, PopupTexts.Common("btn_shop"));
        // Passes no label because this button has two lines of its own, added to its face below.
        var point = LockButton(root, "Point_Btn", new Vector2(210, -76), Orange, null);
        var face = point.FindChild("Sprite_2")!;
        UiBuilder.Label(face, "textPoint", StageSelectTexts.Get("OdekakeLock_WithPoints"), new Vector2(0, 14), new Vector2(180, 30), 17, Color.White);
        // Lies under the points line on the face and is switched off by the wiring until the way
        // is open.
        UiBuilder.Label(face, "textStageSelect", StageSelectTexts.Get("OdekakeLock_OpenStage"), new Vector2(0, -10), new Vector2(180, 30), 19, Color.White);
        // Must come last, since it finds the texts, the buttons and this face by name and keeps
        // what it finds.
        StageMapControlTemplates.WireStageLockOdekake(root);
        return root;
    }

    /// <summary>A button of the outing lock: its face "Sprite_2" carries the label and the padlock shown while the way is closed.</summary>
    private static SceneObject LockButton(SceneObject parent, string name, Vector2 at, Color color, string? label)
    {
        // A null label becomes an empty text, so the "text" child still exists for the move below.
        var o = PopupFrame.Button(parent, name, at, new Vector2(196, 64), label ?? "", color).SceneObject;
        var face = SceneObject.CreateUI("Sprite_2", o);
        face.RectTransform!.SizeDelta = new Vector2(196, 64);
        // Moving the label onto the face lets label and padlock be handled as one; from here on it
        // is found as "Sprite_2/text".
        o.FindChild("text")!.SetParent(face, false);
        var padlock = UiBuilder.Panel(face, "LockIcon", new Vector2(84, 20), new Vector2(22, 18), new Color32(60, 60, 70));
        // A child of the padlock's body, so that one switch shows or hides the two pieces
        // together.
        UiBuilder.Panel(padlock, "Shackle", new Vector2(0, 12), new Vector2(14, 10), new Color32(60, 60, 70));
        padlock.SetActive(false);
        return o;
    }

    /// <summary>What buying the re-read gives, told over a small picture of an open book.</summary>
    private static SceneObject BuildYomikaeshi()
    {
        var root = SceneObject.CreateUI("Popup_Yomikaeshi");
        root.RectTransform!.SizeDelta = new Vector2(664, 248);
        var ribbon = PopupFrame.Rounded(root, "Title", new Vector2(0, 100), new Vector2(360, 44), Band, "popup_round").SceneObject;
        UiBuilder.Label(ribbon, "text", StageSelectTexts.Get("Yomikaeshi_About"), Vector2.Zero, new Vector2(340, 40), 24, Color.White);
        // The book spans -302 to -162 and the text box starts at 86 - 235 = -149, so the two do
        // not touch.
        Book(root, new Vector2(-232, -22));
        var text = UiBuilder.Label(root, "MainText",
            StageSelectTexts.Get("Yomikaeshi_Explain"),
            new Vector2(86, -22), new Vector2(470, 170), 20, Ink);
        // The explanation runs over several lines and has to break inside its box of 470.
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return root;
    }

    /// <summary>
    /// Draws the book from plain panels, with no atlas picture. Later panels lie over earlier ones,
    /// so the cover must come first and the lines after the pages.
    /// </summary>
    private static SceneObject Book(SceneObject parent, Vector2 at)
    {
        var book = SceneObject.CreateUI("Book", parent);
        book.RectTransform!.SizeDelta = new Vector2(140, 110);
        book.RectTransform.AnchoredPosition = at;
        PopupFrame.Rounded(book, "Cover", Vector2.Zero, new Vector2(140, 100), new Color32(120, 52, 44), "popup_round");
        // The pages are 62 wide and centred 33 from the middle, which leaves a gap from -2 to 2
        // that the spine fills exactly.
        UiBuilder.Panel(book, "Left", new Vector2(-33, 4), new Vector2(62, 88), PopupFrame.Paper);
        UiBuilder.Panel(book, "Right", new Vector2(33, 4), new Vector2(62, 88), PopupFrame.Paper);
        UiBuilder.Panel(book, "Spine", new Vector2(0, 4), new Vector2(4, 88), new Color32(90, 40, 34));
        for (int i = 0; i < 4; i++)
        {
            // Four lines to a page, 16 apart, at heights 30, 14, -2 and -18.
            UiBuilder.Panel(book, "LineL" + i, new Vector2(-33, 30 - i * 16), new Vector2(44, 3), new Color32(200, 190, 170));
            UiBuilder.Panel(book, "LineR" + i, new Vector2(33, 30 - i * 16), new Vector2(44, 3), new Color32(200, 190, 170));
        }
        // Reaches down to -58 while the cover ends at -50, so 8 units of the ribbon show below the
        // book.
        UiBuilder.Panel(book, "Ribbon", new Vector2(20, -46), new Vector2(8, 24), PopupFrame.Accent);
        return book;
    }

    /// <summary>The re-read reward laid over the popup panel: a card whose top line names the chapter ("%c"), the book, and the tap-to-close line.</summary>
    private static SceneObject BuildYomikaeshiResultView()
    {
        var root = SceneManagerTemplates.FullScreen("YomikaeshiResultView");
        UiBuilder.Stretched(root, "Background").AddComponent<Image>().Color = new Color(0, 0, 0, 0.55f);
        // The background takes the raycasts, so a tap beside the card does not fall through to the
        // popup under it.
        root.FindChild("Background")!.GetComponent<Image>()!.RaycastTarget = true;
        var card = SceneObject.CreateUI("Image", root);
        card.RectTransform!.SizeDelta = new Vector2(600, 380);
        // Backing returns the size of the inner area; the header band and the top line are
        // measured from it and not from the card.
        var inner = PopupFrame.Backing(card, new Vector2(600, 380));
        PopupFrame.HeaderBand(card, inner);
        // Centred in the header band, half its height below the inner top edge and raised by 2;
        // the width leaves 24 free on either side.
        var top = UiBuilder.Label(card, "YomikaeshiResultView_Top", StageSelectTexts.Get("YomikaeshiResult_Top"),
            new Vector2(0, inner.Y / 2 - PopupFrame.HeaderHeight / 2 + 2), new Vector2(inner.X - 48, PopupFrame.HeaderHeight - 8), 26, Color.White);
        top.Shadow = true;
        // the reward view's controller finds the item and its lines at the top of the view, over the card
        var item = SceneObject.CreateUI("Item", root);
        item.RectTransform!.SizeDelta = new Vector2(200, 160);
        item.RectTransform.AnchoredPosition = new Vector2(0, 20);
        // A fader of its own allows the item to be faded apart from the card and the texts.
        item.AddComponent<GroupFader>();
        var glow = UiBuilder.Panel(item, "Effect01", Vector2.Zero, new Vector2(190, 150), new Color(1f, 0.85f, 0.5f, 0.35f));
        // The two glows start off, so the item first appears plain.
        glow.SetActive(false);
        UiBuilder.Panel(item, "Effect02", Vector2.Zero, new Vector2(160, 130), new Color(1f, 0.9f, 0.6f, 0.3f)).SetActive(false);
        var sprite = SceneObject.CreateUI("Sprite", item);
        // Matches the size of the book drawn into it, so the book fills it from the centre.
        sprite.RectTransform!.SizeDelta = new Vector2(140, 110);
        Book(sprite, Vector2.Zero);
        // Sits at the lower right corner of the picture and starts empty, so no number shows until
        // one is set.
        UiBuilder.Label(sprite, "Count", "", new Vector2(70, -50), new Vector2(80, 32), 24, Ink);
        UiBuilder.Label(root, "text", StageSelectTexts.Get("YomikaeshiResult_Line1"), new Vector2(0, -86), new Vector2(540, 40), 22, Ink);
        UiBuilder.Label(root, "text_2", StageSelectTexts.Get("YomikaeshiResult_Line2"), new Vector2(0, -122), new Vector2(540, 40), 22, Ink);
        // Lies below the card, whose lower edge is at -190, hence white with a shadow to stay
        // readable on the dark background.
        var tap = UiBuilder.Label(root, "Sprite_TapScreen", StageSelectTexts.Get("TapScreen"), new Vector2(0, -240), new Vector2(600, 44), 24, Color.White);
        tap.Shadow = true;
        return root;
    }

    /// <summary>The developer's chooser of a special story: one numbered button per story.</summary>
    private static SceneObject BuildSpecialStoryDebugPopup()
    {
        var root = SceneObject.CreateUI("SpecialStoryDebugPopup");
        root.RectTransform!.SizeDelta = new Vector2(824, 408);
        root.AddComponent<SpecialStoryDebugPopupController>();
        UiBuilder.Label(root, "Title", "Special story (development)", new Vector2(0, 170), new Vector2(780, 40), 26, Ink);
        for (int n = 1; n <= SpecialStoryCount; n++)
        {
            // Story numbers start at 1 and the grid at 0, so n = 5 gives row 1 and column 1: the
            // button "SS-5" at (0, -10), in blue like the rest of the middle column.
            int row = (n - 1) / 3, column = (n - 1) % 3;
            var label = "SS-" + n.ToString(CultureInfo.InvariantCulture);
            var button = PopupFrame.Button(root, label, new Vector2(-240 + column * 240, 90 - row * 100), new Vector2(200, 72), label, column == 1 ? Blue : Gray);
            // Declared inside the loop, so each button keeps its own component and number. The
            // number is set before Click is attached.
            var number = button.SceneObject.AddComponent<ShortStoryDebugButton>();
            number.Value = n;
            button.OnClick.AddListener(number.Click);
        }
        return root;
    }

    /// <summary>The developer's menu of the stage select: one button per tool.</summary>
    private static SceneObject BuildDebugMenuPopup()
    {
        var root = SceneObject.CreateUI("StageSelectDebugPopup");
        root.RectTransform!.SizeDelta = new Vector2(664, 248);
        // Has no members of its own; its presence on the root is what identifies this body.
        root.AddComponent<StageSelectDebugPopupController>();
        UiBuilder.Label(root, "Title", "Stage select (development)", new Vector2(0, 80), new Vector2(620, 40), 26, Ink);
        // The object names, not the captions, are the ones to search by; no click action is
        // attached here.
        PopupFrame.Button(root, "SpecialStory", new Vector2(-150, -10), new Vector2(260, 72), "Special story", Blue);
        PopupFrame.Button(root, "SoukiClear", new Vector2(150, -10), new Vector2(260, 72), "Early-clear deadline", Orange);
        return root;
    }

    /// <summary>The developer's deadline panel: day, hour and minute each with a down and an up button, and the summary line.</summary>
    private static SceneObject BuildDebugSoukiClear()
    {
        var root = SceneObject.CreateUI("StageSelectDebugSoukiClear");
        root.RectTransform!.SizeDelta = new Vector2(824, 408);
        var panel = root.AddComponent<StageSelectDebugSoukiClear>();
        var main = UiBuilder.Label(root, "MainText", "", new Vector2(0, 120), new Vector2(780, 140), 22, Ink);
        main.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // The panel gets its labels directly, while its buttons are found by path in its Awake.
        panel.mMainText = main;
        // The group names are the panel's own constants, so its lookups of "Day/Down", "Day/Up"
        // and the like match by construction. The day's well is wider because it holds a full
        // date.
        panel.mDayLabel = Stepper(root, StageSelectDebugSoukiClear.DayPath, -250, 200);
        panel.mHoursLabel = Stepper(root, StageSelectDebugSoukiClear.HoursPath, 60, 80);
        panel.mMinutesLabel = Stepper(root, StageSelectDebugSoukiClear.MinutesPath, 300, 80);
        return root;
    }

    /// <summary>A value between its down and up buttons; the panel listens to them.</summary>
    private static Text Stepper(SceneObject parent, string name, float x, float width)
    {
        var group = SceneObject.CreateUI(name, parent);
        // The extra 140 covers both sides: a gap of 6, a button of 60 and 4 to spare on each.
        group.RectTransform!.SizeDelta = new Vector2(width + 140, 72);
        group.RectTransform.AnchoredPosition = new Vector2(x, -60);
        PopupFrame.Rounded(group, "Well", Vector2.Zero, new Vector2(width, 56), PopupFrame.Well, "popup_round");
        var label = UiBuilder.Label(group, "Label", "", Vector2.Zero, new Vector2(width, 50), 26, Ink);
        // "Down" and "Up" are the names Listen searches for. Their centres lie 36 beyond the
        // well's edge: a width of 200 puts them at -136 and 136, a width of 80 at -76 and 76.
        PopupFrame.Button(group, "Down", new Vector2(-width / 2 - 36, 0), new Vector2(60, 56), "-", Gray);
        PopupFrame.Button(group, "Up", new Vector2(width / 2 + 36, 0), new Vector2(60, 56), "+", Blue);
        // The caller stores this label, and the panel writes the value into it; it stays empty
        // until then.
        return label;
    }
}
