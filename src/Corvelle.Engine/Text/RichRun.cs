namespace Corvelle.Engine.Text;

/// <summary>
/// A stretch of visible text with one style. <see cref="Color"/> is 0xRRGGBBAA and
/// <see cref="Size"/> a pixel size; null means "as the text component says".
/// <see cref="SourceIndex"/> is where <see cref="Text"/> starts in the tagged string.
/// </summary>
public readonly record struct RichRun(string Text, uint? Color, float? Size, bool Bold, bool Italic, int SourceIndex);
