using System.Text;

namespace Corvelle.Engine.Text;

/// <summary>
/// The greedy layout pass of <see cref="LineBreaker"/>. Keeps its buffers from one layout to the
/// next, so a text laid out again and again allocates nothing once they have grown; the result
/// stays readable here until the next <see cref="Build"/>.
/// </summary>
internal sealed class LineLayoutBuilder
{
    const float Tolerance = 1e-3f;

    readonly record struct Unit(int Char, int Length, int Codepoint, float Advance, float Size, int Run, int Source);

    readonly record struct Break(int Unit, int Char, float Size);

    readonly record struct Span(int From, int To, float Height, int Start, int End);

    readonly List<Unit> units = [];
    readonly List<Span> spans = [];
    readonly List<Break> breaks = [];   // the '\n's
    char[] visible = [];
    TextLine[] lines = [];
    LaidGlyph[] glyphs = [];

    // the current pass
    FontFace font = null!;
    List<StyledRun> runs = null!;
    float maxWidth, size, spacing, lineSpacing, ascentShare;

    /// <summary>How many characters of visible text (tags removed) the last layout holds.</summary>
    public int TextLength { get; private set; }
    public int LineCount { get; private set; }
    public int GlyphCount { get; private set; }
    public float LineSpacing => lineSpacing;
    /// <summary>The widest line.</summary>
    public float Width { get; private set; }
    /// <summary>Σ line heights + (lines − 1) × line spacing; 0 for empty text.</summary>
    public float Height { get; private set; }

    public ReadOnlySpan<TextLine> Lines => lines.AsSpan(0, LineCount);
    public ReadOnlySpan<LaidGlyph> Glyphs => glyphs.AsSpan(0, GlyphCount);

    /// <summary>Grows the buffers at once for a text of up to this many characters.</summary>
    public void Reserve(int characters)
    {
        if (visible.Length < characters) visible = new char[characters];
        if (glyphs.Length < characters) glyphs = new LaidGlyph[characters];
        if (lines.Length < characters) lines = new TextLine[characters];
        units.EnsureCapacity(characters);
        spans.EnsureCapacity(characters);
        breaks.EnsureCapacity(characters);
    }

    /// <summary>Lays out styled runs; a run's own size overrides <paramref name="size"/>.</summary>
    public void Build(FontFace font, List<StyledRun> runs, float maxWidth, float size, float spacing, float lineSpacing)
    {
        this.font = font;
        this.runs = runs;
        this.maxWidth = float.IsNaN(maxWidth) ? float.PositiveInfinity : maxWidth;
        this.size = size;
        this.spacing = spacing;
        this.lineSpacing = lineSpacing;
        ascentShare = (float)font.Ascender / (font.Ascender - font.Descender);
        units.Clear();
        spans.Clear();
        breaks.Clear();
        LineCount = GlyphCount = 0;
        Width = Height = 0;

        int length = 0;
        foreach (var run in runs) length += run.Length;
        if (visible.Length < length) visible = new char[Math.Max(length, visible.Length * 2)];
        TextLength = 0;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var text = run.Text;
            float runSize = run.Size ?? size;
            int offset = TextLength;
            text.CopyTo(visible.AsSpan(offset));
            TextLength += text.Length;
            for (int i = 0; i < text.Length;)
            {
                Rune.DecodeFromUtf16(text[i..], out var rune, out int runeLength);
                if (rune.Value == '\n') breaks.Add(new Break(units.Count, offset + i, runSize));
                else if (rune.Value != '\r')
                    units.Add(new Unit(offset + i, runeLength, rune.Value, font.Advance(rune.Value, runSize), runSize, r, run.SourceIndex + i));
                i += runeLength;
            }
        }
        if (TextLength == 0) return;

        int from = 0;
        for (int p = 0; p <= breaks.Count; p++)
        {
            int to = p < breaks.Count ? breaks[p].Unit : units.Count;
            float emptyHeight = p < breaks.Count ? breaks[p].Size : p > 0 ? breaks[p - 1].Size : size;
            int charStart = p > 0 ? breaks[p - 1].Char + 1 : 0;
            BreakParagraph(from, to, emptyHeight, charStart);
            from = to;
        }
        Place();
    }

    /// <summary>An immutable copy of the last layout.</summary>
    public TextLayout ToLayout() =>
        new(new string(visible, 0, TextLength), Lines.ToArray(), Glyphs.ToArray(), lineSpacing);

    /// <summary>How many whole lines fit from the top into <paramref name="height"/>.</summary>
    public int LinesThatFit(float height) => TextLayout.LinesThatFit(Lines, height);

    void BreakParagraph(int from, int to, float emptyHeight, int charStart)
    {
        int lineFrom = from, lineTo = from;
        float width = 0;
        bool wrapped = false;
        for (int next = from; NextCluster(ref next, to, out int cs, out int ce);)
        {
            bool space = IsSpaces(cs, ce);
            if (space && wrapped && lineTo == lineFrom) { lineFrom = lineTo = ce; continue; }
            float clusterWidth = SpanWidth(cs, ce);
            float grown = lineTo == lineFrom ? clusterWidth : width + spacing + clusterWidth;
            if (Fits(grown)) { lineTo = ce; width = grown; continue; }
            if (lineTo > lineFrom)
            {
                Emit(lineFrom, lineTo, emptyHeight, charStart, trimSpaces: true);
                wrapped = true;
                lineFrom = lineTo = ce;
                width = 0;
                if (space) continue;
                lineFrom = lineTo = cs;
                if (Fits(clusterWidth)) { lineTo = ce; width = clusterWidth; continue; }
            }
            // Too long for a line of its own: cut it where it overflows, one character at least.
            for (int u = cs; u < ce;)
            {
                int v = u + 1;
                float cut = units[u].Advance;
                while (v < ce && Fits(cut + spacing + units[v].Advance)) cut += spacing + units[v++].Advance;
                if (v < ce) { Emit(u, v, emptyHeight, charStart, trimSpaces: false); wrapped = true; }
                else { lineFrom = u; lineTo = ce; width = cut; }
                u = v;
            }
        }
        // Spaces dropped after the last wrap leave nothing to show: no extra empty line for them.
        if (lineTo > lineFrom || !wrapped) Emit(lineFrom, lineTo, emptyHeight, charStart, trimSpaces: false);
    }

    bool Fits(float width) => width <= maxWidth + Tolerance;

    void Emit(int from, int to, float emptyHeight, int emptyStart, bool trimSpaces)
    {
        if (trimSpaces)
        {
            int keep = to;
            while (keep > from && units[keep - 1].Codepoint == ' ') keep--;
            if (keep > from) to = keep;
        }
        if (from == to)
        {
            spans.Add(new Span(from, to, emptyHeight, emptyStart, emptyStart));
            return;
        }
        float height = 0;
        for (int u = from; u < to; u++) height = Math.Max(height, units[u].Size);
        var last = units[to - 1];
        spans.Add(new Span(from, to, height, units[from].Char, last.Char + last.Length));
    }

    float SpanWidth(int from, int to)
    {
        float width = 0;
        for (int u = from; u < to; u++) width += units[u].Advance;
        return to > from ? width + (to - from - 1) * spacing : 0;
    }

    bool IsSpaces(int from, int to)
    {
        for (int u = from; u < to; u++) if (units[u].Codepoint != ' ') return false;
        return true;
    }

    /// <summary>
    /// The next unbreakable piece from <paramref name="at"/> on: tokens glued together where
    /// kinsoku forbids a break. False once the paragraph is done.
    /// </summary>
    bool NextCluster(ref int at, int to, out int from, out int end)
    {
        from = end = at;
        if (at >= to) return false;
        end = TokenEnd(at, to);
        while (end < to && (Kinsoku.IsNoStart(units[end].Codepoint) || Kinsoku.IsNoEnd(units[end - 1].Codepoint)))
            end = TokenEnd(end, to);
        at = end;
        return true;
    }

    /// <summary>A token is one space, one CJK character, or a run of anything else.</summary>
    int TokenEnd(int from, int to)
    {
        int cp = units[from].Codepoint;
        if (cp == ' ' || Kinsoku.IsCjk(cp)) return from + 1;
        int end = from + 1;
        while (end < to && units[end].Codepoint != ' ' && !Kinsoku.IsCjk(units[end].Codepoint)) end++;
        return end;
    }

    void Place()
    {
        if (lines.Length < spans.Count) lines = new TextLine[Math.Max(spans.Count, lines.Length * 2)];
        if (glyphs.Length < units.Count) glyphs = new LaidGlyph[Math.Max(units.Count, glyphs.Length * 2)];
        float y = 0;
        int n = 0;
        for (int l = 0; l < spans.Count; l++)
        {
            var (from, to, height, start, end) = spans[l];
            int first = n;
            float x = 0;
            for (int u = from; u < to; u++)
            {
                var unit = units[u];
                var run = runs[unit.Run];
                glyphs[n++] = new LaidGlyph(x, y + (height - unit.Size) * ascentShare, unit.Codepoint, unit.Size,
                    unit.Advance, run.Color, run.Bold, run.Italic, unit.Char, unit.Source);
                x += unit.Advance + spacing;
            }
            var line = new TextLine(start, end - start, y, SpanWidth(from, to), height, first, to - from);
            lines[l] = line;
            Width = Math.Max(Width, line.Width);
            y += height + lineSpacing;
        }
        LineCount = spans.Count;
        GlyphCount = n;
        Height = LineCount == 0 ? 0 : lines[LineCount - 1].Bottom;
    }
}
