using Corvelle.Engine.Content;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Game.Progress;

namespace Corvelle.Game.Foundation.MyLibCSV;

/// <summary>
/// Tables as grids of strings, [row, column]: story scripts come from the content bundle of the
/// current game mode, everything else from the packaged resources. Rows are found by the tag in
/// their first cell. A cell for which a line had no field is null, unlike an empty field.
/// </summary>
public static class CSVMethod
{
    public static string?[,] CSVLoad(string CsvFilePath, bool FastRetuSkipFlg, bool DebugFlg = false) =>
        Cut(LoadTextFromPath(CsvFilePath) ?? throw new FileNotFoundException("No table at " + CsvFilePath, CsvFilePath), FastRetuSkipFlg, CsvFilePath, out _);

    public static string?[,] CSVLoad(TextAsset CsvText, bool FastRetuSkipFlg, bool DebugFlg = false) =>
        Cut(CsvText.Text, FastRetuSkipFlg, CsvText.Name, out _);

    /// <summary>A loaded text under the name its errors give it (a bundle table names its bundle too).</summary>
    internal static string?[,] CSVLoad(TextAsset CsvText, bool FastRetuSkipFlg, string tableName) =>
        Cut(CsvText.Text, FastRetuSkipFlg, tableName, out _);

    public static string?[,] CSVLoadFromString(string str, bool FastRetuSkipFlg, bool DebugFlg = false) =>
        Cut(str, FastRetuSkipFlg, "table text", out _);

    internal static string?[,] CSVLoadFromString(string str, bool FastRetuSkipFlg, string tableName) =>
        Cut(str, FastRetuSkipFlg, tableName, out _);

    /// <summary>The raw text of a table; null when it cannot be read.</summary>
    public static string? LoadTextFromPath(string CsvFilePath)
    {
        if (CsvFilePath.Contains("MainStory") || CsvFilePath.Contains("SubStory")) return LoadStoryText(CsvFilePath);
        var asset = EngineLoop.Current.Content.Load<TextAsset>(CsvFilePath);
        Log.Info("ReadFile_Resources" + CsvFilePath);
        return asset?.Text;
    }

    /// <summary>The bundle a story script of the current game mode comes from; null in mode none.</summary>
    private static string? StoryBundleName() => TableSources.GameMode() switch
    {
        TableSources.GameModeMainStory => "chap" + PlayingChapter() + "_csv",
        TableSources.GameModeSideStory => "minigame_csv",
        TableSources.GameModeShortStory => "ss_csv",
        _ => null,
    };

    private static int PlayingChapter() =>
        StageDataManager.Instance?.mPlayingStageData?.Chapter
        ?? throw new InvalidOperationException("no stage is being played");

    private static string? LoadStoryText(string path)
    {
        // a bundle addresses its assets by last name, so it holds the Japanese scripts alone;
        // the other languages' scripts are packaged
        if (!path.StartsWith("Csv/JP/", StringComparison.Ordinal) && EngineLoop.Current.Content.Load<TextAsset>(path) is { } packaged)
        {
            Log.Info("ReadFile_Resources" + path);
            return packaged.Text;
        }
        try
        {
            var bundle = StoryBundleName();
            if (bundle is null) return "";
            var asset = TableSources.LoadFromBundle(bundle, path)
                ?? throw new FileNotFoundException($"{path} is not in {bundle}");
            return asset.Text;
        }
        catch (Exception e)
        {
            Log.Error("Error : ReadFile_AssetBundle FilePath > " + path + "Ex:" + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Cuts a text into a grid. Blank lines vanish; TAB separates when the first line holds one,
    /// else ','; the first line sets the width, and a longer line is an error. Errors and warnings
    /// name the table and the line of the file; <paramref name="fileLines"/> gives each grid row's.
    /// </summary>
    internal static string?[,] Cut(string text, bool skipFirst, string table, out int[] fileLines)
    {
        // lines as ranges of the text and cells cut straight out of it: no copy of each line, no
        // array of its fields, and "" shared by every empty cell
        var lines = NonEmptyLines(text);
        if (lines.Count == 0) throw new InvalidDataException(table + " has no line");
        char sep = LineOf(text, lines[0]).Contains('\t') ? '\t' : ',';
        int width = LineOf(text, lines[0]).Count(sep) + 1;
        int first = skipFirst ? 1 : 0;
        var grid = new string?[lines.Count - first, width];
        fileLines = new int[lines.Count - first];
        for (int i = first; i < lines.Count; i++)
        {
            int x = i - first;
            var at = lines[i];
            fileLines[x] = at.No;
            var line = LineOf(text, at);
            int fields = line.Count(sep) + 1;
            if (fields > width)
            {
                var st = line.ToString().Split(sep);
                Log.Error("x:" + x);
                Log.Error("y:" + width);
                foreach (var field in st) Log.Error("st[j]:" + field);
                throw new IndexOutOfRangeException($"{table} line {at.No} has {st.Length} fields, the table {width}");
            }
            if (line.Contains('"') && QuoteProblem(line.ToString(), line.ToString().Split(sep), sep) is { } problem)
                Log.Warning($"{table} line {at.No}: {problem}");
            int start = at.Start, end = at.Start + at.Length;
            for (int y = 0; y < fields; y++)
            {
                int stop = y == fields - 1 ? end : text.IndexOf(sep, start, end - start);
                grid[x, y] = stop > start ? text.Substring(start, stop - start) : "";
                start = stop + 1;
            }
        }
        return grid;
    }

    private static ReadOnlySpan<char> LineOf(string text, in TextLineRange line) => text.AsSpan(line.Start, line.Length);

    private readonly record struct TextLineRange(int No, int Start, int Length);

    /// <summary>
    /// What a table line's double quotes get wrong, for the warning: tables have no quoting, so a
    /// quoted separator still splits and a lone quote stays in the text. Null when nothing.
    /// </summary>
    internal static string? QuoteProblem(string line, string[] fields, char sep)
    {
        if (line.Count(c => c == '"') % 2 == 1) return "an unbalanced double quote";
        foreach (var field in fields)
        {
            if (field.StartsWith('"') && (field.Length == 1 || !field.EndsWith('"')))
                return $"a quoted field is split at its {(sep == '\t' ? "TAB" : "','")}";
        }
        return null;
    }

    /// <summary>The lines that hold text, with their line numbers in the file (CR LF, CR and LF each end a line).</summary>
    private static List<TextLineRange> NonEmptyLines(string text)
    {
        var lines = new List<TextLineRange>();
        int no = 1, start = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;
        for (int i = start; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] is not ('\r' or '\n')) continue;
            if (i > start) lines.Add(new TextLineRange(no, start, i - start));
            if (i + 1 < text.Length && text[i] == '\r' && text[i + 1] == '\n') i++;
            no++;
            start = i + 1;
        }
        return lines;
    }

    public static int _GetIndex_Row(ref string?[,] mTargetText, string mSearchText, int mSearchIndex = 0)
    {
        for (int r = 0; r < mTargetText.GetLength(0); r++)
            if (mTargetText[r, mSearchIndex] == mSearchText) return r;
        return -1;
    }

    public static int _GetIndex_RowNoErrorChk(ref string?[,] mTargetText, string mSearchText, int mSearchIndex = 0) =>
        _GetIndex_Row(ref mTargetText, mSearchText, mSearchIndex);

    public static int _GetIndex_Column(string?[,] mTargetText, string mSearchText, int mSearchIndex = 0)
    {
        for (int c = 0; c < mTargetText.GetLength(1); c++)
            if (mTargetText[mSearchIndex, c] == mSearchText) return c;
        return -1;
    }

    public static int _GetIndex_ColumnNoErrorChk(string?[,] mTargetText, string mSearchText, int mSearchIndex = 0) =>
        _GetIndex_Column(mTargetText, mSearchText, mSearchIndex);

    /// <summary>
    /// The cell of column <paramref name="mColumnNo"/> in the row tagged <paramref name="mRowTag"/>;
    /// null when the row had no field there. A missing tag is an index error.
    /// </summary>
    public static string? _GetTextData_Row(string?[,] mTargetText, string mRowTag, int mColumnNo, int mSearchColumnNo = 0, bool mTextReplace = true)
    {
        int row = _GetIndex_Row(ref mTargetText, mRowTag, mSearchColumnNo);
        if (row < 0) throw new IndexOutOfRangeException($"no row tagged {mRowTag}");
        return Cell(mTargetText[row, mColumnNo], mTextReplace);
    }

    public static string? _GetTextData_RowWithOutCheckError(string?[,] mTargetText, string mRowTag, int mColumnNo, int mSearchColumnNo = 0, bool mTextReplace = true)
    {
        int row = _GetIndex_Row(ref mTargetText, mRowTag, mSearchColumnNo);
        return row < 0 ? "" : Cell(mTargetText[row, mColumnNo], mTextReplace);
    }

    public static string? _GetTextData_Column(string?[,] mTargetText, string mColumnTag, int mRowNo, int mSearchRowNo = 0, bool mTextReplace = true)
    {
        int column = _GetIndex_Column(mTargetText, mColumnTag, mSearchRowNo);
        if (column < 0) throw new IndexOutOfRangeException($"no column tagged {mColumnTag}");
        return Cell(mTargetText[mRowNo, column], mTextReplace);
    }

    /// <summary>Every <paramref name="TargetText"/> (the table's line-break marker) becomes "\n".</summary>
    public static string? _TextReplacement(string? stText, string TargetText = "@") =>
        string.IsNullOrEmpty(stText) ? stText : stText.Replace(TargetText, "\n");

    public static string[] _TextSplit(string stText, char TargetText = '#') =>
        !string.IsNullOrEmpty(stText) && stText.Contains(TargetText) ? stText.Split(TargetText) : [stText];

    private static string? Cell(string? cell, bool replace) => replace ? _TextReplacement(cell) : cell;
}
