using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.Scenes;

/// <summary>
/// Templates are builders registered under a resource path. Each is built once, on first use, into
/// a prototype that is never active; instances are copies of it.
/// </summary>
public sealed class TemplateCatalogue
{
    private readonly EngineLoop engine;
    private readonly Dictionary<string, Func<SceneObject>> builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> prototypes = new(StringComparer.Ordinal);

    internal TemplateCatalogue(EngineLoop engine) => this.engine = engine;

    public void Register(string path, Func<SceneObject> build) => builders[path] = build;

    public bool Has(string path) => builders.ContainsKey(path);

    public IEnumerable<string> Paths => builders.Keys;

    /// <summary>The prototype of a template, or null (logged) when no template has that path.</summary>
    public SceneObject? Get(string path)
    {
        if (prototypes.TryGetValue(path, out var proto) && !proto.IsDestroyed) return proto;
        if (!builders.TryGetValue(path, out var build)) return null;
        var previous = engine.Scenes.Building;
        engine.Scenes.Building = engine.Scenes.Prototypes;
        engine.Lifecycle.Suspend();
        try
        {
            proto = build();
        }
        finally
        {
            engine.Scenes.Building = previous;
            engine.Lifecycle.Resume([]);
        }
        if (proto.Root.RootScene != engine.Scenes.Prototypes)
        {
            Log.Error($"Template {path} must build a new root object");
            return null;
        }
        prototypes[path] = proto;
        return proto;
    }

    /// <summary>Builds a copy of a template under a parent (null: a root of the active scene).</summary>
    public SceneObject? Instantiate(string path, SceneObject? parent = null)
    {
        var proto = Get(path);
        if (proto is null)
        {
            Log.Error($"No template at {path}");
            return null;
        }
        return Cloner.Instantiate(proto, parent);
    }
}
