using System.Numerics;

namespace Corvelle.Engine.Text;

/// <summary>Text extents by raylib's MeasureTextEx rules, without a window.</summary>
public static class TextMeasure
{
    /// <summary>raylib's default extra gap between lines (SetTextLineSpacing).</summary>
    public const float DefaultLineSpacing = 2f;

    /// <summary>
    /// Width: the widest line, a line being Σ advance + (n − 1) × spacing over its n characters.
    /// Height: <paramref name="size"/>, plus size + lineSpacing for each '\n'. Empty text is 0 × 0.
    /// '\r' is ignored, so "\r\n" text measures like "\n" text.
    /// </summary>
    public static Vector2 Measure(FontFace font, ReadOnlySpan<char> text, float size, float spacing,
        float lineSpacing = DefaultLineSpacing)
    {
        if (text.IsEmpty) return Vector2.Zero;
        float widest = 0, height = size;
        while (true)
        {
            int newline = text.IndexOf('\n');
            widest = Math.Max(widest, LineWidth(font, newline < 0 ? text : text[..newline], size, spacing));
            if (newline < 0) return new Vector2(widest, height);
            height += size + lineSpacing;
            text = text[(newline + 1)..];
        }
    }

    /// <summary>
    /// Width of one line: Σ advance + (n − 1) × spacing. A lone surrogate counts as U+FFFD, which
    /// is what raylib receives once the string is marshalled to UTF-8.
    /// </summary>
    public static float LineWidth(FontFace font, ReadOnlySpan<char> line, float size, float spacing)
    {
        float width = 0;
        int count = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            if (rune.Value is '\r' or '\n') continue;
            width += font.Advance(rune.Value, size);
            count++;
        }
        return count == 0 ? 0 : width + (count - 1) * spacing;
    }
}
