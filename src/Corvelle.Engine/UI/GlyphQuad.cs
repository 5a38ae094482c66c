using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>
/// One laid-out character of a <see cref="Text"/>, in the text's local rect space (y up):
/// <see cref="Cell"/> is the cell at <see cref="Size"/> (raylib's pixel size) whose top-left is where
/// the backend draws the code point. <see cref="Color"/> is a rich-text colour, or null for the
/// text's own. <see cref="CharIndex"/> indexes the visible text (tags removed).
/// </summary>
public readonly record struct GlyphQuad(Rect Cell, int Codepoint, float Size, Color? Color, bool Bold, bool Italic, int CharIndex);
