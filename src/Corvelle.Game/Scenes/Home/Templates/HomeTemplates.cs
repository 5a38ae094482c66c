/*
 * Supplies the templates SM_Home loads by path: the banner strip, its cell, the character figures
 * and the messenger frame. Register ties each path to a builder, and a builder makes a fresh tree
 * when its template is needed. The banner and cell share BannerSize, so one cell fills the visible
 * strip exactly.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.Talk.Templates;
using Corvelle.Game.UI.Lists;

namespace Corvelle.Game.Scenes.Home.Templates;

/// <summary>The home screen's banner strip and cell, the home character figures and the messenger frame.</summary>
public static class HomeTemplates
{
    /// <summary>The figures a home character can be drawn with.</summary>
    public static readonly string[] Figures = ["chara_01_velune", "chara_02_radev"];

    /// <summary>
    /// Size of the strip, of its content and of one cell; changing it means checking the fixed dot
    /// position in BuildBanner as well.
    /// </summary>
    public static readonly Vector2 BannerSize = new(300, 110);
    public static readonly Color Cream = new Color32(246, 238, 220);

    public static void Register(EngineLoop engine)
    {
        var t = engine.Templates;
        t.Register(SM_Home.BannerPath, BuildBanner);
        t.Register(HomeBannerViewController.CellPath, BuildCell);
        t.Register(SM_Home.LimePath, BuildLime);
        // Each pass of the loop has its own name variable, so every stored builder keeps its own
        // figure. The paths have the form ExecCharaChange asks for, such as chara/chara_01_velune.
        foreach (var name in Figures)
            t.Register("chara/" + name, () => CharacterFigureTemplate.BuildPackaged(name));
    }

    private static SceneObject BuildBanner()
    {
        var root = SceneObject.CreateUI(SM_Home.BannerPath);
        // The extra 30 makes room for the dots. The root is 140 high, so it reaches from -70 to
        // 70; the strip, 110 high and raised by 15, takes -40 to 70, and the dots, 14 high at -52,
        // take -59 to -45.
        root.RectTransform!.SizeDelta = BannerSize + new Vector2(0, 30);
        var view = root.AddComponent<HomeBannerViewController>();
        var strip = UiBuilder.Panel(root, "HorizontalScrollSnap", new Vector2(0, 15), BannerSize, new Color(0, 0, 0, 0.25f), takesTaps: true);
        // Clips the content to the strip, so cells beside the current one are not drawn outside
        // it.
        strip.AddComponent<RectMask>();
        var content = SceneObject.CreateUI("Content", strip);
        content.RectTransform!.SizeDelta = BannerSize;
        var dots = SceneObject.CreateUI("HorizontalToggles", root);
        dots.RectTransform!.AnchoredPosition = new Vector2(0, -52);
        dots.RectTransform.SizeDelta = new Vector2(BannerSize.X, 14);
        var row = dots.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var group = dots.AddComponent<ToggleGroup>();
        var snap = strip.AddComponent<HorizontalScrollSnap>();
        snap.Content = content;
        snap.Dots = dots;
        snap.DotOn = PopupFrame.Accent;
        // The view and the scroll snap hold the same content and dot objects, so cells and dots
        // placed there by one are the ones the other works with.
        view.mContentView = content;
        view.mDotView = dots;
        view.groupToggle = group;
        return root;
    }

    private static SceneObject BuildCell()
    {
        var cell = SceneObject.CreateUI(HomeBannerViewController.CellPath);
        cell.RectTransform!.SizeDelta = BannerSize;
        cell.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        PopupFrame.Rounded(cell, "Face", Vector2.Zero, BannerSize, new Color32(44, 95, 115), "popup_round");
        cell.AddComponent<Button>();
        var image = UiBuilder.Panel(cell, "Image", Vector2.Zero, BannerSize, Color.White).GetComponent<Image>()!;
        image.PreserveAspect = true;
        // Picture and text both start hidden, so a cell that has not been filled shows just the
        // plate. Whoever fills it must switch on the one it uses.
        image.SceneObject.SetActive(false);
        var text = UiBuilder.Label(cell, "text", "", Vector2.Zero, BannerSize - new Vector2(20, 10), 22, Cream);
        text.SceneObject.SetActive(false);
        return cell;
    }

    private static SceneObject BuildLime()
    {
        var root = SceneManagerTemplates.FullScreen(SM_Home.LimePath);
        root.AddComponent<Image>().Color = new Color32(28, 34, 50);
        // The frame is 520 high and centred at -30, so its top edge is at 230 and stays below the
        // header bar, which ends at 260.5.
        PopupFrame.Rounded(root, "Frame", new Vector2(0, -30), new Vector2(1000, 520), new Color32(240, 236, 228), "popup_round");
        return root;
    }
}
