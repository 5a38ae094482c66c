using Corvelle.Engine.Settings;

namespace Corvelle.Game.Settings;

/// <summary>The REST back end: production and test bases and their API keys (secret).</summary>
public sealed record BackEndSettings
{
    public string ApiPath { get; set; } = AppSettings.Local;

    public string ApiPathDevelop { get; set; } = AppSettings.Local;

    public string ApiKey { get; set; } = "";

    public string ApiKeyDevelop { get; set; } = "";

    public override string ToString() =>
        $"{{ ApiPath = {ApiPath}, ApiPathDevelop = {ApiPathDevelop}, ApiKey = {Secret.Mask(ApiKey)}, ApiKeyDevelop = {Secret.Mask(ApiKeyDevelop)} }}";
}
