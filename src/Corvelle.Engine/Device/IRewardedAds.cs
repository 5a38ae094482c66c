namespace Corvelle.Engine.Device;

/// <summary>
/// Rewarded video ads, as an ad network's client offers them: start with a key, load one video per
/// unit, show it when ready. The events may arrive on any thread, as a real network's do.
/// </summary>
public interface IRewardedAds
{
    bool IsShowing { get; }

    /// <summary>Every ad's result so far, oldest first.</summary>
    IReadOnlyList<RewardedAdResult> Results { get; }

    /// <summary>Shows an ad; <paramref name="done"/> runs once, on the engine's thread, in a later frame.</summary>
    void Show(Action<RewardedAdResult> done);

    event Action? Initialized;

    /// <summary>A video of the unit is ready to show.</summary>
    event Action<string>? Loaded;

    /// <summary>The unit's load failed with an error code.</summary>
    event Action<string, int>? LoadFailed;

    /// <summary>The unit's video could not be shown (error code).</summary>
    event Action<string, int>? DisplayFailed;

    event Action<string>? Displayed;

    /// <summary>The video closed, watched or not.</summary>
    event Action<string>? Hidden;

    /// <summary>The video earned its reward (unit, reward label, amount); comes before <see cref="Hidden"/>.</summary>
    event Action<string, string, int>? RewardReceived;

    void Initialize(string sdkKey);

    void Load(string unitId);

    bool IsReady(string unitId);

    /// <summary>Shows the unit's loaded video; the outcome arrives through the events.</summary>
    void Show(string unitId);
}
