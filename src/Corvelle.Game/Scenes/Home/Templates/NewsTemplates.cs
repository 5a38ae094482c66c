/*
 * Builds in code the two popups of the home's news: a scrolling list, and the page of a single
 * item. Register hands the engine one builder for each, under its popup path. Each builder starts
 * from a shared popup frame, adds its own controls and stores them in the popup component's
 * fields, so that code using the component need not search for them. The list is built with a
 * single row, kept as the pattern for the others, while the detail shrinks the frame's text area
 * to fit a title, a date and a rule above it.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.Net;

namespace Corvelle.Game.Scenes.Home.Templates;

/// <summary>The news list, whose first row is the template of the others, and the news detail.</summary>
public static class NewsTemplates
{
    /// <summary>
    /// The path ends in the same TemplateName that the builder gives its root, so a rename there
    /// reaches both.
    /// </summary>
    public const string PopUp_News = SceneMainManager.PopupFolder + Home.PopUp_News.TemplateName;
    public const string PopUp_NewsDetail = SceneMainManager.PopupFolder + Home.PopUp_NewsDetail.TemplateName;
    public const string HomeTable = "Home/HomeUI";

    private static readonly Color Gray = new Color32(128, 134, 146);
    private static readonly Color Teal = new Color32(44, 95, 115);
    private static readonly Color Muted = new Color32(110, 104, 96);
    private static readonly Vector2 RowSize = new(760, 84);
    /// <summary>
    /// Height kept free at the top of the detail's body; the title, date and rule below are placed
    /// to fit inside it.
    /// </summary>
    private const float TitleBand = 92;

    public static void Register(EngineLoop engine)
    {
        engine.Templates.Register(PopUp_News, BuildList);
        engine.Templates.Register(PopUp_NewsDetail, BuildDetail);
    }

    private static SceneObject BuildList()
    {
        var (root, popup) = PopupFrame.Build<PopUp_News>(Home.PopUp_News.TemplateName, new Vector2(880, 580), "");
        popup.GC_WebCSVReader = root.AddComponent<WebCSVReader>();
        var gray = PopupFrame.Button(root.FindChild("FooterField")!, "btnGray", Vector2.Zero, PopupTexts.Common("btn_close"), Gray);
        gray.OnClick.AddListener(popup.Btn_Close_Click);
        popup.btnGray = gray;
        popup.btnGrayText = gray.SceneObject.FindChild("text")?.GetComponent<Text>();

        var body = root.FindChild("BodyField")!;
        var (_, content, layout) = PopupFrame.ScrollList(body, new RectOffset(0, 0, 8, 8));
        popup.trLayout = content.Transform;
        popup.HLGLayout = layout;
        // The list starts with this one row, still showing its placeholder title; the popup gets
        // it as the pattern to fill.
        popup.goListContent = Row(content);
        return root;
    }

    /// <summary>One news item: a tappable paper strip with its title on the left and its date on the right.</summary>
    private static SceneObject Row(SceneObject parent)
    {
        var row = SceneObject.CreateUI("ListContent", parent);
        row.RectTransform!.SizeDelta = RowSize;
        // The row's size is stated again as preferred size, because a layout group can size its
        // children by that rather than by SizeDelta.
        var element = row.AddComponent<LayoutElement>();
        element.PreferredWidth = RowSize.X;
        element.PreferredHeight = RowSize.Y;
        var baseImage = PopupFrame.Rounded(row, "BaseImage", Vector2.Zero, RowSize, PopupFrame.Paper, "popup_round");
        // The button on this image gets taps only while the image takes raycasts.
        baseImage.RaycastTarget = true;
        baseImage.SceneObject.AddComponent<Button>();
        UiBuilder.Panel(baseImage.SceneObject, "Edge", new Vector2(-RowSize.X / 2 + 6, 0), new Vector2(6, RowSize.Y - 24), PopupFrame.Accent);
        // Measured from the row's centre, the title covers x -360 to 180 and the date 215 to 365,
        // inside the row's -380 to 380, so widening one means moving the other.
        var title = UiBuilder.Label(baseImage.SceneObject, "NewsTitle", TableTexts.Get(HomeTable, "NewsNone"), new Vector2(-90, 0), new Vector2(540, 60), 24, PopupFrame.Ink);
        title.Alignment = TextAnchor.MiddleLeft;
        var date = UiBuilder.Label(baseImage.SceneObject, "NewsDate", "", new Vector2(RowSize.X / 2 - 90, 0), new Vector2(150, 40), 20, Muted);
        date.Alignment = TextAnchor.MiddleRight;
        return row;
    }

    private static SceneObject BuildDetail()
    {
        var root = PopupTemplates.BuildCommon<PopUp_NewsDetail>(Home.PopUp_NewsDetail.TemplateName, new Vector2(880, 600), 24, new Vector2(220, 68));
        var popup = root.GetComponent<PopUp_NewsDetail>()!;
        var footer = root.FindChild("FooterField")!;
        popup.btnGray = footer.FindChild("btnGray")?.GetComponent<Button>();
        popup.btnGrayText = footer.FindChild("btnGray/text")?.GetComponent<Text>();
        var back = PopupFrame.Button(footer, "btnBack", Vector2.Zero, new Vector2(220, 68), TableTexts.Get(HomeTable, "btnNewsBack"), Teal);
        var backLayout = back.SceneObject.AddComponent<LayoutElement>();
        backLayout.PreferredWidth = 220;
        backLayout.PreferredHeight = 68;
        back.OnClick.AddListener(popup.Btn_Close_Click);
        popup.btnBack = back;

        var body = root.FindChild("BodyField")!;
        var size = body.RectTransform!.SizeDelta;
        foreach (var name in new[] { "Scroll View", "MainText" })
        {
            // Both text views lose 92 in height and move down by half of that, 46, so their bottom
            // edge stays put and only the top drops. Both names must exist in the common popup's
            // body.
            var text = body.FindChild(name)!.RectTransform!;
            text.SizeDelta -= new Vector2(0, TitleBand);
            text.AnchoredPosition -= new Vector2(0, TitleBand / 2);
        }
        // Counted down from the body's top edge, the title takes 2 to 50, the date 55 to 85 and
        // the rule 87 to 89, all within the 92 of TitleBand.
        var title = UiBuilder.Label(body, "Title", "", new Vector2(0, size.Y / 2 - 26), new Vector2(size.X, 48), 28, PopupFrame.Ink);
        title.Alignment = TextAnchor.MiddleLeft;
        title.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var date = UiBuilder.Label(body, "Date", "", new Vector2(0, size.Y / 2 - 70), new Vector2(size.X, 30), 20, Muted);
        date.Alignment = TextAnchor.MiddleRight;
        UiBuilder.Panel(body, "Rule", new Vector2(0, size.Y / 2 - TitleBand + 4), new Vector2(size.X, 2), PopupFrame.Accent);
        return root;
    }
}
