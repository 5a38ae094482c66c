namespace Corvelle.Engine.Device;

/// <summary>How a rewarded ad ended: only <see cref="Finished"/> earns the reward.</summary>
public enum RewardedAdResult
{
    Finished,
    ClosedEarly,
    Failed,
}
