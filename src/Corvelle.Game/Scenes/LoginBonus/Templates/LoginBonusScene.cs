/*
 * Builds the login bonus scene in code: Build opens the shell with the residents in Needs and adds
 * backdrop, panels, manager, front and present box, while RegisterTemplates supplies the cards
 * that SM_LoginBonus later loads by path.
 */
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Framework.Templates;

namespace Corvelle.Game.Scenes.LoginBonus.Templates;

/// <summary>The object tree of "03-LoginBonus": the study behind the cards, the panels, the header and the manager.</summary>
public static class LoginBonusScene
{
    public const string Name = SceneName.LoginBonus;
    public const string BackdropPicture = "bg_study/bg/study";

    public static void RegisterTemplates(EngineLoop engine) => LoginBonusTemplates.Register(engine);

    public const Resident Needs = Resident.AppManager | Resident.SceneLoadManager | Resident.NotificationCenter
        | Resident.CommonTexts | Resident.NTPTimeManager | Resident.LoginBonusManager | Resident.GachaManager;

    public static void Build(Scene scene)
    {
        var shell = ScreenShell.Open(Needs);
        var main = shell.MainCanvas;
        var backdrop = UiBuilder.Stretched(main, "Backdrop").AddComponent<Image>();
        backdrop.Color = new Color32(60, 58, 70);
        // The plain colour stays when the picture cannot be loaded; otherwise picture and tint
        // replace it.
        if (LoginBonusPictures.Load(main, BackdropPicture) is { } room)
        {
            backdrop.Sprite = room;
            backdrop.Color = new Color(0.55f, 0.52f, 0.56f);
        }
        shell.AddPanels();
        shell.AddManager<SM_LoginBonus>();
        // The header starts hidden, because SM_LoginBonus shows it only together with the gacha
        // view and hides it again on the way back.
        shell.AddFront().Header!.SetActive(false);
        new SceneObject(PresentBoxManager.ObjectName).AddComponent<PresentBoxManager>();
    }
}
