/*
 * Moves notifications through three stages: a pending list sorted by fire time, a delivered list
 * with a queue of toasts, and the one toast on screen. Step does all the moving, so a notification
 * that comes due waits for the next Step to be logged and queued. The wall clock decides when one
 * is due, while unscaled engine time decides how long its toast stays.
 */
using System.Numerics;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Device;

/// <summary>
/// Notifications kept in memory. When one comes due on the wall clock it is logged and shown as a
/// toast at the top of the screen for <see cref="ToastSeconds"/>; toasts due together show one after another.
/// </summary>
public sealed class DesktopNotifications : ILocalNotifications
{
    public const double ToastSeconds = 3;
    public const string ToastName = "NotificationToast";

    private readonly EngineLoop engine;
    private readonly DeviceOverlay overlay;
    private readonly List<LocalNotification> pending = new();
    private readonly List<LocalNotification> delivered = new();
    private readonly Queue<LocalNotification> toasts = new();
    private SceneObject? toast;
    private double toastEnds;

    internal DesktopNotifications(EngineLoop engine, DeviceOverlay overlay)
    {
        this.engine = engine;
        this.overlay = overlay;
    }

    public IReadOnlyList<LocalNotification> Pending => pending.ToArray();

    public IReadOnlyList<LocalNotification> Delivered => delivered.ToArray();

    public void Schedule(int id, string title, string body, DateTime fireTimeUtc)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(body);
        // Only a Local time is converted. An Unspecified one is taken to be UTC already and is
        // merely stamped so below.
        if (fireTimeUtc.Kind == DateTimeKind.Local) fireTimeUtc = fireTimeUtc.ToUniversalTime();
        pending.RemoveAll(n => n.Id == id);
        var notification = new LocalNotification(id, title, body, DateTime.SpecifyKind(fireTimeUtc, DateTimeKind.Utc));
        // Inserting before the first strictly later entry keeps the list sorted, which Step relies
        // on since it looks only at index 0. Equal times keep their scheduling order: with 10, 20,
        // 30 pending, a new 20 goes to index 2.
        int at = pending.FindIndex(n => n.FireTimeUtc > notification.FireTimeUtc);
        pending.Insert(at < 0 ? pending.Count : at, notification);
        Log.Info($"notification {id} scheduled for {notification.FireTimeUtc:yyyy/MM/dd HH:mm:ss} UTC");
    }

    public bool Cancel(int id)
    {
        bool removed = pending.RemoveAll(n => n.Id == id) > 0;
        if (removed) Log.Info($"notification {id} cancelled");
        return removed;
    }

    public void CancelAll()
    {
        if (pending.Count > 0) Log.Info($"{pending.Count} notifications cancelled");
        pending.Clear();
    }

    public void ClearDelivered()
    {
        delivered.Clear();
        // Toasts still waiting belong to delivered notifications, so they go too; otherwise the
        // next Step would show one.
        toasts.Clear();
        if (toast is { IsDestroyed: false })
        {
            toast.SetActive(false);
            SceneObject.Destroy(toast);
        }
        toast = null;
    }

    internal void Step()
    {
        var now = engine.Clock.Wall.UtcNow;
        while (pending.Count > 0 && pending[0].FireTimeUtc <= now)
        {
            var due = pending[0];
            pending.RemoveAt(0);
            delivered.Add(due);
            toasts.Enqueue(due);
            Log.Info($"notification {due.Id}: {due.Title} — {due.Body}");
        }

        double time = engine.Clock.UnscaledTime;
        // A toast destroyed from elsewhere counts as ended, so the next in the queue need not wait
        // for toastEnds.
        if (toast is { IsDestroyed: false } && time < toastEnds) return;
        if (toast is { IsDestroyed: false })
        {
            toast.SetActive(false);
            SceneObject.Destroy(toast);
        }
        toast = null;
        // At most one toast starts per Step. Three due together are all delivered at once but
        // shown over about nine seconds.
        if (toasts.TryDequeue(out var next))
        {
            toast = BuildToast(next);
            toastEnds = time + ToastSeconds;
        }
    }

    private SceneObject BuildToast(LocalNotification n)
    {
        var panel = overlay.Panel(ToastName, new Vector2(0, 250), new Vector2(640, 100), new Color(0.1f, 0.1f, 0.12f, 0.92f), blocksTaps: false);
        overlay.Label(panel, "Title", n.Title, new Vector2(0, 20), new Vector2(600, 36), 24);
        overlay.Label(panel, "Body", n.Body, new Vector2(0, -22), new Vector2(600, 40), 18);
        return panel;
    }
}
