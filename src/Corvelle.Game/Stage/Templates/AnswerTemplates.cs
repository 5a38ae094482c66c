/*
 * Builds the answer list's two object trees and registers their builders by path. BuildList makes
 * a clipped column that scrolls vertically and grows with its cells. BuildCell makes one closed
 * row: a title bar over a hidden text, which AccordionElement receives together with the closed
 * and open heights. Both assign the finished parts to the controller component on the root.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Stage.Answer;

namespace Corvelle.Game.Stage.Templates;

/// <summary>The answer list's body "Popup_Answer" (a scrolled column) and its cell "AnwserCell".</summary>
public static class AnswerTemplates
{
    public static readonly Vector2 BodySize = new(780, 400);
    /// <summary>
    /// CellWidth is the body's 780 less the column's padding of 20 on either side. Change the three
    /// together, or the cells no longer fit the column.
    /// </summary>
    public const float CellWidth = 740, ClosedHeight = 64, OpenHeight = 200;

    public static void Register(EngineLoop engine)
    {
        engine.Templates.Register(SM_Game.AnswerBodyPath, BuildList);
        engine.Templates.Register(Popup_Anwser.CellPath, BuildCell);
    }

    public static SceneObject BuildList()
    {
        var root = new SceneObject("Popup_Answer", rect: true);
        root.RectTransform!.SizeDelta = BodySize;
        var well = root.AddComponent<Image>();
        well.Color = new Color(0, 0, 0, 0.12f);
        var scroll = root.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        var viewport = UiBuilder.Stretched(root, "Viewport");
        viewport.AddComponent<RectMask>();
        var content = SceneObject.CreateUI("Content", viewport);
        var rt = content.RectTransform!;
        // Anchored and pivoted at the top edge, so the content grows downward as cells are added.
        // A width of 0 here means as wide as the viewport, since the anchors span it.
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, BodySize.Y);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10;
        column.Padding = new RectOffset(20, 20, 12, 12);
        column.ChildForceExpandHeight = false;
        column.ChildForceExpandWidth = false;
        column.ChildAlignment = TextAnchor.UpperCenter;
        content.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = rt;
        scroll.Viewport = viewport.RectTransform;
        root.AddComponent<Popup_Anwser>().layoutGroup = content;
        return root;
    }

    public static SceneObject BuildCell()
    {
        var root = new SceneObject("AnwserCell", rect: true);
        root.RectTransform!.SizeDelta = new Vector2(CellWidth, ClosedHeight);
        root.AddComponent<Image>().Color = new Color32(38, 32, 52);
        var cell = root.AddComponent<AnwserCell>();
        var title = UiBuilder.Label(root, "TitleTxt", "", Vector2.Zero, new Vector2(CellWidth - 40, 48), 24, GameSceneTemplate.Gold);
        title.Alignment = TextAnchor.MiddleLeft;
        var titleRt = title.RectTransform!;
        // Hung from the top edge, 32 below it, so the title stays in its bar when the cell grows
        // from 64 to 200.
        titleRt.AnchorMin = titleRt.AnchorMax = new Vector2(0.5f, 1);
        titleRt.AnchoredPosition = new Vector2(0, -ClosedHeight / 2);
        var main = UiBuilder.Label(root, "MainTxt", "", Vector2.Zero, new Vector2(CellWidth - 60, OpenHeight - ClosedHeight - 12), 20, GameSceneTemplate.Ink);
        main.Alignment = TextAnchor.UpperLeft;
        main.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var mainRt = main.RectTransform!;
        mainRt.AnchorMin = mainRt.AnchorMax = new Vector2(0.5f, 1);
        mainRt.Pivot = new Vector2(0.5f, 1);
        // The text starts where the title bar ends, at 64, and is 200 - 64 - 12 = 124 high, which
        // leaves 12 free at the bottom of an open cell.
        mainRt.AnchoredPosition = new Vector2(0, -ClosedHeight);
        main.SceneObject.AddComponent<GroupFader>();
        // Hidden at first to agree with the root's size, which is the closed height.
        main.SceneObject.SetActive(false);
        var accordion = root.AddComponent<AccordionElement>();
        accordion.Content = main.SceneObject;
        accordion.ClosedHeight = ClosedHeight;
        accordion.OpenHeight = OpenHeight;
        cell.TitleTxt = title;
        cell.MainTxt = main;
        return root;
    }
}
