using Corvelle.Engine.Media;

namespace Corvelle.Engine.Net;

/// <summary>An encoded picture (PNG or JPEG) with the size its header gives; pixels are decoded only where it is drawn.</summary>
public sealed class PictureData(string name, byte[] bytes, int width, int height)
{
    public string Name { get; } = name;

    public byte[] Bytes { get; } = bytes;

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Null when the bytes are not a PNG or JPEG.</summary>
    public static PictureData? FromBytes(string name, byte[] bytes) =>
        ImageInfo.Read(bytes) is { } info ? new PictureData(name, bytes, info.Width, info.Height) : null;

    public override string ToString() => $"{Name} ({Width}×{Height})";
}
