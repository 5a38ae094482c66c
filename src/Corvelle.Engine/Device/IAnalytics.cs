namespace Corvelle.Engine.Device;

/// <summary>Events sent to an analytics or attribution service.</summary>
public interface IAnalytics
{
    /// <summary>Values are text, numbers, booleans or null; anything else is sent as its text.</summary>
    void LogEvent(string name, IReadOnlyDictionary<string, object?>? parameters = null);

    /// <summary>Every event so far, with secrets masked, oldest first.</summary>
    IReadOnlyList<AnalyticsEvent> Events { get; }
}
