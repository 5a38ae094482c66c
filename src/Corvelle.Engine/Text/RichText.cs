/*
 * Turns tagged text into styled runs, or into plain visible text, in two passes. PairedTags first
 * scans the text for well-formed tags and keeps those that have a partner; Parse then walks them
 * in order, emitting the text between them under the style in force, while Strip just joins that
 * text. The working lists live in a RichTextScratch, which the internal Parse takes from its
 * caller so that repeated parses can reuse it. The public methods make a new scratch on each call.
 */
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
    /// <summary>
    /// The values index RichTextScratch.Open, so a new kind needs a stack there as well as cases in
    /// Parse and TryReadTag.
    /// </summary>
    internal enum Kind
    {
        /// <summary>A <b> tag.</summary>
        Bold,

        /// <summary>An <i> tag.</summary>
        Italic,

        /// <summary>A <color> tag.</summary>
        Color,

        /// <summary>A <size> tag.</summary>
        Size,
    }

    /// <summary>
    /// Start is the index of '&lt;' and End is one past '&gt;'. Color and Size stay 0 unless an
    /// opening tag of that kind set them.
    /// </summary>
    internal readonly record struct Tag(int Start, int End, Kind Kind, bool Closing, uint Color, float Size);

    public static IReadOnlyList<RichRun> Parse(string text)
    {
        var styled = new List<StyledRun>();
        Parse(text, styled, new RichTextScratch());
        var runs = new List<RichRun>(styled.Count);
        foreach (var r in styled)
            runs.Add(new RichRun(text.Substring(r.Start, r.Length), r.Color, r.Size, r.Bold, r.Italic, r.SourceIndex));
        return runs;
    }

    /// <summary>Parses into <paramref name="runs"/> (cleared first), copying no text.</summary>
    internal static void Parse(string text, List<StyledRun> runs, RichTextScratch scratch)
    {
        runs.Clear();
        var tags = PairedTags(text, scratch);
        var colors = scratch.Colors;
        var sizes = scratch.Sizes;
        colors.Clear();
        sizes.Clear();
        // Bold and italic are depths, not flags: in "<b><b>x</b>y</b>" the y is still bold at
        // depth 1.
        int bold = 0, italic = 0, at = 0;
        foreach (var tag in tags)
        {
            // Adjacent tags leave no empty run. "a<b>b</b>" has tags at [1, 4) and [5, 9), giving
            // "a" from 0 and a bold "b" from 4.
            if (tag.Start > at) runs.Add(Run(text, at, tag.Start, colors, sizes, bold, italic));
            at = tag.End;
            switch (tag.Kind, tag.Closing)
            {
                case (Kind.Bold, false): bold++; break;
                case (Kind.Bold, true): bold--; break;
                case (Kind.Italic, false): italic++; break;
                case (Kind.Italic, true): italic--; break;
                case (Kind.Color, false): colors.Push(tag.Color); break;
                // The stack can't be empty here, because PairedTags only lets a closing tag
                // through after its opening partner of the same kind.
                case (Kind.Color, true): colors.Pop(); break;
                case (Kind.Size, false): sizes.Push(tag.Size); break;
                case (Kind.Size, true): sizes.Pop(); break;
            }
        }
        if (text.Length > at) runs.Add(Run(text, at, text.Length, colors, sizes, bold, italic));
    }

    static StyledRun Run(string s, int start, int end, Stack<uint> colors, Stack<float> sizes, int bold, int italic) =>
        new(s, start, end - start, colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null,
            bold > 0, italic > 0, start);

    /// <summary>The text a reader sees: the tags that act removed, the rest kept.</summary>
    public static string Strip(string text)
    {
        var tags = PairedTags(text, new RichTextScratch());
        // With no acting tag the input string itself is returned, without a copy.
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

    /// <summary>Tags that have a partner, in text order, in the scratch's list.</summary>
    static List<Tag> PairedTags(string text, RichTextScratch scratch)
    {
        var all = scratch.All;
        // The returned list belongs to the scratch and is overwritten by the next call that uses
        // the same scratch.
        var result = scratch.Paired;
        all.Clear();
        result.Clear();
        for (int i = text.IndexOf('<'); i >= 0 && i < text.Length; i = text.IndexOf('<', i + 1))
        {
            int close = text.IndexOf('>', i + 1);
            // Without a '>' after this point no later '<' can form a tag either.
            if (close < 0) break;
            if (TryReadTag(text.AsSpan(i + 1, close - i - 1), out var kind, out bool closing, out uint color, out float size))
            {
                all.Add(new Tag(i, close + 1, kind, closing, color, size));
                // Only a recognised tag is skipped whole. After a failure the search resumes just
                // past the '<', so "<<b>" still yields the tag that starts at 1.
                i = close;
            }
        }
        if (all.Count == 0) return result;

        var paired = scratch.IsPaired;
        paired.Clear();
        for (int t = 0; t < all.Count; t++) paired.Add(false);
        var open = scratch.Open;
        foreach (var stack in open) stack.Clear();
        for (int t = 0; t < all.Count; t++)
        {
            var stack = open[(int)all[t].Kind];
            // A closing tag takes the nearest open tag of its own kind, so kinds may cross. In
            // "<b>x<b>y</b>" the second <b> is paired and the first stays as text.
            if (!all[t].Closing) stack.Push(t);
            else if (stack.Count > 0) paired[stack.Pop()] = paired[t] = true;
        }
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
            // Unknown names become -1, which the next line turns into a failure. Matching is
            // case-sensitive.
            kind = body switch { "b" => Kind.Bold, "i" => Kind.Italic, "color" => Kind.Color, "size" => Kind.Size, _ => (Kind)(-1) };
            return kind >= 0;
        }
        if (body is "b") { kind = Kind.Bold; return true; }
        if (body is "i") { kind = Kind.Italic; return true; }
        if (body.StartsWith("color=#"))
        {
            kind = Kind.Color;
            var hex = body["color=#".Length..];
            // The length is checked apart because TryParse would accept other digit counts; the
            // hex style itself refuses signs and spaces.
            if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out color))
                return false;
            // Six digits get an opaque alpha: FF8000 becomes 0xFF8000FF.
            if (hex.Length == 6) color = (color << 8) | 0xFF;
            return true;
        }
        if (body.StartsWith("size="))
        {
            kind = Kind.Size;
            // The style refuses signs, exponents and spaces, so "1.5" passes but "-3" and "1e3" do
            // not. The checks after it reject zero, NaN and infinity.
            return float.TryParse(body["size=".Length..], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out size)
                && size > 0 && float.IsFinite(size);
        }
        return false;
    }
}
