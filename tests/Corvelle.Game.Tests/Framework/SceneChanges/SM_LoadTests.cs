/*
 * Runs the loading scene of a hosted game from a scene request to the arrival, and checks which
 * bundles it fetches, what it shows meanwhile and where it leaves for. A test builds a game with
 * Game(), serves bundles into that game's folder, asks game.Loader for a scene and then runs
 * frames until a dialog, a view or the target appears. The outcome is read mainly from the host's
 * log, through Fetched and Starts, and from the recorded scene loads. Those helpers read the whole
 * log, so a test that fetches bundles as preparation must clear it before the request whose
 * fetches it counts.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Net.Backend;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Net.Templates;
using Corvelle.Game.Progress;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneManager;
using Corvelle.Game.Tests.Net;
using Corvelle.Game.Tests.Net.Bundles;
using Corvelle.Game.Tests.Net.Time;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Framework.SceneChanges;

/// <summary>
/// xUnit builds one NetServices for the class and passes it to the instance made for each test, so
/// served files outlive a test. Paths are built from game.Folder to land where that game looks.
/// </summary>
public sealed class SM_LoadTests(NetServices net) : IClassFixture<NetServices>
{
    /// <summary>
    /// Matched as a prefix, since the URL follows. If the logged wording changed, Starts would
    /// return 0 and the tests that expect no download would pass without checking anything.
    /// </summary>
    private const string StartLine = "--- Start Download With URL: ";
    private const int MiB = 1 << 20;

    /// <summary>
    /// The scenes Game() registers with content. A target left out stays a placeholder, for which
    /// the loading scene fetches nothing, so a test of another target's bundles must add its name
    /// here.
    /// </summary>
    private static readonly string[] Targets =
        [SceneName.Home, SceneName.MiniGame, SceneName.StageSelect, SceneName.Gallery, SceneName.Game, SceneName.ChapterComplete];

    private BundleGame Game()
    {
        var game = new BundleGame(net, r =>
        {
            foreach (var name in Targets)
                r.Scene(name, _ =>
                {
                    UiBuilder.EventSystem();
                    UiBuilder.Stretched(UiBuilder.Canvas("Canvas"), "Backdrop").AddComponent<Image>().Color = Color.Black;
                });
        });
        return game;
    }

    /// <summary>
    /// Null whenever the current scene is run by a manager other than SM_Load, for example before
    /// the loading scene opens and after it has gone.
    /// </summary>
    private static SM_Load? Load => SceneMainManager.Current as SM_Load;

    /// <summary>
    /// Looks for the instance of a template, whose name carries the "(Clone)" suffix. Null means
    /// that the view is not there or that the loading scene itself is not current, so a wait for
    /// null also ends on leaving the scene.
    /// </summary>
    private static SceneObject? View(string template) =>
        Load?.C_PosPanel.go_Main?.FindChild(template + "(Clone)");

    /// <summary>
    /// Waits for the flag as well as the name: while SceneLoadFlg is set a further LoadScene is
    /// refused, so a test that goes on to another scene would lose its request.
    /// </summary>
    private static void Arrive(BundleGame game, string scene, double limit = 10) =>
        game.Host.RunUntil(() => game.Host.CurrentScene.Name == scene && !game.Loader.SceneLoadFlg, limit, scene);

    /// <summary>
    /// Cuts the name out of the log line: "--- bundleName : bgm_home ---" loses 17 characters in
    /// front and 4 behind and gives "bgm_home". Order and repeats are kept. Bundles already
    /// downloaded are named too when they are loaded again, so this is not a count of downloads;
    /// Starts is.
    /// </summary>
    private static IEnumerable<string> Fetched(BundleGame game) =>
        game.Host.Log.Lines.Where(l => l.Text.StartsWith("--- bundleName : ", StringComparison.Ordinal))
            .Select(l => l.Text["--- bundleName : ".Length..^" ---".Length]);

    private static int Starts(BundleGame game) => game.Host.Log.Lines.Count(l => l.Text.StartsWith(StartLine, StringComparison.Ordinal));

    /// <summary>The demo bundles of the repository's server, served from this game's folder and listed.</summary>
    private void ServeDemoBundles(BundleGame game)
    {
        var folder = Path.Combine(RepoPaths.ServerContent, "AssetBundles", "1", "Android");
        // The first field of each row is taken as a file name in the same folder. No header is
        // skipped, so a heading row would make the read fail.
        foreach (var line in File.ReadAllLines(Path.Combine(folder, "all.csv")))
        {
            var name = line.Split(',')[0];
            var bytes = File.ReadAllBytes(Path.Combine(folder, name));
            net.Write($"AssetBundles/{game.Folder}/Android/{name}", bytes);
            // The checksum is taken from the very bytes just served, so list and file agree until
            // a test removes one of them.
            game.Downloader.mCRCDict![name] = BundleFiles.Crc(bytes);
        }
    }

    /// <summary>
    /// Picks the stage the loading scene will read: "1-1" gives chapter 1, stage 1. Both singletons
    /// must exist, so call it after Game(); an index without two numbers around the dash throws.
    /// </summary>
    private static void PlayStage(string index, bool trueEnd = false)
    {
        var parts = index.Split('-');
        StageDataManager.Instance!.mPlayingStageData = new StageData
        {
            Index = index,
            Chapter = int.Parse(parts[0]),
            Stage = int.Parse(parts[1]),
            isTrueEnd = trueEnd,
        };
        AppManager.AppManagerInstance!.AppGameMode = AppManager.enumGameMode.MainStory;
    }

    /// <summary>
    /// The match is case-sensitive: "tansaku" gives "tansaku_1-tansaku_2" but "Tansaku" gives an
    /// empty string. chkLoopBGM has to agree with changeBGMName on every row.
    /// </summary>
    [Theory]
    [InlineData("ayashi", "ayashi_1-ayashi_2")]
    [InlineData("gallery", "gallery_1-gallery_2")]
    [InlineData("osyare", "osyare_1-osyare_2")]
    [InlineData("suiri1", "suiri1_1-suiri1_2")]
    [InlineData("suiri2", "suiri2_1-suiri2_2")]
    [InlineData("tansaku", "tansaku_1-tansaku_2")]
    [InlineData("Tansaku", "")]
    [InlineData("home", "")]
    [InlineData("", "")]
    public void OnlyTheSixLoopingTunesHaveTwoParts(string bgm, string parts)
    {
        // A bare host is enough, because both methods are called directly on the component without
        // running a frame.
        using var host = new GameHost();
        var load = new SceneObject("SceneManager").AddComponent<SM_Load>();
        Assert.Equal(parts, load.changeBGMName(bgm));
        Assert.Equal(parts.Length > 0, load.chkLoopBGM(bgm));
    }

    [Fact]
    public void HomeWithoutASavedBackgroundGoesStraightOnWithoutAViewOrTheNetwork()
    {
        using var game = Game();
        game.Loader.LoadScene(SceneName.Home);
        bool viewSeen = false;
        // The flag gathers over the frames because a view could open and close before the arrival,
        // which a single look at the end would miss.
        game.Host.RunUntil(() =>
        {
            viewSeen |= View(DownloadTemplates.CheckingABView) is not null || View(DownloadTemplates.DownloadingABView) is not null;
            return game.Host.CurrentScene.Name == SceneName.Home;
        }, 5, "home");
        Assert.False(viewSeen);
        Assert.Equal(0, Starts(game));
        Assert.DoesNotContain(game.Host.Log.Lines, l => l.Text.Contains("CheckCRCOfAssetBundles Completed"));
    }

    [Fact]
    public void HomeWithABackgroundThatFailsToDownloadForgetsItAndShowsTheErrorThatGoesBack()
    {
        using var game = Game();
        // The part before the @ is the bundle: the error below names bg_gone. It is neither served
        // nor listed.
        PPManager.PPManagerInstance!.SetString(PPKey.string_Home_Background, "bg_gone@home_bg_3");
        game.Loader.LoadScene(SceneName.Home);
        game.Host.RunUntil(() => game.Dialog is not null, 10, "the error");
        Assert.Equal("ERROR: \nCRC Dictionary not contains key bg_gone", game.DialogText("BodyField/MainText"));
        // A missing key would return the fallback "x", so this shows that the key stays and its
        // value is emptied.
        Assert.Equal("", game.Host.Engine.Preferences.GetString(PPKey.string_Home_Background, "x"));
        game.Answer("btnGray");
        Arrive(game, SceneName.Title);
    }

    [Fact]
    public void StageSelectGoesStraightOnWhenTheAlwaysLoadedBundlesAreLoadedElseFetchesOnlyItsMusic()
    {
        // Two runs of the same change. In the first the always-loaded list is empty, so nothing is
        // missing and no download starts. In the second "common" is listed but not loaded, which
        // brings up the checking view, yet the bundle fetched is the music and not "common"
        // itself.
        using var game = Game();
        game.ServeQuiet("bgm_home");
        game.Loader.LoadScene(SceneName.StageSelect);
        Arrive(game, SceneName.StageSelect);
        Assert.Equal(0, Starts(game));

        game.Downloader.listAssetBundleAlwayLoad.Add("common");
        game.ServeQuiet("common");
        // Leaving for the title lets the stage select be requested afresh. The log is not cleared,
        // so the last assertion also covers this detour and the first run.
        game.Loader.LoadScene(SceneName.Title);
        Arrive(game, SceneName.Title);
        game.Loader.LoadScene(SceneName.StageSelect);
        game.Host.RunUntil(() => View(DownloadTemplates.CheckingABView) is not null, 5, "the checking view");
        Arrive(game, SceneName.StageSelect);
        Assert.Equal(["bgm_home"], Fetched(game));
    }

    [Fact]
    public void TheGalleryWithEverythingCurrentShowsTheCheckingViewForAtLeastThreeTenthsAndNoQuestion()
    {
        using var game = Game();
        game.Serve("gallery");
        game.Serve("bgm_osyare");
        game.Serve("still_bundle");
        game.Fetch("gallery", "bgm_osyare", "still_bundle");
        // Drops the bundles from memory but leaves them downloaded, so the scene has to load them
        // again without finding anything stale.
        game.Downloader.Unload(["gallery", "bgm_osyare", "still_bundle"]);
        var progress = StageDataManager.Instance!;
        progress.mListStillCSV.Add(new StillData { Index = 98, StillName = "still_1_1.prefab", AssetbundlePath = "still_bundle" });
        // This still is not opened and its bundle is neither served nor listed, so asking for it
        // would break the expected list. It shows that locked stills are left out.
        progress.mListStillCSV.Add(new StillData { Index = 99, StillName = "still_1_2.prefab", AssetbundlePath = "locked_bundle" });
        progress.SetStatusOfStill(98, StillAndBGState.Opened);
        game.Host.Log.Clear();

        game.Loader.LoadScene(SceneName.Gallery);
        game.Host.RunUntil(() => View(DownloadTemplates.CheckingABView) is not null, 5, "the checking view");
        double shown = game.Host.Clock.Time;
        bool asked = false;
        game.Host.RunUntil(() =>
        {
            // Gathered in each frame, as a question that came and went would otherwise go
            // unnoticed.
            asked |= game.Dialog is not null;
            return View(DownloadTemplates.CheckingABView) is null;
        }, 5, "the view's end");
        Assert.True(game.Host.Clock.Time - shown >= 0.3);
        Assert.False(asked);
        Arrive(game, SceneName.Gallery);
        Assert.Equal(["still_bundle", "gallery", "bgm_osyare"], Fetched(game));
        // No size is asked for when nothing is stale, which is also why no question appears.
        Assert.False(game.Host.Log.Contains("--- GetSizeMustDownload Completed ---"));
    }

    [Fact]
    public void AStaleMiniGameAsksWithTheRoundedUpSizeOverTheCommonBackgroundAndCancelGoesBack()
    {
        using var game = Game();
        // The four sizes add up to 2,202,809 bytes, about 2.1 MiB. Rounding the sum up gives the 3
        // MB expected below; rounding to the nearest would give 2, and rounding each bundle up
        // first would give 5.
        game.Serve("bgm_odekake", MiB + MiB / 10);
        game.Serve("minigame_img", MiB);
        game.Serve("minigame_csv", 400);
        game.Serve("minigame_voice", 400);
        game.Loader.LoadScene(SceneName.MiniGame);
        game.Host.RunUntil(() => game.Dialog is not null, 10, "the question");
        Assert.NotNull(View(DownloadTemplates.DownloadingABView));
        Assert.Equal(1f, Load!.cgCommonBg!.Alpha);
        var question = game.Dialog!.mPrefabGameObject!.FindChild("MainText")!.GetComponent<Text>()!.Value;
        Assert.Contains("3 MB", question);
        Assert.Equal("追加データのダウンロード", game.Dialog.SceneObject.FindChild(PopUp_Common.PATH_HeaderText)!.GetComponent<Text>()!.Value);
        Assert.True(game.Host.Log.Contains("--- GetSizeMustDownload Completed ---"));

        // The blue button cancels. No download may have started by then, because the size is
        // learned before the player has agreed.
        game.Answer("btnBlue");
        Arrive(game, SceneName.Title);
        Assert.Equal(0, Starts(game));
    }

    [Fact]
    public void AcceptingTheQuestionDownloadsUnderTheViewAndGoesOnToTheTarget()
    {
        using var game = Game();
        foreach (var name in new[] { "bgm_odekake", "minigame_img", "minigame_csv", "minigame_voice" }) game.Serve(name);
        game.Loader.LoadScene(SceneName.MiniGame);
        game.Answer("btnOrange");
        Arrive(game, SceneName.MiniGame);
        Assert.Equal(["bgm_odekake", "minigame_img", "minigame_csv", "minigame_voice"], Fetched(game));
        Assert.True(game.Host.Log.Contains("--- Download Completed ---"));
        // False marks the plain way on, with no background load prepared; the background test at
        // the end expects True here.
        Assert.True(game.Host.Log.Contains("--- LoadScene NextScene : False ---"));
    }

    [Fact]
    public void AStageFromTheStageSelectFetchesWhatItsStoryScriptNamesInOrder()
    {
        using var game = Game();
        ServeDemoBundles(game);
        // the story tables stay loaded: the loading scene unloads the rest before it reads the script
        game.Downloader.listAssetBundleAlwayLoad.Add("chap1_csv");
        game.Fetch("chap1_csv");
        game.Host.Log.Clear();
        PlayStage("1-1");
        // Loads the scene through the engine and not through game.Loader, so the starting scene is
        // set without a pass through the loading scene that would add its own fetches.
        game.Host.Engine.Scenes.Load(SceneName.StageSelect);
        Arrive(game, SceneName.StageSelect);

        game.Loader.LoadScene(SceneName.Game);
        Arrive(game, SceneName.Game);
        // in the order the script first names them: the study comes with the way in through the guest room
        Assert.Equal(["chap1_img", "chap1_voice", "bgm_tansaku_1", "bgm_tansaku_2", "bgm_ayashi_1", "bgm_ayashi_2", "bg_hall", "bg_roka2", "bg_daidokoro", "bg_roka3", "bg_study"], Fetched(game));
        Assert.Empty(game.Host.Log.Errors);
    }

    [Fact]
    public void TheFirstStageNeverFetchesItsChapterPicturesVoicesOrTheAlwaysLoadedBundlesButTakesItsBlackRoom()
    {
        using var game = Game();
        ServeDemoBundles(game);
        // Listed as always loaded but never fetched, so its absence from the result shows that the
        // stage leaves such bundles alone. Here chap1_csv is not on that list and is therefore
        // expected.
        game.Downloader.listAssetBundleAlwayLoad.Add("item");
        game.Host.Log.Clear();
        PlayStage("1-0");
        game.Host.Engine.Scenes.Load(SceneName.StageSelect);
        Arrive(game, SceneName.StageSelect);

        game.Loader.LoadScene(SceneName.Game);
        Arrive(game, SceneName.Game);
        // the black room its film ends on is one of the stage's further backgrounds
        Assert.Equal(["chap1_csv", "bg_kuro"], Fetched(game));
    }

    [Fact]
    public void TheNextStageWithANameMissingFromTheChecksumListShowsTheErrorWhoseButtonLoadsTheTitle()
    {
        using var game = Game();
        ServeDemoBundles(game);
        game.Downloader.listAssetBundleAlwayLoad.Add("chap1_csv");
        game.Fetch("chap1_csv");
        // Only the list entry goes; the file is still served. The list alone decides whether the
        // bundle can be fetched.
        game.Downloader.mCRCDict!.Remove("bg_study");
        PlayStage("1-1");
        game.Host.Engine.Scenes.Load(SceneName.Game);
        Arrive(game, SceneName.Game);

        game.Loader.LoadScene(SceneName.Game);
        game.Host.RunUntil(() => game.Dialog is not null, 10, "the error");
        Assert.Equal("ERROR", game.DialogText("HeadeField/HeaderText"));
        // the stale bundles before it decide the check, so the name fails in the download
        Assert.Equal("ERROR: \nbg_study.manifest has not found.", game.DialogText("BodyField/MainText"));
        game.Answer("btnGray");
        Arrive(game, SceneName.Title);
    }

    // A retry cannot bring a bundle the server lacks: the player leaves for the stage select, where the
    // title's way back would only lead into the same stage again.
    [Theory]
    [InlineData(SceneName.StageSelect, true, SceneName.StageSelect)]
    [InlineData(SceneName.Game, true, SceneName.StageSelect)]
    [InlineData(SceneName.Game, false, SceneName.Title)]
    public void AStillWhoseBundleTheServerLacksNamesItsRowAndLeavesForTheStageSelect(string from, bool tutorialDone, string leavesFor)
    {
        using var game = Game();
        ServeDemoBundles(game);
        // Both the file and its list entry go. ServeDemoBundles has to run first, or it would
        // write them back.
        net.Delete($"AssetBundles/{game.Folder}/Android/chap1_img");
        game.Downloader.mCRCDict!.Remove("chap1_img");
        game.Downloader.listAssetBundleAlwayLoad.Add("chap1_csv");
        game.Fetch("chap1_csv");
        // This flag decides where the error's button leads from the Game scene: the stage select
        // with it, the title without it.
        if (tutorialDone) PPManager.PPManagerInstance!.SetInt(PPKey.int_TutorialComplete_Send, 1);
        PlayStage("1-1");
        game.Host.Engine.Scenes.Load(from);
        Arrive(game, from);
        // Reaching the starting scene is recorded too. Without this, the row that starts in Game
        // would fail the last assertion on its own preparation.
        game.Loads.Clear();

        game.Loader.LoadScene(SceneName.Game);
        game.Host.RunUntil(() => game.Dialog is not null, 10, "the error");
        Assert.Equal("ERROR: \nchap1_img.manifest has not found.", game.DialogText("BodyField/MainText"));
        // The log tells more than the dialog: it names the script, row and column that asked for
        // the bundle, so the content can be corrected.
        Assert.Contains("Story script MainStory/1-1, row 2, column Illust (still_1_1) asks for bundle chap1_img: chap1_img.manifest has not found.",
            game.Host.Log.Errors);
        game.Answer("btnGray");
        Arrive(game, leavesFor);
        Assert.Equal(leavesFor, game.Loads[^1]);
        Assert.DoesNotContain(SceneName.Game, game.Loads);
    }

    [Fact]
    public void APlaceholderSceneFetchesNothingAndOpens()
    {
        // Built without registering any scene. The same target asks for four bundles when it comes
        // from Game(), so it is the missing registration that keeps the network idle.
        using var game = new BundleGame(net);
        game.ServeQuiet("chap1_csv");
        game.Loader.LoadScene(SceneName.MiniGame);
        Arrive(game, SceneName.MiniGame);
        Assert.Equal(0, Starts(game));
        Assert.Empty(game.Host.Log.Errors);
        Assert.Null(game.Dialog);
    }

    [Fact]
    public void ABundleTheChecksumListLacksIsOneLineNamingTheScene()
    {
        using var game = Game();
        game.ServeQuiet("chap1_csv");
        PPManager.PPManagerInstance!.SetString(PPKey.string_Home_Background, "bg_gone@home_bg_3");
        game.Loader.LoadScene(SceneName.Home);
        game.Host.RunUntil(() => game.Dialog is not null, 10, "the error");
        // Comparing with a one-element list also fails when the line is logged twice. The filter
        // leaves other errors out of it.
        Assert.Equal(["Load: Home asks for bg_gone, which the server's checksum list lacks"],
            game.Host.Log.Errors.Where(e => e.Contains("bg_gone", StringComparison.Ordinal) && e.StartsWith("Load: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void AShortStoryWithoutANumberFetchesAllNineShortStoryVoices()
    {
        using var game = Game();
        // Eleven names in fetch order: the table, the pictures, then ss1_voice to ss9_voice.
        // "ss-extra" carries no number to choose one voice by, so all nine are expected.
        string[] expected = ["ss_csv", "ss_img", .. Enumerable.Range(1, 9).Select(i => "ss" + i + "_voice")];
        foreach (var name in expected) game.Serve(name);
        GlobalData.sPlayingShortStoryName = "ss-extra";
        AppManager.AppManagerInstance!.AppGameMode = AppManager.enumGameMode.ShortStory;
        game.Host.Engine.Scenes.Load(SceneName.Home);
        Arrive(game, SceneName.Home);

        game.Loader.LoadScene(SceneName.Game);
        Arrive(game, SceneName.Game);
        Assert.Equal(expected, Fetched(game));
    }

    [Fact]
    public void ResumingDuringADownloadDoesNotStartASecondOne()
    {
        using var game = Game();
        // The bundle is stale, yet no question is answered below: this target downloads without
        // asking, unlike the mini game.
        game.Serve("chaptercomplete", 2 * MiB);
        game.Loader.LoadScene(SceneName.ChapterComplete);
        game.Host.RunUntil(() => View(DownloadTemplates.CheckingABView) is not null, 5, "the view");
        game.Host.Background();
        game.Host.Tick();
        game.Host.Foreground();
        Arrive(game, SceneName.ChapterComplete);
        Assert.Equal(1, Starts(game));
        // Counts the step before the download as well, so a resume that repeated the check without
        // downloading again would be caught too.
        Assert.Single(game.Host.Log.Lines, l => l.Text.StartsWith("--- strNext : ", StringComparison.Ordinal));
    }

    [Fact]
    public void AChangedDayShowsTheNoticeWhoseButtonSendsThePlayerToTheTitle()
    {
        using var game = Game();
        // A stored day earlier than the game's current one makes the loading scene treat the day
        // as changed.
        game.Host.Engine.Preferences.SetString(PPKey.Ticket_DateReceived, "2020/01/01 10:00:00");
        game.Loader.LoadScene(SceneName.Home);
        game.Host.RunUntil(() => game.Dialog is not null, 10, "the notice");
        Assert.Equal(AppCsvData.Get_Common(SceneMainManager.CsvTagChangeDay), game.DialogText("BodyField/MainText"));
        game.Answer("btnGray");
        Arrive(game, SceneName.Title);
        // The notice replaces the arrival: Home must not have been loaded even briefly on the way
        // to the title.
        Assert.DoesNotContain(SceneName.Home, game.Loads);
    }

    [Theory]
    [InlineData(SceneName.MiniGame)]
    [InlineData(SceneName.Title)]
    public void WithTheBackgroundLoadTheTargetIsPreparedWhileTheBundlesComeAndStillArrives(string target)
    {
        using var game = Game();
        foreach (var name in new[] { "bgm_odekake", "minigame_img", "minigame_csv", "minigame_voice" }) game.Serve(name);
        // Runs at every visit, because each load of the loading scene brings a new SM_Load whose
        // flag has to be set again.
        game.Host.Engine.Scenes.Loaded += (scene, _) =>
        {
            if (scene.Name == SceneLoadManager.SceneName_Load) game.Host.Engine.FindComponent<SM_Load>()!.LoadSceneAsyncFlg = true;
        };
        // Starts from a scene other than the target. When the target is the title, this goes to
        // Home first, with the flag set there as well.
        game.Loader.LoadScene(target == SceneName.Title ? SceneName.Home : SceneName.Title);
        Arrive(game, target == SceneName.Title ? SceneName.Home : SceneName.Title);

        game.Loader.LoadScene(target);
        if (target == SceneName.MiniGame) game.Answer("btnOrange");
        Arrive(game, target);
        // The log covers both changes, so the title row also shows that neither Home nor the title
        // took the prepared way, although the flag was set for both.
        Assert.Equal(target == SceneName.MiniGame, game.Host.Log.Contains("--- LoadScene NextScene : True ---"));
        Assert.Empty(game.Host.Log.Errors);
    }
}
