namespace Corvelle.Game.Framework.Notifications;

/// <summary>A notification registered and not yet scheduled.</summary>
public sealed record AndroidNotifyContent(int delaySeconds, string title, string content, string ticker);
