/*
 * Keeps the scene tree by linking each node both ways: a child knows its Parent and sits in that
 * parent's list, while a root sits in its scene's root list instead. Activity, scene, root and
 * path are not stored per node but worked out by walking up the parents, so moving a node changes
 * them for its whole subtree. SetActive and SetParent compare the effective activity before and
 * after the change and call the lifecycle only when it flipped. Components join through Attach,
 * and behaviours are then handed to the lifecycle. Changes to the tree also call
 * Engine.MarkChanged.
 */
using Corvelle.Engine.Loop;
using Corvelle.Engine.Scenes;

namespace Corvelle.Engine.Objects;

/// <summary>
/// A node of the scene tree: a name, a tag, a layer, an active flag, ordered children and
/// components. New objects join the scene being built, else the active scene, of the running engine.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private int layer;
    /// <summary>
    /// Set only while the object is a root; under a parent it is null and Scene reads the root's
    /// value instead.
    /// </summary>
    private Scene? scene;

    public SceneObject(string name = "New Object", bool rect = false)
        : this(EngineLoop.Current, name, rect ? new RectTransform() : new Transform(), null)
    {
    }

    internal SceneObject(EngineLoop engine, string name, Transform transform, Scene? targetScene)
    {
        Engine = engine;
        Name = name;
        Transform = transform;
        // Engine must already be set, because Attach takes the creation index from it. Attaching
        // here also puts the transform first in the component list.
        Attach(transform);
        scene = targetScene ?? engine.Scenes.SceneForNewObjects;
        scene.AddRoot(this);
    }

    /// <summary>Creates a UI object (with a <see cref="Objects.RectTransform"/>) under a parent.</summary>
    public static SceneObject CreateUI(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name, rect: true);
        // The object starts as a root, so it is moved with its local values kept rather than its
        // world placement.
        if (parent is not null) o.SetParent(parent, false);
        return o;
    }

    public EngineLoop Engine { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; private set; }

    public Objects.RectTransform? RectTransform => Transform as Objects.RectTransform;

    public int Layer
    {
        get => layer;
        set
        {
            // The cast turns a negative value into a huge one (-1 becomes 4294967295), so one
            // comparison rejects both ends of the range.
            if ((uint)value >= 32) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0 to 31");
            if (layer == value) return;
            layer = value;
            Engine.MarkChanged();
        }
    }

    public SceneObject? Parent { get; private set; }

    public Scene Scene => Root.scene!;

    public SceneObject Root => Parent is null ? this : Parent.Root;

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// One inactive ancestor makes the whole subtree inactive. At the root, a dormant scene or no
    /// scene at all also gives false, since a null Dormant is not equal to false.
    /// </summary>
    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Parent is null ? scene?.Dormant == false : Parent.ActiveInHierarchy);

    public int ChildCount => children.Count;

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>Names from the root down, joined by '/'.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public SceneObject GetChild(int index) => children[index];

    public int SiblingIndex
    {
        get => Parent?.children.IndexOf(this) ?? scene?.RootIndex(this) ?? 0;
        set
        {
            Engine.MarkChanged();
            if (Parent is null) { scene?.MoveRoot(this, value); return; }
            var list = Parent.children;
            list.Remove(this);
            // The index counts positions after removal: with three children the list is down to
            // two, so int.MaxValue clamps to 2 and the object lands last.
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        Engine.MarkChanged();
        // Under an inactive parent only the flag changes; the effective state stays false and the
        // lifecycle is not called.
        if (wasActive != ActiveInHierarchy) Engine.Lifecycle.HierarchyActivityChanged(this);
    }

    /// <summary>Moves the object under a new parent (null: the scene root), keeping its world placement or its local one.</summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // The walk starts at the new parent itself, so it refuses both the object and its
        // descendants. A cycle would make Root and Path recurse without end.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"{Name} cannot be its own ancestor");
        bool wasActive = ActiveInHierarchy;
        Engine.MarkChanged();
        // World placement, scene and activity all depend on the old parent chain, so they are read
        // before the links change.
        var world = worldPositionStays ? Transform.CaptureWorld() : default;
        var sceneBefore = Scene;
        if (Parent is null) scene!.RemoveRoot(this);
        else Parent.children.Remove(this);
        Parent = parent;
        if (parent is null)
        {
            // A former child has no scene of its own, so it takes the one its old root belonged
            // to.
            scene = sceneBefore;
            scene.AddRoot(this);
        }
        else
        {
            scene = null;
            parent.children.Add(this);
        }
        // Runs after relinking, because the local values that give the same world placement depend
        // on the new parent.
        if (worldPositionStays) Transform.RestoreWorld(world);
        (Transform as Objects.RectTransform)?.Changed();
        if (wasActive != ActiveInHierarchy) Engine.Lifecycle.HierarchyActivityChanged(this);
    }

    /// <summary>Takes the object out of its parent at once (it becomes a root of its scene).</summary>
    public void Detach() => SetParent(null, true);

    /// <summary>Finds a descendant by a slash path of names, inactive ones included.</summary>
    public SceneObject? FindChild(string path)
    {
        // An empty path answers this object. Each step settles on one child and never backtracks:
        // for "A/B" with two children named A, only the chosen A is searched for B.
        var cur = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var c in cur.children)
                if (c.Name == part && !c.IsDestroyed) { next = c; break; }
            // A live child wins over a destroyed one of the same name; the destroyed one is used
            // only when no live child matches.
            if (next is null)
            {
                foreach (var c in cur.children)
                    if (c.Name == part) { next = c; break; }
            }
            if (next is null) return null;
            cur = next;
        }
        return cur;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException(type.Name + " is not a component");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c)
    {
        // An object has exactly one transform, so asking for another answers the existing one
        // unless a plain transform is being upgraded.
        if (c is Transform t)
        {
            // a UI object is made by replacing the plain transform, keeping its placement
            if (t is Objects.RectTransform && Transform is not Objects.RectTransform)
            {
                var old = Transform;
                components.Remove(old);
                // References still held to the old transform now compare equal to null.
                old.IsDestroyed = true;
                Transform = t;
                Attach(t);
                // Attach appends to the end, so the new transform is moved back to the front,
                // where the constructor puts it.
                components.Remove(t);
                components.Insert(0, t);
                t.LocalScale = old.LocalScale;
                t.LocalEulerAngles = old.LocalEulerAngles;
                return t;
            }
            return Transform;
        }
        Attach(c);
        // Comes after Attach, so the behaviour already has its object and creation index when the
        // lifecycle receives it.
        if (c is Behaviour b) Engine.Lifecycle.Added(b);
        return c;
    }

    private void Attach(Component c)
    {
        c.SceneObject = this;
        c.CreationIndex = Engine.NextCreationIndex();
        components.Add(c);
        Engine.MarkChanged();
    }

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        Engine.MarkChanged();
    }

    /// <summary>
    /// Answers the first match in list order, skipping components marked destroyed but still
    /// listed. T may be an interface.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) found.Add(t);
        return found.ToArray();
    }

    /// <summary>
    /// Searches depth first, starting with this object. An inactive object ends the search of its
    /// whole branch unless inactive ones are included.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in children)
            if (child.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    /// <summary>
    /// Results come parent before child, in sibling order, and include this object's own
    /// components.
    /// </summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        void Visit(SceneObject o)
        {
            if (!includeInactive && !o.ActiveInHierarchy) return;
            foreach (var c in o.components)
                if (c is T t && !c.IsDestroyed) found.Add(t);
            foreach (var child in o.children) Visit(child);
        }
        Visit(this);
        return found.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Inactive objects are passed over without ending the climb, so an active grandparent
        // above an inactive parent can still be found.
        for (var o = this; o is not null; o = o.Parent)
            if (o.ActiveInHierarchy && o.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>Calls a method by name on every component; with <paramref name="requireReceiver"/> a missing one is logged as an error.</summary>
    public void SendMessage(string method, object? arg = null, bool requireReceiver = true) =>
        Messages.Send(this, method, arg, requireReceiver);

    public void BroadcastMessage(string method, object? arg = null, bool requireReceiver = true) =>
        Messages.SendDownwards(this, method, arg, requireReceiver);

    /// <summary>Destroys an object or component at the end of the frame (after a delay in seconds, if given).</summary>
    public static void Destroy(EngineObject? target, float delay = 0)
    {
        if (!IsAlive(target)) return;
        // The engine comes from the target itself, not from EngineLoop.Current.
        var engine = target is SceneObject o ? o.Engine : ((Component)target!).SceneObject.Engine;
        engine.Lifecycle.DestroyLater(target!, delay);
    }

    /// <summary>Destroys at once; prefer <see cref="Destroy"/> inside the frame.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (!IsAlive(target)) return;
        var engine = target is SceneObject o ? o.Engine : ((Component)target!).SceneObject.Engine;
        engine.Lifecycle.DestroyNow(target!);
    }

    /// <summary>Copies an object or a template prototype; the copy is named original + "(Clone)".</summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null) => Cloner.Instantiate(original, parent);

    public static T Instantiate<T>(T original, SceneObject? parent = null) where T : Component
    {
        // The whole object is copied, not just the component; the map leads from each original to
        // its copy, which gives the matching component.
        Cloner.Instantiate(original.SceneObject, parent, out var map);
        return (T)map[original];
    }

    /// <summary>
    /// Takes the object out of the list that holds it but leaves Parent and scene set, so Path and
    /// Scene still resolve afterwards.
    /// </summary>
    internal void DetachForDestroy()
    {
        Engine.MarkChanged();
        if (Parent is null) scene?.RemoveRoot(this);
        else Parent.children.Remove(this);
    }

    internal void MoveToScene(Scene target)
    {
        // A child's scene is its root's, so moving a root carries its descendants along without
        // touching them.
        if (Parent is not null) throw new InvalidOperationException("only root objects move between scenes");
        scene!.RemoveRoot(this);
        scene = target;
        target.AddRoot(this);
        Engine.MarkChanged();
    }

    internal Scene? RootScene => scene;

    /// <summary>
    /// Sets the flag without calling the lifecycle, unlike SetActive, so the caller has to deal
    /// with any change in effective activity.
    /// </summary>
    internal void ForceActiveSelf(bool value)
    {
        activeSelf = value;
        Engine.MarkChanged();
    }

    public override string ToString() => Name;
}
