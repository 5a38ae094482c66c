using System.Globalization;
using System.Text;

namespace Corvelle.Engine.Text;

/// <summary>
/// Rich-text tags: &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt;, &lt;size=N&gt;, &lt;b&gt;, &lt;i&gt; and their
/// closing tags. A tag acts only when paired with its closing tag; anything else (unknown,
/// malformed, unpaired) stays in the text as written. Tags of different kinds may cross.
/// </summary>
public static class RichText
{
    enum Kind { Bold, Italic, Color, Size }

    readonly record struct Tag(int Start, int End, Kind Kind, bool Closing, uint Color, float Size);

    public static IReadOnlyList<RichRun> Parse(string text)
    {
        var tags = PairedTags(text);
        var runs = new List<RichRun>();
        var colors = new Stack<uint>();
        var sizes = new Stack<float>();
        int bold = 0, italic = 0, at = 0;
        foreach (var tag in tags)
        {
            if (tag.Start > at) runs.Add(Run(text, at, tag.Start));
            at = tag.End;
            switch (tag.Kind, tag.Closing)
            {
                case (Kind.Bold, false): bold++; break;
                case (Kind.Bold, true): bold--; break;
                case (Kind.Italic, false): italic++; break;
                case (Kind.Italic, true): italic--; break;
                case (Kind.Color, false): colors.Push(tag.Color); break;
                case (Kind.Color, true): colors.Pop(); break;
                case (Kind.Size, false): sizes.Push(tag.Size); break;
                case (Kind.Size, true): sizes.Pop(); break;
            }
        }
        if (text.Length > at) runs.Add(Run(text, at, text.Length));
        return runs;

        RichRun Run(string s, int start, int end) => new(s[start..end],
            colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null,
            bold > 0, italic > 0, start);
    }

    /// <summary>The text a reader sees: the tags that act removed, the rest kept.</summary>
    public static string Strip(string text)
    {
        var tags = PairedTags(text);
        if (tags.Count == 0) return text;
        var visible = new StringBuilder(text.Length);
        int at = 0;
        foreach (var tag in tags)
        {
            visible.Append(text, at, tag.Start - at);
            at = tag.End;
        }
        return visible.Append(text, at, text.Length - at).ToString();
    }

    /// <summary>Tags that have a partner, in text order.</summary>
    static List<Tag> PairedTags(string text)
    {
        var all = new List<Tag>();
        for (int i = text.IndexOf('<'); i >= 0 && i < text.Length; i = text.IndexOf('<', i + 1))
        {
            int close = text.IndexOf('>', i + 1);
            if (close < 0) break;
            if (TryReadTag(text.AsSpan(i + 1, close - i - 1), out var kind, out bool closing, out uint color, out float size))
            {
                all.Add(new Tag(i, close + 1, kind, closing, color, size));
                i = close;
            }
        }
        if (all.Count == 0) return all;

        var paired = new bool[all.Count];
        var open = new Stack<int>[4];
        for (int k = 0; k < open.Length; k++) open[k] = new Stack<int>();
        for (int t = 0; t < all.Count; t++)
        {
            var stack = open[(int)all[t].Kind];
            if (!all[t].Closing) stack.Push(t);
            else if (stack.Count > 0) paired[stack.Pop()] = paired[t] = true;
        }
        var result = new List<Tag>(all.Count);
        for (int t = 0; t < all.Count; t++) if (paired[t]) result.Add(all[t]);
        return result;
    }

    static bool TryReadTag(ReadOnlySpan<char> body, out Kind kind, out bool closing, out uint color, out float size)
    {
        (kind, color, size) = (default, 0, 0);
        closing = body.StartsWith("/");
        if (closing)
        {
            body = body[1..];
            kind = body switch { "b" => Kind.Bold, "i" => Kind.Italic, "color" => Kind.Color, "size" => Kind.Size, _ => (Kind)(-1) };
            return kind >= 0;
        }
        if (body is "b") { kind = Kind.Bold; return true; }
        if (body is "i") { kind = Kind.Italic; return true; }
        if (body.StartsWith("color=#"))
        {
            kind = Kind.Color;
            var hex = body["color=#".Length..];
            if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out color))
                return false;
            if (hex.Length == 6) color = (color << 8) | 0xFF;
            return true;
        }
        if (body.StartsWith("size="))
        {
            kind = Kind.Size;
            return float.TryParse(body["size=".Length..], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out size)
                && size > 0 && float.IsFinite(size);
        }
        return false;
    }
}
