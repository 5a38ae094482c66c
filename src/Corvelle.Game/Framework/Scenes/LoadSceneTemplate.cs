using System.Numerics;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;

namespace Corvelle.Game.Framework.Scenes;

/// <summary>
/// The loading scene "Load": a quiet backdrop, the common background shown when a download must be
/// confirmed, the camera rig and the panels its manager puts the views and dialogs on.
/// </summary>
public static class LoadSceneTemplate
{
    public const string Name = SceneLoadManager.SceneName_Load;

    /// <summary>
    /// The tap switch and the mask. The network time and the bundle downloader it uses are the
    /// title's: a screen opened directly changes scenes without them, and says so.
    /// </summary>
    public const Resident Needs = Resident.AppManager | Resident.SceneLoadManager;

    public static void Build(Scene scene)
    {
        Residents.Ensure(Needs);
        BuildLayout<SM_Load>();
    }

    /// <summary>The scene's objects with a manager of the given kind, which gets the panels and the common background.</summary>
    public static T BuildLayout<T>() where T : SceneMainManager, new()
    {
        // taps stay off through a scene change; the manager lets them through only to answer its dialogs
        UiBuilder.EventSystem().Enabled = false;
        var (mainCamera, uiCamera) = CameraRig();

        var main = UiBuilder.Canvas(SceneMainManager.CANVAS_MAIN);
        main.GetComponent<Canvas>()!.Camera = mainCamera;
        var mainPanel = UiBuilder.Stretched(main, "Main");
        UiBuilder.Stretched(mainPanel, "Backdrop").AddComponent<Image>().Color = new Color32(16, 14, 26);
        var common = BuildCommonBackground(mainPanel);
        var gameUI = UiBuilder.Stretched(main, "GameUI");

        var front = UiBuilder.Canvas(SceneMainManager.CANVAS_PE, 10);
        front.GetComponent<Canvas>()!.Camera = uiCamera;
        var header = UiBuilder.Stretched(front, "HeaderPanel");
        var popup = UiBuilder.Stretched(front, "Popup");
        var effect = UiBuilder.Stretched(front, "Effect");

        var holder = new SceneObject("SceneManager") { Tag = "SceneManager" };
        var manager = holder.AddComponent<T>();
        manager.tfHeaderPanel = header.Transform;
        manager.C_PosPanel = new PosPanel { go_Effect = effect, go_Popup = popup, go_GameUI = gameUI, go_Main = mainPanel };
        if (manager is SM_Load load) load.cgCommonBg = common;
        return manager;
    }

    /// <summary>The scene managers' camera rig "CameraS": the main camera (tagged, with its blur off) and the UI camera above it.</summary>
    internal static (Camera Main, Camera Ui) CameraRig()
    {
        var rig = new SceneObject("CameraS");
        var mainCamera = Camera(rig, "CameraMain", 0);
        mainCamera.SceneObject.Tag = Corvelle.Engine.UI.Camera.MainCameraTag;
        mainCamera.SceneObject.AddComponent<BlurEffect>().Enabled = false;
        return (mainCamera, Camera(rig, "CameraUI", 1));
    }

    private static Camera Camera(SceneObject rig, string name, float depth)
    {
        var o = new SceneObject(name);
        o.SetParent(rig, worldPositionStays: false);
        // UI objects sit in canvas units from its bottom-left corner; sprites under them line up with the camera on the canvas centre
        o.Transform.LocalPosition = new Vector3(Canvas.ReferenceWidth / 2, Canvas.ReferenceHeight / 2, -10);
        var camera = o.AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    /// <summary>The manor's hall in the rain at dusk, behind the download question.</summary>
    private static GroupFader BuildCommonBackground(SceneObject parent)
    {
        var root = UiBuilder.Stretched(parent, "CommonBg");
        var group = root.AddComponent<GroupFader>();
        Color32[] bands = [new(43, 35, 64), new(52, 42, 76), new(61, 49, 87), new(70, 56, 98)];
        for (int i = 0; i < bands.Length; i++)
            UiBuilder.Panel(root, "Sky" + i, new Vector2(0, 290 - i * 60), new Vector2(1136, 60), bands[i]);
        UiBuilder.Panel(root, "Wall", new Vector2(0, -120), new Vector2(1136, 400), new Color32(38, 30, 44));
        for (int i = 0; i < 5; i++)
        {
            float x = -440 + i * 220;
            UiBuilder.Panel(root, "Window" + i, new Vector2(x, -40), new Vector2(110, 190), new Color32(70, 86, 130));
            UiBuilder.Panel(root, "WindowBarV" + i, new Vector2(x, -40), new Vector2(6, 190), new Color32(30, 24, 34));
            UiBuilder.Panel(root, "WindowBarH" + i, new Vector2(x, -10), new Vector2(110, 6), new Color32(30, 24, 34));
        }
        UiBuilder.Panel(root, "Floor", new Vector2(0, -280), new Vector2(1136, 80), new Color32(58, 40, 36));
        UiBuilder.Panel(root, "Skirting", new Vector2(0, -238), new Vector2(1136, 6), new Color32(120, 92, 60));
        for (int i = 0; i < 24; i++)
        {
            float x = -560 + (i * 97) % 1120;
            float y = 180 - (i * 53) % 240;
            UiBuilder.Panel(root, "Rain" + i, new Vector2(x, y), new Vector2(2, 26), new Color(0.75f, 0.8f, 0.95f, 0.35f));
        }
        return group;
    }
}
