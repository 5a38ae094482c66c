using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy;
using Corvelle.Game.Foundation;
using Corvelle.Game.Progress;
using Corvelle.Game.UI;

namespace Corvelle.Game.Framework.Scenes;

/// <summary>
/// The boot scene "InitApp": the managers that live for the whole run, the scene-change mask, the
/// tap effect and the boot script.
/// </summary>
public static class InitAppScene
{
    public const string Name = SceneLoadManager.SceneName_InitApp;

    /// <summary>The mask shapes of scene changes, by resource path; index 0 is the one they use.</summary>
    public static readonly string[] MaskTexturePaths = ["Fade/FadeMask"];

    public static void Build(Scene scene)
    {
        SceneUi.EventSystem();
        var canvas = SceneUi.Canvas("Canvas");
        SceneUi.Stretched(canvas, "Backdrop").AddComponent<Image>().Color = Color.Black;

        BuildManagers();
        BuildSceneLoadManager();
        BuildTouchEffect();
        new SceneObject("InitScene").AddComponent<InitScene>();
    }

    /// <summary>The application object: saved settings, statics, the tap switch, sound, progress and the balances.</summary>
    public static SceneObject BuildManagers()
    {
        var app = new SceneObject("AppManager");
        app.AddComponent<PPManager>();
        app.AddComponent<GlobalData>();
        app.AddComponent<MainEventSystem>();
        app.AddComponent<AudioManager>();
        app.AddComponent<StageDataManager>();
        var manager = app.AddComponent<AppManager>();
        manager.GC_InitPrefs = app.AddComponent<InitPrefs>();
        manager.GC_StoneManager = app.AddComponent<StoneManager>();
        manager.GC_TicketManager = app.AddComponent<TicketManager>();
        manager.GC_CoinManager = app.AddComponent<CoinManager>();
        manager.GC_ExpManager = app.AddComponent<ExpManager>();
        manager.GC_AppItemManager = app.AddComponent<AppItemManager>();
        manager.GC_StartMissionManager = app.AddComponent<StartMissionManager>();
        manager.GC_EventManager = app.AddComponent<EventManager>();
        return app;
    }

    /// <summary>The scene-change manager with its mask, drawn over every other canvas.</summary>
    public static SceneLoadManager BuildSceneLoadManager()
    {
        var root = SceneUi.Canvas("SceneLoadManager", sortOrder: short.MaxValue);
        var loader = root.AddComponent<SceneLoadManager>();
        var mask = SceneUi.Stretched(root, "FadeMask");
        var image = mask.AddComponent<FadeImage>();
        image.Color = Color.Black;
        var fade = mask.AddComponent<FadeMng>();
        fade.C_fI = image;
        var pictures = root.Engine.UI.Pictures;
        fade.MaskTexture = MaskTexturePaths.Select(pictures.LoadTexture).ToArray();
        fade.UpdateMaskTexture(0);
        loader.C_FadeMng = fade;
        return loader;
    }

    public static TouchEffect BuildTouchEffect()
    {
        var root = new SceneObject("TouchEffect");
        return root.AddComponent<TouchEffect>();
    }
}
