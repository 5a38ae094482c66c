using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Templates;

namespace Corvelle.Game.Talk.Lint;

/// <summary>
/// What the story scripts and tables of a content pack name that the pack does not hold: a tag no
/// row carries, a speaker, background, still, item, memo or sound that does not exist where the
/// game fetches it (story music, stills, story voices and rooms come from the bundle server), a
/// text or a table row missing from a language, a table line wider than its header or with quotes
/// the game warns of, the damage <see cref="ContentCheck"/> names as the game loads, a next stage
/// with no script. Each problem
/// reads "file, row N, column Name: what is missing"; rows count from 0 after the header line, as
/// the talk manager counts them.
/// </summary>
public static class ContentLint
{
    /// <summary>The tables every language must carry row for row: file, key column and the columns that are text.</summary>
    public static readonly (string Table, int Key, int[] Text)[] LanguageTables =
    [
        ("CharaData", 0, [2]),
        ("BackgroundData", 1, [0, 1]),
        ("ItemExplain", 0, [1, 2]),
        ("MemoData", 0, [2]),
    ];

    /// <summary>The tables the screens read, which every language carries row for row where the Japanese has them.</summary>
    public static readonly IReadOnlyList<Framework.Scenes.ScreenTable> ScreenTables = [.. Framework.Scenes.GameSceneCatalogue.Tables];

    /// <summary>Next commands that are not tags: the talk manager acts on them instead of looking them up.</summary>
    private static readonly string[] Commands =
        ["csv", "Sc", "chaptitle", "TalkMenu", "Teiji", "ig", "ssback", "AE", "TE", "GE", "END", "ministory_list", "suretigai_list"];

    private static readonly string[] ColumnNames = ContentCheck.StoryColumns;

    public static IReadOnlyList<string> Check(ContentPack pack)
    {
        var problems = new List<string>();
        var rooms = BackgroundTemplates.Rooms.Select(r => r.Tag).ToHashSet(StringComparer.Ordinal);
        foreach (var table in pack.Tables()) CheckWidths(table, pack.Text(table) ?? "", problems);
        foreach (var language in ContentPack.Languages)
        {
            var lookups = new Lookups(pack, language);
            problems.AddRange(lookups.Problems);
            foreach (var name in pack.StoryScripts())
            {
                string file = $"Csv/{language}/{name}.csv";
                if (pack.Text(file) is not { } text)
                {
                    problems.Add($"{file}, row 0, column Serif: the {language} copy of Csv/JP/{name}.csv is missing");
                    continue;
                }
                if (Read(text, out var twice) is not { } script)
                {
                    problems.Add($"{file}, row {twice.Row}, column Tag: the tag {twice.Tag} stands twice");
                    continue;
                }
                // the speakers are looked up below with the figures
                foreach (var problem in ContentCheck.Story(Foundation.MyLibCSV.CSVMethod.CSVLoadFromString(text, false), null))
                    problems.Add(ContentCheck.Line(file, problem));
                bool tutorial = Path.GetFileName(name).StartsWith("1-", StringComparison.Ordinal);
                foreach (var (row, column, what) in StoryScriptLint.Problems(script, tutorial))
                    problems.Add($"{file}, row {Math.Max(row, 0)}, column {ColumnNames[column]}: {what}");
                CheckScript(pack, file, script, lookups, rooms, problems);
                CheckTalkMenu(pack, language, name, script, problems);
                // a Japanese script that cannot be read is reported on its own
                if (language != "JP" && pack.Text($"Csv/JP/{name}.csv") is { } jp && Read(jp, out _) is { } original)
                    CheckCopy(file, original, script, problems);
            }
        }
        return problems;
    }

    private static void CheckScript(ContentPack pack, string file, StoryScript script, Lookups lookups, HashSet<string> rooms, List<string> problems)
    {
        void Problem(int row, int column, string what) => problems.Add($"{file}, row {row}, column {ColumnNames[column]}: {what}");
        string? exploring = ExplorationStage(pack, file);

        for (int r = 0; r < script.Rows; r++)
        {
            string next = script.Cell(r, TalkManager.Index_NextTag);
            bool question = script.Cell(r, TalkManager.Index_Question).Length > 0;
            foreach (var target in question ? next.Split('-') : [next])
            {
                if (target.Length == 0) continue;
                if (target.StartsWith("ig-", StringComparison.Ordinal))
                {
                    string thing = target[3..];
                    if (!lookups.Items.Contains(thing) && !lookups.Memos.Contains(thing))
                        Problem(r, TalkManager.Index_NextTag, $"the item or memo {thing} is in neither ItemExplain nor MemoData");
                    // the item view, once closed, goes on with the thing's own talk
                    else if (script.Find("s-" + thing) < 0 && script.Find("s-" + thing + "-e") < 0)
                        Problem(r, TalkManager.Index_NextTag, $"no row carries the tag s-{thing}, which the item view asks for when it closes");
                    continue;
                }
                if (target.StartsWith("chaptitle@", StringComparison.Ordinal))
                {
                    CheckBackground(target["chaptitle@".Length..], r, TalkManager.Index_NextTag);
                    continue;
                }
                if (!question && target.Length > 3 && target.StartsWith("csv", StringComparison.Ordinal))
                {
                    string stage = target[3..].Replace('_', '-');
                    if (!pack.StoryScripts().Contains("MainStory/" + stage))
                        Problem(r, TalkManager.Index_NextTag, $"the next stage {stage} of {target} has no script MainStory/{stage}.csv");
                    continue;
                }
                if (!question && IsCommand(target)) continue;
                if (script.Find(target) < 0 && script.Find(target + "-e") < 0)
                    Problem(r, TalkManager.Index_NextTag, $"no row carries the tag {target}");
            }

            string speaker = script.Cell(r, TalkManager.Index_Name);
            if (speaker.Length > 0 && !lookups.Characters.Contains(CharaKey(speaker)))
                Problem(r, TalkManager.Index_Name, $"the speaker {speaker} is not in CharaData");
            foreach (int column in new[] { TalkManager.Index_A_StandChara, TalkManager.Index_B_StandChara, TalkManager.Index_C_StandChara })
            {
                string figure = script.Cell(r, column);
                if (figure.Length > 0 && figure != "0" && !lookups.Characters.Contains(CharaKey(figure)))
                    Problem(r, column, $"the figure {figure} is not in CharaData");
            }

            CheckBackground(script.Cell(r, TalkManager.Index_Bg), r, TalkManager.Index_Bg);

            foreach (var part in script.Cell(r, TalkManager.Index_Illust).Split('-'))
                if (part.StartsWith("still_", StringComparison.Ordinal) && !StillExists(pack, part))
                    Problem(r, TalkManager.Index_Illust, $"the still {part} is not in its bundle chap{part.Split('_')[1]}_img");
                else if (part.StartsWith("iteminfo_", StringComparison.Ordinal) && !lookups.Items.Contains(part))
                    Problem(r, TalkManager.Index_Illust, $"the item picture {part} is not in ItemExplain");

            string se = script.Cell(r, TalkManager.Index_SE);
            if (se.Length > 0 && se is not ("no" or "select") && !pack.Packaged("Audio_se/" + se, ContentPack.Sounds) && !pack.InBundle("se", "se/" + se, ContentPack.Sounds))
                Problem(r, TalkManager.Index_SE, $"the sound effect {se} is in neither the package nor the bundle se");

            string bgm = script.Cell(r, TalkManager.Index_BGM);
            if (bgm.Length > 0 && bgm != "no")
                foreach (var clip in TalkSound.chkLoopBGM(bgm) ? [bgm + "_1", bgm + "_2"] : new[] { bgm })
                    if (!pack.InBundle("bgm_" + clip, clip, ContentPack.Sounds))
                        Problem(r, TalkManager.Index_BGM, $"the music {clip} is not in the bundle bgm_{clip}");

            string voice = script.Cell(r, TalkManager.Index_Voice);
            if (voice.Length > 0)
            {
                if (VoiceBundle(voice) is { } voices)
                {
                    if (!pack.InBundle(voices, voice, ContentPack.Sounds)) Problem(r, TalkManager.Index_Voice, $"the voice {voice} is not in the bundle {voices}");
                }
                else if (!pack.Packaged("voice/" + voice, ContentPack.Sounds)) Problem(r, TalkManager.Index_Voice, $"the voice {voice} is not in the package");
            }
        }

        void CheckBackground(string name, int row, int column)
        {
            if (name.Length == 0) return;
            if (!lookups.Backgrounds.TryGetValue(name, out var tag)) Problem(row, column, $"the background {name} is not in BackgroundData");
            else if (!rooms.Contains(tag)) Problem(row, column, $"the background {name} names the room {tag}, which has no template");
            else if (!pack.BundleNames.Contains(tag)) Problem(row, column, $"the background {name} names the bundle {tag}, which the bundle server does not have");
            else if (exploring is not null && !HasRow(pack.Table($"Csv/{StageBase.BgActiveFolder}{tag}.csv"), exploring))
                Problem(row, column, $"the room {tag} has no row {exploring} in Csv/{StageBase.BgActiveFolder}{tag}.csv, which an exploration stage reads");
            if (exploring is not null)
            {
                var shown = StageParts(pack.Table($"Csv/{StageBase.BgActiveFolder}{tag}.csv"), exploring);
                // a spot the room always has, or a plain "tap_" spot the stage shows, falls to its talk
                foreach (var area in RoomTapAreas.Areas)
                    if (area.Room == tag && (area.Shown || area.Name.StartsWith("tap_", StringComparison.Ordinal) && shown.Contains(area.Name))
                        && script.Lookup("s-" + area.Name, 0) < 0)
                        Problem(row, column, $"the room {tag} has the tap area {area.Name}, and no row carries its talk s-{area.Name}");
            }
        }
    }

    /// <summary>
    /// No line of a table is wider than its header: tables have no quoting, so a separator inside
    /// a cell splits it, and the game refuses the whole table. Nor does a cell open with a quote it
    /// does not close, which the game reads as it stands but warns of.
    /// </summary>
    private static void CheckWidths(string file, string text, List<string> problems)
    {
        // blank lines are no rows, as the game reads them
        string[] lines = text.TrimStart('\uFEFF').Split(["\r\n", "\r", "\n"], StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length == 0) return;
        char separator = lines[0].Contains('\t') ? '\t' : ',';
        string[] header = lines[0].Split(separator);
        for (int row = 1; row < lines.Length; row++)
        {
            string[] cells = lines[row].Split(separator);
            if (cells.Length > header.Length)
                problems.Add($"{file}, row {row - 1}, column {header[^1]}: {cells.Length} cells where the header has {header.Length}; a cell cannot hold a '{(separator == ',' ? "," : "TAB")}'");
            // the same quotes the game warns of as it reads the table
            else if (Foundation.MyLibCSV.CSVMethod.QuoteProblem(lines[row], cells, separator) is { } quotes)
            {
                int cell = Math.Max(0, Array.FindIndex(cells, c => c.Contains('"')));
                problems.Add($"{file}, row {row - 1}, column {header[Math.Min(cell, header.Length - 1)]}: {quotes}; tables have no quoting");
            }
        }
    }

    /// <summary>Each topic of a stage's talk menu, "tag_label", starts a tag of the stage's script.</summary>
    private static void CheckTalkMenu(ContentPack pack, string language, string name, StoryScript script, List<string> problems)
    {
        if (!name.StartsWith("MainStory/", StringComparison.Ordinal)) return;
        string stage = name["MainStory/".Length..];
        string file = $"Csv/{language}/TalkMenu.csv";
        if (pack.Table(file) is not { } menu) return;
        for (int r = 0; r < menu.GetLength(0); r++)
        {
            if (menu[r, 0] != stage) continue;
            for (int c = 3; c < menu.GetLength(1); c++)
            {
                string topic = menu[r, c] ?? "";
                if (topic.Length == 0) continue;
                string tag = topic.Split('_')[0];
                if (script.Find(tag) < 0 && script.Find(tag + "-e") < 0)
                    problems.Add($"{file}, row {r}, column {ColumnName(pack, file, c)}: the topic {tag} is no tag of Csv/{language}/{name}.csv");
            }
        }
    }

    /// <summary>A language copy keeps the Japanese rows: the same count, and text wherever the Japanese has text.</summary>
    private static void CheckCopy(string file, StoryScript jp, StoryScript copy, List<string> problems)
    {
        if (copy.Rows != jp.Rows)
            problems.Add($"{file}, row {Math.Min(copy.Rows, jp.Rows)}, column Tag: {copy.Rows} rows where the Japanese has {jp.Rows}");
        for (int r = 0; r < Math.Min(copy.Rows, jp.Rows); r++)
        {
            if (jp.Cell(r, TalkManager.Index_SearchTag) != copy.Cell(r, TalkManager.Index_SearchTag))
                problems.Add($"{file}, row {r}, column Tag: the tag {copy.Cell(r, 0)} where the Japanese has {jp.Cell(r, 0)}");
            foreach (int column in new[] { TalkManager.Index_Serif, TalkManager.Index_Question, TalkManager.Index_FileQuestion })
                if (jp.Cell(r, column).Length > 0 && copy.Cell(r, column).Length == 0)
                    problems.Add($"{file}, row {r}, column {ColumnNames[column]}: no text where the Japanese has text");
        }
    }

    /// <summary>A script indexed by its tags; null, with the second row of the tag and the tag as written there, when a tag stands twice.</summary>
    internal static StoryScript? Read(string text, out (int Row, string Tag) twice)
    {
        twice = (0, "");
        var grid = Foundation.MyLibCSV.CSVMethod.CSVLoadFromString(text, true);
        try
        {
            return StoryScript.Index(grid);
        }
        catch (InvalidDataException e) when (e.Data[StoryScript.TwiceRow] is int row)
        {
            twice = (row, grid[row, TalkManager.Index_SearchTag] ?? "");
            return null;
        }
    }

    /// <summary>The stage of a main-story script whose stage select row makes it an exploration ("T" or "NT"), or none.</summary>
    internal static string? ExplorationStage(ContentPack pack, string file)
    {
        string stage = Path.GetFileNameWithoutExtension(file);
        if (!file.Contains("/MainStory/", StringComparison.Ordinal) || stage.Split('-') is not [var chapter, _]
            || !int.TryParse(chapter, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)) return null;
        var table = pack.Table($"Csv/JP/StageSelect/Stg{n:00}.csv");
        if (table is null || table.GetLength(1) < 10) return null;
        for (int r = 0; r < table.GetLength(0); r++)
            if (table[r, 0] == stage) return table[r, 9] is "T" or "NT" ? stage : null;
        return null;
    }

    /// <summary>The parts a stage's row of a room's child-activity table shows.</summary>
    internal static HashSet<string> StageParts(string?[,]? table, string stage)
    {
        var parts = new HashSet<string>(StringComparer.Ordinal);
        if (table is null || table.GetLength(1) < 2) return parts;
        for (int r = 0; r < table.GetLength(0); r++)
            if (table[r, 0] == stage) parts.UnionWith((table[r, 1] ?? "").Split('-', StringSplitOptions.RemoveEmptyEntries));
        return parts;
    }

    /// <summary>A column's name in the header line of a table; its number where the header names none.</summary>
    private static string ColumnName(ContentPack pack, string file, int column)
    {
        string header = pack.Text(file)?.TrimStart('\uFEFF').Split('\n')[0].TrimEnd('\r') ?? "";
        string[] names = header.Split(header.Contains('\t') ? '\t' : ',');
        return column < names.Length && names[column].Length > 0 ? names[column] : column.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static bool HasRow(string?[,]? table, string key)
    {
        if (table is null) return false;
        for (int r = 0; r < table.GetLength(0); r++)
            if (table[r, 0] == key) return true;
        return false;
    }

    private static bool IsCommand(string next) =>
        Commands.Any(c => next.StartsWith(c, StringComparison.Ordinal))
        || next.Length > 1 && next[0] == 'l' && char.IsAsciiDigit(next[1]);

    private static string CharaKey(string key) => ContentCheck.SpeakerKey(key);

    private static bool StillExists(ContentPack pack, string name)
    {
        string[] fields = name.Split('_');
        if (fields.Length < 3) return false;
        return pack.InBundle($"chap{fields[1]}_img", "still/" + name, ContentPack.Pictures);
    }

    /// <summary>The bundle a story voice comes from: a main-story "ms_" voice from its chapter's, a special story's "ss_" from its own; none for a packaged one.</summary>
    private static string? VoiceBundle(string voice)
    {
        string[] fields = voice.Split('_');
        if (fields.Length < 3 || !int.TryParse(fields[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)) return null;
        return fields[0] switch { "ms" => $"chap{n}_voice", "ss" => $"ss{n}_voice", _ => null };
    }

    /// <summary>The keys of one language's tables, and the rows they lack against the Japanese.</summary>
    private sealed class Lookups
    {
        public readonly HashSet<string> Characters = new(StringComparer.Ordinal);
        public readonly HashSet<string> Items = new(StringComparer.Ordinal);
        public readonly HashSet<string> Memos = new(StringComparer.Ordinal);
        public readonly Dictionary<string, string> Backgrounds = new(StringComparer.Ordinal);
        public readonly List<string> Problems = new();

        public Lookups(ContentPack pack, string language)
        {
            var tables = LanguageTables.Select(t => new Framework.Scenes.ScreenTable(t.Table, t.Key, t.Text))
                .Concat(ScreenTables.Where(t => pack.Text($"Csv/JP/{t.Table}.csv") is not null));
            foreach (var screenTable in tables)
            {
                var (table, key, text) = (screenTable.Table, screenTable.Key, screenTable.Text);
                string file = $"Csv/{language}/{table}.csv";
                var grid = pack.Table(file);
                if (grid is null)
                {
                    Problems.Add($"{file}, row 0, column {HeaderOf(pack, table, key)}: the {language} table {table} is missing");
                    grid = new string?[0, 0];
                }
                else if (table == "CharaData")
                    foreach (var problem in ContentCheck.Header(Foundation.MyLibCSV.CSVMethod.CSVLoadFromString(pack.Text(file)!, false), ContentCheck.CharaDataColumns))
                        Problems.Add(ContentCheck.Line(file, problem));
                var set = table switch { "CharaData" => Characters, "ItemExplain" => Items, "MemoData" => Memos, _ => null };
                for (int r = 0; r < grid.GetLength(0); r++)
                {
                    string k = Cell(grid, r, key);
                    if (k.Length == 0) continue;
                    set?.Add(k);
                    if (table == "BackgroundData") Backgrounds.TryAdd(k, Cell(grid, r, 0));
                }
                if (language == "JP" || pack.Table($"Csv/JP/{table}.csv") is not { } jp || grid.GetLength(0) == 0) continue;
                var rows = new Dictionary<string, int>(StringComparer.Ordinal);
                for (int r = 0; r < grid.GetLength(0); r++) rows.TryAdd(Cell(grid, r, key), r);
                for (int r = 0; r < jp.GetLength(0); r++)
                {
                    string k = Cell(jp, r, key);
                    if (k.Length == 0) continue;
                    if (!rows.TryGetValue(k, out int row))
                    {
                        Problems.Add($"{file}, row {grid.GetLength(0)}, column {HeaderOf(pack, table, key)}: no row {k}, which Csv/JP/{table}.csv has");
                        continue;
                    }
                    foreach (int c in text)
                        if (Cell(jp, r, c).Length > 0 && Cell(grid, row, c).Length == 0 && !screenTable.MayBeEmpty.Contains(k))
                            Problems.Add($"{file}, row {row}, column {HeaderOf(pack, table, c)}: no text where the Japanese has text");
                }
            }
        }

        private static string Cell(string?[,] grid, int r, int c) => c < grid.GetLength(1) ? grid[r, c] ?? "" : "";

        private static string HeaderOf(ContentPack pack, string table, int column) => ColumnName(pack, $"Csv/JP/{table}.csv", column);
    }
}
