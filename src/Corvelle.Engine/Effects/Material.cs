using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Effects;

/// <summary>
/// A shader with named float, vector, colour and texture parameters and a render queue. Materials
/// are shared by reference: a change shows on everything that draws with this one.
/// </summary>
public sealed class Material
{
    private static readonly EngineStatic<Material> defaultUI = new();

    private readonly Dictionary<string, float> floats;
    private readonly Dictionary<string, Vector4> vectors;
    private readonly Dictionary<string, Texture?> textures;
    private Shader shader;
    private int? renderQueue;

    public Material(Shader shader)
    {
        this.shader = shader ?? throw new ArgumentNullException(nameof(shader));
        Name = shader.Name;
        floats = new(StringComparer.Ordinal);
        vectors = new(StringComparer.Ordinal);
        textures = new(StringComparer.Ordinal);
    }

    /// <summary>A copy with the same shader, parameters and queue.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shader = source.shader;
        renderQueue = source.renderQueue;
        Name = source.Name;
        floats = new(source.floats, StringComparer.Ordinal);
        vectors = new(source.vectors, StringComparer.Ordinal);
        textures = new(source.textures, StringComparer.Ordinal);
    }

    /// <summary>The material UI graphics draw with when none is set (one per engine).</summary>
    public static Material DefaultUI
    {
        get
        {
            var m = defaultUI.Value;
            if (m is null) defaultUI.Value = m = new Material(Shader.Find(Shader.DefaultUIName)!) { Name = "Default UI Material" };
            return m;
        }
    }

    public string Name { get; set; }

    public Shader Shader
    {
        get => shader;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(shader, value)) return;
            shader = value;
            Version++;
        }
    }

    /// <summary>The shader's queue unless set here.</summary>
    public int RenderQueue
    {
        get => renderQueue ?? shader.RenderQueue;
        set
        {
            if (renderQueue == value) return;
            renderQueue = value;
            Version++;
        }
    }

    /// <summary>Bumped by every change; drawing caches compare it.</summary>
    public int Version { get; private set; }

    public void SetFloat(string name, float value)
    {
        if (floats.TryGetValue(name, out var old) && old.Equals(value)) return;
        floats[name] = value;
        Version++;
    }

    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    public bool TryGetFloat(string name, out float value) => floats.TryGetValue(name, out value);

    public void SetVector(string name, Vector4 value)
    {
        if (vectors.TryGetValue(name, out var old) && old.Equals(value)) return;
        vectors[name] = value;
        Version++;
    }

    public Vector4 GetVector(string name) => vectors.GetValueOrDefault(name);

    public bool TryGetVector(string name, out Vector4 value) => vectors.TryGetValue(name, out value);

    /// <summary>Colours live with the vectors, as (r, g, b, a).</summary>
    public void SetColor(string name, Color value) => SetVector(name, value.ToVector4());

    public Color GetColor(string name)
    {
        var v = GetVector(name);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public void SetTexture(string name, Texture? value)
    {
        if (textures.TryGetValue(name, out var old) && ReferenceEquals(old, value)) return;
        textures[name] = value;
        Version++;
    }

    public Texture? GetTexture(string name) => textures.GetValueOrDefault(name);

    /// <summary>Whether a parameter of that name was set on this material.</summary>
    public bool HasProperty(string name) => floats.ContainsKey(name) || vectors.ContainsKey(name) || textures.ContainsKey(name);

    public override string ToString() => $"{Name} ({shader.Name})";
}
