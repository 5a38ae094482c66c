using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.Progress.SpecialStory.Templates;

/// <summary>The special stories' templates: the story card of the grid and the home's explanation popup body.</summary>
public static class SpecialStoryTemplates
{
    public const string CellPath = "SpecialStoryCell";
    public const string AboutPath = "AboutSpecialStory";
    public const string AtlasPath = "SpecialStory/specialstory_atlas";
    public const string LockAtlasPath = "Common/common_icon";
    public static readonly Vector2 CellSize = new(200, 136);

    /// <summary>The tint of a locked card; an open one is white.</summary>
    public static readonly Color Locked = new(0.55f, 0.55f, 0.6f, 1f);

    public static void Register(EngineLoop engine)
    {
        engine.Templates.Register(CellPath, BuildCell);
        engine.Templates.Register(AboutPath, BuildAbout);
    }

    public static string T(string key) => TableTexts.Get(SpecialStoryController.HelpTable, key);

    /// <summary>A story card: its picture chosen by the list, the label on its ribbon and the padlock cover "Image"; locked until the list opens it.</summary>
    private static SceneObject BuildCell()
    {
        var root = SceneObject.CreateUI("SpecialStoryCell");
        root.RectTransform!.SizeDelta = CellSize;
        var atlas = UIAtlasSheet.Load(root, AtlasPath);
        var image = root.AddComponent<Image>();
        image.Color = Locked;
        var picker = root.AddComponent<UIImageFromAtlas>();
        picker.Atlas = atlas;
        picker.SetNativeSize = false;
        root.AddComponent<Button>().Interactable = false;
        var label = UiBuilder.Label(root, "text", "", new Vector2(0, -40), new Vector2(150, 36), 18, new Color32(244, 234, 213));
        label.Shadow = true;
        UIAtlasSheet.Image(root, "Image", Vector2.Zero, CellSize, atlas, "ss_lock");
        return root;
    }

    /// <summary>The explanation: a heading, the text, the close cross and the Read button whose padlock "Image" shows until the true route is cleared.</summary>
    private static SceneObject BuildAbout()
    {
        var root = SceneObject.CreateUI(AboutPath);
        root.RectTransform!.SizeDelta = new Vector2(664, 248);
        root.AddComponent<AboutSpecialStoryController>();
        // the heading and the close cross sit on the dialog's band, the Read button in its footer
        var heading = UiBuilder.Label(root, "Title", T("about_title"), new Vector2(0, 170), new Vector2(520, 48), 28, Color.White);
        heading.Shadow = true;
        var info = UiBuilder.Label(root, "MainText", T("about_info"), new Vector2(0, 10), new Vector2(620, 180), 22, PopupFrame.Ink);
        info.HorizontalOverflow = HorizontalWrapMode.Wrap;
        PopupFrame.Button(root, AboutSpecialStoryController.CloseButtonPath, new Vector2(300, 170), new Vector2(48, 48), "×", new Color32(128, 134, 146));
        var footer = SceneObject.CreateUI("FooterField", root);
        footer.RectTransform!.AnchoredPosition = new Vector2(0, -182);
        var button = PopupFrame.Button(footer, "btnRead", Vector2.Zero, new Vector2(240, 64), T("btn_read"), new Color32(236, 122, 42));
        button.TargetGraphic = button.SceneObject.FindChild("Face")!.GetComponent<Image>();
        UIAtlasSheet.Image(button.SceneObject, "Image", new Vector2(92, 0), new Vector2(36, 36), UIAtlasSheet.Load(root, LockAtlasPath), "shop_lock");
        button.SceneObject.SetActive(false);
        return root;
    }
}
