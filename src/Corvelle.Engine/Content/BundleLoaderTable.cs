using Corvelle.Engine.Logging;
using Corvelle.Engine.Media;
using Corvelle.Engine.Net;

namespace Corvelle.Engine.Content;

/// <summary>Which files answer a load of which type, and how they become the asset.</summary>
internal sealed class BundleLoaderTable
{
    private readonly Dictionary<Type, (IReadOnlyList<string>? Extensions, Func<BundleAsset, object?> Load)> loaders = new();

    public BundleLoaderTable()
    {
        Register(ContentLibrary.TextExtensions, a => new TextAsset(a.Name, a.Text, a.Bytes));
        Register(ContentLibrary.PictureExtensions, a => PictureData.FromBytes(a.Name, a.Bytes));
        Register(ContentLibrary.PictureExtensions, TextureOf);
        Register(ContentLibrary.PictureExtensions, a => TextureOf(a) is { } t ? Sprite.Whole(t.Name, t) : null);
        Register<byte[]>(null, a => a.Bytes);
    }

    /// <summary>A picture the window can draw: its file on disk, sized from its header.</summary>
    private static Texture? TextureOf(BundleAsset asset)
    {
        if (ImageInfo.Read(asset.Bytes) is not { } info)
        {
            Log.Warning($"Picture {asset.FileName} of bundle {asset.BundleName} is not a readable PNG or JPEG");
            return null;
        }
        return asset.ToFile() is { } file ? new Texture(asset.Name, file, info.Width, info.Height) : null;
    }

    /// <summary>Extensions in order of preference; null takes a file of any extension.</summary>
    public void Register<T>(IReadOnlyList<string>? extensions, Func<BundleAsset, T?> load) where T : class =>
        loaders[typeof(T)] = (extensions?.Select(e => e.ToLowerInvariant()).ToArray(), a => load(a));

    public bool TryGet(Type type, out IReadOnlyList<string>? extensions, out Func<BundleAsset, object?> load)
    {
        if (loaders.TryGetValue(type, out var entry))
        {
            extensions = entry.Extensions;
            load = entry.Load;
            return true;
        }
        extensions = null;
        load = null!;
        return false;
    }
}
