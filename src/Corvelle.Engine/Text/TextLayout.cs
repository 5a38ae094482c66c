namespace Corvelle.Engine.Text;

/// <summary>The result of <see cref="LineBreaker"/>: lines and glyphs, immutable.</summary>
public sealed class TextLayout
{
    const float Tolerance = 1e-3f;

    readonly TextLine[] lines;

    internal TextLayout(string text, TextLine[] lines, LaidGlyph[] glyphs, float lineSpacing)
    {
        this.lines = lines;
        Text = text;
        Lines = lines;
        Glyphs = glyphs;
        LineSpacing = lineSpacing;
        foreach (var line in lines) Width = Math.Max(Width, line.Width);
        Height = lines.Length == 0 ? 0 : lines[^1].Bottom;
    }

    /// <summary>The visible text (tags removed) that the indices refer to.</summary>
    public string Text { get; }
    public IReadOnlyList<TextLine> Lines { get; }
    public IReadOnlyList<LaidGlyph> Glyphs { get; }
    public float LineSpacing { get; }
    /// <summary>The widest line.</summary>
    public float Width { get; }
    /// <summary>Σ line heights + (lines − 1) × line spacing; 0 for empty text.</summary>
    public float Height { get; }

    /// <summary>How many whole lines fit from the top into <paramref name="height"/>.</summary>
    public int LinesThatFit(float height) => LinesThatFit(lines, height);

    internal static int LinesThatFit(ReadOnlySpan<TextLine> lines, float height)
    {
        int count = 0;
        while (count < lines.Length && lines[count].Bottom <= height + Tolerance) count++;
        return count;
    }

    /// <summary>
    /// How many characters of <see cref="Text"/> are shown when only <paramref name="height"/>
    /// is available: the end of the last whole line that fits, or all of it when every line fits.
    /// </summary>
    public int CharactersThatFit(float height)
    {
        int lines = LinesThatFit(height);
        if (lines == Lines.Count) return Text.Length;
        return lines == 0 ? 0 : Lines[lines - 1].End;
    }
}
