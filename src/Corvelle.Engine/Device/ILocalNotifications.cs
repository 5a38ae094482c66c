namespace Corvelle.Engine.Device;

/// <summary>Notifications the game schedules for later, each under an id of its own.</summary>
public interface ILocalNotifications
{
    /// <summary>Those not yet due, earliest first.</summary>
    IReadOnlyList<LocalNotification> Pending { get; }

    /// <summary>Those that came due, in the order they did.</summary>
    IReadOnlyList<LocalNotification> Delivered { get; }

    /// <summary>Schedules a notification; one already pending under the id is replaced.</summary>
    void Schedule(int id, string title, string body, DateTime fireTimeUtc);

    /// <summary>False when none was pending under the id.</summary>
    bool Cancel(int id);

    void CancelAll();

    /// <summary>Takes away those already shown (the shade's entries, a toast on screen); pending ones stay.</summary>
    void ClearDelivered();
}
