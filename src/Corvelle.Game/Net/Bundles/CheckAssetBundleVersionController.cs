using Corvelle.Engine.Device;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Net.Bundles;

/// <summary>A scene component that once checked bundle versions itself; its check is kept but nothing runs it.</summary>
public class CheckAssetBundleVersionController : ExtendedBehaviour
{
    public enum AssetBundleCallback
    {
        /// <summary>Go on to the home screen.</summary>
        LoadMyPage,

        /// <summary>Show the loading view.</summary>
        ShowLoading,

        /// <summary>Show the error dialog.</summary>
        ShowError,

        /// <summary>Ask before downloading.</summary>
        ShowPopupDownload,
    }

    /// <summary>Never raised.</summary>
    public Action<AssetBundleCallback>? Callback;

    public bool bCheckAssetBundleCompleted;
    public bool mAssetBundleError;

    public void CheckConditions()
    {
    }

    protected override void Start() => _ = Devices.Current.Network.IsReachable;

    private void CheckAssetBundleVersion(bool isRefresh)
    {
        if (AssetBundleDownloader.Instance is { } downloader && (downloader.ResourcesLoad || downloader.LocalDataLoad))
        {
            bCheckAssetBundleCompleted = true;
            return;
        }
        if (!Devices.Current.Network.IsReachable)
        {
            mAssetBundleError = true;
            bCheckAssetBundleCompleted = false;
        }
    }
}
