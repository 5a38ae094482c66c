using Corvelle.Engine.Loop;

namespace Corvelle.Engine.Content;

/// <summary>An asset being loaded from a bundle over a few frames; yieldable.</summary>
public sealed class BundleAssetRequest : IWaitable
{
    internal BundleAssetRequest(string assetName) => AssetName = assetName;

    public string AssetName { get; }

    public bool IsDone { get; private set; }

    public bool KeepWaiting => !IsDone;

    /// <summary>The asset; null when the bundle holds none of that name and type.</summary>
    public object? Asset { get; private set; }

    /// <summary>Raised once, on the engine's thread.</summary>
    public event Action<BundleAssetRequest>? Completed;

    internal void Finish(object? asset)
    {
        if (IsDone) return;
        Asset = asset;
        IsDone = true;
        try
        {
            Completed?.Invoke(this);
        }
        catch (Exception e)
        {
            Logging.Log.Exception(e, "asset load of " + AssetName);
        }
    }
}
