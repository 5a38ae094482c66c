/*
 * Works out which bundles must be fetched before a scene opens and returns them as a
 * LoadBundlePlan, without loading anything itself. For picks by target name: some targets have a
 * fixed list, while the gallery and the game scene build theirs from LoadBundleSources. The game
 * scene's list joins bundles implied by the previous scene, names read from the story script row
 * by row, and the always-load list, and drops duplicates last. No state is kept between calls, so
 * everything that can change the result has to arrive through the sources. Data that is missing
 * there adds no names instead of stopping the change.
 */
using Corvelle.Engine.Logging;
using Corvelle.Game.Foundation;
using Corvelle.Game.Foundation.MyLibCSV;
using Corvelle.Game.Progress;

namespace Corvelle.Game.Framework.SceneChanges;

/// <summary>The bundles a scene change's target needs, worked out from its sources alone.</summary>
public static class LoadBundleList
{
    public const string EndFirst = "EndFirst";
    public const string EndTrue = "EndTrue";
    public const string BackgroundTableName = "BackgroundData";

    /// <summary>
    /// Zero-based columns of the story script. They must match the script's layout, because a
    /// column beyond the row's width reads as empty and its bundles are silently left out.
    /// </summary>
    private const int ColumnBgm = 18;
    private const int ColumnVoice = 19;
    private const int ColumnBackground = 20;
    private const int ColumnStill = 23;

    /// <summary>The plan for a target; a target that needs no bundles goes straight on at once.</summary>
    public static LoadBundlePlan For(string target, LoadBundleSources from)
    {
        switch (target)
        {
            case SceneName.Home:
                // Only the part before '@' names a bundle, so "bg_a@2" gives "bg_a". An empty
                // setting, or one that starts with '@', leaves nothing to fetch and the change
                // goes straight on.
                string bundle = from.HomeBackground.Split('@')[0];
                return from.HomeBackground.Length > 0 && bundle.Length > 0
                    ? new LoadBundlePlan([bundle], ResetsHomeBackground: true)
                    : LoadBundlePlan.StraightOn(false);
            case SceneName.MiniGame:
                return new LoadBundlePlan(["bgm_odekake", "minigame_img", "minigame_csv", "minigame_voice"], AsksFirst: true);
            case EndFirst:
                // Gives chap1_img to chap8_img, then the ending's music.
                return new LoadBundlePlan([.. Chapters("img", 8), "bgm_firstendsong_blooming"]);
            case SceneName.Gallery:
                return new LoadBundlePlan([.. Gallery(from)], AsksFirst: true);
            case SceneName.StageSelect:
                return from.AlwaysLoadLoaded ? LoadBundlePlan.StraightOn(false) : new LoadBundlePlan(["bgm_home"]);
            case EndTrue:
                return new LoadBundlePlan([.. Chapters("img", 12), "bgm_endsong_good-bye-liar", "ss_img"]);
            case SceneName.Game:
                return Game(from);
            case SceneName.ChapterComplete:
                return new LoadBundlePlan(["chaptercomplete"]);
            default:
                // True here sets NoWait, which matters only when the target loads in the
                // background: MoveNextScene then uses a cover time of 0 instead of 0.8.
                return LoadBundlePlan.StraightOn(true);
        }
    }

    /// <summary>Whether a target fetches bundles at all (and so needs the downloader).</summary>
    public static bool Fetches(string target) => target is SceneName.Home or SceneName.MiniGame or EndFirst or SceneName.Gallery
        or SceneName.StageSelect or EndTrue or SceneName.Game or SceneName.ChapterComplete;

    public static bool chkLoopBGM(string strBGMName) => changeBGMName(strBGMName).Length > 0;

    /// <summary>
    /// A listed track is stored as two bundles, returned as one string joined by '-': "gallery"
    /// gives "gallery_1-gallery_2". An unlisted name gives "", which chkLoopBGM reads as not
    /// looped. AddBgm splits at '-', so a track name added here must not contain one.
    /// </summary>
    public static string changeBGMName(string strBGMName) => strBGMName switch
    {
        "ayashi" or "gallery" or "osyare" or "suiri1" or "suiri2" or "tansaku" => strBGMName + "_1-" + strBGMName + "_2",
        _ => "",
    };

    private static IEnumerable<string> Chapters(string kind, int last) =>
        Enumerable.Range(1, last).Select(n => "chap" + n + "_" + kind);

    /// <summary>The bundles of every still and background the gallery may show, then its own.</summary>
    private static List<string> Gallery(LoadBundleSources from)
    {
        var list = new List<string>();
        void Add(string name)
        {
            // Several stills can share a bundle, so a name is added once, at its first place.
            if (name.Length > 0 && !list.Contains(name)) list.Add(name);
        }
        foreach (var still in from.Stills)
        {
            // Locked entries can't be shown, so their bundles are not asked for.
            if (still.CurrentState == StillAndBGState.Lock) continue;
            Add(still.AssetbundlePath);
            // This still needs sound from three more bundles besides its own picture.
            if (still.StillName == "still_12_7.tpl")
            {
                Add("chap1_voice");
                Add("chap12_voice");
                Add("bgm_panic");
            }
        }
        foreach (var background in from.Backgrounds)
            if (background.CurrentState != StillAndBGState.Lock) Add(background.BackgroundName.Split('@')[0]);
        Add("gallery");
        if (from.TrueRouteCleared) Add("gallery_trueroute");
        Add("bgm_osyare");
        return list;
    }

    /// <summary>The bundles of the stage about to be played, found in its story script.</summary>
    private static LoadBundlePlan Game(LoadBundleSources from)
    {
        var stage = from.Stage;
        bool mainStory = from.GameMode == TableSources.GameModeMainStory;
        bool shortStory = from.GameMode == TableSources.GameModeShortStory;

        var fromScene = FromPreviousScene(from, shortStory);
        var bgms = new List<string>();
        var backgrounds = new List<string>();
        var stills = new List<string>();
        var voices = new List<string>();
        // Maps a still's bundle to the first row that asked for it; TryAdd keeps later rows from
        // replacing that one. SM_Load uses it to log the row when the download fails.
        var askers = new Dictionary<string, string>(StringComparer.Ordinal);

        // Without a script the rows are skipped, and the plan still holds what the previous scene
        // and the always-load list give.
        if (from.Script is { } rows)
        {
            int width = rows.GetLength(1);
            for (int r = 0; r < rows.GetLength(0); r++)
            {
                // A short row or a null cell reads as "", so the checks below need no null or
                // range tests.
                string Cell(int c) => c < width ? rows[r, c] ?? "" : "";
                AddBgm(Cell(ColumnBgm), bgms);
                string voice = Cell(ColumnVoice);
                // The number comes from between the first two underscores: "ms_3_012" gives
                // chap3_voice in the main story and ss3_voice in a short story. Other game modes
                // add no voices.
                if (ChapterAfterUnderscore(voice) is { } n && (voice.Contains("ms_") || voice.Contains("ss_")))
                {
                    if (mainStory) voices.Add("chap" + n + "_voice");
                    else if (shortStory) voices.Add("ss" + n + "_voice");
                }
                if (Cell(ColumnBackground) is { Length: > 0 } background && BundleOfBackground(from.BackgroundTable, background) is { } bundle)
                    backgrounds.Add(bundle);
                // "still_12_7.tpl" gives 12 and so chap12_img. A cell without a chapter from 1 to
                // 12 asks for nothing.
                if (ChapterAfterUnderscore(Cell(ColumnStill)) is { } still)
                {
                    stills.Add("chap" + still + "_img");
                    askers.TryAdd("chap" + still + "_img", $"{from.ScriptName}, row {r}, column Illust ({Cell(ColumnStill)})");
                }
            }
        }

        // Further backgrounds for this stage, which the script rows need not mention. An entry
        // "bg_a-bg_b" adds both names.
        if (mainStory && stage is not null && from.TansakuMoves is { } moves && moves.TryGetValue(stage.Index, out var more))
            backgrounds.AddRange(more.Split('-'));

        // Either background of a pair brings in both, so a script that names only bg_soko1 also
        // fetches bg_soko2. The repeated name is dropped by Distinct below.
        var pairs = new List<string>();
        if (backgrounds.Contains("bg_soko1") || backgrounds.Contains("bg_soko2")) pairs.AddRange(["bg_soko1", "bg_soko2"]);
        if (backgrounds.Contains("bg_roka2") || backgrounds.Contains("bg_roka3")) pairs.AddRange(["bg_roka2", "bg_roka3"]);

        var list = new List<string>([.. fromScene, .. bgms, .. backgrounds, .. pairs, .. stills, .. voices]);
        bool asks = false;
        // Stage 1-0 goes without the chapter 1 pictures and voices, even if the script or the
        // previous scene asked for them. It also skips the always-load list and starts its
        // download without asking.
        if (mainStory && stage?.Index == "1-0")
        {
            list.RemoveAll(n => n is "chap1_img" or "chap1_voice");
        }
        else if (!from.AlwaysLoadLoaded)
        {
            // Until the always-load bundles are loaded they travel with the stage's own, and the
            // larger download is confirmed by the player first.
            list.AddRange(from.AlwaysLoad);
            asks = true;
        }
        // Coming from the game scene, a declined or failed download leads to the title instead of
        // back to that scene, unless the failure is sent to the stage select.
        return new LoadBundlePlan([.. list.Distinct(StringComparer.Ordinal)], AsksFirst: asks, ForceBackToTitle: from.BeforeScene == SceneName.Game,
            Askers: askers);
    }

    private static List<string> FromPreviousScene(LoadBundleSources from, bool shortStory)
    {
        var list = new List<string>();
        var stage = from.Stage;
        switch (from.BeforeScene)
        {
            // The condition covers both scene names. With no stage, neither matches and the list
            // stays empty.
            case SceneName.StageSelect or SceneName.Game when stage is not null:
                // The trailing '_' keeps chapters apart: "chap1_" matches chap1_img but not
                // chap12_img.
                list.AddRange(from.ServerBundles.Where(n => n.Contains("chap" + stage.Chapter + "_", StringComparison.Ordinal)));
                if (stage.isTrueEnd) list.Add("chaptercomplete");
                if (stage.Chapter == 12 && stage.Stage == 7) list.Add("chap1_voice");
                if (stage.Chapter == 12 && stage.Stage == 11) list.Add("chap9_img");
                break;
            case SceneName.Home or SceneName.SpecialStory:
                string name = from.ShortStoryName;
                // Outside short stories, or with no story name, the previous scene adds nothing.
                if (name.Length == 0 || !shortStory) break;
                list.AddRange(["ss_csv", "ss_img"]);
                var parts = name.Split('-');
                // A name such as "x-3" gives ss3_voice alone. When no number follows the first
                // '-', the voice bundles ss1 to ss9 are all taken.
                if (parts.Length > 1 && int.TryParse(parts[1], out int n)) list.Add("ss" + n + "_voice");
                else list.AddRange(Enumerable.Range(1, 9).Select(i => "ss" + i + "_voice"));
                break;
            case SceneName.MiniGame:
                list.AddRange(["minigame_img", "minigame_csv", "minigame_voice"]);
                break;
        }
        return list;
    }

    private static void AddBgm(string bgm, List<string> bgms)
    {
        // These three cell values name no track, so no bundle is added for them.
        if (bgm is "" or "no" or "0") return;
        // "suiri1" adds bgm_suiri1_1 and bgm_suiri1_2, while a track that is not looped adds one
        // bundle.
        if (chkLoopBGM(bgm))
            foreach (var part in changeBGMName(bgm).Split('-')) bgms.Add("bgm_" + part);
        else bgms.Add("bgm_" + bgm);
    }

    /// <summary>The chapter after the first '_' ("ms_3_012" is 3), when it is 1 to 12.</summary>
    private static int? ChapterAfterUnderscore(string cell)
    {
        var parts = cell.Split('_');
        // Null covers a cell without '_', a part that is not a whole number ("still_3.tpl" leaves
        // "3.tpl") and a number outside the range, such as 13.
        return parts.Length > 1 && int.TryParse(parts[1], out int n) && n is >= 1 and <= 12 ? n : null;
    }

    /// <summary>The bundle that holds a background, by its name as scripts write it; a name the table lacks is left out.</summary>
    private static string? BundleOfBackground(string?[,]? table, string background)
    {
        // Returns without logging, since ReadTable has already logged a table it could not read.
        if (table is null) return null;
        // A table with fewer than two columns skips the search and counts as not found.
        int row = table.GetLength(1) > 1 ? CSVMethod._GetIndex_Row(ref table, background, 1) : -1;
        if (row < 0)
        {
            Log.Error(BackgroundTableName + " has no background " + background);
            return null;
        }
        // Column 0 holds the bundle name; an empty cell there adds nothing.
        return table[row, 0] is { Length: > 0 } bundle ? bundle : null;
    }
}
