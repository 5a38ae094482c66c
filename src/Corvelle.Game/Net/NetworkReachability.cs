using System.Net.NetworkInformation;
using Corvelle.Engine.Loop;

namespace Corvelle.Game.Net;

/// <summary>
/// Whether the device has any network at all. Until the device layer answers this, the machine's
/// own interfaces do; tests replace the answer.
/// </summary>
public static class NetworkReachability
{
    private static readonly EngineStatic<Func<bool>> notReachable = new();

    /// <summary>True when the device reports no network connection at all.</summary>
    public static Func<bool> NotReachable
    {
        get => notReachable.Value ?? (() => !NetworkInterface.GetIsNetworkAvailable());
        set => notReachable.Value = value;
    }
}
