using System.Globalization;

namespace Corvelle.Game.Talk.Lint;

/// <summary>
/// Damage in a story script or the character table that the engine reads on past: a header whose
/// names moved, a line cut short, a layout or a damage that is no number, a speaker the character
/// table lacks. The talk manager logs each as it loads; the content lint refuses them. Rows count
/// from 0 after the header line, as the talk manager counts them.
/// </summary>
public static class ContentCheck
{
    public static readonly string[] StoryColumns =
    [
        "Tag", "Next", "Custom", "Serif", "Name", "AllCaraStand", "MainChara", "A_Chara", "A_Face", "B_Chara", "B_Face",
        "C_Chara", "C_Face", "A_Effect", "B_Effect", "C_Effect", "DisplayEffect", "SE", "BGM", "Voice", "Bg", "FadeTime",
        "BgOption", "Illust", "Question", "FileQuestion", "Damage",
    ];

    /// <summary>The character table's columns: the speaker key, the picture, the shown name, the plate's colour.</summary>
    public static readonly string[] CharaDataColumns = ["Key", "Image", "Name", "Color"];

    /// <summary>The row of a problem in the header line.</summary>
    public const int HeaderRow = -1;

    /// <summary>"file, row N, column Name: what", or "file, header, column Name: what" for the header line.</summary>
    public static string Line(string file, (int Row, string Column, string What) problem) =>
        problem.Row == HeaderRow
            ? $"{file}, header, column {problem.Column}: {problem.What}"
            : $"{file}, row {problem.Row}, column {problem.Column}: {problem.What}";

    /// <summary>Where a header line read with its table names a column otherwise than the engine reads it.</summary>
    public static IEnumerable<(int Row, string Column, string What)> Header(string?[,] withHeader, string[] expected)
    {
        if (withHeader.GetLength(0) == 0) yield break;
        for (int c = 0; c < expected.Length; c++)
        {
            if (c >= withHeader.GetLength(1))
            {
                // the columns after it are missing as well
                yield return (HeaderRow, expected[c], $"the header ends before it, with {withHeader.GetLength(1)} columns of {expected.Length}");
                yield break;
            }
            string found = withHeader[0, c] ?? "";
            if (found != expected[c]) yield return (HeaderRow, expected[c], $"the header names it {(found.Length == 0 ? "nothing" : found)}");
        }
    }

    /// <summary>
    /// The damaged cells of a story script read with its header line. A speaker is looked up only
    /// when <paramref name="speakers"/> is given (the keys of the character table).
    /// </summary>
    public static IEnumerable<(int Row, string Column, string What)> Story(string?[,] withHeader, IReadOnlySet<string>? speakers)
    {
        foreach (var problem in Header(withHeader, StoryColumns)) yield return problem;
        int width = withHeader.GetLength(1);
        for (int line = 1; line < withHeader.GetLength(0); line++)
        {
            int row = line - 1;
            // a cell for which the line had no field is null, unlike an empty field
            int cells = 0;
            while (cells < width && withHeader[line, cells] is not null) cells++;
            if (cells < width)
                yield return (row, Name(cells, withHeader), $"the line has {cells} cells where the header has {width}");

            string Cell(int c) => c < width ? withHeader[line, c] ?? "" : "";
            string layout = Cell(TalkManager.Index_AllCaraStand);
            if (layout.Length > 0 && !IsLayout(layout))
                yield return (row, StoryColumns[TalkManager.Index_AllCaraStand], $"the layout {layout} is not up to three position digits");
            string damage = Cell(TalkManager.Index_Damage);
            if (damage.Length > 0 && !IsDamage(damage))
                yield return (row, StoryColumns[TalkManager.Index_Damage], $"the damage {damage} is no number");
            string speaker = Cell(TalkManager.Index_Name);
            if (speakers is not null && speaker.Length > 0 && !speakers.Contains(SpeakerKey(speaker)))
                yield return (row, StoryColumns[TalkManager.Index_Name], $"the speaker {speaker} is not in CharaData");
        }
    }

    /// <summary>The speaker keys of the character table read without its header.</summary>
    public static HashSet<string> Speakers(string?[,] charaData)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        for (int r = 0; r < charaData.GetLength(0); r++)
            if (charaData.GetLength(1) > 0 && charaData[r, 0] is { Length: > 0 } key) keys.Add(key);
        return keys;
    }

    /// <summary>"1" is read as "01", as the talk manager reads a speaker.</summary>
    public static string SpeakerKey(string key) => key.Length == 1 && char.IsAsciiDigit(key[0]) ? "0" + key : key;

    public static bool IsDamage(string damage) =>
        float.TryParse(damage, NumberStyles.Float, CultureInfo.InvariantCulture, out float d) && float.IsFinite(d);

    /// <summary>The grid below the header line.</summary>
    public static string?[,] WithoutHeader(string?[,] withHeader)
    {
        int rows = Math.Max(0, withHeader.GetLength(0) - 1), width = withHeader.GetLength(1);
        var grid = new string?[rows, width];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < width; c++) grid[r, c] = withHeader[r + 1, c];
        return grid;
    }

    private static bool IsLayout(string layout) => layout.Length <= 3 && layout.All(char.IsAsciiDigit);

    private static string Name(int column, string?[,] withHeader) =>
        column < StoryColumns.Length ? StoryColumns[column] : withHeader[0, column] ?? column.ToString(CultureInfo.InvariantCulture);
}
