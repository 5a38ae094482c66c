using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Scenes.LoginBonus;
using Corvelle.Game.UI;

namespace Corvelle.Game.Framework.Templates;

/// <summary>
/// What every screen stands on: the event system, its run-long managers, the camera rig, the main
/// canvas with "Main" and "GameUI", the front canvas with the header, popup and effect panels on the
/// interface camera (so the blur of the main camera leaves them sharp), and the tagged
/// "SceneManager" holder whose manager finds them all. A screen adds what is its own in between.
/// </summary>
public sealed class ScreenShell
{
    private SceneMainManager? manager;

    private ScreenShell(Camera mainCamera, Camera uiCamera, SceneObject mainCanvas)
    {
        MainCamera = mainCamera;
        UiCamera = uiCamera;
        MainCanvas = mainCanvas;
    }

    public Camera MainCamera { get; }

    public Camera UiCamera { get; }

    public SceneObject MainCanvas { get; }

    public SceneObject Main { get; private set; } = null!;

    public SceneObject GameUI { get; private set; } = null!;

    public SceneObject? Front { get; private set; }

    public SceneObject? Header { get; private set; }

    public SceneObject? Popup { get; private set; }

    public SceneObject? Effect { get; private set; }

    /// <summary>The event system, the managers of <paramref name="needs"/>, the camera rig and the main canvas on the main camera.</summary>
    public static ScreenShell Open(Resident needs)
    {
        UiBuilder.EventSystem();
        Residents.Ensure(needs);
        var (mainCamera, uiCamera) = Scenes.LoadSceneTemplate.CameraRig();
        var main = UiBuilder.Canvas(SceneMainManager.CANVAS_MAIN);
        main.GetComponent<Canvas>()!.Camera = mainCamera;
        return new ScreenShell(mainCamera, uiCamera, main);
    }

    /// <summary>"Main", over whatever the screen put on the main canvas first.</summary>
    public SceneObject AddMain() => Main = UiBuilder.Stretched(MainCanvas, "Main");

    /// <summary>"GameUI", over "Main" and what the screen put between them.</summary>
    public SceneObject AddGameUI() => GameUI = UiBuilder.Stretched(MainCanvas, "GameUI");

    /// <summary>"Main" and "GameUI" side by side.</summary>
    public ScreenShell AddPanels()
    {
        AddMain();
        AddGameUI();
        return this;
    }

    /// <summary>
    /// The front canvas: the header (the common header's template, a bare panel, or none), the popup
    /// and the effect panels. A manager made before or after gets them.
    /// </summary>
    public ScreenShell AddFront(ShellHeader header = ShellHeader.Common)
    {
        Front = UiBuilder.Canvas(SceneMainManager.CANVAS_PE, 10);
        Front.GetComponent<Canvas>()!.Camera = UiCamera;
        if (header == ShellHeader.Common)
        {
            Header = UiTools.AddChild(Front, HeaderTemplates.HeaderPath);
            Header.Name = "HeaderPanel";
        }
        else if (header == ShellHeader.Bare) Header = UiBuilder.Stretched(Front, "HeaderPanel");
        Popup = UiBuilder.Stretched(Front, "Popup");
        Effect = UiBuilder.Stretched(Front, "Effect");
        if (manager is not null) Hand(manager);
        return this;
    }

    /// <summary>The tagged "SceneManager" holder and its manager, which gets the panels.</summary>
    public T AddManager<T>(string? tag = null) where T : SceneMainManager, new()
    {
        var holder = new SceneObject("SceneManager") { Tag = tag ?? GlobalData.Tag_SceneManager };
        return Hand(holder.AddComponent<T>());
    }

    /// <summary>Hands a manager the screen's panels, for a holder that carries other components first.</summary>
    public T Hand<T>(T manager) where T : SceneMainManager
    {
        this.manager = manager;
        if (Header is not null) manager.tfHeaderPanel = Header.Transform;
        if (Front is not null) manager.C_PosPanel = new PosPanel { go_Effect = Effect, go_Popup = Popup, go_GameUI = GameUI, go_Main = Main };
        return manager;
    }

    /// <summary>
    /// A room of the manor behind the screen, dimmed by <paramref name="dim"/>; a plain dusk colour
    /// while its picture is not to be had.
    /// </summary>
    public void AddRoomBackdrop(string picture, float dim)
    {
        var backdrop = UiBuilder.Stretched(MainCanvas, "Backdrop").AddComponent<Image>();
        backdrop.Color = new Color32(60, 58, 70);
        backdrop.RaycastTarget = false;
        if (LoginBonusPictures.Load(MainCanvas, picture) is { } room)
        {
            backdrop.Sprite = room;
            backdrop.Color = Color.White;
        }
        UiBuilder.Panel(MainCanvas, "Dim", Vector2.Zero, new Vector2(1136, 640), new Color(0.04f, 0.06f, 0.13f, dim));
    }

    /// <summary>The developer's corner, built on "GameUI" only in development builds.</summary>
    public void AddDevelopmentCorner(Action<SceneObject> build)
    {
        if (BuildFlags.DevelopmentBuild) build(GameUI);
    }
}
