using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.Net;

namespace Corvelle.Game.Scenes.LoginBonus.Templates;

/// <summary>The object tree of "03-LoginBonus": the study behind the cards, the panels, the header and the manager.</summary>
public static class LoginBonusScene
{
    public const string Name = SceneName.LoginBonus;
    public const string BackdropPicture = "bg_study/bg/study";

    public static void Register(EngineLoop engine)
    {
        LoginBonusTemplates.Register(engine);
        engine.Scenes.Register(Name, Build);
    }

    /// <summary>Opened directly, a screen brings the managers the boot and the title would have made.</summary>
    public static void EnsureManagers()
    {
        if (AppManager.AppManagerInstance is null) InitAppScene.BuildManagers();
        if (EngineLoop.Current.FindComponent<SceneLoadManager>() is null) InitAppScene.BuildSceneLoadManager();
        if (NotificationCenter.DefaultCenter is null) new SceneObject("NotificationCenter").AddComponent<NotificationCenter>();
        if (AppCsvData.DictText_Common_Button is null || AppCsvData.DictText_Common_Popup is null) AppCsvData.InitDictionary_DictText_Commons();
        if (NTPTimeManager.Instance is null) new SceneObject("NTPTimeManager").AddComponent<NTPTimeManager>();
        if (LoginBonusManager.instance is null) new SceneObject("LoginBonusManager").AddComponent<LoginBonusManager>();
        if (GachaManager.Instance is null) new SceneObject("GachaManager").AddComponent<GachaManager>();
    }

    public static void Build(Scene scene)
    {
        UiBuilder.EventSystem();
        EnsureManagers();
        var (mainCamera, uiCamera) = LoadSceneTemplate.CameraRig();
        var main = UiBuilder.Canvas(SceneMainManager.CANVAS_MAIN);
        main.GetComponent<Canvas>()!.Camera = mainCamera;
        var backdrop = UiBuilder.Stretched(main, "Backdrop").AddComponent<Image>();
        backdrop.Color = new Color32(60, 58, 70);
        if (LoginBonusPictures.Load(main, BackdropPicture) is { } room)
        {
            backdrop.Sprite = room;
            backdrop.Color = new Color(0.55f, 0.52f, 0.56f);
        }
        var mainPanel = UiBuilder.Stretched(main, "Main");
        var gameUI = UiBuilder.Stretched(main, "GameUI");

        var holder = new SceneObject("SceneManager") { Tag = GlobalData.Tag_SceneManager };
        var manager = holder.AddComponent<SM_LoginBonus>();
        var header = SceneFront.Build(uiCamera, manager, mainPanel, gameUI);
        header.SetActive(false);
        new SceneObject(PresentBoxManager.ObjectName).AddComponent<PresentBoxManager>();
    }
}
