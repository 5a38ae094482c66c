namespace Corvelle.Engine.UI;

/// <summary>A colour with 8-bit channels.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>0xRRGGBBAA, the packing rich-text colours use.</summary>
    public uint ToRgba() => (uint)(R << 24 | G << 16 | B << 8 | A);

    public static Color32 FromRgba(uint rgba) => new((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);

    public static Color32 Lerp(Color32 a, Color32 b, float t) => Color.Lerp(a, b, t);
}
