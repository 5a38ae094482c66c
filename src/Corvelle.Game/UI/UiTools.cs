using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI;

/// <summary>
/// How screens build and tear down their object trees: children from templates with a reset
/// placement, safe destroys, recursive activation, broadcasts and small lookups.
/// </summary>
public static class UiTools
{
    /// <summary>
    /// A copy of the template under the parent at local zero, no rotation, scale one. Layer -1 is
    /// the parent's, 0 to 31 that layer, anything else keeps the template's. The copy keeps the
    /// engine's name, template + "(Clone)", by which other code finds it.
    /// </summary>
    public static SceneObject AddChild(SceneObject? parent, SceneObject template, int layer)
    {
        if (parent is null || !parent) return SceneObject.Instantiate(template);
        // made under the parent, so a child of an inactive parent does not wake up
        var child = SceneObject.Instantiate(template, parent);
        child.Transform.LocalPosition = Vector3.Zero;
        child.Transform.LocalRotation = Quaternion.Identity;
        child.Transform.LocalScale = Vector3.One;
        if (layer == -1) child.Layer = parent.Layer;
        else if ((uint)layer < 32) child.Layer = layer;
        return child;
    }

    public static SceneObject AddChild(SceneObject? parent, SceneObject template) => AddChild(parent, template, -1);

    public static SceneObject AddChild(SceneObject? parent, string path) => AddChild(parent, LoadTemplate(path), -1);

    /// <summary>Instantiates the template and attaches it keeping the world placement it was made with.</summary>
    public static SceneObject AddChildOriginal(SceneObject? parent, string path)
    {
        var child = SceneObject.Instantiate(LoadTemplate(path));
        if (parent is null || !parent) return child;
        child.Layer = parent.Layer;
        child.SetParent(parent, worldPositionStays: true);
        return child;
    }

    /// <summary>
    /// Destroys at the end of the frame, but takes an object out of its parent at once, so the
    /// parent stops counting it as a child within this frame.
    /// </summary>
    public static void Destroy(EngineObject? obj)
    {
        if (!EngineObject.IsAlive(obj)) return;
        var target = obj is Transform t ? t.SceneObject : obj;
        if (target is SceneObject o)
        {
            o.Detach();
            SceneObject.Destroy(o);
        }
        else SceneObject.Destroy(target);
    }

    public static void DestroyChildren(Transform t)
    {
        while (t.ChildCount > 0)
        {
            var child = t.SceneObject.GetChild(0);
            child.Detach();
            SceneObject.Destroy(child);
        }
    }

    /// <summary>There is no editor at run time: the engine destroys at the end of the frame.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!EngineObject.IsAlive(obj)) return;
        SceneObject.Destroy(obj);
    }

    /// <summary>Sends a named message to every active object; objects without the method are skipped.</summary>
    public static void Broadcast(string funcName) => EngineLoop.Current.BroadcastAll(funcName);

    public static void Broadcast(string funcName, object? param) => EngineLoop.Current.BroadcastAll(funcName, param);

    internal static void Activate(Transform t) => Activate(t, false);

    /// <summary>
    /// Switches the object on. In compatibility mode a level whose children are all off is
    /// switched on too, child by child, down to the first level that already has one on.
    /// </summary>
    internal static void Activate(Transform t, bool compatibilityMode)
    {
        t.SceneObject.SetActive(true);
        if (!compatibilityMode) return;
        var children = t.SceneObject.Children;
        foreach (var child in children)
            if (child.ActiveSelf) return;
        foreach (var child in children.ToArray()) Activate(child.Transform, true);
    }

    internal static void Deactivate(Transform t) => t.SceneObject.SetActive(false);

    public static void SetActiveSelf(SceneObject go, bool state) => go.SetActive(state);

    public static void SetActive(SceneObject? go, bool state) => SetActive(go, state, true);

    public static void SetActive(SceneObject? go, bool state, bool compatibilityMode)
    {
        if (go is null || !go) return;
        if (state) Activate(go.Transform, compatibilityMode);
        else Deactivate(go.Transform);
    }

    /// <summary>
    /// Where the content must go for a child at <paramref name="childLocalPosition"/> to come into
    /// view; callers set the content's local x to the x of the result.
    /// </summary>
    public static Vector2 GetSnapToPositionToBringChildIntoView(ScrollRect instance, Vector2 childLocalPosition)
    {
        if (instance.RectTransform is { } rect) LayoutRebuilder.ForceRebuild(rect);
        // without a viewport the scroll view's own rect is the view, as it is for scrolling
        var view = instance.Viewport is { } v && v ? v.Transform : instance.Transform;
        var viewport = view.LocalPosition;
        return new Vector2(0 - (childLocalPosition.X + viewport.X), 0 - (childLocalPosition.Y + viewport.Y));
    }

    /// <summary>Fills a placeholder of a text read from a table.</summary>
    public static void ReplaceText(Text go, string oldString, string newString)
    {
        if (oldString.Length == 0) return;
        go.Value = go.Value.Replace(oldString, newString);
    }

    public static T AddMissingComponent<T>(SceneObject go) where T : Component, new() =>
        go.GetComponent<T>() ?? go.AddComponent<T>();

    public static T[] FindActiveObject<T>() where T : class => EngineLoop.Current.FindComponents<T>();

    /// <summary>The nearest component on the object or an ancestor, inactive ones included.</summary>
    public static T? FindInParents<T>(SceneObject? go) where T : class
    {
        for (var o = go; o is not null && o; o = o.Parent)
            if (o.GetComponent<T>() is { } found) return found;
        return null;
    }

    private static SceneObject LoadTemplate(string path) =>
        EngineLoop.Current.Content.Load<SceneObject>(path) ?? throw new ArgumentException("No template at " + path, nameof(path));
}
