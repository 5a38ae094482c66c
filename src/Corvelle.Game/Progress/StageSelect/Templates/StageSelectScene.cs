using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Framework.Templates;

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

        var holder = new SceneObject("SceneManager") { Tag = GlobalData.Tag_SceneManager };
        var manager = holder.AddComponent<SM_StageSelect>();
        SceneFront.Build(uiCamera, manager, mainPanel, gameUI);
        if (BuildFlags.DevelopmentBuild) DebugControls(gameUI, manager);
    }

    public const string DebugControlsName = "DebugControls";

    /// <summary>The developer's corner under the map: clear tapped stages without playing them, start a special story.</summary>
    private static void DebugControls(SceneObject parent, SM_StageSelect manager)
    {
        var corner = SceneObject.CreateUI(DebugControlsName, parent);
        corner.RectTransform!.SizeDelta = new Vector2(300, 30);
        corner.RectTransform.AnchoredPosition = new Vector2(410, -302);
        var tint = new Color(0.35f, 0.38f, 0.45f, 0.9f);
        var play = SmallButton(corner, "DebugPlay", new Vector2(-60, 0), 170, "", tint);
        manager.mDebugPlayText = play.SceneObject.FindChild("text")!.GetComponent<Text>();
        play.OnClick.AddListener(manager.DebugPlayClicked);
        SmallButton(corner, "DebugSpecialStory", new Vector2(90, 0), 110, "DEBUG SS", tint).OnClick.AddListener(manager.DebugSpecialStoryClicked);
        manager.DebugPlayMode = false;
    }

    private static Button SmallButton(SceneObject parent, string name, Vector2 at, float width, string label, Color tint)
    {
        var button = PopupFrame.Button(parent, name, at, new Vector2(width, 30), label, tint);
        var text = button.SceneObject.FindChild("text")!.GetComponent<Text>()!;
        text.FontSize = 15;
        text.RectTransform!.SizeDelta = new Vector2(width - 8, 28);
        return button;
    }
}
