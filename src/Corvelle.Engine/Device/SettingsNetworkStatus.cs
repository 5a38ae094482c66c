using Corvelle.Engine.Settings;

namespace Corvelle.Engine.Device;

/// <summary>
/// The desktop is taken as online: reachability is the settings' <c>NetworkReachable</c> (true by
/// default), unless <see cref="Override"/> says otherwise, so a test can take the network away mid-run.
/// </summary>
public sealed class SettingsNetworkStatus : INetworkStatus
{
    public bool? Override { get; set; }

    public bool IsReachable => Override ?? AppSettings.Current.NetworkReachable;
}
