/*
 * Works out which asset bundles a stage needs and passes them to Download; SelectLoadScene enters
 * here through LoadForGame when the target is the game scene. Names come from the scene being
 * left, the rows of the story script and, for the main story, a table of extra backgrounds. They
 * are gathered in separate lists, duplicates included, then joined, adjusted for special cases and
 * reduced to distinct names. A table that fails to load only shortens the result.
 */
using Corvelle.Engine.Logging;
using Corvelle.Game.Foundation;
using Corvelle.Game.Foundation.MyLibCSV;
using Corvelle.Game.Net;
using Corvelle.Game.Progress;

namespace Corvelle.Game.Framework;

public partial class SM_Load
{
    public const string BackgroundTable = "BackgroundData";
    public const string TansakuMoveTable = "TansakuMovePosForLoad";

    /// <summary>
    /// Column indexes count from zero, so 18 is the nineteenth column of a script row.
    /// </summary>
    private const int ColumnBgm = 18;
    private const int ColumnVoice = 19;
    private const int ColumnBackground = 20;
    private const int ColumnStill = 23;

    /// <summary>The bundles of the stage about to be played, found in its story script.</summary>
    private void LoadForGame()
    {
        // Cannot be null on the way from SelectLoadScene, which returns earlier for this target
        // when there is no downloader.
        var downloader = AssetBundleDownloader.Instance!;
        string before = SceneLoadManager.Instance?.strBeforeScene ?? "";
        var stage = StageDataManager.Instance?.mPlayingStageData;
        int mode = (int)(AppManager.AppManagerInstance?.AppGameMode ?? AppManager.enumGameMode.None);
        bool mainStory = mode == TableSources.GameModeMainStory;
        bool shortStory = mode == TableSources.GameModeShortStory;

        var fromScene = FromPreviousScene(before, stage, shortStory, downloader);
        var bgms = new List<string>();
        var backgrounds = new List<string>();
        var stills = new List<string>();
        var voices = new List<string>();

        // Stage "3-4" reads "MainStory/3-4"; every mode other than the main story takes the
        // SubStory path. A missing stage would leave a bare "MainStory/", which the next check
        // stops.
        string script = mainStory ? "MainStory/" + stage?.Index : "SubStory/" + GlobalData.sPlayingShortStoryName;
        if (mainStory && stage is null) Log.Error("No stage is being played: its story script is not read");
        else if (ReadTable(script, () => LoadCSV(script, true)) is { } rows)
        {
            // Read once, before the loop; if it fails, each background lookup yields null and the
            // other columns are still collected.
            var backgroundData = ReadTable(BackgroundTable, () => LoadCSV(BackgroundTable, true));
            int width = rows.GetLength(1);
            for (int r = 0; r < rows.GetLength(0); r++)
            {
                // A script narrower than the requested column reads as empty there instead of
                // throwing.
                string Cell(int c) => c < width ? rows[r, c] ?? "" : "";
                AddBgm(Cell(ColumnBgm), bgms);
                // The game mode, not the prefix, picks the bundle: "ms_3_012" gives chap3_voice in
                // the main story and ss3_voice in a short story.
                if (ChapterAfterUnderscore(Cell(ColumnVoice)) is { } n && (Cell(ColumnVoice).Contains("ms_") || Cell(ColumnVoice).Contains("ss_")))
                {
                    if (mainStory) voices.Add("chap" + n + "_voice");
                    else if (shortStory) voices.Add("ss" + n + "_voice");
                }
                if (Cell(ColumnBackground) is { Length: > 0 } background && BundleOfBackground(backgroundData, background) is { } bundle)
                    backgrounds.Add(bundle);
                // "still_5_2" gives chap5_img, whatever the mode.
                if (ChapterAfterUnderscore(Cell(ColumnStill)) is { } still) stills.Add("chap" + still + "_img");
            }
        }

        // The value is a hyphen-separated list, so "bg_soko1-bg_roka2" adds two backgrounds. This
        // must precede the pairing below, which looks at these names too.
        if (mainStory && stage is not null
            && ReadTable(TansakuMoveTable, () => CSVExtensions.LoadCSVToDictionary(TansakuMoveTable)) is { } moves
            && moves.TryGetValue(stage.Index, out var more))
            backgrounds.AddRange(more.Split('-'));

        // These backgrounds are fetched in twos: finding either one requests both, and the
        // repeated name disappears in Distinct.
        var pairs = new List<string>();
        if (backgrounds.Contains("bg_soko1") || backgrounds.Contains("bg_soko2")) pairs.AddRange(["bg_soko1", "bg_soko2"]);
        if (backgrounds.Contains("bg_roka2") || backgrounds.Contains("bg_roka3")) pairs.AddRange(["bg_roka2", "bg_roka3"]);

        var list = new List<string>([.. fromScene, .. bgms, .. backgrounds, .. pairs, .. stills, .. voices]);
        // Stage 1-0 drops these two bundles whichever source named them, and skips the
        // always-loaded check, so ABDLViewFULL keeps the value the caller set.
        if (mainStory && stage?.Index == "1-0")
        {
            list.RemoveAll(n => n is "chap1_img" or "chap1_voice");
        }
        else if (!downloader.CheckListAlwayLoadisLoaded())
        {
            // While any part of the always-loaded set is missing, the whole set joins the request
            // and the player is asked before the download.
            list.AddRange(downloader.listAssetBundleAlwayLoad);
            ABDLViewFULL = true;
        }
        Download([.. list.Distinct(StringComparer.Ordinal)], before == SceneName.Game, null);
    }

    private static List<string> FromPreviousScene(string before, StageData? stage, bool shortStory, AssetBundleDownloader downloader)
    {
        var list = new List<string>();
        switch (before)
        {
            // The guard covers both scenes; without a stage no case matches and the list stays
            // empty.
            case SceneName.StageSelect or SceneName.Game when stage is not null:
                // The trailing underscore keeps chapter 1 from matching chap12_img.
                list.AddRange(downloader.GetListCRC().Where(n => n.Contains("chap" + stage.Chapter + "_", StringComparison.Ordinal)));
                if (stage.isTrueEnd) list.Add("chaptercomplete");
                // This stage and 12-11 below need a bundle of another chapter, which the chap12_
                // filter above cannot find.
                if (stage.Chapter == 12 && stage.Stage == 7) list.Add("chap1_voice");
                if (stage.Chapter == 12 && stage.Stage == 11) list.Add("chap9_img");
                break;
            case SceneName.Home or SceneName.SpecialStory:
                string name = GlobalData.sPlayingShortStoryName;
                if (name.Length == 0 || !shortStory) break;
                list.AddRange(["ss_csv", "ss_img"]);
                var parts = name.Split('-');
                // A name such as "x-3" needs only ss3_voice; when no number follows the first
                // hyphen, voices 1 to 9 are all requested.
                if (parts.Length > 1 && int.TryParse(parts[1], out int n)) list.Add("ss" + n + "_voice");
                else list.AddRange(Enumerable.Range(1, 9).Select(i => "ss" + i + "_voice"));
                break;
            case SceneName.MiniGame:
                list.AddRange(["minigame_img", "minigame_csv", "minigame_voice"]);
                break;
        }
        return list;
    }

    private void AddBgm(string bgm, List<string> bgms)
    {
        // These three cell values stand for no music to fetch.
        if (bgm is "" or "no" or "0") return;
        // Looped music consists of two bundles: "tansaku" becomes bgm_tansaku_1 and bgm_tansaku_2,
        // while a name outside changeBGMName's list gives one.
        if (chkLoopBGM(bgm))
            foreach (var part in changeBGMName(bgm).Split('-')) bgms.Add("bgm_" + part);
        else bgms.Add("bgm_" + bgm);
    }

    /// <summary>The chapter after the first '_' ("ms_3_012" is 3), when it is 1 to 12.</summary>
    private static int? ChapterAfterUnderscore(string cell)
    {
        var parts = cell.Split('_');
        // Text without an underscore, a part that is not a number, and 13 or above all give null,
        // so callers add nothing.
        return parts.Length > 1 && int.TryParse(parts[1], out int n) && n is >= 1 and <= 12 ? n : null;
    }

    /// <summary>The bundle that holds a background, by its name as scripts write it; a name the table lacks is left out.</summary>
    private static string? BundleOfBackground(string?[,]? table, string background)
    {
        if (table is null) return null;
        // Scripts use the name in column 1 and the bundle stands in column 0; a table without a
        // second column counts as having no match.
        int row = table.GetLength(1) > 1 ? CSVMethod._GetIndex_Row(ref table, background, 1) : -1;
        if (row < 0)
        {
            Log.Error(BackgroundTable + " has no background " + background);
            return null;
        }
        // A row whose bundle cell is empty is skipped without a log line.
        return table[row, 0] is { Length: > 0 } bundle ? bundle : null;
    }

    /// <summary>A table that cannot be read leaves its part of the list empty (logged), so the stage still loads.</summary>
    private static T? ReadTable<T>(string name, Func<T> read) where T : class
    {
        try
        {
            // The read is passed in as a delegate so that it runs inside this try; exception types
            // not listed below still reach the caller.
            return read();
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException or InvalidOperationException or IndexOutOfRangeException)
        {
            Log.Error("Cannot read " + name + " for the bundle list: " + e.Message);
            return null;
        }
    }
}
