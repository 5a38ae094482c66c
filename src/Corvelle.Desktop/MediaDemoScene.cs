/*
 * Builds a scene in two layers, one canvas tied to the main camera and one overlay canvas without
 * a camera, so that image effects can be checked against an unchanged part. Build puts all four
 * effects on the camera, disabled. SwitchOn then finds the main camera, picks an effect by its
 * command-line name, sets its value and enables it. It adds no effect itself, so the scene with
 * the camera has to be loaded first.
 */
using System.Numerics;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;

namespace Corvelle.Desktop;

/// <summary>
/// A development screen for the window checks: a canvas, a sprite and particles seen through the
/// main camera (which carries every image effect, switched off), and an overlay above them with
/// a grey, a fading and a cut-out graphic. Effects change the camera's part, never the overlay.
/// </summary>
public static class MediaDemoScene
{
    public const string Name = "MediaDemo";

    public static void Build(Scene scene)
    {
        // The tag marks this as the main camera, the one SwitchOn asks for through Camera.Main.
        var cameraObject = new SceneObject("CameraMain") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = new Vector3(Canvas.ReferenceCenter, 0);
        var camera = cameraObject.AddComponent<Camera>();
        // The effects are attached now but disabled, so the screen starts unaltered and SwitchOn
        // still finds each of them on the camera's object.
        cameraObject.AddComponent<BlurEffect>().Enabled = false;
        cameraObject.AddComponent<OptimizedBlurEffect>().Enabled = false;
        cameraObject.AddComponent<SepiaEffect>().Enabled = false;
        cameraObject.AddComponent<VignetteEffect>().Enabled = false;

        var world = new SceneObject("CameraCanvas", rect: true);
        world.AddComponent<Canvas>().Camera = camera;
        UiBuilder.Panel(world, "Backdrop", Vector2.Zero, new Vector2(1136, 640), new Color(0.16f, 0.2f, 0.3f));
        // Eight stripes run from x = -490 to 490 in steps of 140. Each is 60 wide, which leaves
        // gaps of 80, and the two colours alternate, giving many sharp edges on which a blur
        // shows.
        for (int i = 0; i < 8; i++)
            UiBuilder.Panel(world, "Stripe" + i, new Vector2(-490 + i * 140, -40), new Vector2(60, 420), i % 2 == 0 ? new Color(0.9f, 0.75f, 0.3f) : new Color(0.3f, 0.75f, 0.6f));
        UiBuilder.Label(world, "Caption", "Through the main camera", new Vector2(0, -250), new Vector2(900, 60), 34, Color.White);

        // a queue above the UI's: drawn over the camera's canvas
        var front = new Material(Shader.Find(Shader.SpriteDefaultName)!) { RenderQueue = 4000 };
        var sprite = new SceneObject("Sprite");
        sprite.Transform.LocalPosition = new Vector3(300, 420, 0);
        var sr = sprite.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite.Placeholder("world sprite");
        sr.SortingOrder = 1;
        // The sprite and the particles share this one material, so a change to its queue or
        // properties affects both.
        sr.SharedMaterial = front;
        var sparks = new SceneObject("Sparks");
        sparks.Transform.LocalPosition = new Vector3(830, 420, 0);
        var emitter = sparks.AddComponent<ParticleEmitter>();
        emitter.StartColor = new Color(1f, 0.4f, 0.3f);
        emitter.StartLifetime = 60f;
        // With no steady rate and a burst of one, a single particle appears, and its lifetime of
        // 60 keeps it on screen while a check looks at it.
        emitter.RateOverTime = 0;
        emitter.BurstCount = 1;
        emitter.PlayOnAwake = true;
        emitter.SharedMaterial = front;

        var overlay = new SceneObject("Overlay", rect: true);
        overlay.AddComponent<Canvas>().SortOrder = 1;
        var band = UiBuilder.Panel(overlay, "Band", new Vector2(0, 280), new Vector2(1136, 80), new Color(0.1f, 0.1f, 0.12f));
        UiBuilder.Label(band, "Title", "Overlay: never blurred", new Vector2(-250, 0), new Vector2(560, 60), 30, Color.White);
        var grey = UiBuilder.Panel(band, "Grey", new Vector2(150, 0), new Vector2(120, 56), new Color(0.9f, 0.2f, 0.2f));
        // Each of the three special graphics gets a material of its own, so properties set on one
        // don't reach the others.
        grey.GetComponent<Image>()!.Material = new Material(Shader.Find(Shader.GreyName)!);
        var fade = UiBuilder.Panel(band, "Fade", new Vector2(300, 0), new Vector2(120, 56), Color.White);
        var fadeMaterial = new Material(Shader.Find(Shader.FadeMaskName)!);
        fadeMaterial.SetColor("_Color", new Color(0.2f, 0.5f, 1f));
        fadeMaterial.SetFloat("_Range", 0.5f);
        fade.GetComponent<Image>()!.Material = fadeMaterial;
        var cut = UiBuilder.Panel(band, "CutOut", new Vector2(460, 0), new Vector2(140, 56), new Color(0.95f, 0.95f, 0.95f));
        var cutMaterial = new Material(Shader.Find(Shader.CutOutName)!);
        cutMaterial.SetVector("_Hole", new Vector4(-30, -14, 30, 14));
        cut.GetComponent<Image>()!.Material = cutMaterial;
    }

    /// <summary>Switches on an effect of the main camera with a value; false when there is none of that name.</summary>
    public static bool SwitchOn(EngineLoop engine, string effect, float value)
    {
        // Without a main camera there is nothing to switch on, and the caller gets false, just as
        // for an unknown name.
        if (Camera.Main is not { } camera) return false;
        var o = camera.SceneObject;
        // An arm matches only when the name is exact, in lower case, and the camera carries that
        // effect. If either fails, the result is null and the answer false.
        ImageEffect? e = effect switch
        {
            "blur" when o.GetComponent<BlurEffect>() is { } b => Set(b, () => b.Strength = value),
            "optimized-blur" when o.GetComponent<OptimizedBlurEffect>() is { } b => Set(b, () => b.BlurSize = value),
            "sepia" when o.GetComponent<SepiaEffect>() is { } s => Set(s, () => s.Amount = value),
            "vignette" when o.GetComponent<VignetteEffect>() is { } v => Set(v, () => v.Intensity = value),
            _ => null,
        };
        if (e is null) return false;
        // Enabled after its value is set, so the effect never starts with an old one. Effects
        // switched on earlier stay on, so several calls combine.
        e.Enabled = true;
        return true;
    }

    /// <summary>
    /// Runs the assignment and hands the effect back as its base type. This lets each arm of the
    /// switch be one expression although every effect names its value differently.
    /// </summary>
    private static ImageEffect Set(ImageEffect e, Action set)
    {
        set();
        return e;
    }
}
