namespace Corvelle.Services.Hosting;

/// <summary>Where each service sits under the base address.</summary>
internal static class ServiceRoutes
{
    public const string Storage = "/storage/";
    public const string Bundles = "/bundles/";
    public const string Time = "/time";

    /// <summary>The bundle server's folder inside the content folder.</summary>
    public const string BundleFolder = "AssetBundles";
}
