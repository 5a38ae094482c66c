using Corvelle.Engine.Content;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Loop;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Media;

/// <summary>
/// Sound, video clips, materials and what draws outside the UI for one engine: the audio system,
/// the sorting layers, the enabled world renderers, cameras and camera image effects (what the
/// frame is built from), and the content loaders of <see cref="AudioClip"/>, <see cref="VideoClip"/> and <see cref="Material"/>.
/// </summary>
public sealed class MediaSystem
{
    private readonly List<Renderer> renderers = new();
    private readonly List<ImageEffect> effects = new();
    private readonly List<Camera> cameras = new();
    private readonly Comparison<Renderer> drawOrder;
    private readonly Dictionary<string, Material?> materials = new(StringComparer.Ordinal);

    internal MediaSystem(EngineLoop engine)
    {
        Audio = new AudioSystem(engine);
        drawOrder = (a, b) =>
        {
            int c = SortingLayers.DrawPosition(a.SortingLayerName).CompareTo(SortingLayers.DrawPosition(b.SortingLayerName));
            if (c == 0) c = a.SortingOrder.CompareTo(b.SortingOrder);
            return c != 0 ? c : a.CreationIndex.CompareTo(b.CreationIndex);
        };
        var content = engine.Content;
        content.RegisterLoader(Audio.LoadClip);
        content.RegisterLoader(path => VideoClip.Load(content, path));
        content.RegisterLoader(path =>
        {
            if (!materials.TryGetValue(path, out var m)) materials[path] = m = MaterialFile.Load(content, path);
            return m;
        });
    }

    public static MediaSystem Of(EngineLoop engine) => engine.Media;

    public AudioSystem Audio { get; }

    public SortingLayers SortingLayers { get; } = new();

    /// <summary>Lets a bundle cache hand out sounds: its .ogg and .wav files load as <see cref="AudioClip"/>.</summary>
    public static void RegisterBundleLoaders(BundleCache cache) =>
        cache.RegisterLoader(ContentLibrary.SoundExtensions, a => AudioClip.FromBytes(a.Name, a.Bytes, a.Extension));

    /// <summary>Enabled world renderers in draw order: sorting layer, order in layer, then creation.</summary>
    internal void CollectRenderers(List<Renderer> into)
    {
        into.Clear();
        foreach (var r in renderers)
            if (r.IsActiveAndEnabled) into.Add(r);
        // made once: a frame sorts its renderers without allocating
        into.Sort(drawOrder);
    }

    /// <summary>Enabled image effects, in the order they were enabled.</summary>
    internal IReadOnlyList<ImageEffect> Effects => effects;

    internal void Track(Renderer r)
    {
        if (!renderers.Contains(r)) renderers.Add(r);
    }

    internal void Untrack(Renderer r) => renderers.Remove(r);

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    internal IReadOnlyList<Camera> Cameras => cameras;

    internal void Track(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void Untrack(Camera c) => cameras.Remove(c);

    internal void Track(ImageEffect e)
    {
        if (!effects.Contains(e)) effects.Add(e);
    }

    internal void Untrack(ImageEffect e) => effects.Remove(e);
}
