namespace Corvelle.Engine.Device;

/// <summary>Whether the game believes it can reach the network.</summary>
public interface INetworkStatus
{
    bool IsReachable { get; }
}
