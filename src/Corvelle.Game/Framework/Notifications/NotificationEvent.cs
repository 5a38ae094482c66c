namespace Corvelle.Game.Framework.Notifications;

/// <summary>A handler of the event bus; <paramref name="data"/> is whatever the poster sent, or null.</summary>
public delegate void NotificationEvent(object? data);
