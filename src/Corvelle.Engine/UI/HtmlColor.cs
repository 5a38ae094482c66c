/*
 * Reads colour text into a Color32 or a Color and writes a Color32 back as hex digits. Both
 * parsers share one path: text starting with '#' is read as hex digits, anything else is looked up
 * as a name. The writers leave out the '#', so their result needs one put in front before it can
 * be parsed again.
 */
using System.Globalization;

namespace Corvelle.Engine.UI;

/// <summary>Colours written as in HTML: #RGB, #RGBA, #RRGGBB, #RRGGBBAA, or a colour name.</summary>
public static class HtmlColor
{
    /// <summary>
    /// Keys ignore case, so "Red" and "RED" find the same entry.
    /// </summary>
    private static readonly Dictionary<string, Color32> names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new(255, 0, 0),
        ["cyan"] = new(0, 255, 255),
        ["blue"] = new(0, 0, 255),
        ["darkblue"] = new(0, 0, 160),
        ["lightblue"] = new(173, 216, 230),
        ["purple"] = new(128, 0, 128),
        ["yellow"] = new(255, 255, 0),
        ["lime"] = new(0, 255, 0),
        ["fuchsia"] = new(255, 0, 255),
        ["magenta"] = new(255, 0, 255),
        ["white"] = new(255, 255, 255),
        ["silver"] = new(192, 192, 192),
        ["grey"] = new(128, 128, 128),
        ["gray"] = new(128, 128, 128),
        ["black"] = new(0, 0, 0),
        ["orange"] = new(255, 165, 0),
        ["brown"] = new(165, 42, 42),
        ["maroon"] = new(128, 0, 0),
        ["green"] = new(0, 128, 0),
        ["olive"] = new(128, 128, 0),
        ["navy"] = new(0, 0, 128),
        ["teal"] = new(0, 128, 128),
        ["aqua"] = new(0, 255, 255),
        ["clear"] = new(0, 0, 0, 0),
        ["transparent"] = new(0, 0, 0, 0),
    };

    public static bool TryParse(string? html, out Color color)
    {
        // A failed parse hands on the white set by the other overload, so callers get white here
        // too.
        bool ok = TryParse(html, out Color32 c);
        color = c;
        return ok;
    }

    /// <summary>Parses a colour; an unreadable one gives false and leaves white.</summary>
    public static bool TryParse(string? html, out Color32 color)
    {
        // Set before the first check so that each false return below leaves white.
        color = new Color32(255, 255, 255);
        // Also guards s[0] below, which would throw on text that is empty after trimming.
        if (string.IsNullOrWhiteSpace(html)) return false;
        var s = html.AsSpan().Trim();
        if (s[0] != '#')
        {
            if (!names.TryGetValue(s.ToString(), out var named)) return false;
            color = named;
            return true;
        }
        var hex = s[1..];
        // Fails on a lone "#", on a space or sign after it, and on a value too big for 32 bits.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        // The digit count picks the form, not the value, so leading zeros matter: "#00F" is blue,
        // while "#0F" is refused.
        switch (hex.Length)
        {
            case 3:
                color = new Color32(Nibble(v >> 8), Nibble(v >> 4), Nibble(v));
                return true;
            case 4:
                color = new Color32(Nibble(v >> 12), Nibble(v >> 8), Nibble(v >> 4), Nibble(v));
                return true;
            case 6:
                color = new Color32((byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            case 8:
                color = Color32.FromRgba(v);
                return true;
            default:
                return false;
        }
    }

    /// <summary>"RRGGBB", without the '#'.</summary>
    public static string ToHtmlRgb(Color32 c) => $"{c.R:X2}{c.G:X2}{c.B:X2}";

    /// <summary>"RRGGBBAA", without the '#'.</summary>
    public static string ToHtmlRgba(Color32 c) => $"{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}";

    /// <summary>
    /// Keeps the lowest hex digit and doubles it: 8 becomes 8 * 17 = 136, which is 0x88, and F
    /// becomes 255.
    /// </summary>
    private static byte Nibble(uint v) => (byte)((v & 0xF) * 17);
}
