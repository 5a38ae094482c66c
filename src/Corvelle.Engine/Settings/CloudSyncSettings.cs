namespace Corvelle.Engine.Settings;

/// <summary>The cloud sync service and the identity pool (secret) it hands identities from.</summary>
public sealed record CloudSyncSettings
{
    public string Url { get; set; } = AppSettings.Local;

    public string IdentityPoolId { get; set; } = "";

    public override string ToString() => $"{{ Url = {Url}, IdentityPoolId = {Secret.Mask(IdentityPoolId)} }}";
}
