namespace Corvelle.Engine.Device;

/// <summary>A scheduled notification; the fire time is UTC.</summary>
public sealed record LocalNotification(int Id, string Title, string Body, DateTime FireTimeUtc);
