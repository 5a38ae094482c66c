/*
 * Registers two popups, help and how-to, that share one generic builder and differ in popup type,
 * cell type and name. Build reduces the common popup to its grey button, sets up a scroll view,
 * and makes a single hidden cell with a title and a foldable answer. A recycling list receives
 * that cell as its template, and the popup receives the list and the parts it works with at run
 * time. The two height constants drive both the cell's geometry and its accordion, so they have to
 * change together with the layout.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Templates;

namespace Corvelle.Game.Scenes.Menu.Templates;

/// <summary>The help and how-to popups: a scrolling list of entries that open to show their text when tapped.</summary>
public static class HelpTemplates
{
    public const string Help = SceneMainManager.PopupFolder + SM_Menu.HelpPopup;
    public const string HowTo = SceneMainManager.PopupFolder + SM_Menu.HowToPopup;
    public const float ClosedHeight = 64f;
    public const float OpenHeight = 196f;

    public static void Register(EngineLoop engine)
    {
        // The builder knows its cell only as an ExtendedBehaviour, which does not expose the two
        // text fields, so each registration passes a lambda that assigns them on the concrete cell
        // type.
        engine.Templates.Register(Help, () => Build<PopUp_Help, HelpCell>(SM_Menu.HelpPopup, (c, title, main) => (c.TitleTxt, c.MainTxt) = (title, main)));
        engine.Templates.Register(HowTo, () => Build<PopUp_HowTo, HowToCell>(SM_Menu.HowToPopup, (c, title, main) => (c.TitleTxt, c.MainTxt) = (title, main)));
    }

    private static SceneObject Build<TPopup, TCell>(string name, Action<TCell, Text, Text> texts)
        where TPopup : AccordionListPopup, new() where TCell : ExtendedBehaviour, new()
    {
        var root = PopupTemplates.BuildCommon<TPopup>(name, new Vector2(880, 600), 22, new Vector2(220, 68));
        root.FindChild(PopUp_Common.PATH_btnBlue)!.SetActive(false);
        root.FindChild(PopUp_Common.PATH_btnOrange)!.SetActive(false);
        var popup = root.GetComponent<TPopup>()!;
        var body = root.FindChild("BodyField")!;
        body.FindChild("MainText")!.SetActive(false);
        body.FindChild("Scroll View")!.SetActive(false);
        var size = body.RectTransform!.SizeDelta;

        var view = PopupFrame.Rounded(body, "List", Vector2.Zero, size, PopupFrame.Well, "popup_round").SceneObject;
        view.GetComponent<Image>()!.RaycastTarget = true;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        var viewport = UiBuilder.Stretched(view, "Viewport");
        // On a stretched rect a negative size delta is an inset: 16 less on each axis, or 8 units
        // of margin per side.
        viewport.RectTransform!.SizeDelta = new Vector2(-16, -16);
        var mask = viewport.AddComponent<RectMask>();
        // The mask starts disabled and the scroll bar below starts inactive; both are handed to
        // the popup, which holds the references needed to turn them on.
        mask.Enabled = false;
        var content = SceneObject.CreateUI("Content", viewport);
        var rt = content.RectTransform!;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = Vector2.Zero;
        scroll.Content = rt;
        scroll.Viewport = viewport.RectTransform;
        var bar = UiBuilder.Panel(view, "ScrollBar", new Vector2(size.X / 2 - 6, 0), new Vector2(6, size.Y - 24), PopupFrame.Accent.WithAlpha(0.6f));
        bar.SetActive(false);

        var cell = PopupFrame.Rounded(content, "Cell", Vector2.Zero, new Vector2(size.X - 40, ClosedHeight), Color.White, "popup_round").SceneObject;
        cell.GetComponent<Image>()!.RaycastTarget = true;
        var title = UiBuilder.Label(cell, "TitleTxt", "", Vector2.Zero, new Vector2(size.X - 100, ClosedHeight - 8), 22, PopupFrame.Ink);
        title.Alignment = TextAnchor.MiddleLeft;
        var titleRt = title.SceneObject.RectTransform!;
        // Pinned to the cell's top edge, the title stays put when the cell's height changes. It is
        // 56 high and starts 4 down, so it fills the closed 64 with 4 units to spare at either
        // end.
        titleRt.AnchorMin = titleRt.AnchorMax = new Vector2(0.5f, 1);
        titleRt.Pivot = new Vector2(0.5f, 1);
        titleRt.AnchoredPosition = new Vector2(0, -4);
        var answer = SceneObject.CreateUI("Content", cell);
        var answerRt = answer.RectTransform!;
        answerRt.AnchorMin = answerRt.AnchorMax = new Vector2(0.5f, 1);
        answerRt.Pivot = new Vector2(0.5f, 1);
        // 196 - 64 - 8 = 124: the answer begins where the closed cell ends and stops 8 units short
        // of the open cell's bottom.
        answerRt.SizeDelta = new Vector2(size.X - 80, OpenHeight - ClosedHeight - 8);
        answerRt.AnchoredPosition = new Vector2(0, -ClosedHeight);
        // As a child of the answer, the rule is shown and hidden with it. Its centre lies 124 / 2
        // + 2 = 64 above the answer's centre, 2 units over the top edge.
        UiBuilder.Panel(answer, "Rule", new Vector2(0, answerRt.SizeDelta.Y / 2 + 2), new Vector2(size.X - 80, 2), PopupFrame.Accent);
        var main = UiBuilder.Label(answer, "MainTxt", "", Vector2.Zero, answerRt.SizeDelta, 19, new Color32(96, 90, 84));
        main.Alignment = TextAnchor.UpperLeft;
        main.LineSpacing = 1.1f;
        answer.SetActive(false);
        var accordion = cell.AddComponent<AccordionElement>();
        accordion.ClosedHeight = ClosedHeight;
        accordion.OpenHeight = OpenHeight;
        accordion.Content = answer;
        texts(cell.AddComponent<TCell>(), title, main);
        // The cell is a template, so it stays hidden itself; the list below refers to it through
        // CellTemplate.
        cell.SetActive(false);

        var list = view.AddComponent<RecyclingList>();
        list.Scroll = scroll;
        list.CellTemplate = cell;
        popup.LSR = list;
        popup.mask = mask;
        popup.goItemParent = content;
        popup.goScrollBar = bar;
        popup.btnGray = root.FindChild(PopUp_Common.PATH_btnGray)!.GetComponent<Button>();
        popup.imgBtnGray = popup.btnGray!.GetComponent<Image>();
        popup.btnGrayText = root.FindChild(PopUp_Common.PATH_btnGray + "/text")!.GetComponent<Text>();
        return root;
    }
}
