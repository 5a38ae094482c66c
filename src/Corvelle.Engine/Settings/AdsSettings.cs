/*
 * Holds the rewarded-ads keys and replaces the record's generated ToString, which would print them
 * in full.
 */
namespace Corvelle.Engine.Settings;

/// <summary>The rewarded-ads keys (secret).</summary>
public sealed record AdsSettings
{
    public string SdkKey { get; init; } = "";

    public string RewardedAdUnitId { get; init; } = "";

    public override string ToString() => $"{{ SdkKey = {Secret.Mask(SdkKey)}, RewardedAdUnitId = {Secret.Mask(RewardedAdUnitId)} }}";
}
