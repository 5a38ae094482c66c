/*
 * Registers the option, site and stone balance popups and passes on to the help templates for
 * theirs. The three builders here begin with Common, which strips the shared popup down and binds
 * its buttons, and then fill the body with their own controls. Labels are mostly created blank and
 * collected in the popup's MainText array, so a text is identified by its index alone. Changing
 * the order or number of slots in a builder therefore changes which label the popup's code
 * reaches. Vertical positions are counted down from half the body's height, the top edge.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.Scenes.Social;
using Corvelle.Game.Scenes.Title;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.Scenes.Menu.Templates;

/// <summary>The menu's popups: the options, the sites, the stone balance, help and how to play.</summary>
public static class MenuTemplates
{
    public const string Option = SceneMainManager.PopupFolder + SM_Menu.OptionPopup;
    public const string Site = SceneMainManager.PopupFolder + SM_Menu.SitePopup;
    public const string HaveJewel = SceneMainManager.PopupFolder + SM_Menu.HaveJewelPopup;

    private static readonly Color Ink = PopupFrame.Ink;
    private static readonly Color Navy = new Color32(47, 74, 106);
    private static readonly Color Teal = new Color32(44, 95, 115);

    public static void Register(EngineLoop engine)
    {
        // Methods are passed, not called, so no tree is built at registration. The possessions
        // list is not covered here; HaveItemTemplates has its own Register.
        engine.Templates.Register(Option, BuildOption);
        engine.Templates.Register(Site, BuildSite);
        engine.Templates.Register(HaveJewel, BuildHaveJewel);
        HelpTemplates.Register(engine);
    }

    /// <summary>
    /// Builds the shared base of a popup and returns its root, with the typed component and the
    /// body as out values. The body's standard text and scroll view are hidden to make room for the
    /// caller's controls. All three buttons are bound even though blue and orange are inactive, so
    /// the popup can reach them without a path lookup.
    /// </summary>
    private static SceneObject Common<T>(string name, Vector2 size, out T popup, out SceneObject body) where T : PopUp_Home, new()
    {
        var root = PopupTemplates.BuildCommon<T>(name, size, 22, new Vector2(200, 64));
        root.FindChild(PopUp_Common.PATH_btnBlue)!.SetActive(false);
        root.FindChild(PopUp_Common.PATH_btnOrange)!.SetActive(false);
        popup = root.GetComponent<T>()!;
        body = root.FindChild("BodyField")!;
        body.FindChild("MainText")!.SetActive(false);
        body.FindChild("Scroll View")!.SetActive(false);
        popup.btnGray = root.FindChild(PopUp_Common.PATH_btnGray)!.GetComponent<Button>();
        popup.btnBlue = root.FindChild(PopUp_Common.PATH_btnBlue)!.GetComponent<Button>();
        popup.btnOrange = root.FindChild(PopUp_Common.PATH_btnOrange)!.GetComponent<Button>();
        return root;
    }

    /// <summary>
    /// Makes an empty label for a MainText slot. The colour is nullable because a Color cannot be a
    /// constant default value; null falls back to Ink.
    /// </summary>
    private static Text Slot(SceneObject parent, string name, Vector2 at, Vector2 size, int fontSize, TextAnchor alignment, Color? colour = null)
    {
        var text = UiBuilder.Label(parent, name, "", at, size, fontSize, colour ?? Ink);
        text.Alignment = alignment;
        return text;
    }

    // ---- options

    private static SceneObject BuildOption()
    {
        var root = Common<PopUp_Option>(SM_Menu.OptionPopup, new Vector2(900, 620), out var popup, out var body);
        var atlas = root.AddComponent<UIAtlas>();
        if (root.Engine.Content.Load<SpriteAtlas>(MenuScene.IconAtlasPath) is { } sheet)
            atlas.SetSprites(sheet.Sprites.Select(s => new KeyValuePair<string, Sprite>(s.Name, s)));
        // Slot order: 0 volume heading, 1 to 3 volume labels, 4 second heading, 5 and 6 vibration
        // label and state, 7 and 8 the same for push, 9 download text, 10 download button.
        var texts = new Text?[11];
        float half = body.RectTransform!.SizeDelta.Y / 2;
        texts[0] = Slot(body, "VolumeTitle", new Vector2(0, half - 18), new Vector2(780, 40), 24, TextAnchor.MiddleLeft, Teal);
        (Slider, Button, Button) Volume(int slot, string name, float y)
        {
            // Volume builds one line and writes its label straight into the captured texts array.
            // Lines are 48 high and their callers step by 54, which leaves 6 units between them.
            var line = SceneObject.CreateUI(name, body);
            line.RectTransform!.SizeDelta = new Vector2(780, 48);
            line.RectTransform.AnchoredPosition = new Vector2(0, y);
            texts[slot] = Slot(line, "Label", new Vector2(-300, 0), new Vector2(180, 44), 22, TextAnchor.MiddleLeft);
            var minus = PopupFrame.Button(line, "btnMinus", new Vector2(-150, 0), new Vector2(56, 48), "−", Navy);
            var plus = PopupFrame.Button(line, "btnPlus", new Vector2(340, 0), new Vector2(56, 48), "+", Navy);
            // Centred at 95 and 400 wide, the track runs from -105 to 295. That leaves 17 units to
            // the minus button, which ends at -122, and to the plus button, which starts at 312.
            var track = PopupFrame.Rounded(line, "Slider", new Vector2(95, 0), new Vector2(400, 18), new Color32(210, 202, 186), "popup_round");
            track.RaycastTarget = true;
            var area = UiBuilder.Stretched(track.SceneObject, "Fill Area");
            var fill = PopupFrame.Rounded(area, "Fill", Vector2.Zero, Vector2.Zero, PopupFrame.Accent, "popup_round").SceneObject.RectTransform!;
            // Full anchors with no size delta make the fill cover its area exactly; the slider
            // gets this rect as FillRect to show its value.
            fill.AnchorMin = Vector2.Zero;
            fill.AnchorMax = Vector2.One;
            fill.SizeDelta = Vector2.Zero;
            var slide = UiBuilder.Stretched(track.SceneObject, "Handle Slide Area");
            var handle = PopupFrame.Rounded(slide, "Handle", Vector2.Zero, new Vector2(30, 36), Color.White, "popup_button").SceneObject.RectTransform!;
            handle.SizeDelta = new Vector2(28, 18);
            var slider = track.SceneObject.AddComponent<Slider>();
            slider.MinValue = 0;
            slider.MaxValue = 1;
            slider.FillRect = fill;
            slider.HandleRect = handle;
            // Plus comes before minus here, although minus is created first. Both are buttons, so
            // the compiler would not notice if the assignments below were swapped.
            return (slider, plus, minus);
        }
        (popup.mSliderBGM, popup.btnBGMPlus, popup.btnBGMMinus) = Volume(1, "BGM", half - 68);
        (popup.mSliderSE, popup.btnSEPlus, popup.btnSEMMinus) = Volume(2, "SE", half - 122);
        (popup.mSliderVoice, popup.btnVoicePlus, popup.btnVoiceMinus) = Volume(3, "Voice", half - 176);
        texts[4] = Slot(body, "OtherTitle", new Vector2(0, half - 226), new Vector2(780, 40), 24, TextAnchor.MiddleLeft, Teal);

        (Toggle, UIImageFromAtlas, RectTransform) Switch(int slot, string name, float x)
        {
            // Switch uses two slots, the label at slot and the on/off state at slot + 1, which is
            // why the calls pass 5 and 7. Both lines share one height; at x -200 and 200 with a
            // width of 380 they leave 20 units between them.
            var line = SceneObject.CreateUI(name, body);
            line.RectTransform!.SizeDelta = new Vector2(380, 52);
            line.RectTransform.AnchoredPosition = new Vector2(x, half - 274);
            texts[slot] = Slot(line, "Label", new Vector2(-100, 0), new Vector2(180, 44), 22, TextAnchor.MiddleLeft);
            var plate = UiBuilder.Panel(line, "Switch", new Vector2(70, 0), new Vector2(120, 48), Color.White);
            plate.GetComponent<Image>()!.RaycastTarget = true;
            var picture = plate.AddComponent<UIImageFromAtlas>();
            picture.Atlas = atlas;
            picture.SetNativeSize = false;
            var knob = PopupFrame.Rounded(plate, "Knob", Vector2.Zero, new Vector2(36, 36), Color.White, "popup_button").SceneObject.RectTransform!;
            texts[slot + 1] = Slot(line, "State", new Vector2(170, 0), new Vector2(80, 44), 20, TextAnchor.MiddleLeft);
            var toggle = plate.AddComponent<Toggle>();
            // The toggle runs no transition of its own. The picture and knob are returned so that
            // the popup can show the state itself.
            toggle.CheckTransition = Toggle.ToggleTransition.None;
            // notifications are on until the player turns them off
            toggle.SetIsOnWithoutNotify(true);
            return (toggle, picture, knob);
        }
        (popup.TVibe, popup.UIFAVibe, popup.DTAVibe) = Switch(5, "Vibe", -200);
        (popup.TPushNotification, popup.UIFAPushNotification, popup.DTAPushNotification) = Switch(7, "Push", 200);

        var download = SceneObject.CreateUI("AllDownload", body);
        download.RectTransform!.SizeDelta = new Vector2(780, 56);
        download.RectTransform.AnchoredPosition = new Vector2(0, half - 336);
        texts[9] = Slot(download, "Text", new Vector2(-110, 0), new Vector2(540, 52), 20, TextAnchor.MiddleLeft);
        var button = PopupFrame.Button(download, "btnAllDownload", new Vector2(280, 0), new Vector2(220, 52), "", Teal);
        // PopupFrame.Button supplies the child named "text"; its label is resized and doubles as
        // slot 10, so the caption is set like any other text.
        button.SceneObject.FindChild("text")!.GetComponent<Text>()!.FontSize = 20;
        texts[10] = button.SceneObject.FindChild("text")!.GetComponent<Text>();
        popup.btnAllDownload = button;
        popup.MainText = texts;
        return root;
    }

    // ---- sites

    private static SceneObject BuildSite()
    {
        var root = Common<PopUp_Home>(SM_Menu.SitePopup, new Vector2(720, 600), out var popup, out var body);
        // Slots 0 to 2 belong to the links in the order listed, and 3 to the line beneath. A
        // fourth link would write slot 3 and then be overwritten, so the array and the last index
        // must grow with the list.
        var texts = new Text?[4];
        (string Name, OpenURL.EnumURLType Kind)[] links =
        [
            ("btnOfficialSite", OpenURL.EnumURLType.AppliOfficialSite),
            ("btnOfficialTwitter", OpenURL.EnumURLType.OfficialTwitter),
            ("btnAppliSite", OpenURL.EnumURLType.OVEKAppliSite),
        ];
        float half = body.RectTransform!.SizeDelta.Y / 2;
        for (int i = 0; i < links.Length; i++)
        {
            // Buttons 56 high at a step of 66 leave 10 units between them: 50, 116 and 182 below
            // the body's top edge.
            var link = PopupFrame.Button(body, links[i].Name, new Vector2(0, half - 50 - i * 66), new Vector2(520, 56), "", Teal);
            // The target travels with the button as a component, so no click handler is attached
            // here.
            link.SceneObject.AddComponent<OpenURL>().mURLType = links[i].Kind;
            texts[i] = link.SceneObject.FindChild("text")!.GetComponent<Text>();
            texts[i]!.FontSize = 22;
        }
        texts[3] = Slot(body, "UnderText", new Vector2(0, -half + 30), new Vector2(600, 56), 18, TextAnchor.MiddleCenter);
        popup.MainText = texts;
        return root;
    }

    // ---- stone balance

    private static SceneObject BuildHaveJewel()
    {
        var root = Common<PopUp_Home>(SM_Menu.HaveJewelPopup, new Vector2(720, 500), out var popup, out var body);
        // Three lines of label and number fill slots 0 to 5, and the caution takes 6.
        var texts = new Text?[7];
        float half = body.RectTransform!.SizeDelta.Y / 2;
        for (int i = 0; i < 3; i++)
        {
            // The first line is set apart by a different plate colour and larger type. Plates 52
            // high at a step of 60 leave gaps of 8.
            float y = half - 34 - i * 60;
            var plate = PopupFrame.Rounded(body, "Line" + (i + 1), new Vector2(0, y), new Vector2(560, 52), i == 0 ? PopupFrame.Well : Color.White, "popup_round").SceneObject;
            // Line i writes its label to i * 2 and its number to i * 2 + 1, so the last line, i =
            // 2, fills 4 and 5.
            texts[i * 2] = Slot(plate, "Label", new Vector2(-120, 0), new Vector2(280, 48), i == 0 ? 24 : 22, TextAnchor.MiddleLeft);
            texts[i * 2 + 1] = Slot(plate, "Num", new Vector2(150, 0), new Vector2(220, 48), i == 0 ? 28 : 24, TextAnchor.MiddleRight);
        }
        texts[6] = Slot(body, "Caution", new Vector2(0, -half + 50), new Vector2(600, 96), 18, TextAnchor.MiddleCenter, new Color32(96, 90, 84));
        popup.MainText = texts;
        return root;
    }
}
