using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.Scenes;

/// <summary>
/// The scene catalogue and scene loading. A scene is a builder of root objects, registered by name;
/// its build index is its place in the catalogue. Loads requested during a frame finish at the
/// end of that frame (after late update), so the new scene's objects start in the next frame.
/// </summary>
public sealed class SceneLoader
{
    private readonly EngineLoop engine;
    private readonly List<(string name, Action<Scene> build)> catalogue = new();
    private readonly List<Scene> loaded = new();
    private readonly List<SceneLoadOperation> pending = new();
    private readonly List<Action<Scene, LoadMode>> onceLoaded = new();
    private Scene? building;
    private Scene? active;

    internal SceneLoader(EngineLoop engine)
    {
        this.engine = engine;
        Kept = new Scene("KeptAcrossLoads", -1) { IsLoaded = true };
        Prototypes = new Scene("Prototypes", -1, dormant: true);
        Bootstrap = new Scene("Bootstrap", -1) { IsLoaded = true };
        loaded.Add(Bootstrap);
    }

    /// <summary>Raised after a scene's objects were created and awoken.</summary>
    public event Action<Scene, LoadMode>? Loaded;

    public event Action<Scene>? Unloaded;

    internal Scene Kept { get; }

    internal Scene Prototypes { get; }

    /// <summary>The scene that holds objects made before any scene of the catalogue was loaded.</summary>
    internal Scene Bootstrap { get; }

    internal Scene SceneForNewObjects => building ?? active ?? Bootstrap;

    internal Scene? Building
    {
        get => building;
        set => building = value;
    }

    public Scene ActiveScene => active ?? Bootstrap;

    public int LoadedSceneCount => loaded.Count(s => s != Bootstrap || s.RootObjects.Count > 0);

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>The loaded scenes and the objects kept across loads: where finds look.</summary>
    internal IEnumerable<Scene> SearchScenes
    {
        get
        {
            foreach (var s in loaded) yield return s;
            yield return Kept;
        }
    }

    public int CatalogueCount => catalogue.Count;

    /// <summary>Adds a scene to the catalogue; answers its build index.</summary>
    public int Register(string name, Action<Scene> build)
    {
        if (catalogue.Any(c => c.name == name)) throw new ArgumentException($"scene {name} is registered twice");
        catalogue.Add((name, build));
        return catalogue.Count - 1;
    }

    /// <summary>Puts another builder in the place of a registered scene, keeping its build index (a stand-in); registers a new one.</summary>
    public int Replace(string name, Action<Scene> build)
    {
        int index = catalogue.FindIndex(c => c.name == name);
        if (index < 0) return Register(name, build);
        catalogue[index] = (name, build);
        return index;
    }

    /// <summary>The builder registered under the name; null when none is.</summary>
    public Action<Scene>? BuilderOf(string name) => catalogue.FindIndex(c => c.name == name) is var i and >= 0 ? catalogue[i].build : null;

    public string? NameOf(int buildIndex) => (uint)buildIndex < (uint)catalogue.Count ? catalogue[buildIndex].name : null;

    public int IndexOf(string name) => catalogue.FindIndex(c => c.name == name);

    public Scene? GetLoaded(string name) => loaded.LastOrDefault(s => s.Name == name && s != Bootstrap);

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded) throw new InvalidOperationException($"scene {scene.Name} is not loaded");
        active = scene;
    }

    /// <summary>Runs a handler at the next scene load only.</summary>
    public void OnceLoaded(Action<Scene, LoadMode> handler) => onceLoaded.Add(handler);

    /// <summary>Loads a scene at the end of this frame.</summary>
    public SceneLoadOperation Load(string name, LoadMode mode = LoadMode.Single) => Request(name, mode, async: false);

    public SceneLoadOperation Load(int buildIndex, LoadMode mode = LoadMode.Single) => Load(NameOf(buildIndex) ?? $"#{buildIndex}", mode);

    /// <summary>Loads a scene over the next frames; it becomes ready (progress 0.9) and activates once allowed.</summary>
    public SceneLoadOperation LoadAsync(string name, LoadMode mode = LoadMode.Single) => Request(name, mode, async: true);

    public SceneLoadOperation LoadAsync(int buildIndex, LoadMode mode = LoadMode.Single) => LoadAsync(NameOf(buildIndex) ?? $"#{buildIndex}", mode);

    public SceneLoadOperation UnloadAsync(string name)
    {
        var op = new SceneLoadOperation(name, LoadMode.Additive, unload: true) { RequestedFrame = engine.Clock.FrameCount };
        pending.Add(op);
        return op;
    }

    public SceneLoadOperation UnloadAsync(Scene scene) => UnloadAsync(scene.Name);

    /// <summary>Keeps a root object (and its children) alive through single loads.</summary>
    public void KeepAcrossLoads(SceneObject o)
    {
        var root = o.Root;
        if (root.RootScene != Kept) root.MoveToScene(Kept);
    }

    private SceneLoadOperation Request(string name, LoadMode mode, bool async)
    {
        var op = new SceneLoadOperation(name, mode, unload: false) { RequestedFrame = engine.Clock.FrameCount };
        if (IndexOf(name) < 0)
        {
            Log.Error($"Scene '{name}' is not in the scene catalogue");
            op.Complete(false);
            return op;
        }
        if (!async) op.Ready = true;
        pending.Add(op);
        return op;
    }

    /// <summary>The loop's "finish scene loads" step.</summary>
    internal void FinishPending()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var op = pending[i];
            if (op.IsUnload)
            {
                FinishUnload(op);
                pending.RemoveAt(i--);
                continue;
            }
            if (!op.Ready)
            {
                // a background load is ready one frame after the request and then waits for activation
                op.Ready = true;
                op.Progress = 0.9f;
                continue;
            }
            if (!op.AllowActivation)
            {
                op.Progress = 0.9f;
                continue;
            }
            pending.RemoveAt(i--);
            Activate(op);
        }
    }

    private void FinishUnload(SceneLoadOperation op)
    {
        var scene = GetLoaded(op.SceneName);
        if (scene is null || loaded.Count(s => s != Bootstrap) <= 1)
        {
            Log.Warning($"Cannot unload scene '{op.SceneName}'");
            op.Complete(false);
            return;
        }
        Unload(scene);
        op.Complete(true);
    }

    private void Unload(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray()) engine.Lifecycle.DestroyNow(root);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (active == scene) active = loaded.LastOrDefault(s => s != Bootstrap);
        Unloaded?.Invoke(scene);
    }

    private void Activate(SceneLoadOperation op)
    {
        int index = IndexOf(op.SceneName);
        // what the scene left set is on disk before the next one starts, so an ordinary quit or a
        // kill between scenes loses none of it
        if (op.Mode == LoadMode.Single) engine.Preferences.Save();
        if (op.Mode == LoadMode.Single)
            foreach (var s in loaded.ToArray())
                if (s == Bootstrap)
                    foreach (var root in s.RootObjects.ToArray()) engine.Lifecycle.DestroyNow(root);
                else Unload(s);

        var scene = new Scene(op.SceneName, index);
        var previousBuilding = building;
        building = scene;
        engine.Lifecycle.Suspend();
        try
        {
            catalogue[index].build(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"building scene {op.SceneName}");
        }
        finally
        {
            building = previousBuilding;
        }
        scene.IsLoaded = true;
        loaded.Add(scene);
        if (op.Mode == LoadMode.Single || active is null) active = scene;
        engine.Clock.MarkSceneLoaded();
        engine.Lifecycle.Resume(scene.RootObjects);
        op.Scene = scene;
        op.Complete(true);

        Loaded?.Invoke(scene, op.Mode);
        var once = onceLoaded.ToArray();
        onceLoaded.Clear();
        foreach (var h in once) h(scene, op.Mode);
    }

    /// <summary>Loads a scene at once, outside the frame; used to boot the first scene.</summary>
    internal void LoadNow(string name)
    {
        var op = Load(name);
        pending.Remove(op);
        if (!op.IsDone) Activate(op);
    }
}
