namespace Corvelle.Game.Framework.Notifications;

/// <summary>What <see cref="LocalNotify"/> asks of the device's local notifications.</summary>
public interface INotifyBridge
{
    void ClearAllNotifications();

    void CancelAllNotifications();

    void RegisterScheduleNotification(int delaySeconds, string content, string title, string ticker);

    void SetScheduleNotification();
}
