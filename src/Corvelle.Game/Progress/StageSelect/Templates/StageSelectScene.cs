using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.UI;

namespace Corvelle.Game.Progress.StageSelect.Templates;

/// <summary>The object tree of "06-StageSelect": the camera rig, the main panel the views go on, the header, popup and effect panels, and the manager.</summary>
public static class StageSelectScene
{
    public const string Name = SceneName.StageSelect;

    public static void Register(EngineLoop engine)
    {
        StageSelectTemplates.Register(engine);
        engine.Scenes.Register(Name, Build);
    }

    public static void Build(Scene scene)
    {
        UiBuilder.EventSystem();
        // opened directly, the scene brings the managers the boot scene would have made
        if (AppManager.AppManagerInstance is null) InitAppScene.BuildManagers();
        if (EngineLoop.Current.FindComponent<SceneLoadManager>() is null) InitAppScene.BuildSceneLoadManager();
        if (NotificationCenter.DefaultCenter is null) new SceneObject("NotificationCenter").AddComponent<NotificationCenter>();
        if (AppCsvData.DictText_Common_Button is null || AppCsvData.DictText_Common_Popup is null) AppCsvData.InitDictionary_DictText_Commons();

        var (mainCamera, uiCamera) = LoadSceneTemplate.CameraRig();
        var main = UiBuilder.Canvas(SceneMainManager.CANVAS_MAIN);
        main.GetComponent<Canvas>()!.Camera = mainCamera;
        var mainPanel = UiBuilder.Stretched(main, "Main");
        var gameUI = UiBuilder.Stretched(main, "GameUI");

        var front = UiBuilder.Canvas(SceneMainManager.CANVAS_PE, 10);
        front.GetComponent<Canvas>()!.Camera = uiCamera;
        var header = UiTools.AddChild(front, HeaderTemplates.HeaderPath);
        header.Name = "HeaderPanel";
        var popup = UiBuilder.Stretched(front, "Popup");
        var effect = UiBuilder.Stretched(front, "Effect");

        var holder = new SceneObject("SceneManager") { Tag = GlobalData.Tag_SceneManager };
        var manager = holder.AddComponent<SM_StageSelect>();
        manager.tfHeaderPanel = header.Transform;
        manager.C_PosPanel = new PosPanel { go_Effect = effect, go_Popup = popup, go_GameUI = gameUI, go_Main = mainPanel };
    }
}
