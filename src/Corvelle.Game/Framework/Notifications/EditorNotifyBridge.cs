/*
 * Answers each bridge call with one fixed log line and keeps no state, so the arguments of a
 * registration are dropped and nothing reaches the device.
 */
using Corvelle.Engine.Logging;

namespace Corvelle.Game.Framework.Notifications;

/// <summary>A development bridge that only logs what it is asked.</summary>
public sealed class EditorNotifyBridge : INotifyBridge
{
    public void ClearAllNotifications() => Log.Info("Clear All Notifications");

    public void CancelAllNotifications() => Log.Info("Cancel All Notifications");

    public void RegisterScheduleNotification(int delaySeconds, string content, string title, string ticker) =>
        Log.Info("Register Schedule Notification");

    public void SetScheduleNotification() => Log.Info("Setup Schedule Notification");
}
