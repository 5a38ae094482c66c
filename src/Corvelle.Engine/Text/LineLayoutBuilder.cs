using System.Text;

namespace Corvelle.Engine.Text;

/// <summary>One greedy layout pass for <see cref="LineBreaker"/>.</summary>
internal sealed class LineLayoutBuilder(FontFace font, IReadOnlyList<RichRun> runs, float maxWidth, float size, float spacing, float lineSpacing)
{
    const float Tolerance = 1e-3f;

    readonly record struct Unit(int Char, int Length, int Codepoint, float Advance, float Size, int Run, int Source);

    readonly List<Unit> units = [];
    readonly List<(int From, int To, float Height, int Start, int End)> lines = [];
    readonly float ascentShare = (float)font.Ascender / (font.Ascender - font.Descender);

    public TextLayout Build()
    {
        var visible = new StringBuilder();
        var breaks = new List<(int Unit, int Char, float Size)>();   // the '\n's
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            float runSize = run.Size ?? size;
            int offset = visible.Length;
            visible.Append(run.Text);
            for (int i = 0; i < run.Text.Length;)
            {
                Rune.DecodeFromUtf16(run.Text.AsSpan(i), out var rune, out int length);
                if (rune.Value == '\n') breaks.Add((units.Count, offset + i, runSize));
                else if (rune.Value != '\r')
                    units.Add(new Unit(offset + i, length, rune.Value, font.Advance(rune.Value, runSize), runSize, r, run.SourceIndex + i));
                i += length;
            }
        }
        string text = visible.ToString();
        if (text.Length == 0) return new TextLayout(text, [], [], lineSpacing);

        int from = 0;
        for (int p = 0; p <= breaks.Count; p++)
        {
            int to = p < breaks.Count ? breaks[p].Unit : units.Count;
            float emptyHeight = p < breaks.Count ? breaks[p].Size : p > 0 ? breaks[p - 1].Size : size;
            int charStart = p > 0 ? breaks[p - 1].Char + 1 : 0;
            BreakParagraph(from, to, emptyHeight, charStart);
            from = to;
        }
        return Place(text);
    }

    void BreakParagraph(int from, int to, float emptyHeight, int charStart)
    {
        int lineFrom = from, lineTo = from;
        float width = 0;
        bool wrapped = false;
        foreach (var (cs, ce) in Clusters(from, to))
        {
            bool space = IsSpaces(cs, ce);
            if (space && wrapped && lineTo == lineFrom) { lineFrom = lineTo = ce; continue; }
            float clusterWidth = Width(cs, ce);
            float next = lineTo == lineFrom ? clusterWidth : width + spacing + clusterWidth;
            if (Fits(next)) { lineTo = ce; width = next; continue; }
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
            lines.Add((from, to, emptyHeight, emptyStart, emptyStart));
            return;
        }
        float height = 0;
        for (int u = from; u < to; u++) height = Math.Max(height, units[u].Size);
        var last = units[to - 1];
        lines.Add((from, to, height, units[from].Char, last.Char + last.Length));
    }

    float Width(int from, int to)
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

    /// <summary>Unbreakable pieces: tokens glued together where kinsoku forbids a break.</summary>
    IEnumerable<(int From, int To)> Clusters(int from, int to)
    {
        int start = from, end = from;
        for (int t = from; t < to;)
        {
            int tokenEnd = TokenEnd(t, to);
            bool glue = end > start
                && (Kinsoku.IsNoStart(units[t].Codepoint) || Kinsoku.IsNoEnd(units[end - 1].Codepoint));
            if (!glue)
            {
                if (end > start) yield return (start, end);
                start = t;
            }
            end = tokenEnd;
            t = tokenEnd;
        }
        if (end > start) yield return (start, end);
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

    TextLayout Place(string text)
    {
        var laidLines = new TextLine[lines.Count];
        var glyphs = new List<LaidGlyph>(units.Count);
        float y = 0;
        for (int l = 0; l < lines.Count; l++)
        {
            var (from, to, height, start, end) = lines[l];
            int first = glyphs.Count;
            float x = 0;
            for (int u = from; u < to; u++)
            {
                var unit = units[u];
                var run = runs[unit.Run];
                glyphs.Add(new LaidGlyph(x, y + (height - unit.Size) * ascentShare, unit.Codepoint, unit.Size,
                    unit.Advance, run.Color, run.Bold, run.Italic, unit.Char, unit.Source));
                x += unit.Advance + spacing;
            }
            laidLines[l] = new TextLine(start, end - start, y, Width(from, to), height, first, to - from);
            y += height + lineSpacing;
        }
        return new TextLayout(text, laidLines, [.. glyphs], lineSpacing);
    }
}
