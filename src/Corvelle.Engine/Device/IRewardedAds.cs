namespace Corvelle.Engine.Device;

/// <summary>Rewarded video ads.</summary>
public interface IRewardedAds
{
    bool IsShowing { get; }

    /// <summary>Every ad's result so far, oldest first.</summary>
    IReadOnlyList<RewardedAdResult> Results { get; }

    /// <summary>Shows an ad; <paramref name="done"/> runs once, on the engine's thread, in a later frame.</summary>
    void Show(Action<RewardedAdResult> done);
}
