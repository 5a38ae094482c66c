/*
 * Builds in code the object trees that the download flow asks for by template name. Register ties
 * each name to a builder and has to run before a template is requested. BuildView assembles the
 * whole screen, with BuildBar and BarSprite making the bar, and wires the parts into the
 * DownloadingABViewController it adds. That controller later fills the empty tip and dot
 * containers with the cells and dots built here. Pictures are loaded inside the builders through
 * EngineLoop.Current, so a running engine is needed by then.
 */
using System.Numerics;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.UI.Images;
using Corvelle.Game.UI.Widgets;

namespace Corvelle.Game.Net.Templates;

/// <summary>The download waiting views, their tip cell and page dot, and the body of the download question.</summary>
public static class DownloadTemplates
{
    public const string CheckingABView = "CheckingABView";
    public const string DownloadingABView = DownloadingABViewController.TemplatePath;
    public const string PopupComfirmAssetBundleDownload = "PopupComfirmAssetBundleDownload";

    /// <summary>The question's wording in the common texts; its "%s" becomes the size.</summary>
    public const string QuestionTextKey = "Info_DownloadConfirm";
    public const string QuestionTitleKey = "Info_DownloadTitle";

    public const string BarTrackPicture = "Loading/loading_bar_track";
    public const string BarFillPicture = "Loading/loading_bar_fill";
    public const string VelunePicture = "Loading/loading_big_velune";
    public const string RadevPicture = "Loading/loading_big_radev";

    /// <summary>The bar's sprites draw after the canvas they sit on, so the view's panels never hide them.</summary>
    public const int BarRenderQueue = Shader.DefaultRenderQueue + 100;

    /// <summary>
    /// Sets the bar's rect and its _maxWidth. The track and fill sprites take their width from the
    /// pictures instead, so pictures of another width would no longer line up with it.
    /// </summary>
    private const float BarWidth = 560f;
    /// <summary>
    /// Shared by the scroll panel and each cell, so one tip fills exactly one page.
    /// </summary>
    private static readonly Vector2 TipSize = new(540, 190);
    private static readonly Vector2 TipPlace = new(0, 60);
    private static readonly Vector2 BarPlace = new(0, -232);
    private static readonly Vector2 CharacterPlace = new(418, -110);

    private static readonly Color Shade = new(0.04f, 0.04f, 0.08f, 0.82f);
    private static readonly Color Paper = new Color32(250, 246, 236);
    private static readonly Color Frame = new Color32(31, 42, 68);
    private static readonly Color Accent = new Color32(214, 170, 82);
    private static readonly Color Ink = new Color32(51, 51, 51);

    public static void Register(EngineLoop engine)
    {
        var templates = engine.Templates;
        templates.Register(DownloadingABView, () => BuildView(DownloadingABView));
        // Both waiting views are the same tree under different root names, so a change in
        // BuildView shows in both.
        templates.Register(CheckingABView, () => BuildView(CheckingABView));
        // The cell and dot names come from the controller, which asks for these templates by the
        // same constants.
        templates.Register(DownloadingABViewController.CellTemplatePath, BuildCell);
        templates.Register(DownloadingABViewController.DotTemplatePath, BuildDot);
        templates.Register(PopupComfirmAssetBundleDownload, BuildQuestion);
    }

    private static SceneObject BuildView(string name)
    {
        var root = SceneObject.CreateUI(name);
        var rt = root.RectTransform!;
        // Anchors on opposite corners with a zero size delta stretch the root over its whole
        // parent.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        var shade = root.AddComponent<Image>();
        shade.Color = Shade;
        // The shade takes taps itself, which keeps them from the interface underneath.
        shade.RaycastTarget = true;
        root.AddComponent<GroupFader>();
        var view = root.AddComponent<DownloadingABViewController>();

        // the tips and the bar sit on the screen's centre line; the character stands to their right
        var tips = UiBuilder.Panel(root, "TipsFrame", TipPlace, TipSize + new Vector2(16, 16), Frame);
        // The paper ends 95 above the centre and the frame 103, so a 4-high strip centred at 99
        // runs in the middle of the 8-high rim.
        UiBuilder.Panel(tips, "Accent", new Vector2(0, TipSize.Y / 2 + 4), new Vector2(TipSize.X + 16, 4), Accent);
        var scroll = UiBuilder.Panel(tips, "ScrollView", Vector2.Zero, TipSize, Paper, takesTaps: true);
        var content = UiBuilder.Stretched(scroll, "Content");

        var dots = SceneObject.CreateUI("PagingContent", root);
        // Half the tip height plus 30 is 125, which puts the row at y = 60 - 125 = -65, below the
        // frame.
        dots.RectTransform!.AnchoredPosition = TipPlace - new Vector2(0, TipSize.Y / 2 + 30);
        dots.RectTransform.SizeDelta = new Vector2(TipSize.X, 20);
        var dotRow = dots.AddComponent<HorizontalLayoutGroup>();
        dotRow.Spacing = 12;
        dotRow.ChildAlignment = TextAnchor.MiddleCenter;
        // Without forced expansion the dots keep their preferred size and stay together in the
        // middle instead of spreading over the row.
        dotRow.ChildForceExpandWidth = false;
        dotRow.ChildForceExpandHeight = false;
        var pager = scroll.AddComponent<DownloadTipsPager>();
        // Pages and Dots are the same two containers the controller fills, and both are still
        // empty at this point.
        pager.Pages = content;
        pager.Dots = dots;
        pager.DotOn = Accent;
        pager.DotOff = new Color(1, 1, 1, 0.3f);

        var character = SceneObject.CreateUI("Character", root);
        character.RectTransform!.AnchoredPosition = CharacterPlace;
        character.RectTransform.SizeDelta = new Vector2(300, 420);
        character.AddComponent<Image>().RaycastTarget = true;
        character.AddComponent<Button>();
        var atlas = character.AddComponent<UIAtlas>();
        // The names must match those ChooseCharacter passes to SetImage; the paths only say where
        // the pictures are loaded from.
        atlas.SetSprites([Picture("loading_big_velune", VelunePicture), Picture("loading_big_radev", RadevPicture)]);
        character.AddComponent<UIImageFromAtlas>().Atlas = atlas;

        // The controller's Awake skips parts whose fields are unset, so these have to be assigned
        // before it runs.
        view.mProgressBar = BuildBar(root);
        view.mContentView = content;
        view.mPagingContentView = dots;
        view.mScrollRect = scroll;
        view.mCharacterImage = character;
        return root;
    }

    /// <summary>
    /// A plate holding, left to right, a turning mark, the bar and its percentage: the label sits on
    /// the plate beside the bar's end, because the bar's sprites draw over anything on the canvas.
    /// </summary>
    private static ProgressBarSpriteMask BuildBar(SceneObject parent)
    {
        const float plateWidth = 720, plateHeight = 52, barShift = -10;
        var rim = UiBuilder.Panel(parent, "BarPlate", BarPlace, new Vector2(plateWidth + 4, plateHeight + 4), Accent);
        var plate = UiBuilder.Panel(rim, "Plate", Vector2.Zero, new Vector2(plateWidth, plateHeight), Frame);

        // The mark's centre is at -360 + 34 = -326, left of the bar's left end at -10 - 280 =
        // -290.
        var mark = UiBuilder.Panel(plate, "LoadingIndicator", new Vector2(-plateWidth / 2 + 34, 0), new Vector2(16, 16), Accent);
        // An eighth of a turn makes the square a diamond, about 23 wide, which still clears the
        // bar.
        mark.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        var indicator = mark.AddComponent<LoadingIndicator>();
        indicator._indicatorImage = mark.GetComponent<Image>();
        indicator._DefaultIsShow = true;

        var bar = SceneObject.CreateUI("ProgressBar", plate);
        bar.RectTransform!.AnchoredPosition = new Vector2(barShift, 0);
        bar.RectTransform.SizeDelta = new Vector2(BarWidth, 18);
        var component = bar.AddComponent<ProgressBarSpriteMask>();
        component._maxWidth = BarWidth;
        // the bar's fades set the sprites' colour to white, so the pictures carry their own colours
        component._imageBackground = BarSprite(bar, "Background", BarTrackPicture, 1);
        // The track starts at full scale and the fill at 0, so a new bar looks empty and agrees
        // with its "0%" label.
        component._imageForeground = BarSprite(bar, "Foreground", BarFillPicture, 0);
        // Centres the label between the bar's right end and the plate's edge: the bar ends at -10
        // + 280 = 270, the plate at 360, so the label sits at 315. Its width of 80 then spans 275
        // to 355.
        float labelX = barShift + BarWidth / 2 + (plateWidth / 2 - (barShift + BarWidth / 2)) / 2;
        var percent = UiBuilder.Label(plate, "Percent", "0%", new Vector2(labelX, 0), new Vector2(80, 40), 24, Paper);
        percent.Alignment = TextAnchor.MiddleCenter;
        component._text = percent;
        return component;
    }

    /// <summary>The picture is the bar's full width: the bar sets the foreground's x scale to the progress.</summary>
    private static SceneObject BarSprite(SceneObject bar, string name, string path, float filled)
    {
        // The picture is required: if the load gives null, the next statement throws and the view
        // is not built.
        var picture = EngineLoop.Current.Content.Load<Sprite>(path)!;
        // pivot on the left end, so scaling in x fills the bar from the left
        var sprite = new Sprite(name, picture.Texture, picture.Rect, new Vector2(0, 0.5f), Vector4.Zero);
        var o = new SceneObject(name);
        o.SetParent(bar, false);
        // With the pivot on the left end, half the width to the left lines the sprite up with the
        // bar: a 560-wide picture starts at -280.
        o.Transform.LocalPosition = new Vector3(-sprite.Rect.Width / 2, 0, 0);
        o.Transform.LocalScale = new Vector3(filled, 1, 1);
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        // Each sprite gets a material of its own, so the raised render queue does not reach other
        // sprites that use the default shader.
        renderer.SharedMaterial = new Material(Shader.Find(Shader.SpriteDefaultName)!) { RenderQueue = BarRenderQueue };
        return o;
    }

    private static KeyValuePair<string, Sprite> Picture(string name, string path)
    {
        var loaded = EngineLoop.Current.Content.Load<Sprite>(path)!;
        // Wraps the loaded picture in a sprite carrying the short atlas name, with texture, rect,
        // pivot and border unchanged.
        return new(name, new Sprite(name, loaded.Texture, loaded.Rect, loaded.Pivot, loaded.Border));
    }

    private static SceneObject BuildCell()
    {
        var cell = SceneObject.CreateUI(DownloadingABViewController.CellTemplatePath);
        cell.RectTransform!.SizeDelta = TipSize;
        var layout = cell.AddComponent<LayoutElement>();
        // The size is given twice: SizeDelta sets the rect itself, the preferred size is what a
        // layout group reads.
        layout.PreferredWidth = TipSize.X;
        layout.PreferredHeight = TipSize.Y;
        // FillTips finds this child by CellTextName and writes the tip into it. Taking 40 off each
        // side length leaves a margin of 20 all round, a text area of 500 by 150.
        var text = UiBuilder.Label(cell, DownloadingABViewController.CellTextName, "", Vector2.Zero, TipSize - new Vector2(40, 40), 22, Ink);
        text.Alignment = TextAnchor.MiddleCenter;
        return cell;
    }

    private static SceneObject BuildDot()
    {
        var dot = SceneObject.CreateUI(DownloadingABViewController.DotTemplatePath);
        dot.RectTransform!.SizeDelta = new Vector2(12, 12);
        dot.AddComponent<Image>().Color = Accent;
        var layout = dot.AddComponent<LayoutElement>();
        // The dot row does not force its children wider, so this preferred size is what spaces the
        // dots evenly.
        layout.PreferredWidth = 12;
        layout.PreferredHeight = 12;
        return dot;
    }

    private static SceneObject BuildQuestion()
    {
        var body = SceneObject.CreateUI(PopupComfirmAssetBundleDownload);
        body.RectTransform!.SizeDelta = new Vector2(500, 150);
        // The wording is looked up when the body is built and put in as it comes; the size is not
        // filled in here, so whoever opens the question has to do that.
        var text = UiBuilder.Label(body, "MainText", PopupTexts.Common(QuestionTextKey), Vector2.Zero, new Vector2(500, 150), 26, Ink);
        text.Alignment = TextAnchor.MiddleCenter;
        return body;
    }
}
