namespace Corvelle.Game.Talk;

/// <summary>
/// A story script held for playing: the working grid and its kept copy, the tag index and what the
/// loader collects on the way (music and sounds to preload, presentation questions). Plain data and
/// rules, so the talk manager's decisions can be checked without a scene.
/// </summary>
public sealed class StoryScript
{
    public const int Columns = 27;

    private static readonly string?[,] NoRows = new string?[0, Columns];

    // the working grid is copied from the kept one only once something asks for it to write into
    private string?[,]? working;

    private StoryScript(string?[,] grid)
    {
        Kept = grid;
        Rows = grid.GetLength(0);
        Width = grid.GetLength(1);
    }

    public static StoryScript Empty { get; } = new(NoRows);

    /// <summary>The grid rows are played from; restored from <see cref="Kept"/> before each row.</summary>
    public string?[,] Working => working ??= (string?[,])Kept.Clone();

    public string?[,] Kept { get; }

    public int Rows { get; }

    public int Width { get; }

    public Dictionary<string, int> Tags { get; } = new(StringComparer.Ordinal);

    public List<string> Bgm { get; } = new();

    public List<string> Se { get; } = new();

    public List<string> TeijiQuestions { get; } = new();

    /// <summary>The key of the row a tag stands twice in, in the data of the load's error.</summary>
    public const string TwiceRow = "Row";

    /// <summary>
    /// Indexes a grid read with its header dropped. Tags starting with "s", "t", "q" or "T" open a
    /// section; an "e" tag belongs to the section above it and is indexed with that section's tag
    /// appended. A tag standing twice fails the load with "System.Exception" and the tag.
    /// </summary>
    public static StoryScript Index(string?[,] grid)
    {
        var script = new StoryScript(grid);
        string section = "";
        for (int r = 0; r < script.Rows; r++)
        {
            string tag = script.Cell(r, TalkManager.Index_SearchTag);
            if (tag.Length > 0)
            {
                if (tag[0] is 's' or 't' or 'q' or 'T') section = tag;
                else if (tag[0] == 'e') tag += section;
                if (!script.Tags.TryAdd(tag, r)) throw new InvalidDataException("System.Exception" + tag) { Data = { [TwiceRow] = r } };
            }
            script.AddSoundDataName(script.Cell(r, TalkManager.Index_BGM), script.Cell(r, TalkManager.Index_SE));
            string teiji = script.Cell(r, TalkManager.Index_FileQuestion);
            if (teiji.Length > 0) script.TeijiQuestions.Add(teiji);
        }
        return script;
    }

    /// <summary>Collects a row's music and sound effect to preload, each name once; "no" is the silence and loads nothing.</summary>
    public void AddSoundDataName(string mBGM, string mSE)
    {
        if (mBGM is not ("" or "no") && !Bgm.Contains(mBGM)) Bgm.Add(mBGM);
        if (mSE is not ("" or "no") && !Se.Contains(mSE)) Se.Add(mSE);
    }

    /// <summary>A cell of the working grid; "" for a row or column the script does not have, or a cell a short line did not reach.</summary>
    public string Cell(int row, int column) =>
        (uint)row < (uint)Rows && (uint)column < (uint)Width ? (working ?? Kept)[row, column] ?? "" : "";

    public void RestoreWorking()
    {
        if (working is not null) Array.Copy(Kept, working, Kept.Length);
    }

    /// <summary>The row of an indexed tag, or -1.</summary>
    public int Find(string tag) => Tags.TryGetValue(tag, out int row) ? row : -1;

    /// <summary>The row a tag leads to: the next row for an empty tag, else the tag, else the tag + "-e"; -1 when none.</summary>
    public int Lookup(string tag, int current)
    {
        if (tag.Length == 0) return current + 1 < Rows ? current + 1 : -1;
        int row = Find(tag);
        return row >= 0 ? row : Find(tag + "-e");
    }

    /// <summary>The next type of a row from its choices, its raw tag and its next command, first rule that applies.</summary>
    public static enumTextNextType NextTypeOf(string rawTag, string next, string choices, out bool chapterTitle)
    {
        chapterTitle = false;
        if (choices.Length > 0) return enumTextNextType.Select;
        if (rawTag.Length == 0 || next.Length == 0)
            return rawTag == "e" || rawTag.EndsWith("-e", StringComparison.Ordinal) ? enumTextNextType.End : enumTextNextType.Next;
        if (next.StartsWith('l')) return enumTextNextType.Lime;
        if (next.StartsWith("Sc", StringComparison.Ordinal)) return enumTextNextType.StageEnd;
        if (next.StartsWith("ssback", StringComparison.Ordinal)) return enumTextNextType.SS;
        if (next.StartsWith("csv", StringComparison.Ordinal)) return enumTextNextType.StageEnd;
        if (next.StartsWith("ig", StringComparison.Ordinal) && rawTag.Contains("-e", StringComparison.Ordinal)) return enumTextNextType.End;
        if (next.StartsWith("chaptitle", StringComparison.Ordinal))
        {
            chapterTitle = true;
            return enumTextNextType.End;
        }
        if (next.StartsWith("AE", StringComparison.Ordinal)) return enumTextNextType.AnotherEnd;
        if (next.StartsWith("TE", StringComparison.Ordinal)) return enumTextNextType.TrueEnd;
        if (next.StartsWith("GE", StringComparison.Ordinal) || next.StartsWith("END", StringComparison.Ordinal)) return enumTextNextType.BadEnd;
        if (next.StartsWith("ministory_list", StringComparison.Ordinal) || next.StartsWith("suretigai_list", StringComparison.Ordinal))
            return enumTextNextType.MiniGame;
        if (rawTag.EndsWith('e')) return enumTextNextType.End;
        return enumTextNextType.Next;
    }
}
