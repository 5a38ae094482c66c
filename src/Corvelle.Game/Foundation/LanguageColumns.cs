using Corvelle.Engine.Loop;
using static Corvelle.Game.Foundation.GlobalData;

namespace Corvelle.Game.Foundation;

/// <summary>
/// A table sent in a bundle is one copy for every language (a bundle finds its assets by the last
/// segment of their path, so the language folder is lost): it carries a player's texts in a column
/// per language, the Japanese under the column's own name and the others under that name with
/// "_Eng" or "_CT" after it.
/// </summary>
public static class LanguageColumns
{
    public static string Of(string column, enumLanguage language) => language switch
    {
        enumLanguage.English => column + "_Eng",
        enumLanguage.ChineseTraditional => column + "_CT",
        _ => column,
    };

    /// <summary>
    /// The display language's cell of <paramref name="column"/> for each row the row binding reads
    /// (rows with an empty first cell are skipped there too); the Japanese cell where the table has
    /// no column or an empty cell for the language, null where it has neither.
    /// </summary>
    public static List<string?> Cells(string text, string column)
    {
        var lines = CSVReader.Lines(text);
        if (lines.Length == 0) return new();
        char sep = CSVReader.SeparatorOf(lines[0]);
        var header = lines[0].Split(sep);
        // a table read outside a running game (a tool) reads the Japanese
        var language = EngineLoop.CurrentOrNull is null ? enumLanguage.Japanese : AppLanguage;
        int own = Array.IndexOf(header, Of(column, language)), japanese = Array.IndexOf(header, column);
        string? Cell(string[] fields, int at) => at >= 0 && at < fields.Length && fields[at].Length > 0 ? fields[at] : null;
        return lines.Skip(1).Select(l => l.Split(sep)).Where(f => f[0].Length > 0)
            .Select(f => Cell(f, own) ?? Cell(f, japanese))
            .ToList();
    }
}
