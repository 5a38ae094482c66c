/*
 * Checks which asset bundles LoadBundleList.For plans for a scene change, in what order, and
 * whether the player is asked first or a cancel leads back to the title. For takes the target
 * scene and a LoadBundleSources holding all the state it decides from, so each case is plain data.
 * Stage, Script and Game build that data for story stages, Cases lists it with the expected plan,
 * and EachTargetGetsItsBundlesInOrder compares the two. Scenes that fetch nothing and backgrounds
 * missing from the table have their own tests.
 */
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Progress;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneManager;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Framework.SceneChanges;

public class LoadBundleListTests
{
    private const int MainStory = 1;
    private const int ShortStory = 3;

    /// <summary>
    /// When these are reported as not loaded, a stage change appends both after its other bundles
    /// and asks first.
    /// </summary>
    private static readonly string[] AlwaysLoad = ["bgm_home", "common_img"];

    /// <summary>
    /// The index is split at the dash, so "3-2" becomes chapter 3, stage 2. An index without a dash
    /// or with a part that is not a number throws here.
    /// </summary>
    private static StageData Stage(string index, bool trueEnd = false)
    {
        var parts = index.Split('-');
        return new StageData { Index = index, Chapter = int.Parse(parts[0]), Stage = int.Parse(parts[1]), isTrueEnd = trueEnd };
    }

    /// <summary>Story-script rows with the BGM, voice, background and still columns filled; the rest empty.</summary>
    private static string?[,] Script(params (string Bgm, string Voice, string Background, string Still)[] rows)
    {
        // The columns are found by position, so the grid needs the full width even though only 18,
        // 19, 20 and 23 are filled.
        var grid = new string?[rows.Length, 27];
        for (int r = 0; r < rows.Length; r++)
        {
            // A new array holds nulls, so the row is blanked first; doing it after the assignment
            // below would wipe the given values.
            for (int c = 0; c < 27; c++) grid[r, c] = "";
            (grid[r, 18], grid[r, 19], grid[r, 20], grid[r, 23]) = rows[r];
        }
        return grid;
    }

    /// <summary>
    /// Each row pairs a bundle name with the name a script uses, so "hall" in a script leads to
    /// bg_hall.
    /// </summary>
    private static readonly string?[,] Backgrounds = { { "bg_hall", "hall" }, { "bg_soko1", "storeroom" }, { "bg_roka3", "corridor" } };

    /// <summary>
    /// The defaults describe main story stage 3-2 with the always-load bundles present; only 3-9 is
    /// marked as a true end. The server list contains chap13_img so that a loose match on chapter 3
    /// or chapter 1 would show up as an extra bundle. Those chapter bundles are expected only when
    /// coming from the stage select or another stage, as the rows starting from Home show.
    /// </summary>
    private static LoadBundleSources Game(string before, string?[,]? script = null, int mode = MainStory, string stage = "3-2",
        bool alwaysLoaded = true, string shortStory = "", IReadOnlyDictionary<string, string>? moves = null) => new()
        {
            BeforeScene = before,
            Stage = Stage(stage, trueEnd: stage == "3-9"),
            GameMode = mode,
            ShortStoryName = shortStory,
            AlwaysLoadLoaded = alwaysLoaded,
            AlwaysLoad = AlwaysLoad,
            ServerBundles = ["chap3_img", "chap3_voice", "chap13_img", "chap1_img", "ss_img"],
            Script = script,
            BackgroundTable = Backgrounds,
            TansakuMoves = moves,
        };

    /// <summary>
    /// Without a number in the short story's name, the voices of all nine are expected.
    /// </summary>
    private static readonly string[] NineVoices = [.. Enumerable.Range(1, 9).Select(n => "ss" + n + "_voice")];

    /// <summary>
    /// Columns are label, target, sources, bundles, asks first, back to title. Null means no bundle
    /// list at all; an empty list means one was built with nothing in it. Scripts give music, then
    /// backgrounds, then voices, without repeats: "tansaku" becomes two tracks, "no" and "0" none,
    /// and ms_3_001 adds nothing because chap3_voice is already there. The game mode, not the
    /// prefix, picks the voice bundle: ss_2_1 gives chap2_voice in the main story, ms_2_1 gives
    /// ss2_voice in a short story. Locked gallery entries are left out.
    /// </summary>
    public static TheoryData<string, string, LoadBundleSources, string[]?, bool, bool> Cases => new()
    {
        { "home without a background", SceneName.Home, new() { HomeBackground = "" }, null, false, false },
        { "home with an empty bundle part", SceneName.Home, new() { HomeBackground = "@rain" }, null, false, false },
        { "home with a background", SceneName.Home, new() { HomeBackground = "bg_home_rain@2" }, ["bg_home_rain"], false, false },
        { "mini-game", SceneName.MiniGame, new(), ["bgm_odekake", "minigame_img", "minigame_csv", "minigame_voice"], true, false },
        { "first ending", LoadBundleList.EndFirst, new(),
            [.. Enumerable.Range(1, 8).Select(n => "chap" + n + "_img"), "bgm_firstendsong_blooming"], false, false },
        { "true ending", LoadBundleList.EndTrue, new(),
            [.. Enumerable.Range(1, 12).Select(n => "chap" + n + "_img"), "bgm_endsong_good-bye-liar", "ss_img"], false, false },
        { "stage select, always-load loaded", SceneName.StageSelect, new() { AlwaysLoadLoaded = true }, null, false, false },
        { "stage select, always-load missing", SceneName.StageSelect, new(), ["bgm_home"], false, false },
        { "chapter complete", SceneName.ChapterComplete, new(), ["chaptercomplete"], false, false },
        { "gallery", SceneName.Gallery, new()
            {
                Stills =
                [
                    new StillData { StillName = "still_3_1.prefab", AssetbundlePath = "chap3_img", CurrentState = StillAndBGState.Opened },
                    new StillData { StillName = "still_4_1.prefab", AssetbundlePath = "chap4_img", CurrentState = StillAndBGState.Lock },
                    new StillData { StillName = "still_3_2.prefab", AssetbundlePath = "chap3_img", CurrentState = StillAndBGState.Waitting },
                    new StillData { StillName = "still_12_7.tpl", AssetbundlePath = "", CurrentState = StillAndBGState.Opened },
                ],
                Backgrounds =
                [
                    new BackgroundData { BackgroundName = "bg_hall@1", CurrentState = StillAndBGState.Opened },
                    new BackgroundData { BackgroundName = "bg_soko1@1", CurrentState = StillAndBGState.Lock },
                    new BackgroundData { BackgroundName = "chap3_img@x", CurrentState = StillAndBGState.Opened },
                ],
                TrueRouteCleared = true,
            },
            ["chap3_img", "chap1_voice", "chap12_voice", "bgm_panic", "bg_hall", "gallery", "gallery_trueroute", "bgm_osyare"], true, false },
        { "stage from the stage select: the chapter's server bundles, then the script's", SceneName.Game,
            Game(SceneName.StageSelect, Script(("tansaku", "ms_3_001", "hall", "still_3_4"), ("no", "", "", ""), ("0", "ss_2_1", "", ""),
                ("ayashi", "ms_13_1", "nowhere", "still_x"))),
            ["chap3_img", "chap3_voice", "bgm_tansaku_1", "bgm_tansaku_2", "bgm_ayashi_1", "bgm_ayashi_2", "bg_hall", "chap2_voice"], false, false },
        { "next stage: a cancel goes to the title", SceneName.Game, Game(SceneName.Game, Script(("home", "", "", ""))),
            ["chap3_img", "chap3_voice", "bgm_home"], false, true },
        { "the true end adds the chapter-complete scene", SceneName.Game, Game(SceneName.StageSelect, stage: "3-9"),
            ["chap3_img", "chap3_voice", "chaptercomplete"], false, false },
        { "exploration moves and background pairs", SceneName.Game,
            Game(SceneName.Home, Script(("", "", "storeroom", "")), moves: new Dictionary<string, string> { ["3-2"] = "bg_roka2-bg_lab" }),
            ["bg_soko1", "bg_roka2", "bg_lab", "bg_soko2", "bg_roka3"], false, false },
        { "the first stage keeps its chapter's pictures and voices out and adds nothing of its own", SceneName.Game,
            Game(SceneName.StageSelect, Script(("", "ms_1_001", "", "still_1_2")), stage: "1-0", alwaysLoaded: false),
            [], false, false },
        { "the first stage's black room comes through its further backgrounds", SceneName.Game,
            Game(SceneName.StageSelect, Script(("", "ms_1_001", "", "")), stage: "1-0", alwaysLoaded: false,
                moves: new Dictionary<string, string> { ["1-0"] = "bg_kuro" }),
            ["bg_kuro"], false, false },
        { "always-load bundles missing: added and asked", SceneName.Game, Game(SceneName.MiniGame, alwaysLoaded: false),
            ["minigame_img", "minigame_csv", "minigame_voice", .. AlwaysLoad], true, false },
        { "a numbered short story", SceneName.Game,
            Game(SceneName.Home, Script(("", "ss_4_010", "", ""), ("", "ms_2_1", "", "")), mode: ShortStory, shortStory: "ss-4"),
            ["ss_csv", "ss_img", "ss4_voice", "ss2_voice"], false, false },
        { "a short story without a number", SceneName.Game, Game(SceneName.SpecialStory, mode: ShortStory, shortStory: "ss-extra"),
            ["ss_csv", "ss_img", .. NineVoices], false, false },
        { "no short story playing", SceneName.Game, Game(SceneName.Home, mode: ShortStory), [], false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachTargetGetsItsBundlesInOrder(string why, string target, LoadBundleSources from, string[]? bundles, bool asks,
        bool backToTitle)
    {
        using var host = new GameHost();
        var plan = LoadBundleList.For(target, from);
        // Order counts, and null must not pass for an empty list. The message carries the label
        // and the actual bundles, since the sources say little in a test report.
        Assert.True(bundles is null ? plan.Bundles is null : plan.Bundles is not null && plan.Bundles.SequenceEqual(bundles),
            $"{why}: [{string.Join(", ", plan.Bundles ?? [])}]");
        Assert.Equal(asks, plan.AsksFirst);
        Assert.Equal(backToTitle, plan.ForceBackToTitle);
        // The reset is derived here instead of having a column: it is expected only for Home, and
        // only when its background names a bundle.
        Assert.Equal(target == SceneName.Home && bundles is not null, plan.ResetsHomeBackground);
    }

    [Theory]
    [InlineData(SceneName.Title)]
    [InlineData(SceneName.Menu)]
    [InlineData(SceneName.Gacha)]
    [InlineData(SceneName.Shop)]
    public void OtherTargetsGoStraightOnWithoutWaiting(string target)
    {
        // Default sources are enough, because for these targets the plan is expected to depend on
        // the scene alone.
        var plan = LoadBundleList.For(target, new LoadBundleSources());
        Assert.Null(plan.Bundles);
        Assert.True(plan.NoWait);
        Assert.False(LoadBundleList.Fetches(target));
    }

    [Fact]
    public void ABackgroundTheTableLacksIsSkippedWithOneLine()
    {
        using var host = new GameHost();
        // An empty previous scene keeps the chapter's server bundles out, so the unknown
        // background is the only thing that could add an entry.
        var plan = LoadBundleList.For(SceneName.Game, Game("", Script(("", "", "nowhere", ""))));
        Assert.Empty(plan.Bundles!);
        // The whole error log is compared, so a second line of any kind would fail this too.
        Assert.Equal(["BackgroundData has no background nowhere"], host.Log.Errors);
    }
}
