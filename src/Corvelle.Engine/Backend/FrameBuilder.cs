/*
 * Flattens what the engine shows in one tick into shared arrays of passes, layers, quads and
 * effects. Build rewinds the counts, gathers and sorts the cameras, lets each one append its
 * entries, adds the overlay, and only then computes the signature over the finished arrays. A pass
 * stores no entries of its own, only FrameRange slices into these arrays, so everything that
 * belongs to one range must be appended before the next range starts. The returned Frame reads
 * this builder directly, so the next Build changes what an older Frame shows.
 */
using System.Numerics;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Backend;

/// <summary>
/// Builds the frame of a tick from the UI's draw list, the enabled world renderers, cameras and
/// image effects. Cameras draw by depth, then creation: those whose canvases draw, those with an
/// effect, and every enabled camera once a world renderer exists. Its arrays are kept from frame
/// to frame, so a steady frame allocates nothing.
/// </summary>
internal sealed class FrameBuilder(EngineLoop engine)
{
    private const string OverlayName = "overlay";
    private static readonly Vector4 WholeTexture = new(0, 0, 1, 1);

    /// <summary>
    /// Scratch lists, filled and emptied within Build, so that between frames they keep no renderer
    /// or camera alive.
    /// </summary>
    private readonly List<Renderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private CameraPass[] passes = new CameraPass[4];
    private DrawLayer[] layers = new DrawLayer[8];
    private WorldQuad[] quads = new WorldQuad[16];
    private EffectPass[] effects = new EffectPass[4];
    /// <summary>
    /// Only entries below these counts belong to the current frame; the arrays are usually longer.
    /// </summary>
    private int passCount, layerCount, quadCount, effectCount;

    /// <summary>
    /// The engine's own list, not a copy; the empty one only serves reads made before the first
    /// Build.
    /// </summary>
    public DrawList Ui { get; private set; } = new();

    public long Signature { get; private set; }

    public ReadOnlySpan<CameraPass> Passes => passes.AsSpan(0, passCount);

    /// <summary>
    /// A range is meaningful only for the frame it was made in, since Build refills the arrays from
    /// index 0.
    /// </summary>
    public ReadOnlySpan<DrawLayer> Layers(FrameRange r) => layers.AsSpan(r.First, r.Count);

    public ReadOnlySpan<WorldQuad> Quads(FrameRange r) => quads.AsSpan(r.First, r.Count);

    public ReadOnlySpan<EffectPass> Effects(FrameRange r) => effects.AsSpan(r.First, r.Count);

    public ReadOnlySpan<WorldQuad> AllQuads => quads.AsSpan(0, quadCount);

    public ReadOnlySpan<EffectPass> AllEffects => effects.AsSpan(0, effectCount);

    public Frame Build()
    {
        // Layers and quads refer to canvases, textures and materials, so the used part is wiped;
        // otherwise a shorter frame would keep the old objects reachable beyond its count.
        Array.Clear(layers, 0, layerCount);
        Array.Clear(quads, 0, quadCount);
        passCount = layerCount = quadCount = effectCount = 0;
        Ui = engine.UI.DrawList;
        engine.Media.CollectRenderers(renderers);
        CollectCameras();
        foreach (var camera in cameras) AddPass(camera);
        renderers.Clear();
        cameras.Clear();
        AddOverlayPass();
        // Must come after the overlay pass, because the signature walks the passes and their
        // layers.
        Signature = FrameSignature.Of(this);
        return new Frame(this);
    }

    /// <summary>
    /// Gathers cameras from three sources that can name the same one; AddCamera drops the repeats
    /// and keeps the list sorted.
    /// </summary>
    private void CollectCameras()
    {
        foreach (ref readonly var layer in Ui.Layers)
            if (layer.Camera is { } c) AddCamera(c);
        var tracked = engine.Media.Effects;
        for (int i = 0; i < tracked.Count; i++)
            if (tracked[i].Camera is { IsActiveAndEnabled: true } c) AddCamera(c);
        // With no world renderer, a camera that has neither canvas layers nor an effect has
        // nothing to draw and gets no pass.
        if (renderers.Count == 0) return;
        var all = engine.Media.Cameras;
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsActiveAndEnabled) AddCamera(all[i]);
    }

    /// <summary>Inserted in place: a handful of cameras, and no comparer to allocate.</summary>
    private void AddCamera(Camera camera)
    {
        // One camera can own several layers and effects but must yield a single pass, or its
        // content would be drawn twice.
        if (cameras.Contains(camera)) return;
        // Walks back from the end past the cameras that draw later. With depths 0 and 2 in the
        // list, depth 1 steps over 2, stops at 0 and goes in at index 1.
        int at = cameras.Count;
        while (at > 0 && DrawsAfter(cameras[at - 1], camera)) at--;
        cameras.Insert(at, camera);
    }

    /// <summary>
    /// Higher depth draws later and so on top; at equal depth the camera created later does.
    /// </summary>
    private static bool DrawsAfter(Camera a, Camera b) => a.Depth != b.Depth ? a.Depth > b.Depth : a.CreationIndex > b.CreationIndex;

    private void AddPass(Camera camera)
    {
        var behind = AddQuads(camera, inFrontOfUi: false);
        // The start index is noted before appending, so the count added since gives the pass its
        // range: from 3 to 5 layers is First 3, Count 2.
        int firstLayer = layerCount;
        foreach (ref readonly var layer in Ui.Layers)
            if (ReferenceEquals(layer.Camera, camera)) Add(ref layers, ref layerCount, layer);
        var inFront = AddQuads(camera, inFrontOfUi: true);
        int firstEffect = effectCount;
        var components = camera.SceneObject.Components;
        // Effects run in component order, and one whose TryGetPass answers false leaves no entry.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ImageEffect { IsActiveAndEnabled: true } e && e.TryGetPass(out var pass))
                Add(ref effects, ref effectCount, pass);
        Add(ref passes, ref passCount, new CameraPass(camera.SceneObject.Name, false, camera.Depth, behind,
            new FrameRange(firstLayer, layerCount - firstLayer), inFront, new FrameRange(firstEffect, effectCount - firstEffect)));
    }

    private void AddOverlayPass()
    {
        int firstLayer = layerCount;
        foreach (ref readonly var layer in Ui.Layers)
            if (layer.Camera is null) Add(ref layers, ref layerCount, layer);
        // Empty ranges start at the current counts, which keeps them within the arrays when they
        // are sliced.
        var none = new FrameRange(quadCount, 0);
        Add(ref passes, ref passCount, new CameraPass(OverlayName, true, float.PositiveInfinity, none,
            new FrameRange(firstLayer, layerCount - firstLayer), none, new FrameRange(effectCount, 0)));
    }

    /// <summary>The renderers the camera shows: those of the UI's queue and below, or those in front of the UI.</summary>
    private FrameRange AddQuads(Camera camera, bool inFrontOfUi)
    {
        int first = quadCount;
        foreach (var r in renderers)
        {
            // AddPass calls this once with each flag value, so a renderer the camera does not cull
            // falls into exactly one of the two ranges. A queue equal to the default counts as
            // behind.
            if (camera.Culls(r.SceneObject.Layer) || (r.RenderQueue > Shader.DefaultRenderQueue) != inFrontOfUi) continue;
            switch (r)
            {
                case SpriteRenderer s:
                    AddSprite(camera, s);
                    break;
                case ParticleEmitter p:
                    AddParticles(camera, p);
                    break;
            }
        }
        return new FrameRange(first, quadCount - first);
    }

    private void AddSprite(Camera camera, SpriteRenderer s)
    {
        if (s.Sprite is not { } sprite || s.Color.A <= 0) return;
        s.GetWorldCorners(out var bl, out var tl, out var tr, out var br);
        var uv = WholeTexture;
        var tex = sprite.Texture;
        // Placeholders and textures without a size keep the whole range, which also avoids
        // dividing by zero. A rect at 32,64 of 64x64 in a 256x128 texture gives (0.125, 0.5,
        // 0.375, 1).
        if (!sprite.IsPlaceholder && tex.Width > 0 && tex.Height > 0)
        {
            var r = sprite.Rect;
            uv = new Vector4(r.X / tex.Width, r.Y / tex.Height, (r.X + r.Width) / tex.Width, (r.Y + r.Height) / tex.Height);
        }
        // Flips swap texture edges and leave the corners alone, so the quad's winding does not
        // change.
        if (s.FlipX) (uv.X, uv.Z) = (uv.Z, uv.X);
        if (s.FlipY) (uv.Y, uv.W) = (uv.W, uv.Y);
        Add(ref quads, ref quadCount, new WorldQuad(s.SceneObject.Name, camera.WorldToScreenPoint(bl), camera.WorldToScreenPoint(tl),
            camera.WorldToScreenPoint(tr), camera.WorldToScreenPoint(br), uv, s.Color, tex, s.SharedMaterial));
    }

    /// <summary>Each live particle as a square of its size, facing the camera.</summary>
    private void AddParticles(Camera camera, ParticleEmitter p)
    {
        var live = p.Particles;
        for (int i = 0; i < live.Count; i++)
        {
            var particle = live[i];
            if (particle.Color.A <= 0) continue;
            // The corners lie half a size from the centre along world X and Y: size 2 at (5,5)
            // spans (4,4) to (6,6).
            float half = particle.Size / 2;
            var c = particle.Position;
            Add(ref quads, ref quadCount, new WorldQuad(p.SceneObject.Name,
                camera.WorldToScreenPoint(c + new Vector3(-half, -half, 0)), camera.WorldToScreenPoint(c + new Vector3(-half, half, 0)),
                camera.WorldToScreenPoint(c + new Vector3(half, half, 0)), camera.WorldToScreenPoint(c + new Vector3(half, -half, 0)),
                WholeTexture, particle.Color, null, p.SharedMaterial));
        }
    }

    /// <summary>
    /// Both arguments are by reference because growing replaces the caller's array. Doubling relies
    /// on the arrays starting with a length above zero.
    /// </summary>
    private static void Add<T>(ref T[] array, ref int count, in T value)
    {
        if (count == array.Length) Array.Resize(ref array, array.Length * 2);
        array[count++] = value;
    }
}
