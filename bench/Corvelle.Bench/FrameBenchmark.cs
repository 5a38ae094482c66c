/*
 * Measures one engine tick over a scene that is fixed before timing starts. Setup registers a
 * scene callback that builds cameras, sprites, particles and canvases through NewCamera and
 * AddCanvas, then boots the engine and warms it. The benchmark method only advances that same
 * engine, so the state carries over from one measured tick to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Bench;

/// <summary>
/// One tick of a screen that fills every part of the frame: two cameras (one blurred), 100 sprites
/// on two layers, 60 particles, a canvas of 100 images on the camera and an overlay of 50 more.
/// The frame and its signature are built every tick; nothing should be allocated once warm.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private EngineLoop engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new EngineLoop(new EngineOptions { ConsoleLog = false });
        // Layer 8 must have its name before the scene callback asks for the mask of "Far".
        engine.Layers.SetName(8, "Far");
        engine.Scenes.Register("World", _ =>
        {
            var main = NewCamera("CameraMain", 0, engine.Layers.Mask("Default"));
            main.SceneObject.AddComponent<BlurEffect>().Strength = 0.4f;
            NewCamera("CameraFar", -1, engine.Layers.Mask("Far"));
            var picture = new Texture("chara", "chara.png", 256, 256);
            for (int i = 0; i < 100; i++)
            {
                // Even sprites go to layer 0 and odd ones to layer 8, 50 each, so both layers have
                // drawing to do.
                var o = new SceneObject("Sprite" + i) { Layer = i % 2 == 0 ? 0 : 8 };
                o.Transform.LocalPosition = new Vector3(i * 11 % 1136, i * 7 % 640, 0);
                var sr = o.AddComponent<SpriteRenderer>();
                sr.Sprite = new Sprite("chara", picture, new Rect(0, 0, 64, 64), new Vector2(0.5f), Vector4.Zero);
                sr.SortingOrder = i % 5;
            }
            var sparks = new SceneObject("Sparks").AddComponent<ParticleEmitter>();
            // Set before Emit, and long, so that the 60 particles do not run out during the
            // warm-up.
            sparks.StartLifetime = 1000;
            sparks.Emit(60);
            AddCanvas(main, 100);
            AddCanvas(null, 50);
        });
        engine.Boot();
        // Buffers and caches filled on the first ticks are paid for here, outside the measurement.
        for (int i = 0; i < 5; i++) engine.Tick(1.0 / 60);
    }

    [Benchmark]
    public void Tick() => engine.Tick(1.0 / 60);

    private static Camera NewCamera(string name, float depth, int mask)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(Canvas.ReferenceCenter, 0);
        var camera = o.AddComponent<Camera>();
        camera.Depth = depth;
        camera.CullingMask = mask;
        return camera;
    }

    private static void AddCanvas(Camera? camera, int images)
    {
        var canvas = new SceneObject(camera is null ? "Overlay" : "World", rect: true);
        canvas.AddComponent<Canvas>().Camera = camera;
        for (int i = 0; i < images; i++)
        {
            var o = SceneObject.CreateUI("Image" + i, canvas);
            o.RectTransform!.SizeDelta = new Vector2(40, 40);
            // The remainders scatter the images within -500 to 499 across and -300 to 299 up:
            // image 44 gives 1012 % 1000 - 500 = -488.
            o.RectTransform.AnchoredPosition = new Vector2(i * 23 % 1000 - 500, i * 13 % 600 - 300);
            o.AddComponent<Image>().Color = new Color(1, 1, 1, 0.9f);
        }
    }
}
