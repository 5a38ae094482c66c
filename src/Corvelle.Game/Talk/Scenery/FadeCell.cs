using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Talk.Scenery;

/// <summary>
/// A background change's fade, as a script cell writes it: colour letter, times and an optional
/// screen-effect command prepared for the row after it, or a wipe side.
/// </summary>
public readonly record struct FadeCell(char ColorLetter, float FadeIn, float FadeOut, string PreparedCommand, char WipeSide)
{
    public const string Default = "b1.5";

    public bool IsWipe => WipeSide != '\0';

    public Color Color => ColorLetter switch
    {
        'w' => Color.White,
        'r' => new Color(1f, 0f, 0f, 1f),
        _ => Color.Black,
    };

    /// <summary>
    /// Reads a fade cell; an empty cell is the default. A time that does not parse is an error of
    /// the script: it is logged and the default time stands in, so the move still ends.
    /// </summary>
    public static FadeCell Parse(string? cell)
    {
        if (string.IsNullOrEmpty(cell)) cell = Default;
        var parts = cell[1..].Split('-');
        float first = Seconds(parts[0], cell);
        char letter = cell[0];
        if (parts.Length >= 2 && parts[^1] is "l" or "r")
            return new FadeCell(letter, first, first, "", parts[^1][0]);
        if (parts.Length == 2)
        {
            return parts[1].Length <= 4
                ? new FadeCell(letter, first, Seconds(parts[1], cell), "", '\0')
                : new FadeCell(letter, first, first, parts[1], '\0');
        }
        if (parts.Length >= 3) return new FadeCell(letter, first, Seconds(parts[1], cell), parts[2], '\0');
        return new FadeCell(letter, first, first, "", '\0');
    }

    private static float Seconds(string text, string cell)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s >= 0 && float.IsFinite(s)) return s;
        Log.Error($"Fade fade {cell}: {text} is no time; 1.5 s is used");
        return 1.5f;
    }
}
