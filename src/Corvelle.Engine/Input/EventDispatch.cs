using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.Input;

/// <summary>Delivers an event to the nearest object, from the target up its parents, that handles it.</summary>
public static class EventDispatch
{
    /// <summary>The nearest object from <paramref name="target"/> upwards with an enabled handler of type T.</summary>
    public static SceneObject? HandlerOf<T>(SceneObject? target) where T : class, IEventHandler
    {
        for (var o = target; o is not null; o = o.Parent)
            if (HasHandler<T>(o)) return o;
        return null;
    }

    /// <summary>Runs the handlers of the nearest object that has them; answers that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IEventHandler
    {
        var handler = HandlerOf<T>(target);
        if (handler is not null) Execute(handler, data, call);
        return handler;
    }

    /// <summary>Runs every enabled handler of type T on one object.</summary>
    public static bool Execute<T>(SceneObject target, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IEventHandler
    {
        bool any = false;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T h || !Listens(c)) continue;
            any = true;
            try
            {
                call(h, data);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{c} {typeof(T).Name}");
            }
        }
        return any;
    }

    private static bool HasHandler<T>(SceneObject o) where T : class
    {
        foreach (var c in o.Components)
            if (c is T && Listens(c)) return true;
        return false;
    }

    private static bool Listens(Component c) =>
        !c.IsDestroyed && c.SceneObject.ActiveInHierarchy && (c is not Behaviour b || b.Enabled);
}
