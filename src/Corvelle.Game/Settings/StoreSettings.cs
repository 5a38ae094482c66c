namespace Corvelle.Game.Settings;

/// <summary>The store addresses of the version check; empty when not configured.</summary>
public sealed record StoreSettings
{
    /// <summary>The store page, with {0} for the application's package identifier.</summary>
    public string AndroidPage { get; set; } = "";

    public string IosLookup { get; set; } = "";

    public string IosPage { get; set; } = "";
}
