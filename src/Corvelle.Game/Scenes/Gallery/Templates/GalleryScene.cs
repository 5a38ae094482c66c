using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Framework.Templates;

namespace Corvelle.Game.Scenes.Gallery.Templates;

/// <summary>The object tree of "01-Gallery": a night backdrop, the pages' panel, the header and the popup panels.</summary>
public static class GalleryScene
{
    public const string Name = SceneName.Gallery;

    public const Resident Needs = Resident.AppManager | Resident.SceneLoadManager | Resident.NotificationCenter
        | Resident.CommonTexts | Resident.AssetBundleDownloader;

    public static void Build(Scene scene)
    {
        var shell = ScreenShell.Open(Needs);
        UiBuilder.Stretched(shell.MainCanvas, "Backdrop").AddComponent<Image>().Color = GalleryTemplates.Night;
        shell.AddPanels();
        shell.AddManager<SM_Gallery>();
        shell.AddFront();
    }
}
