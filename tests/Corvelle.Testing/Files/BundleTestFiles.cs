namespace Corvelle.Testing;

/// <summary>The zip makers of <see cref="BundleFiles"/> under the names the engine's tests know.</summary>
public static class BundleTestFiles
{
    public static byte[] Zip(params (string Path, byte[] Bytes)[] files) => BundleFiles.ZipBytes(files);

    public static byte[] Utf8(string text) => BundleFiles.Utf8(text);
}
