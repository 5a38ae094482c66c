using Corvelle.Engine.Device;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Economy;

/// <summary>Analytics and attribution events.</summary>
public class EventManager : ExtendedBehaviour
{
    private static readonly EngineStatic<Action<string, IReadOnlyDictionary<string, object>>> sender = new();

    /// <summary>Where custom events go, by name with their parameters: the device's analytics unless replaced.</summary>
    public static Action<string, IReadOnlyDictionary<string, object>> AnalyticsSender
    {
        get => sender.Value ?? ToDevice;
        set => sender.Value = value;
    }

    /// <summary>A custom event, with one parameter when a sub-target is named. Never throws.</summary>
    public void SetAnalytics(string mstrMainTarget, string mstrSubTarget, int iData) =>
        Send(mstrMainTarget, mstrSubTarget, iData);

    /// <summary>The same with a text value, for events whose parameter names something.</summary>
    public void SetAnalytics(string mstrMainTarget, string mstrSubTarget, string strData) =>
        Send(mstrMainTarget, mstrSubTarget, strData);

    private static void Send(string mstrMainTarget, string mstrSubTarget, object iData)
    {
        try
        {
            var parameters = new Dictionary<string, object>();
            if (!string.IsNullOrEmpty(mstrSubTarget))
            {
                Log.Info("mstrSubTarget ::: " + mstrSubTarget);
                parameters[mstrSubTarget] = iData;
            }
            AnalyticsSender(mstrMainTarget, parameters);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, nameof(SetAnalytics));
        }
    }

    private static void ToDevice(string name, IReadOnlyDictionary<string, object> parameters) =>
        Devices.Current.Analytics.LogEvent(name, parameters.Count == 0 ? null : parameters.ToDictionary(p => p.Key, p => (object?)p.Value));
}
