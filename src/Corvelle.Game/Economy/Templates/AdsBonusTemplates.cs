/*
 * Builds two popups in code: the ad-stamp card and the reward result of a watched video. Register
 * hands BuildCard and BuildReward to the engine under their template paths, and a call to either
 * makes a fresh tree, adds the popup's component and fills that component's fields with the
 * objects just made. The card is the body of a dialog framed elsewhere, so it places its title and
 * buttons outside its own bounds. The reward takes header, body and footer from PopupFrame, and
 * shares its picture lookup with StartMissionTemplates.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.Economy.Templates;

/// <summary>The ad-stamp card (the body of a medium common dialog) and the reward of a watched video.</summary>
public static class AdsBonusTemplates
{
    /// <summary>
    /// The class needs its Economy prefix here: inside this type the bare name means this string
    /// constant, which has no TemplateName.
    /// </summary>
    public const string PopUp_MovieReward_Get = SceneMainManager.PopupFolder + Economy.PopUp_MovieReward_Get.TemplateName;
    public const string HomeTable = "Home/HomeUI";

    /// <summary>The body of the medium dialog: its header band and footer lie this far above and below the body's centre.</summary>
    public const float HeaderAt = 168;
    /// <summary>
    /// The body ends 124 below its centre (248 / 2), while the footer, 80 high around -184, spans
    /// -144 to -224. It therefore lies wholly below the body and has to match the dialog that hosts
    /// it.
    /// </summary>
    public const float FooterAt = -184;
    public static readonly Vector2 BodySize = new(664, 248);

    private static readonly Color Gray = new Color32(128, 134, 146);
    private static readonly Color Orange = new Color32(236, 122, 42);
    private static readonly Color Rose = new Color32(230, 22, 115);
    private static readonly Color Muted = new Color32(110, 104, 96);
    /// <summary>
    /// Applied to a whole row, cells and spacing included: 600 by 128 shows as 480 by 102.4.
    /// </summary>
    private const float CellScale = 0.8f;

    public static void Register(EngineLoop engine)
    {
        engine.Templates.Register(PopupLoginBonusAdsController.TemplatePath, BuildCard);
        engine.Templates.Register(PopUp_MovieReward_Get, BuildReward);
    }

    private static SceneObject BuildCard()
    {
        var root = SceneObject.CreateUI(PopupLoginBonusAdsController.TemplatePath);
        root.RectTransform!.SizeDelta = BodySize;
        // Added before the buttons because the close button's listener is a method of this
        // instance.
        var card = root.AddComponent<PopupLoginBonusAdsController>();
        var title = UiBuilder.Label(root, "Title", TableTexts.Get(HomeTable, "AdsBonusTitle"), new Vector2(0, HeaderAt + 2), new Vector2(620, 56), 30, Color.White);
        title.Shadow = true;
        title.ShadowDistance = new Vector2(0, -2);
        title.ShadowColor = new Color(0, 0, 0, 0.35f);
        var info = UiBuilder.Label(root, "Info", TableTexts.Get(HomeTable, "AdsBonusInfo"), new Vector2(0, 112), new Vector2(640, 36), 19, Muted);
        info.HorizontalOverflow = HorizontalWrapMode.Wrap;
        PopupFrame.Rounded(root, "Well", new Vector2(0, -16), new Vector2(BodySize.X, 212), PopupFrame.Well, "popup_round");
        // With rows 102.4 high after scaling, centres at 38 and -70 cover 89.2 to -13.2 and -18.8
        // to -121.2. Both stay inside the well, which runs from 90 to -122; a larger CellScale
        // would make them overlap.
        card.m_Line01 = Line(root, "Line01", 38);
        card.m_Line02 = Line(root, "Line02", -70);

        var footer = SceneObject.CreateUI("FooterField", root);
        footer.RectTransform!.AnchoredPosition = new Vector2(0, FooterAt);
        footer.RectTransform.SizeDelta = new Vector2(BodySize.X, 80);
        var close = PopupFrame.Button(footer, "btnClose", new Vector2(-130, 0), new Vector2(200, 64), PopupTexts.Common("btn_close"), Gray);
        close.OnClick.AddListener(card.ButtonCloseClicked);
        card.mButtonClose = close;
        card.mButtonWatchAds = PopupFrame.Button(footer, "btnOrange", new Vector2(130, 0), new Vector2(220, 64), TableTexts.Get(HomeTable, "AdsBonusWatch"), Orange);
        // Takes the same place and size as the watch button and starts inactive, so the two do not
        // cover each other. The card gets no reference to it here, which leaves its name under
        // FooterField as the way to find it.
        var disabled = PopupFrame.Button(footer, "btnOrangeDisabled", new Vector2(130, 0), new Vector2(220, 64), TableTexts.Get(HomeTable, "AdsBonusTomorrow"), new Color32(188, 182, 170));
        disabled.SceneObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// Returns an empty row for the card to fill. With forced expansion off, cells gather around
    /// the middle instead of spreading over the full width.
    /// </summary>
    private static SceneObject Line(SceneObject parent, string name, float y)
    {
        var line = SceneObject.CreateUI(name, parent);
        line.RectTransform!.SizeDelta = new Vector2(600, 128);
        line.RectTransform.AnchoredPosition = new Vector2(0, y);
        line.Transform.LocalScale = new Vector3(CellScale, CellScale, 1);
        var row = line.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 18;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        return line;
    }

    private static SceneObject BuildReward()
    {
        var (root, popup) = PopupFrame.Build<PopUp_MovieReward_Get>(Economy.PopUp_MovieReward_Get.TemplateName, new Vector2(640, 440), "");
        var atlas = StartMissionTemplates.Atlas(root);
        var gray = PopupFrame.Button(root.FindChild("FooterField")!, "btnGray", Vector2.Zero, PopupTexts.Common("btn_close"), Gray);
        gray.OnClick.AddListener(popup.Btn_Close_Click);
        popup.btnGray = gray;
        var body = root.FindChild("BodyField")!;
        // Widths below derive from the frame's body, so resizing the popup carries the well and
        // texts along.
        float w = body.RectTransform!.SizeDelta.X;
        popup.MainText_1 = UiBuilder.Label(body, "MainText_1", "", new Vector2(0, 80), new Vector2(w, 60), 24, PopupFrame.Ink);
        popup.MainText_1.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var well = PopupFrame.Rounded(body, "Well", new Vector2(0, -30), new Vector2(w, 130), PopupFrame.Well, "popup_round").SceneObject;
        var image = UiBuilder.Panel(well, "ItemImage", new Vector2(-w / 2 + 80, 0), new Vector2(96, 96), Color.White);
        var fromAtlas = image.AddComponent<UIImageFromAtlas>();
        fromAtlas.Atlas = atlas;
        fromAtlas.SetNativeSize = false;
        popup.UifFItemImage = fromAtlas;
        // The left edge falls at 50 - (w - 180) / 2, which is 140 from the well's left side. The
        // picture ends at 80 + 48 = 128, leaving a gap of 12 whatever w is.
        popup.MainText_2 = UiBuilder.Label(well, "MainText_2", "", new Vector2(50, 0), new Vector2(w - 180, 60), 30, Rose);
        return root;
    }
}
