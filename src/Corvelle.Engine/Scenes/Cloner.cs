/*
 * Copies an object tree in two passes while the engine's lifecycle is suspended. CopyTree first
 * creates the objects, transforms and components and records each source with its copy in a map.
 * CopyFields then fills the components, with Remap using the finished map to redirect references.
 * Components that implement ICloneAware are called next, and resuming the lifecycle with the new
 * root comes last.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.Scenes;

/// <summary>
/// Deep copies of object trees. Components are copied field by field; a field that points at an
/// object or component inside the copied tree points at its copy, one that points outside stays.
/// Arrays and lists are copied with their elements remapped the same way.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    /// <summary>
    /// The walk in FieldsOf stops at these types, so the fields they declare stay as construction
    /// and AddComponent left them.
    /// </summary>
    private static readonly HashSet<Type> engineBases =
        [typeof(EngineObject), typeof(Component), typeof(Behaviour), typeof(Transform), typeof(RectTransform)];

    public static SceneObject Instantiate(SceneObject original, SceneObject? parent) => Instantiate(original, parent, out _);

    public static SceneObject Instantiate(SceneObject original, SceneObject? parent, out Dictionary<EngineObject, EngineObject> map)
    {
        var engine = original.Engine;
        // Keyed by identity, so an Equals override cannot merge two sources.
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        engine.Lifecycle.Suspend();
        SceneObject copy;
        try
        {
            // A scene or template under construction takes the copy; otherwise it starts in the
            // active scene, even when a parent is attached below.
            copy = CopyTree(original, map, engine.Scenes.Building ?? (parent is null ? engine.Scenes.ActiveScene : null));
            copy.Name = original.Name + "(Clone)";
            if (parent is not null) copy.SetParent(parent, worldPositionStays: false);
            copy.Transform.CopyPlacement(original.Transform);
            // Needs the complete map: a component on the root may refer to one on a child that
            // CopyTree reached later. Transforms are left out because CopyPlacement has already
            // handled them.
            foreach (var (src, dst) in map)
                if (src is Component s && dst is Component d && s is not Transform) CopyFields(s, d, map);
            // A separate loop, so that each OnCloned call sees the fields of the whole copy
            // already filled.
            foreach (var (src, dst) in map)
                if (dst is ICloneAware aware) aware.OnCloned((Component)src, map);
        }
        catch
        {
            // Balances the Suspend above with an empty list, so a failed copy is not handed over
            // for awakening.
            engine.Lifecycle.Resume([]);
            throw;
        }
        // awaken after the whole copy exists, as with a scene build
        engine.Lifecycle.Resume([copy]);
        return copy;
    }

    private static SceneObject CopyTree(SceneObject src, Dictionary<EngineObject, EngineObject> map, Scene? targetScene)
    {
        var transform = src.Transform is RectTransform ? new RectTransform() : new Transform();
        var dst = new SceneObject(src.Engine, src.Name, transform, targetScene ?? src.Engine.Scenes.ActiveScene)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        dst.ForceActiveSelf(src.ActiveSelf);
        transform.CopyPlacement(src.Transform);
        map[src] = dst;
        map[src.Transform] = transform;
        foreach (var c in src.Components)
        {
            // The transform was created with the object. Destroyed components get no map entry, so
            // a reference to one keeps pointing at the source.
            if (c is Transform || c.IsDestroyed) continue;
            // Component types need a parameterless constructor, which may be private; field values
            // it sets are later overwritten by CopyFields.
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            // Copied by hand because CopyFields skips what Behaviour declares.
            if (c is Behaviour b) ((Behaviour)cc).Enabled = b.Enabled;
            dst.AddComponent(cc);
            map[c] = cc;
        }
        foreach (var child in src.Children)
        {
            if (child.IsDestroyed) continue;
            var cc = CopyTree(child, map, targetScene);
            cc.SetParent(dst, worldPositionStays: false);
            // Applied again after attaching, so the local values match the source whatever
            // SetParent did to them.
            cc.Transform.CopyPlacement(child.Transform);
        }
        return dst;
    }

    private static void CopyFields(Component src, Component dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
            f.SetValue(dst, Remap(f.GetValue(src), map));
    }

    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject o:
                return map.TryGetValue(o, out var copy) ? copy : o;
            // Elements that may be engine objects are remapped one by one in a cloned array; the
            // next case clones other arrays shallowly.
            case Array a when IsObjectElement(a.GetType().GetElementType()!):
                var arr = (Array)a.Clone();
                for (int i = 0; i < arr.Length; i++) arr.SetValue(Remap(arr.GetValue(i), map), i);
                return arr;
            case Array a:
                return a.Clone();
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) newList.Add(Remap(item, map));
                return newList;
            default:
                // Value types and strings need no more than this; other reference types, such as
                // dictionaries, end up shared between source and copy.
                return value;
        }
    }

    private static bool IsObjectElement(Type t) => typeof(EngineObject).IsAssignableFrom(t) || t == typeof(object);

    private static FieldInfo[] FieldsOf(Type t) => fieldCache.GetOrAdd(t, static t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection does not return a base class's private fields from a derived type, so each
        // level is read separately with DeclaredOnly, which also prevents duplicates.
        for (var cur = t; cur is not null && !engineBases.Contains(cur); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                fields.Add(f);
        return fields.ToArray();
    });
}
