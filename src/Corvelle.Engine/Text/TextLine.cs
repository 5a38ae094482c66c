namespace Corvelle.Engine.Text;

/// <summary>
/// One laid-out line: characters [<see cref="Start"/>, Start + <see cref="Length"/>) of the
/// visible text and glyphs [<see cref="FirstGlyph"/>, FirstGlyph + <see cref="GlyphCount"/>).
/// Spaces dropped at a wrap belong to no line.
/// </summary>
public readonly record struct TextLine(int Start, int Length, float Y, float Width, float Height, int FirstGlyph, int GlyphCount)
{
    public int End => Start + Length;
    public float Bottom => Y + Height;
}
