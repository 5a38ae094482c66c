using System.Text.Json.Serialization;
using Corvelle.Engine.Device;
using Corvelle.Engine.Settings;

namespace Corvelle.Game.Settings;

/// <summary>The rewarded-ads keys (secret) and how the stand-in ad ends.</summary>
public sealed record AdsSettings
{
    public string SdkKey { get; set; } = "";

    public string RewardedAdUnitId { get; set; } = "";

    /// <summary>"Finished", "ClosedEarly" or "Failed".</summary>
    [JsonConverter(typeof(JsonStringEnumConverter<RewardedAdResult>))]
    public RewardedAdResult StandIn { get; set; } = RewardedAdResult.Finished;

    public override string ToString() => $"{{ SdkKey = {Secret.Mask(SdkKey)}, RewardedAdUnitId = {Secret.Mask(RewardedAdUnitId)}, StandIn = {StandIn} }}";
}
