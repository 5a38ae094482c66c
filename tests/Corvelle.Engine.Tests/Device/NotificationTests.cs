/*
 * Follows local notifications from scheduling to the toast on screen. Due times are compared with
 * the wall clock, which the tests move by hand, while a toast's time on screen passes with the
 * host's frames. So a test first advances the wall clock, then ticks the host to have due notes
 * delivered, and runs the host further to let toasts come and go.
 */
using Corvelle.Engine.Device;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Tests.UI;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Device;

public class NotificationTests
{
    private static readonly DateTime Start = new(2025, 4, 1, 12, 0, 0, DateTimeKind.Utc);

    private const string Toast = "DeviceOverlay/" + DesktopNotifications.ToastName;

    [Fact]
    public void ADueNotificationIsLoggedAndShownAsAToastForThreeSecondsThenTheNextOne()
    {
        var wall = new ManualWallClock(Start);
        using var host = new GameHost(new GameHostOptions { WallClock = wall });
        var notes = Devices.Of(host.Engine).Notifications;
        // Scheduled out of order on purpose: Pending lists by due time, so id 1 at five minutes
        // comes before id 2 at ten.
        notes.Schedule(2, "Later", "second", Start.AddMinutes(10));
        notes.Schedule(1, "Sooner", "first", Start.AddMinutes(5));
        notes.Schedule(3, "Gone", "cancelled", Start.AddMinutes(1));
        Assert.True(notes.Cancel(3));
        // A second cancel gives false, since the id is no longer pending.
        Assert.False(notes.Cancel(3));
        Assert.Equal([1, 2], notes.Pending.Select(n => n.Id));

        // Frames alone make nothing due while the wall clock stands still.
        host.Tick(5);
        Assert.Null(host.Find(Toast));

        wall.Advance(TimeSpan.FromMinutes(20));
        // Twenty minutes put both notes past their time, and this one tick delivers and logs both;
        // only the toasts queue up, one at a time.
        host.Tick();
        Assert.Equal([1, 2], notes.Delivered.Select(n => n.Id));
        Assert.Empty(notes.Pending);
        Assert.True(host.Log.Contains("notification 1: Sooner — first"));
        Assert.True(host.Log.Contains("notification 2: Later — second"));
        Assert.False(host.Log.Contains("cancelled —"));
        Assert.Equal("Sooner", host.Text(Toast + "/Title"));
        Assert.Equal("first", host.Text(Toast + "/Body"));

        // Stops 0.1 seconds short of the limit with the first toast still up; the next 0.2 seconds
        // cross it and bring the second.
        host.RunFor(DesktopNotifications.ToastSeconds - 0.1);
        Assert.Equal("Sooner", host.Text(Toast + "/Title"));
        host.RunFor(0.2);
        Assert.Equal("Later", host.Text(Toast + "/Title"));
        host.RunFor(DesktopNotifications.ToastSeconds + 0.1);
        Assert.Null(host.Find(Toast));
    }

    [Fact]
    public void SchedulingAnIdAgainReplacesItAndCancelAllEmptiesTheList()
    {
        var wall = new ManualWallClock(Start);
        using var host = new GameHost(new GameHostOptions { WallClock = wall });
        var notes = Devices.Of(host.Engine).Notifications;
        notes.Schedule(7, "Old", "old", Start.AddMinutes(1));
        notes.Schedule(7, "New", "new", Start.AddHours(1));
        var only = Assert.Single(notes.Pending);
        Assert.Equal("New", only.Title);

        // Two minutes are past the old due time of one minute but short of the new one of an hour,
        // so a delivery here would mean that the old entry survived.
        wall.Advance(TimeSpan.FromMinutes(2));
        host.Tick();
        Assert.Empty(notes.Delivered);

        notes.Schedule(8, "Other", "other", Start.AddHours(2));
        notes.CancelAll();
        // A day is past both remaining due times, one and two hours, so only the cancel can
        // explain the empty lists.
        wall.Advance(TimeSpan.FromDays(1));
        host.Tick();
        Assert.Empty(notes.Pending);
        Assert.Empty(notes.Delivered);
    }

    [Fact]
    public void TheToastDrawsAboveTheGameButLeavesItsTapsAlone()
    {
        var wall = new ManualWallClock(Start);
        using var ui = new UiScene(new GameHostOptions { WallClock = wall });
        // A high sort order makes the check strict: the toast has to draw above this canvas too.
        ui.Canvas.SortOrder = 100;
        var button = ui.Button("Under", x: 0, y: 250, w: 600, h: 90);
        // Due at exactly the clock's present time, which already counts as due on the next tick.
        Devices.Of(ui.Host.Engine).Notifications.Schedule(1, "Hello", "there", Start);
        ui.Host.Tick();

        var toast = ui.Host.Get(Toast);
        Assert.True(toast.GetComponent<Engine.UI.Image>()!.Depth > button.GetComponent<Engine.UI.Image>()!.Depth);
        // The tap is aimed at the toast, yet the button beneath must get it, so the toast may not
        // take part in hit testing.
        ui.Host.Tap(toast);
        Assert.Equal(1, button.Clicks);
    }
}
