using System.Text.RegularExpressions;
using Corvelle.Engine.Content;
using Corvelle.Engine.Logging;
using Corvelle.Game.Foundation.MyLibCSV;

namespace Corvelle.Game.Foundation;

/// <summary>Tables read by their header line: rows as header-name dictionaries, or two columns as key to value.</summary>
public static partial class CSVReader
{
    public const string LINE_SPLIT_RE = @"\r\n|\n\r|\n|\r";

    public static readonly char[] TRIM_CHARS = ['"'];

    [GeneratedRegex(LINE_SPLIT_RE)]
    internal static partial Regex LineSplit();

    public static List<Dictionary<string, string>> Read(string file) =>
        ReadText(CSVMethod.LoadTextFromPath(file) ?? throw new FileNotFoundException("No table at " + file, file), file);

    public static List<Dictionary<string, string>> Read(TextAsset data) => ReadText(data.Text, data.Name);

    /// <summary>Column 0 to column 1 of the table at a path, from grid row <paramref name="startFrom"/> on; the first of a repeated key wins.</summary>
    public static Dictionary<string, string> ReadArrayTwoWayHorizontal(string text, int startFrom = 1) =>
        KeyValues(CSVMethod.LoadTextFromPath(text) ?? throw new FileNotFoundException("No table at " + text, text), text, startFrom);

    public static Dictionary<string, string> ParserToDictionary(string textAsset, int startFrom = 1) =>
        KeyValues(textAsset, "table text", startFrom);

    /// <summary>Row 0 names the columns; every later row becomes one dictionary of every column.</summary>
    public static List<Dictionary<string, string>> ReadFromArray(string?[,] dict)
    {
        var list = new List<Dictionary<string, string>>();
        int rows = dict.GetLength(0), columns = dict.GetLength(1);
        for (int r = 1; r < rows; r++)
        {
            var entry = new Dictionary<string, string>();
            for (int c = 0; c < columns; c++)
                entry[Present(dict[0, c], 0, c)] = Present(dict[r, c], r, c);
            list.Add(entry);
        }
        return list;
    }

    internal static string[] Lines(string text)
    {
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return LineSplit().Split(text);
    }

    internal static char SeparatorOf(string headerLine) => headerLine.Contains('\t') ? '\t' : ',';

    /// <summary>
    /// Header-keyed rows. What the rules drop or split without a word (fields past the header, a
    /// quoted separator, a lone quote) is kept as the rules say and warned about, naming the line.
    /// </summary>
    private static List<Dictionary<string, string>> ReadText(string text, string table)
    {
        var list = new List<Dictionary<string, string>>();
        var lines = Lines(text);
        if (lines.Length <= 1) return list;
        char sep = SeparatorOf(lines[0]);
        var header = lines[0].Split(sep);
        for (int i = 1; i < lines.Length; i++)
        {
            var values = lines[i].Split(sep);
            if (values.Length == 0 || values[0] == "") continue;
            var problems = new List<string>(2);
            if (CSVMethod.QuoteProblem(lines[i], values, sep) is { } quotes) problems.Add(quotes);
            if (values.Length > header.Length)
                problems.Add($"{values.Length} fields for {header.Length} columns, the last {values.Length - header.Length} ignored");
            if (problems.Count > 0) Log.Warning($"{table} line {i + 1}: {string.Join("; ", problems)}");
            var entry = new Dictionary<string, string>();
            for (int j = 0; j < header.Length && j < values.Length; j++)
            {
                var value = values[j].TrimStart(TRIM_CHARS).TrimEnd(TRIM_CHARS).Replace("\\", "");
                entry[header[j]] = value.Replace("@", "\n");
            }
            list.Add(entry);
        }
        return list;
    }

    private static Dictionary<string, string> KeyValues(string text, string table, int startFrom)
    {
        var grid = CSVMethod.Cut(text, false, table, out var fileLines);
        var result = new Dictionary<string, string>();
        for (int r = startFrom; r < grid.GetLength(0); r++)
        {
            var key = grid[r, 0];
            if (string.IsNullOrEmpty(key) || result.ContainsKey(key)) continue;
            if (grid.GetLength(1) < 2 || grid[r, 1] is not { } value)
                throw new InvalidDataException($"{table} line {fileLines[r]} ({key}) has no value cell");
            result.Add(key, value);
        }
        return result;
    }

    private static string Present(string? cell, int row, int column) =>
        cell ?? throw new InvalidDataException($"cell {row},{column} is missing");

    /// <summary>The same loaders as <see cref="CSVExtensions"/>, under the name some screens use.</summary>
    public static class MyExtensions
    {
        public static List<Dictionary<string, string>> LoadCSVToListDictionary(string mLoadPath) =>
            CSVExtensions.LoadCSVToListDictionary(mLoadPath);

        public static Dictionary<string, string> LoadCSVToDictionary(string mLoadPath) =>
            CSVExtensions.LoadCSVToDictionary(mLoadPath);
    }
}
