using System.Collections.Concurrent;

namespace Corvelle.Engine.Effects;

/// <summary>
/// A shader known by name. The window backend has its own programs for the names below; any other
/// registered name draws like the default UI shader.
/// </summary>
public sealed class Shader
{
    public const string DefaultUIName = "UI/Default";
    public const string SoftMaskName = "UI/Default Soft Mask";
    public const string GreyName = "UI/Default Grey";
    public const string GreySoftMaskName = "UI/Default Grey Soft Mask";

    /// <summary>A full-screen cover: "_Color", "_Range" (the uncovered threshold, 1 − covered part) and an optional grey "_MaskTex" shaping it.</summary>
    public const string FadeMaskName = "UI/Fade Mask";

    /// <summary>The graphic's rect drawn with a hole: "_Hole" = (xMin, yMin, xMax, yMax) in the graphic's local space.</summary>
    public const string CutOutName = "UI/Cut Out";

    /// <summary>Passes 1 and 2 (3 and 4) blur by the x of "_Parameter".</summary>
    public const string FastBlurName = "Hidden/Fast Blur";

    public const string SpriteDefaultName = "Sprites/Default";

    /// <summary>The queue of transparent things and the UI; later queues draw in front of a camera's canvases.</summary>
    public const int DefaultRenderQueue = 3000;

    private static readonly ConcurrentDictionary<string, Shader> shaders = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, int> propertyIds = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<int, string> propertyNames = new();
    private static int nextPropertyId;

    static Shader()
    {
        foreach (var name in new[] { DefaultUIName, SoftMaskName, GreyName, GreySoftMaskName, FadeMaskName, CutOutName, SpriteDefaultName })
            Register(name);
        Register(FastBlurName, DefaultRenderQueue, passCount: 5);
    }

    private Shader(string name, int renderQueue, int passCount)
    {
        Name = name;
        RenderQueue = renderQueue;
        PassCount = passCount;
    }

    public string Name { get; }

    public int RenderQueue { get; }

    public int PassCount { get; }

    /// <summary>The shader of that name, or null.</summary>
    public static Shader? Find(string name) => shaders.TryGetValue(name, out var s) ? s : null;

    /// <summary>Adds a shader name (art of the game); a name already known keeps its first registration.</summary>
    public static Shader Register(string name, int renderQueue = DefaultRenderQueue, int passCount = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return shaders.GetOrAdd(name, n => new Shader(n, renderQueue, Math.Max(1, passCount)));
    }

    /// <summary>A number standing for a property or render-target name, the same for the whole run.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return propertyIds.GetOrAdd(name, n =>
        {
            int id = Interlocked.Increment(ref nextPropertyId);
            propertyNames[id] = n;
            return id;
        });
    }

    /// <summary>The name behind a property id, or null.</summary>
    public static string? PropertyName(int id) => propertyNames.TryGetValue(id, out var n) ? n : null;

    public override string ToString() => Name;
}
