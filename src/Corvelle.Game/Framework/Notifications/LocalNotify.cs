/*
 * Holds one live instance across scene loads and passes its calls to a notification bridge made in
 * Awake. A registration cancels and clears what is there, checks the push setting, then registers,
 * schedules and saves the preferences. The bridge calls run inside Guarded, which skips them while
 * there is no bridge and turns exceptions into a log line and an event.
 */
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Framework.Notifications;

/// <summary>
/// Schedules the game's one local notification (the end of an outing), cancels and clears them.
/// Scheduling needs the player's push setting; failures never reach the caller, they are logged
/// and reported as the analytics event "LocalNotifyError".
/// </summary>
public class LocalNotify : Behaviour
{
    public const string ErrorEvent = "LocalNotifyError";

    private static readonly EngineStatic<LocalNotify> instance = new();

    public INotifyBridge? pluginBridge;

    /// <summary>
    /// A destroyed instance reads as null here, so a later one can take its place in Awake.
    /// </summary>
    public static LocalNotify? Instance => instance.Value is { } live && live ? live : null;

    protected override void Awake()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            // Removes just this component, not its object, and returns before a bridge is made, so
            // calls on the duplicate do nothing.
            SceneObject.Destroy(this);
            return;
        }
        instance.Value = this;
        pluginBridge = new AndroidNotifyBridge(Engine);
        Engine.Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroy()
    {
        // A duplicate being destroyed must not clear the reference to the surviving instance.
        if (ReferenceEquals(instance.Value, this)) instance.Value = null;
    }

    public void RegisterScheduleNotification(int delaySeconds, string content, string title = "New Message", string ticker = "Ting Ting!!!")
    {
        // Done before the setting is checked, so a call with push switched off still removes the
        // notification scheduled earlier.
        CancelAllNotifications();
        ClearAllNotifications();
        if (pluginBridge is not { } bridge || !PushAllowed()) return;
        Guarded(nameof(RegisterScheduleNotification), () =>
        {
            bridge.RegisterScheduleNotification(delaySeconds, content, title, ticker);
            // Has its own guard, so a scheduling failure is reported once, under
            // SetScheduleNotification, and does not reach the outer guard.
            SetScheduleNotification();
        });
    }

    public void CancelAllNotifications() => Guarded(nameof(CancelAllNotifications), () => pluginBridge!.CancelAllNotifications());

    public void ClearAllNotifications() => Guarded(nameof(ClearAllNotifications), () => pluginBridge!.ClearAllNotifications());

    private void SetScheduleNotification() => Guarded(nameof(SetScheduleNotification), () =>
    {
        pluginBridge!.SetScheduleNotification();
        // The Android bridge writes its count of ids to these preferences, and a cancel after a
        // restart reads it back.
        Engine.Preferences.Save();
    });

    /// <summary>
    /// Without a live PPManager the stored integer is read directly, and only 1 counts as allowed.
    /// </summary>
    private bool PushAllowed() =>
        PPManager.PPManagerInstance is { } prefs && prefs
            ? prefs.GetBool(PPKey.int_Setting_PushNotification)
            : Engine.Preferences.GetInt(PPKey.int_Setting_PushNotification) == 1;

    private void Guarded(string operation, Action call)
    {
        if (pluginBridge is null) return;
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error(operation + " => " + e.Message);
            AppManager.AppManagerInstance?.GC_EventManager?.SetAnalytics(ErrorEvent, operation, 1);
        }
    }
}
