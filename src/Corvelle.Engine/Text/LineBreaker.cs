namespace Corvelle.Engine.Text;

/// <summary>
/// Greedy line breaking to a width. Breaks fall between Latin words, at spaces and around every
/// CJK character, with kinsoku: no line starts with closing punctuation or small kana, none ends
/// with an opening bracket. A word longer than the line is cut where it overflows; '\n' always
/// breaks; spaces at a wrap are dropped. Widths follow <see cref="TextMeasure"/>; each line is as
/// tall as its largest character and lines are <c>lineSpacing</c> apart.
/// </summary>
public static class LineBreaker
{
    const int CacheLimit = 1024;

    readonly record struct CacheKey(FontFace Font, string Text, bool Rich, float MaxWidth, float Size, float Spacing, float LineSpacing);

    static readonly Dictionary<CacheKey, TextLayout> cache = new();
    static readonly Lock cacheLock = new();

    /// <summary>Lays out plain text, or rich text when <paramref name="richText"/> (tags parsed by <see cref="RichText"/>).</summary>
    /// <param name="maxWidth">The line width; <see cref="float.PositiveInfinity"/> breaks only at '\n'.</param>
    public static TextLayout Layout(FontFace font, string text, float maxWidth, float size, float spacing = 0,
        float lineSpacing = TextMeasure.DefaultLineSpacing, bool richText = false)
    {
        var key = new CacheKey(font, text, richText, maxWidth, size, spacing, lineSpacing);
        lock (cacheLock)
        {
            if (cache.TryGetValue(key, out var hit)) return hit;
        }
        var runs = new List<StyledRun>();
        if (richText) RichText.Parse(text, runs, new RichTextScratch());
        else runs.Add(new StyledRun(text, 0, text.Length, null, null, false, false, 0));
        var builder = new LineLayoutBuilder();
        builder.Build(font, runs, maxWidth, size, spacing, lineSpacing);
        var layout = builder.ToLayout();
        lock (cacheLock)
        {
            if (cache.Count >= CacheLimit) cache.Clear();
            cache[key] = layout;
        }
        return layout;
    }

    /// <summary>Lays out styled runs; a run's own size overrides <paramref name="size"/>.</summary>
    public static TextLayout Layout(FontFace font, IReadOnlyList<RichRun> runs, float maxWidth, float size,
        float spacing = 0, float lineSpacing = TextMeasure.DefaultLineSpacing)
    {
        var styled = new List<StyledRun>(runs.Count);
        for (int i = 0; i < runs.Count; i++) styled.Add(StyledRun.Of(runs[i]));
        var builder = new LineLayoutBuilder();
        builder.Build(font, styled, maxWidth, size, spacing, lineSpacing);
        return builder.ToLayout();
    }

    /// <summary>The height the text needs at <paramref name="maxWidth"/>: <see cref="TextLayout.Height"/>.</summary>
    public static float PreferredHeight(FontFace font, string text, float maxWidth, float size, float spacing = 0,
        float lineSpacing = TextMeasure.DefaultLineSpacing, bool richText = false) =>
        Layout(font, text, maxWidth, size, spacing, lineSpacing, richText).Height;

    /// <summary>How many visible characters fit in a <paramref name="width"/> × <paramref name="height"/> box.</summary>
    public static int CharactersThatFit(FontFace font, string text, float width, float height, float size, float spacing = 0,
        float lineSpacing = TextMeasure.DefaultLineSpacing, bool richText = false) =>
        Layout(font, text, width, size, spacing, lineSpacing, richText).CharactersThatFit(height);
}
