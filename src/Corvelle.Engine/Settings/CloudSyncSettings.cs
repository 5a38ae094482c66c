namespace Corvelle.Engine.Settings;

/// <summary>The cloud sync service and the identity pool (secret) it hands identities from.</summary>
public sealed record CloudSyncSettings
{
    public string Url { get; set; } = AppSettings.Local;

    public string IdentityPoolId { get; set; } = "";

    /// <summary>The region of the identity pool and of the datasets.</summary>
    public string Region { get; set; } = "ap-northeast-1";

    public override string ToString() => $"{{ Url = {Url}, IdentityPoolId = {Secret.Mask(IdentityPoolId)}, Region = {Region} }}";
}
