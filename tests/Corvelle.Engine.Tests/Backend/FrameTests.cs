/*
 * Checks the frame that the engine hands to its drawing backend, mostly through its text form.
 * Each test builds a small scene, ticks the host so that a frame is produced, and compares the
 * passes, their order, positions and effects. Camera passes come first in order of depth, with the
 * overlay after them. Positions are lower left corners on a canvas whose centre is 568,320, so an
 * item placed at an offset prints as centre plus offset minus half its size. The later tests cover
 * frame change counting and the fading of text outlines.
 */
using System.Numerics;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Tests.UI;
using Corvelle.Engine.UI;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Backend;

public sealed class FrameTests
{
    /// <summary>
    /// The trailing line break is cut off because the expected texts end without one.
    /// </summary>
    private static string LastFrame(GameHost host) => host.Backend.LastFrame.ToString().TrimEnd('\n');

    /// <summary>A camera centred on the screen, so world points are canvas points.</summary>
    private static Camera NewCamera(string name, float depth)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(Canvas.ReferenceCenter, 0);
        var camera = o.AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    /// <summary>
    /// Without a camera the canvas is drawn in the overlay.
    /// </summary>
    private static Canvas NewCanvas(string name, Camera? camera = null)
    {
        var canvas = new SceneObject(name, rect: true).AddComponent<Canvas>();
        canvas.Camera = camera;
        return canvas;
    }

    /// <summary>
    /// The sprite is the right half of a 128 by 64 texture with its pivot in the middle, so it
    /// covers 64 by 64 around the given point.
    /// </summary>
    private static SpriteRenderer NewSprite(string name, Vector2 at, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.LocalPosition = new Vector3(at, 0);
        var texture = new Texture(name.ToLowerInvariant(), "/pictures/" + name + ".png", 128, 64);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(name, texture, new Rect(64, 0, 64, 64), new Vector2(0.5f, 0.5f), Vector4.Zero);
        return r;
    }

    [Fact]
    public void AMaskedImageCarriesTheClipOfItsMask()
    {
        using var ui = new UiScene();
        var panel = UiScene.Place("Panel", ui.Canvas.SceneObject, Vector2.Zero, new Vector2(100, 100));
        panel.AddComponent<RectMask>();
        // Centred at 618,320 and 100 wide, the picture reaches past the panel's right edge at 618.
        // It keeps its full rectangle and carries the panel's as clip. The cover lies outside the
        // panel and so has none.
        UiScene.Place("Picture", panel, new Vector2(50, 0), new Vector2(100, 40)).AddComponent<Image>();
        var cut = UiScene.Place("Cover", ui.Canvas.SceneObject, new Vector2(0, 200), new Vector2(40, 40)).AddComponent<Image>();
        cut.Material = new Material(Shader.Find(Shader.CutOutName)!);
        ui.Host.Tick();

        Assert.Equal("""
            overlay
              canvas Canvas
                image Picture 568,300 100x40 clip 518,270 100x100
                image Cover 548,500 40x40 material UI/Cut Out
            """, LastFrame(ui.Host));
    }

    [Fact]
    public void CamerasDrawInDepthOrderEachShowingOnlyItsLayers()
    {
        using var host = new GameHost();
        host.Engine.Layers.SetName(8, "Backdrop");
        // Created in the opposite order to their depths, so the expected frame proves that depth
        // decides and not creation.
        var far = NewCamera("Far", depth: 1);
        var near = NewCamera("Near", depth: -1);
        far.CullingMask = host.Engine.Layers.Mask("Backdrop");
        near.CullingMask = host.Engine.Layers.Mask("Default");
        NewSprite("Hill", new Vector2(200, 100), layer: 8);
        var tree = NewSprite("Tree", new Vector2(500, 300));
        tree.FlipX = true;
        var hud = NewCanvas("Hud", near);
        UiScene.Place("Badge", hud.SceneObject, Vector2.Zero, new Vector2(100, 100)).AddComponent<Image>();
        var hidden = NewCanvas("Hidden", far);            // on layer Default, which the far camera culls
        UiScene.Place("Lost", hidden.SceneObject, Vector2.Zero, new Vector2(10, 10)).AddComponent<Image>();
        var sparks = new SceneObject("Sparks");
        sparks.Transform.LocalPosition = new Vector3(830, 420, 0);
        var emitter = sparks.AddComponent<ParticleEmitter>();
        // The high render queue moves the particles in front of the camera's canvas, while the
        // plain sprites stay behind it.
        emitter.SharedMaterial = new Material(Shader.Find(Shader.SpriteDefaultName)!) { RenderQueue = 4000 };
        emitter.StartLifetime = 10;
        emitter.Emit();
        host.Tick();

        Assert.Equal("""
            camera Near depth -1
              behind Tree 468,268 64x64 tree
              canvas Hud
                image Badge 518,270 100x100
              in front Sparks 822,412 16x16 flat
            camera Far depth 1
              behind Hill 168,68 64x64 hill
            overlay
            """, LastFrame(host));
        var quads = host.Backend.LastFrame.Behind(host.Backend.LastFrame.Passes[0]);
        // The sprite's u range of 0.5 to 1 runs backwards when flipped; v is untouched.
        Assert.Equal(new Vector4(1, 0, 0.5f, 1), quads[0].Uv);     // the right half of the texture, mirrored
    }

    [Fact]
    public void ABlurRunsOverItsCamerasPartBeforeTheOverlayDraws()
    {
        using var host = new GameHost();
        var camera = NewCamera("CameraMain", depth: 0);
        var blur = camera.SceneObject.AddComponent<BlurEffect>();
        // A strength of 0.5 comes out as a blur of 1.5. The table below shows 3 for a strength of
        // 3, so the strength is held to 1 and then tripled.
        blur.Strength = 0.5f;
        // Neither a disabled effect nor one whose values are zero may add a pass, so the blur is
        // the only one expected.
        camera.SceneObject.AddComponent<SepiaEffect>().Enabled = false;
        camera.SceneObject.AddComponent<VignetteEffect>().Intensity = 0;   // and no aberration: nothing to show
        camera.SceneObject.GetComponent<VignetteEffect>()!.ChromaticAberration = 0;
        var world = NewCanvas("World", camera);
        UiScene.Place("Backdrop", world.SceneObject, Vector2.Zero, new Vector2(1136, 640)).AddComponent<Image>();
        var overlay = NewCanvas("Overlay");
        UiScene.Place("Band", overlay.SceneObject, new Vector2(0, 280), new Vector2(1136, 80)).AddComponent<Image>();
        host.Tick();

        Assert.Equal("""
            camera CameraMain depth 0
              canvas World
                image Backdrop 0,0 1136x640
              blur 1.5 +0 x2 /2
            overlay
              canvas Overlay
                image Band 0,560 1136x80
            """, LastFrame(host));
    }

    /// <summary>
    /// The values are mostly out of range, to show where they are held: blur size 12 to 10, 9
    /// iterations to 4, sepia 2 to 1, aberration 5 to 2. NaN must become 0, as it would otherwise
    /// pass through comparisons unnoticed.
    /// </summary>
    public static TheoryData<Action<SceneObject>, string> Effects => new()
    {
        { o => o.AddComponent<BlurEffect>().Strength = 3, "blur 3 +0 x2 /2" },
        { o => { var b = o.AddComponent<OptimizedBlurEffect>(); b.Downsample = 5; b.BlurSize = 12; b.Iterations = 9; }, "blur 10 +1 x4 /4" },
        { o => { var b = o.AddComponent<OptimizedBlurEffect>(); b.Downsample = 0; b.BlurSize = 2.5f; b.Iterations = 1; }, "blur 2.5 +1 x1 /2" },
        { o => o.AddComponent<SepiaEffect>().Amount = 2, "sepia 1" },
        { o => { var v = o.AddComponent<VignetteEffect>(); v.Intensity = 1; v.ChromaticAberration = float.NaN; }, "vignette 0.5 aberration 0" },
        { o => o.AddComponent<VignetteEffect>().ChromaticAberration = 5, "vignette 0.5 aberration 2" },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectPassesCarryTheirValuesClampedToWhatDraws(Action<SceneObject> add, string pass)
    {
        using var host = new GameHost();
        var camera = NewCamera("Cam", depth: 0);
        add(camera.SceneObject);
        host.Tick();
        Assert.Equal($"camera Cam depth 0\n  {pass}\noverlay", LastFrame(host));
    }

    [Fact]
    public void OnlyAFrameThatDrawsSomethingNewCounts()
    {
        using var host = new GameHost();
        // Switched on before the first tick, so that the recorded list can be compared with the
        // count of changed frames at the end.
        host.Backend.RecordFrames = true;
        var camera = NewCamera("Cam", depth: 0);
        var blur = camera.SceneObject.AddComponent<BlurEffect>();
        var tree = NewSprite("Tree", new Vector2(500, 300));
        var canvas = NewCanvas("Canvas");
        var badge = UiScene.Place("Badge", canvas.SceneObject, Vector2.Zero, new Vector2(100, 100)).AddComponent<Image>();
        host.Tick(3);
        // Three ticks draw three frames, but only the first differs from what came before.
        Assert.Equal((3, 1), (host.Backend.FramesDrawn, host.Backend.FramesChanged));

        // Ticks twice after each change: the first frame must count as new and the second,
        // identical one must not, so the count rises by exactly one.
        void Changes(Action change)
        {
            int before = host.Backend.FramesChanged;
            change();
            host.Tick(2);
            Assert.Equal(before + 1, host.Backend.FramesChanged);
        }
        Changes(() => badge.Color = Color.Red);
        Changes(() => blur.Strength = 0.25f);
        Changes(() => camera.Transform.LocalPosition += new Vector3(10, 0, 0));
        Changes(() => tree.FlipY = true);
        Changes(() => badge.Material = new Material(Shader.Find(Shader.GreyName)!));
        // Kept as the last change, since the final assertion expects the newest recorded frame to
        // have no blur.
        Changes(() => blur.Enabled = false);
        Assert.Equal(host.Backend.FramesChanged, host.Backend.RecordedFrames.Count);
        Assert.Equal(LastFrame(host), host.Backend.RecordedFrames[^1].TrimEnd('\n'));
        Assert.DoesNotContain("blur", host.Backend.RecordedFrames[^1]);
    }

    /// <summary>
    /// The drawn alpha is the product of all three: 0.5 × 0.5 × 0.5 = 0.125 in the last row.
    /// </summary>
    [Theory]
    // text alpha, group alpha, the outline's alpha as drawn (the outline itself is half opaque)
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.5f, 1f, 0.25f)]
    [InlineData(1f, 0.5f, 0.25f)]
    [InlineData(0.5f, 0.5f, 0.125f)]
    public void ATextsOutlineFadesWithTheTextAndItsGroup(float textAlpha, float groupAlpha, float drawn)
    {
        using var ui = new UiScene();
        var group = UiScene.Place("Card", ui.Canvas.SceneObject, Vector2.Zero, new Vector2(400, 100));
        group.AddComponent<GroupFader>().Alpha = groupAlpha;
        var text = ui.Label("Caption", "The door closed.", 400, 100, parent: group);
        text.Outline = true;
        text.OutlineColor = new Color(0, 0, 0, 0.5f);
        text.Color = new Color(1, 1, 1, textAlpha);
        ui.Host.Tick();

        // Value throws when the text is not in the draw list, so even a fully transparent text
        // must still be listed.
        var item = ui.Host.Engine.UI.DrawList.Find(text)!.Value;
        Assert.Equal(drawn, item.EdgeColor(text.OutlineColor).A, 4);
        Assert.Equal(0f, item.EdgeColor(text.OutlineColor).R, 4);
    }
}
