/*
 * Turns a line of talk with inline tags into the successive states a typewriter shows. Build walks
 * the text once, left to right, trying a speed tag, a bracket code, an opening tag and a closing
 * tag in that order at each position; what matches none is a typed character and yields a step.
 * ReplaceSpeed only strips speed tags and shares IsSpeedTag with Build, so both agree on where a
 * tag starts. Nothing is kept between calls.
 */
using System.Globalization;
using System.Text;

namespace Corvelle.Game.Talk;

/// <summary>
/// The grammar of a typed line: "[speed=…]" tags, eight-character bracket codes, and the rich-text
/// tags &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBBAA&gt;, &lt;size=N&gt; and their closing tags, copied whole.
/// </summary>
public static class TypedText
{
    private const string SpeedTag = "[speed=";
    private static readonly string[] Closers = ["</b>", "</i>", "</size>", "</color>"];

    /// <summary>The text with every speed tag removed, through its "]" or to the end.</summary>
    public static string ReplaceSpeed(string text)
    {
        if (!text.Contains(SpeedTag, StringComparison.Ordinal)) return text;
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            if (IsSpeedTag(text, i))
            {
                int close = text.IndexOf(']', i);
                if (close < 0) break;
                // The loop's own i++ then steps past the bracket.
                i = close;
                continue;
            }
            sb.Append(text[i]);
        }
        return sb.ToString();
    }

    /// <summary>Fills <paramref name="steps"/> with one step per typed character.</summary>
    public static void Build(string text, List<TypedStep> steps)
    {
        steps.Clear();
        var typed = new StringBuilder(text.Length + 16);
        string? open = null;
        // -1 means no change. Only the first character after a tag carries its speed, so
        // "a[speed=0.2]bc" gives -1, 0.2, -1.
        float speed = -1f;
        int i = 0;
        while (i < text.Length)
        {
            // Must be tested before the bracket code, because "[speed=]" is also eight characters
            // ending in "]". Its empty number does not parse, so the standard speed applies.
            if (IsSpeedTag(text, i))
            {
                int close = text.IndexOf(']', i);
                int end = close < 0 ? text.Length : close;
                speed = float.TryParse(text.AsSpan(i + SpeedTag.Length, end - i - SpeedTag.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out float s)
                    ? s : TypeTextComponent.StandardSpeed;
                i = close < 0 ? text.Length : close + 1;
                continue;
            }
            // Copied without a step of its own, so the code appears together with the next typed
            // character.
            if (text[i] == '[' && i + 7 < text.Length && text[i + 7] == ']')
            {
                typed.Append(text, i, 8);
                i += 8;
                continue;
            }
            if (text[i] == '<' && OpeningTag(text, i) is var (length, name))
            {
                typed.Append(text, i, length);
                open = name;
                i += length;
                continue;
            }
            if (text[i] == '<' && ClosingTag(text, i) is { } closer)
            {
                typed.Append(closer);
                open = null;
                i += closer.Length;
                continue;
            }
            typed.Append(text[i]);
            // The open tag is closed in this step's copy only; typed itself stays open for the
            // characters that follow.
            string shown = open is null ? typed.ToString() : typed + "</" + open + ">";
            steps.Add(new TypedStep(shown, speed));
            speed = -1f;
            i++;
        }
    }

    private static bool IsSpeedTag(string text, int i) =>
        text[i] == '[' && i + SpeedTag.Length <= text.Length && string.CompareOrdinal(text, i, SpeedTag, 0, SpeedTag.Length) == 0;

    private static (int Length, string Name)? OpeningTag(string text, int i)
    {
        if (Starts(text, i, "<b>")) return (3, "b");
        if (Starts(text, i, "<i>")) return (3, "i");
        // The prefix takes offsets 0 to 7 and the colour 8 to 15, which puts ">" at 16 and makes
        // the length 17. The digits are not checked.
        if (Starts(text, i, "<color=#") && i + 16 < text.Length && text[i + 16] == '>') return (17, "color");
        if (Starts(text, i, "<size="))
        {
            int close = text.IndexOf('>', i);
            if (close > i + 6 && float.TryParse(text.AsSpan(i + 6, close - i - 6), NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                return (close - i + 1, "size");
        }
        return null;
    }

    private static string? ClosingTag(string text, int i)
    {
        foreach (var closer in Closers)
            if (Starts(text, i, closer)) return closer;
        return null;
    }

    private static bool Starts(string text, int i, string part) =>
        i + part.Length <= text.Length && string.CompareOrdinal(text, i, part, 0, part.Length) == 0;
}
