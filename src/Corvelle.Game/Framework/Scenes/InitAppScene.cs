using System.Numerics;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy;
using Corvelle.Game.Foundation;
using Corvelle.Game.Progress;
using Corvelle.Game.UI.Effects;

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
        UiBuilder.EventSystem();
        var canvas = UiBuilder.Canvas("Canvas");
        UiBuilder.Stretched(canvas, "Backdrop").AddComponent<Image>().Color = Color.Black;

        BuildManagers();
        BuildSceneLoadManager();
        BuildTouchEffect();
        // an object of its own: a later copy of the bus removes its whole object
        new SceneObject("NotificationCenter").AddComponent<NotificationCenter>();
        new SceneObject("InitScene").AddComponent<InitScene>();
        BuildSocial();
    }

    /// <summary>The links and share manager, which lives for the whole run, and the display settings.</summary>
    public static void BuildSocial()
    {
        if (Corvelle.Game.Scenes.Social.SocialManager.Instance is not null) return;
        var social = new SceneObject("SocialManager");
        social.AddComponent<Corvelle.Game.Scenes.Social.SocialManager>();
        social.AddComponent<Corvelle.Game.Scenes.Social.QualityManager>();
    }

    /// <summary>The application object: saved settings, statics, the tap switch, sound, progress and the balances.</summary>
    public static SceneObject BuildManagers()
    {
        var app = new SceneObject("AppManager");
        app.AddComponent<PPManager>();
        app.AddComponent<GlobalData>();
        app.AddComponent<MainEventSystem>();
        app.AddComponent<AudioManager>().CommonBGMName = AudioManager.HomeMusic;
        app.AddComponent<LocalNotify>();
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
        var root = UiBuilder.Canvas("SceneLoadManager", sortOrder: short.MaxValue);
        var loader = root.AddComponent<SceneLoadManager>();
        var mask = UiBuilder.Stretched(root, "FadeMask");
        var image = mask.AddComponent<FadeImage>();
        var fade = mask.AddComponent<FadeMng>();
        fade.C_fI = image;
        var pictures = root.Engine.UI.Pictures;
        fade.MaskTexture = MaskTexturePaths.Select(pictures.LoadTexture).ToArray();
        fade.UpdateMaskTexture(0);
        loader.C_FadeMng = fade;
        return loader;
    }

    /// <summary>The tap effect with its own camera and a short-lived spark.</summary>
    public static TouchEffect BuildTouchEffect()
    {
        var root = new SceneObject("TouchEffect");
        root.Transform.Position = new Vector3(0, 0, -10);
        var camera = root.AddComponent<Camera>();
        camera.Depth = 100;
        var spark = new SceneObject("TapEffect");
        spark.SetParent(root, worldPositionStays: false);
        var emitter = spark.AddComponent<ParticleEmitter>();
        emitter.StartLifetime = 0.4f;
        emitter.StartSize = 28;
        emitter.StartColor = new Color(1f, 0.95f, 0.8f, 0.9f);
        // in front of the interface, as tap feedback must be
        emitter.SharedMaterial = new Material(Shader.Find(Shader.SpriteDefaultName)!) { RenderQueue = 4000 };
        var touch = root.AddComponent<TouchEffect>();
        touch.tapEffect = emitter;
        touch._camera = camera;
        return touch;
    }
}
