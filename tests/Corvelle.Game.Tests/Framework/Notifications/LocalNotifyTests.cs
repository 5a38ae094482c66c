/*
 * Checks how LocalNotify schedules, cancels and clears device notifications through its bridge.
 * Setup builds a host with a fixed wall clock and hands back the resident component together with
 * a list of the analytics events sent. The tests then compare the device's pending and delivered
 * lists with the count kept in the preferences, which decides whether a cancel does anything. The
 * last test runs the logging bridge on its own.
 */
using Corvelle.Engine.Device;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Game.Economy;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Scenes;

namespace Corvelle.Game.Tests.Framework.Notifications;

public class LocalNotifyTests
{
    private static readonly DateTime Now = new(2026, 4, 1, 3, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Only Schedule throws; the other operations do nothing, so an error seen in a test can come
    /// only from scheduling.
    /// </summary>
    private sealed class FailingService : ILocalNotifications
    {
        public IReadOnlyList<LocalNotification> Pending => [];
        public IReadOnlyList<LocalNotification> Delivered => [];
        public void Schedule(int id, string title, string body, DateTime fireTimeUtc) => throw new IOException("service gone");
        public bool Cancel(int id) => false;
        public void CancelAll() { }
        public void ClearDelivered() { }
    }

    /// <summary>
    /// The caller must dispose the returned host. With push false the preference is left missing
    /// rather than set to 0.
    /// </summary>
    private static (GameHost host, LocalNotify notify, List<(string name, IReadOnlyDictionary<string, object> p)> events) Setup(bool push = true)
    {
        var host = new GameHost(new GameHostOptions { WallClock = new ManualWallClock(Now) });
        var events = new List<(string, IReadOnlyDictionary<string, object>)>();
        // The sender is static, so each Setup replaces it with one that fills its own list.
        EventManager.AnalyticsSender = (n, p) => events.Add((n, p));
        if (push) host.Engine.Preferences.SetInt(PPKey.int_Setting_PushNotification, 1);
        var notify = Residents.AppManager().GetComponent<LocalNotify>()!;
        return (host, notify, events);
    }

    private static ILocalNotifications Device(GameHost host) => Devices.Of(host.Engine).Notifications;

    [Fact]
    public void SchedulingTwiceLeavesOnePendingNotificationWithIdZero()
    {
        var (host, notify, _) = Setup();
        // A deconstructed variable cannot be declared with using, so a second name takes over
        // disposing the host.
        using var _h = host;
        notify.RegisterScheduleNotification(600, "Back home", "Outing");
        // The second call replaces the first: one notification stays pending, due after 60 seconds
        // and not 600. Without a third argument its title is New Message.
        notify.RegisterScheduleNotification(60, "Back soon");
        var pending = Assert.Single(Device(host).Pending);
        Assert.Equal((0, "New Message", "Back soon"), (pending.Id, pending.Title, pending.Body));
        Assert.Equal(Now.AddSeconds(60), pending.FireTimeUtc);
        Assert.Equal(1, host.Engine.Preferences.GetInt(AndroidNotifyBridge.CountKey));
    }

    [Fact]
    public void WithThePushSettingMissingItCancelsAndClearsButSchedulesNothing()
    {
        var (host, notify, _) = Setup(push: false);
        using var _h = host;
        // The count of 3 lets the cancel reach the pending notification with id 2. It is still 3
        // afterwards because nothing new is scheduled.
        host.Engine.Preferences.SetInt(AndroidNotifyBridge.CountKey, 3);
        Device(host).Schedule(2, "Old", "old", host.Clock.Wall.UtcNow.AddHours(1));
        notify.RegisterScheduleNotification(60, "Back soon");
        Assert.Empty(Device(host).Pending);
        Assert.Equal(3, host.Engine.Preferences.GetInt(AndroidNotifyBridge.CountKey));
    }

    [Fact]
    public void CancellingWithoutACountTouchesNothing()
    {
        var (host, notify, _) = Setup();
        using var _h = host;
        Device(host).Schedule(0, "Other", "kept", host.Clock.Wall.UtcNow.AddHours(1));
        // The first cancel runs with the count missing and the second with it set to 0. Both must
        // leave a notification that was scheduled directly on the device.
        notify.CancelAllNotifications();
        host.Engine.Preferences.SetInt(AndroidNotifyBridge.CountKey, 0);
        notify.CancelAllNotifications();
        Assert.Single(Device(host).Pending);
    }

    [Fact]
    public void AFailingServiceIsReportedOnceAndTheNextScheduleStartsClean()
    {
        var (host, notify, events) = Setup();
        using var _h = host;
        var failing = new AndroidNotifyBridge(new FailingService(), host.Engine);
        // Swapping the bridge sends the next schedule to the throwing service while the component
        // and its preferences stay the same.
        notify.pluginBridge = failing;
        notify.RegisterScheduleNotification(60, "Back soon");
        var e = Assert.Single(events);
        Assert.Equal(LocalNotify.ErrorEvent, e.name);
        Assert.Equal(1, e.p["SetScheduleNotification"]);
        Assert.Contains("SetScheduleNotification => service gone", host.Log.Errors);
        // The failed entry must not stay registered and the count must be 0, or the next schedule
        // would carry it along.
        Assert.Empty(failing.Registered);
        Assert.Equal(0, host.Engine.Preferences.GetInt(AndroidNotifyBridge.CountKey));
    }

    [Fact]
    public void ASecondLocalNotifyLeavesTheFirstAsInstance()
    {
        var (host, notify, _) = Setup();
        using var _h = host;
        var second = new SceneObject("Later").AddComponent<LocalNotify>();
        host.Tick();
        Assert.Same(notify, LocalNotify.Instance);
        // Only the extra component is destroyed; the object that holds it lives on, unlike with
        // NotificationCenter, whose later copy takes its object with it.
        Assert.True(second.IsDestroyed);
        Assert.False(second.SceneObject.IsDestroyed);
    }

    [Fact]
    public void ClearingTakesAwayShownNotifications()
    {
        var (host, notify, _) = Setup();
        using var _h = host;
        // A fire time one second in the past is due at once, so the next ticks move it from
        // pending to delivered.
        Device(host).Schedule(5, "Now", "shown", host.Clock.Wall.UtcNow.AddSeconds(-1));
        host.Tick(2);
        Assert.Single(Device(host).Delivered);
        notify.ClearAllNotifications();
        Assert.Empty(Device(host).Delivered);
    }

    [Fact]
    public void TheDevelopmentBridgeOnlyLogs()
    {
        using var host = new GameHost();
        var bridge = new EditorNotifyBridge();
        bridge.ClearAllNotifications();
        bridge.CancelAllNotifications();
        bridge.RegisterScheduleNotification(1, "a", "b", "c");
        bridge.SetScheduleNotification();
        // The whole log is compared, so the order counts and any further line would fail.
        Assert.Equal(["Clear All Notifications", "Cancel All Notifications", "Register Schedule Notification", "Setup Schedule Notification"],
            host.Log.Lines.Select(l => l.Text));
    }
}
