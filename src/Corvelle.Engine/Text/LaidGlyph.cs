namespace Corvelle.Engine.Text;

/// <summary>
/// One placed character. (<see cref="X"/>, <see cref="Y"/>) is the top-left of its cell at
/// <see cref="Size"/>, where raylib's DrawTextCodepoint puts it; lines share a baseline.
/// <see cref="CharIndex"/> indexes the layout's visible text, <see cref="SourceIndex"/> the
/// string that was laid out (with its tags). <see cref="Color"/> is 0xRRGGBBAA or null.
/// </summary>
public readonly record struct LaidGlyph(float X, float Y, int Codepoint, float Size, float Advance,
    uint? Color, bool Bold, bool Italic, int CharIndex, int SourceIndex);
