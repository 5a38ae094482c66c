using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;

namespace Corvelle.Game.Net.Bundles;

/// <summary>
/// The one call through which game code loads an asset by bundle name and path: from the loaded
/// bundle by the path's last segment, or in Resources mode from the packaged resources.
/// </summary>
public static class AbdlManager
{
    /// <summary>None for an empty name or path, a bundle that is not loaded (logged) or an asset it lacks.</summary>
    public static T? Load<T>(string? mAssetbundleName, string? mFilePath) where T : class
    {
        if (string.IsNullOrEmpty(mAssetbundleName) || string.IsNullOrEmpty(mFilePath)) return null;
        if (AssetBundleDownloader.Instance is not { } downloader)
        {
            Log.Error("Could not load " + mFilePath + ". because there is no AssetBundleDownloader.");
            return null;
        }
        if (downloader.ResourcesLoad) return EngineLoop.Current.Content.Load<T>(downloader.LocalDataPath + mFilePath);
        return downloader.GetAsset<T>(mAssetbundleName, GetfileName(mFilePath));
    }

    private static string GetfileName(string filePath) => filePath[(filePath.LastIndexOf('/') + 1)..];
}
