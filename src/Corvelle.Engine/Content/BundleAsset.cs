namespace Corvelle.Engine.Content;

/// <summary>One file of a bundle as handed to a loader.</summary>
public sealed class BundleAsset(string bundleName, string fileName, byte[] bytes, Func<string?>? file = null)
{
    private string? text;

    public string BundleName { get; } = bundleName;

    /// <summary>The last segment of the file's path, extension included.</summary>
    public string FileName { get; } = fileName;

    /// <summary>The name assets are asked by: the file name without its extension.</summary>
    public string Name => Path.GetFileNameWithoutExtension(FileName);

    /// <summary>Lower case, with the dot; "" when there is none.</summary>
    public string Extension => Path.GetExtension(FileName).ToLowerInvariant();

    public byte[] Bytes { get; } = bytes;

    /// <summary>The bytes as UTF-8 text, a byte-order mark dropped.</summary>
    public string Text => text ??= ContentLibrary.DecodeText(Bytes);

    /// <summary>
    /// The asset as a file on disk, for what must be read from a file (a picture the window draws):
    /// a folder bundle's own file, or the entry extracted once into the cache; null when it cannot be.
    /// </summary>
    public string? ToFile() => file?.Invoke();
}
