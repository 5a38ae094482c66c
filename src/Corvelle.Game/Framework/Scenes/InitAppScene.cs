using System.Numerics;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.SceneChanges;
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

        Residents.AppManager();
        Residents.SceneLoadManager();
        BuildTouchEffect();
        Residents.NotificationCenter();
        new SceneObject("InitScene").AddComponent<InitScene>();
        Residents.SocialManager();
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
