using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.Scenes.Social;

namespace Corvelle.Game.Scenes.Title.Templates;

/// <summary>The title's two popups: the rules-of-use agreement and the inquiry notice with its check box.</summary>
public static class TitlePopupTemplates
{
    public const string RulesOnUse = SceneMainManager.PopupFolder + SM_Title.RulesOnUsePopup;
    public const string Inquiry = SceneMainManager.PopupFolder + SM_Title.InquiryPopup;

    private static readonly Color Ink = PopupFrame.Ink;

    public static void Register(EngineLoop engine)
    {
        engine.Templates.Register(RulesOnUse, BuildRulesOnUse);
        engine.Templates.Register(Inquiry, BuildInquiry);
    }

    /// <summary>The agreement: the page's text in the scrolling well, a notice line under it, agree (orange) and disagree (blue).</summary>
    private static SceneObject BuildRulesOnUse()
    {
        var root = PopupTemplates.BuildCommon<PopUp_Common>(SM_Title.RulesOnUsePopup, new Vector2(880, 600), 24, new Vector2(220, 68));
        root.FindChild(PopUp_Common.PATH_btnGray)!.SetActive(false);
        var body = root.FindChild("BodyField")!;
        var size = body.RectTransform!.SizeDelta;
        // the page's text scrolls in the well; the notice sits under it
        var scroll = body.FindChild("Scroll View")!.RectTransform!;
        scroll.SizeDelta = new Vector2(size.X, size.Y - 56);
        scroll.AnchoredPosition = new Vector2(0, 28);
        body.FindChild("MainText")!.RectTransform!.SizeDelta = new Vector2(size.X - 48, size.Y - 80);
        body.FindChild("MainText")!.RectTransform!.AnchoredPosition = new Vector2(0, 28);
        var notice = UiBuilder.Label(body, "RulesOnUseNotice", "", new Vector2(0, -size.Y / 2 + 22), new Vector2(size.X, 40), 22, Ink);
        notice.LineSpacing = 1.05f;
        return root;
    }

    /// <summary>The inquiry notice: text, the privacy-policy line and the check box that unlocks the mail button.</summary>
    private static SceneObject BuildInquiry()
    {
        var root = PopupTemplates.BuildCommon<PopUp_Home>(SM_Title.InquiryPopup, new Vector2(720, 520), 24, new Vector2(200, 64));
        root.FindChild(PopUp_Common.PATH_btnBlue)!.SetActive(false);
        var popup = root.GetComponent<PopUp_Home>()!;
        var body = root.FindChild("BodyField")!;
        var size = body.RectTransform!.SizeDelta;
        foreach (var path in new[] { "Scroll View", "MainText" })
        {
            var rt = body.FindChild(path)!.RectTransform!;
            rt.SizeDelta = new Vector2(rt.SizeDelta.X, size.Y - 110);
            rt.AnchoredPosition = new Vector2(0, 55);
        }
        var policy = UiBuilder.Label(body, "Text1", "", new Vector2(0, -size.Y / 2 + 74), new Vector2(size.X, 32), 20, new Color32(44, 95, 115));
        var link = policy.SceneObject.AddComponent<Button>();
        policy.RaycastTarget = true;
        link.OnClick.AddListener(popup.PrivacyPolicyLink);

        var check = SceneObject.CreateUI("CheckBox", body);
        check.RectTransform!.SizeDelta = new Vector2(size.X, 40);
        check.RectTransform.AnchoredPosition = new Vector2(0, -size.Y / 2 + 24);
        var box = PopupFrame.Rounded(check, "Box", new Vector2(-150, 0), new Vector2(34, 34), Color.White, "popup_round");
        box.RaycastTarget = true;
        var mark = UiBuilder.Label(box.SceneObject, "Check", "✓", Vector2.Zero, new Vector2(34, 34), 28, new Color32(236, 122, 42));
        // wide enough for the agreement line of every language on one line
        UiBuilder.Label(check, "Label", "", new Vector2(90, 0), new Vector2(420, 40), 22, Ink).Alignment = TextAnchor.MiddleLeft;
        var toggle = check.AddComponent<Toggle>();
        toggle.Graphic = mark;
        toggle.TargetGraphic = box;
        toggle.CheckTransition = Toggle.ToggleTransition.None;
        toggle.SetIsOnWithoutNotify(false);
        mark.Enabled = false;

        popup.MainText = [null, policy];
        popup.CheckBox = toggle;
        popup.btnGray = root.FindChild(PopUp_Common.PATH_btnGray)!.GetComponent<Button>();
        popup.btnBlue = root.FindChild(PopUp_Common.PATH_btnBlue)!.GetComponent<Button>();
        popup.btnOrange = root.FindChild(PopUp_Common.PATH_btnOrange)!.GetComponent<Button>();
        // the inquiry itself is a mail; the check box keeps it shut until ticked
        popup.btnOrange!.SceneObject.AddComponent<OpenURL>().mURLType = OpenURL.EnumURLType.Mail;
        popup.OrangeFace = root.FindChild(PopUp_Common.PATH_btnOrange + "/Face")!.GetComponent<Image>();
        return root;
    }
}
