using Corvelle.Engine.Device;
using Corvelle.Engine.Loop;

namespace Corvelle.Game.Framework.Notifications;

/// <summary>
/// Drives the device's notification service: notifications are registered, then scheduled
/// together under the ids 0, 1, …; the count is kept in the saved settings so a cancel after a
/// restart still finds the ids.
/// </summary>
public sealed class AndroidNotifyBridge : INotifyBridge
{
    /// <summary>Device-local: its name holds no prefix of the cloud backup.</summary>
    public const string CountKey = "local_notifications";

    private readonly ILocalNotifications pluginClass;

    // the running application: its clock dates the notifications, its store keeps the count
    private readonly EngineLoop activity;

    private readonly List<AndroidNotifyContent> scheduleNotifications = new();

    public AndroidNotifyBridge(EngineLoop activity) : this(Devices.Of(activity).Notifications, activity)
    {
    }

    public AndroidNotifyBridge(ILocalNotifications pluginClass, EngineLoop activity)
    {
        this.pluginClass = pluginClass ?? throw new ArgumentNullException(nameof(pluginClass));
        this.activity = activity ?? throw new ArgumentNullException(nameof(activity));
    }

    public IReadOnlyList<AndroidNotifyContent> Registered => scheduleNotifications;

    public void ClearAllNotifications() => ClearAllNotificationsCall(activity);

    public void CancelAllNotifications()
    {
        int n = activity.Preferences.GetInt(CountKey, 0);
        for (int id = 0; id < n; id++) CancelNotification(activity, id);
    }

    public void RegisterScheduleNotification(int delaySeconds, string content, string title, string ticker) =>
        scheduleNotifications.Add(new AndroidNotifyContent(delaySeconds, title, content, ticker));

    public void SetScheduleNotification()
    {
        int scheduled = 0;
        try
        {
            foreach (var n in scheduleNotifications)
            {
                ScheduleNotification(activity, scheduled, n.delaySeconds, n.title, n.content, n.ticker);
                scheduled++;
            }
        }
        finally
        {
            // after a failed call the ids already given must stay cancellable, and the rest must not come back next time
            activity.Preferences.SetInt(CountKey, scheduled);
            scheduleNotifications.Clear();
        }
    }

    private void ScheduleNotification(EngineLoop current, int id, int delaySeconds, string title, string content, string ticker) =>
        pluginClass.Schedule(id, title, content, current.Clock.Wall.UtcNow.AddSeconds(delaySeconds));

    private void CancelNotification(EngineLoop current, int id) => pluginClass.Cancel(id);

    private void ClearAllNotificationsCall(EngineLoop current) => pluginClass.ClearDelivered();
}
