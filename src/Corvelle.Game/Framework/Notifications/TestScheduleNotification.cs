using Corvelle.Engine.Objects;

namespace Corvelle.Game.Framework.Notifications;

/// <summary>A test component for scenes: quits so that a scheduled notification shows with the game closed.</summary>
public class TestScheduleNotification : Behaviour
{
    public void SetScheduleNotificationAndQuitApp() => Engine.Quit();
}
