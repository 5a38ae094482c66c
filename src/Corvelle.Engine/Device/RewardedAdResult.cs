namespace Corvelle.Engine.Device;

/// <summary>How a rewarded ad ended: only <see cref="Finished"/> earns the reward.</summary>
public enum RewardedAdResult
{
    /// <summary>Watched to the end.</summary>
    Finished,

    /// <summary>Closed by the player before its end.</summary>
    ClosedEarly,

    /// <summary>Could not be shown.</summary>
    Failed,
}
