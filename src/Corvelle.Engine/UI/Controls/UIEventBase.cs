using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>
/// An ordered list of listeners. Invoking runs them in order of addition over a snapshot, so a
/// listener may add or remove listeners while it runs; one that throws is logged and the rest still run.
/// </summary>
public abstract class UIEventBase<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Removes every occurrence of the listener (equal delegates: same method on the same target).</summary>
    public void RemoveListener(TDelegate listener) => listeners.RemoveAll(l => l.Equals(listener));

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Removes every listener, then adds this one.</summary>
    public void ReplaceListeners(TDelegate listener)
    {
        RemoveAllListeners();
        AddListener(listener);
    }

    protected void InvokeEach(Action<TDelegate> call)
    {
        if (listeners.Count == 0) return;
        foreach (var l in listeners.ToArray())
        {
            try
            {
                call(l);
            }
            catch (Exception e)
            {
                Log.Exception(e, "UI event listener " + l.Method.Name);
            }
        }
    }

    /// <summary>
    /// Fills a copy's list for a copied object: a listener bound to an object or component inside
    /// the copied tree is bound to its copy, any other listener is kept as it is.
    /// </summary>
    protected void CopyListenersInto(UIEventBase<TDelegate> copy, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        copy.listeners.Clear();
        foreach (var l in listeners) copy.listeners.Add(Rebind(l, map));
    }

    private static TDelegate Rebind(TDelegate listener, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        var parts = listener.GetInvocationList();
        var rebound = new Delegate[parts.Length];
        bool changed = false;
        for (int i = 0; i < parts.Length; i++)
        {
            var d = parts[i];
            if (d.Target is EngineObject target && map.TryGetValue(target, out var copy) && !d.Method.IsStatic)
            {
                rebound[i] = Delegate.CreateDelegate(typeof(TDelegate), copy, d.Method);
                changed = true;
            }
            else
            {
                rebound[i] = d;
            }
        }
        return changed ? (TDelegate)Delegate.Combine(rebound)! : listener;
    }
}
