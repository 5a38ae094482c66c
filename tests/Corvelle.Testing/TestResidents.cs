using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Net.Bundles;

namespace Corvelle.Testing;

/// <summary>Run-long managers made by <see cref="Residents"/>, then narrowed to what one subsystem's tests look at.</summary>
public static class TestResidents
{
    /// <summary>
    /// The bundle downloader reading only the bundles it is given: no always-load list, and nothing
    /// from the package even where the settings name no bundle server.
    /// </summary>
    public static AssetBundleDownloader BundlesOnly()
    {
        var downloader = Residents.AssetBundleDownloader();
        downloader.listAssetBundleAlwayLoad.Clear();
        downloader.ResourcesLoad = false;
        return downloader;
    }
}
