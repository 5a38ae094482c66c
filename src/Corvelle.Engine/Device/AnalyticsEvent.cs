namespace Corvelle.Engine.Device;

/// <summary>One event as recorded: secrets already masked.</summary>
public sealed record AnalyticsEvent(string Channel, DateTime TimeUtc, string Name, IReadOnlyDictionary<string, object?> Parameters);
