using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.Framework.Notifications;

/// <summary>
/// The in-process event bus: handlers registered under an event name, posted to by name. One bus
/// lives for the whole run; a copy brought by a later scene removes its own object. Handlers are
/// compared as delegates (same operation on the same receiver), so a handler made afresh removes
/// the one registered earlier.
/// </summary>
public class NotificationCenter : Behaviour
{
    private static readonly EngineStatic<NotificationCenter> defaultCenter = new();

    internal readonly Dictionary<string, List<NotificationEvent?>> _notifies = new();

    public static NotificationCenter? DefaultCenter => defaultCenter.Value;

    protected override void Awake()
    {
        var existing = defaultCenter.Value;
        if (existing is not null && existing && !ReferenceEquals(existing, this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Engine.Scenes.KeepAcrossLoads(SceneObject);
        defaultCenter.Value = this;
    }

    public void AddObserver(string? eventName, NotificationEvent? notification)
    {
        if (string.IsNullOrEmpty(eventName)) return;
        if (!_notifies.TryGetValue(eventName, out var list))
        {
            list = new List<NotificationEvent?>();
            _notifies.Add(eventName, list);
        }
        if (!list.Contains(notification)) list.Add(notification);
    }

    public void RemoveObserver(string? eventName, NotificationEvent? notification)
    {
        if (string.IsNullOrEmpty(eventName) || !_notifies.TryGetValue(eventName, out var list)) return;
        list.Remove(notification);
        if (list.Count == 0) _notifies.Remove(eventName);
    }

    /// <summary>Removes the handler from every event; lists it leaves empty stay registered.</summary>
    public void RemoveObserver(NotificationEvent? notification)
    {
        foreach (var list in _notifies.Values) list.Remove(notification);
    }

    public void RemoveAllObservers() => _notifies.Clear();

    /// <summary>Calls the event's handlers from the last added to the first.</summary>
    public void PostNotification(string? eventName, object? data = null)
    {
        if (string.IsNullOrEmpty(eventName) || !_notifies.TryGetValue(eventName, out var list)) return;
        // only the handlers present at the start are called, each once, however handlers change the list meanwhile
        var due = list.Where(h => h is not null).ToList();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!_notifies.TryGetValue(eventName, out list)) return;
            if (i >= list.Count) continue;
            var handler = list[i];
            if (handler is null)
            {
                list.RemoveAt(i);
                continue;
            }
            int at = due.IndexOf(handler);
            if (at < 0) continue;
            due.RemoveAt(at);
            handler(data);
        }
    }
}
