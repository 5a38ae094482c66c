using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.Scenes.LoginBonus;

namespace Corvelle.Game.Scenes.Gallery.Templates;

/// <summary>The object tree of "01-Gallery": a night backdrop, the pages' panel, the header and the popup panels.</summary>
public static class GalleryScene
{
    public const string Name = SceneName.Gallery;
    public const string RoomPicture = "bg_hall/bg/hall_night";

    public const Resident Needs = Resident.AppManager | Resident.SceneLoadManager | Resident.NotificationCenter
        | Resident.CommonTexts | Resident.AssetBundleDownloader;

    public static void Build(Scene scene)
    {
        var shell = ScreenShell.Open(Needs);
        var backdrop = UiBuilder.Stretched(shell.MainCanvas, "Backdrop").AddComponent<Image>();
        backdrop.Color = GalleryTemplates.Night;
        backdrop.RaycastTarget = false;
        if (LoginBonusPictures.Load(shell.MainCanvas, RoomPicture) is { } hall)
        {
            backdrop.Sprite = hall;
            backdrop.Color = Color.White;
        }
        // the hall sits back under a night veil so the entries carry the light
        var veil = UiBuilder.Stretched(shell.MainCanvas, "Veil").AddComponent<Image>();
        veil.Color = GalleryTemplates.Night with { A = 0.62f };
        veil.RaycastTarget = false;
        shell.AddPanels();
        shell.AddManager<SM_Gallery>();
        shell.AddFront();
    }
}
