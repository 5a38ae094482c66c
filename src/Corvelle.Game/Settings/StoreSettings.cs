namespace Corvelle.Game.Settings;

/// <summary>The store addresses of the version check; empty when not configured.</summary>
public sealed record StoreSettings
{
    /// <summary>The store page, with {0} for the application's package identifier.</summary>
    public string AndroidPage { get; init; } = "";

    public string IosLookup { get; init; } = "";

    public string IosPage { get; init; } = "";
}
