/*
 * Runs the title screen from boot to the scene it leads to: the first visit, the agreement, the
 * version and bundle checks, the opening animation, and the popups reached from the title. A
 * TitleGame boots the game against local services, with a hook that can set preferences or server
 * files before the boot; the test then presses buttons or calls the title's methods and waits for
 * a condition with a time limit. Results are read from the screen, the log, the preferences and
 * the current scene. The services are shared by the whole class, while each test boots its own
 * game, so a change to a server file or a fault has to be undone.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.Storage;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy.Balances;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.MiniGame;
using Corvelle.Game.Net.Backend;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Progress;
using Corvelle.Game.Scenes.Title;
using Corvelle.Services.Faults;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Scenes;

/// <summary>
/// xUnit creates one NetServices for the class and runs its tests one after another. TitleGame puts
/// the flag file back to "0" on disposal; any other change to the services is the test's own to
/// undo.
/// </summary>
public sealed class TitleTests(NetServices net) : IClassFixture<NetServices>
{
    private const string StartButton = "CanvasMain/GameUI/Btn_Start";
    private const string SystemButtons = "CanvasMain/GameUI/Btn_System";

    /// <summary>
    /// Counts push events by their log lines. The log belongs to one host, so pushes of other tests
    /// are not included.
    /// </summary>
    private static int Pushes(GameHost host) => host.Log.Lines.Count(l => l.Text.StartsWith("PushEvent", StringComparison.Ordinal));

    [Fact]
    public void AFirstRunSendsTheFirstVisitOnceAsksForTheAgreementAndChecksNoMaintenance()
    {
        using var game = new TitleGame(net);
        // No preference is set before the boot, so this is a true first run: one push, and the
        // first-visit key written.
        Assert.Equal(1, Pushes(game.Host));
        Assert.Equal(1, game.Host.Engine.Preferences.GetInt(PPKey.int_First_Visit));
        Assert.Equal(SM_Title.RulesOnUsePopup + "(Clone)", game.Top!.SceneObject.Name);
        Assert.Equal("利用規約", game.TopText("HeadeField/HeaderText"));
        Assert.DoesNotContain(game.Host.Log.Lines, l => l.Text.StartsWith("isMaintenance", StringComparison.Ordinal));
        Assert.True(game.Shown("CanvasMain/GameUI/BeforeAgree"));
        // the version check and the texts still ran; no player id exists yet
        Assert.Equal("ID:", game.Host.Text("CanvasMain/GameUI/UITexts/UserID"));
        Assert.Equal("Ver:1.0.0", game.Host.Text("CanvasMain/GameUI/UITexts/Version"));
        // the rules page replaced the template's text
        game.Host.RunUntil(() => game.TopText("BodyField/Scroll View/Viewport/Content").Contains("本ゲームの利用", StringComparison.Ordinal), 5, "the page");

        // In this popup btnBlue closes without agreeing and btnOrange agrees. The four seconds
        // after it give the opening time to show the buttons, so that their absence means
        // something.
        game.Press("btnBlue");
        game.Host.RunUntil(() => game.Top is null, 3, "the popup gone");
        game.Host.RunFor(4);
        Assert.False(game.Shown(StartButton));
        Assert.False(game.Shown(SystemButtons));

        SceneLoadManager.Instance!.RefreshThisScene();
        // Waiting for the load scene first makes sure that the settle below sees the rebuilt title
        // and not the old one, which had already settled.
        game.Host.RunUntil(() => game.Host.CurrentScene.Name == SceneLoadManager.SceneName_Load, 3);
        game.Host.RunUntilTitleSettled(10);
        // The push count stays at 1 across the reload because the visit was recorded, while the
        // agreement is asked again because it was not given.
        Assert.Equal(1, Pushes(game.Host));
        Assert.NotNull(game.Top);
    }

    // the page of each language, its line breaks as the popup shows them
    [Theory]
    [InlineData(GlobalData.enumLanguage.Japanese, "利用規約", "1. 本ゲームの利用\n本ゲームは")]
    [InlineData(GlobalData.enumLanguage.English, "Terms of Use", "1. Use of the Game\nYou may play")]
    [InlineData(GlobalData.enumLanguage.ChineseTraditional, "使用條款", "1. 本遊戲的使用\n本遊戲僅供")]
    public void TheRulesOfUseAreShownInTheDisplayLanguage(GlobalData.enumLanguage language, string header, string body)
    {
        // The language is set in the hook, before the boot, so the title reads it from its first
        // frame.
        using var game = new TitleGame(net, _ => GlobalData.AppLanguage = language);
        Assert.Equal(header, game.TopText("HeadeField/HeaderText"));
        // The header is there once the title has settled, but the page's text is fetched and
        // replaces the template's later, hence the wait.
        game.Host.RunUntil(() => game.TopText("BodyField/Scroll View/Viewport/Content").Contains(body, StringComparison.Ordinal), 5, "the page");
        Assert.DoesNotContain("&nbsp;", game.TopText("BodyField/Scroll View/Viewport/Content"));
    }

    [Fact]
    public void TheStartUpLoadsTheSouvenirStoreWhenItExists()
    {
        OdekakOmiyageData? store = null;
        // The store is created before the boot, since the start-up loads it only if it already
        // exists.
        using var game = new TitleGame(net, _ => store = new SceneObject("Omiyage").AddComponent<OdekakOmiyageData>());
        Assert.Same(store, OdekakOmiyageData.OdekakOmiyageDataInstance);
        Assert.True(store!.OmiyageDataLoad);
    }

    [Fact]
    public void AgreeingShowsTheStartAndSystemButtonsAndIsKept()
    {
        using var game = new TitleGame(net);
        game.Press("btnOrange");
        game.Host.RunUntil(() => game.Top is null, 3, "the popup gone");
        Assert.True(game.Shown(StartButton) && game.Shown(SystemButtons));
        Assert.False(game.Shown("CanvasMain/GameUI/BeforeAgree"));
        // A new store over the same folder reads from disk, which proves that the answer was saved
        // and not just held in memory.
        Assert.Equal(1, new PreferenceStore(game.Host.DataFolder).GetInt(PPKey.int_Agree_RulesOnUse));
    }

    /// <summary>
    /// The result holds text without tags, and &amp;nbsp; vanishes without leaving a space, so
    /// "One&amp;nbsp;two" gives "Onetwo". The change of strong to b works on letters, not on tags,
    /// which turns "strongest" into "best". A page without a body gives null.
    /// </summary>
    [Theory]
    [InlineData("<html><body><strong>Terms</strong>@One&nbsp;two</body></html>", "Terms@Onetwo")]
    [InlineData("<html><body>The strongest rule</body></html>", "The best rule")]
    [InlineData("<html><head></head></html>", null)]
    public void TheRulesPageShowsItsBodyTextWithStrongAsBAndNoNbsp(string html, string? shown) =>
        Assert.Equal(shown, SM_Title.RulesText(html));

    // The key-data popup of a development build closes on either button, and the title takes taps after it.
    [Theory]
    [InlineData("btnOrange", false, "No upload endpoint is set; the dump stays here")]
    [InlineData("btnOrange", true, null)]
    [InlineData("btnGray", true, null)]
    public void TheKeyDataPopupClosesOnEitherButtonAndTheTitleTakesTapsAgain(string button, bool endpoint, string? logged)
    {
        // With an endpoint, the upload address points at the local storage service, so the dump
        // does not leave the machine; without one, the settings stay unchanged and the log line is
        // awaited.
        using var game = new TitleGame(net, settings: s => endpoint ? s with { DeveloperUploadUrl = new Uri(net.Services.StorageUrl, "upload.txt").ToString() } : s);
        game.Title.btn_click_DebugPrefsList();
        game.Press(button);
        game.Host.RunUntil(() => game.Top is null && MainEventSystem.Instance!.TapEnabled, 5, "the popup closed");
        if (logged is not null) game.Host.RunUntil(() => game.Host.Log.Lines.Any(l => l.Text.Contains(logged, StringComparison.OrdinalIgnoreCase)), 5, logged);

        // Opening the popup a second time shows that the first close left nothing covering the
        // title.
        game.Title.btn_click_DebugPrefsList();
        game.Press("btnGray");
        game.Host.RunUntil(() => game.Top is null, 5, "the second popup closed");
    }

    [Fact]
    public void TheCacheClearMakesOnlyTheChecksumKeysStale()
    {
        // The opening is not awaited, because the test needs just the preferences and a static
        // method.
        using var game = new TitleGame(net, settle: false);
        var prefs = game.Host.Engine.Preferences;
        prefs.SetString(AssetBundleBase.CrcKeyPrefix + "chap1_csv", "123456");
        prefs.SetString(AssetBundleBase.CrcKeyPrefix + "se", "42");
        prefs.SetString(AssetBundleBase.VersionKeyPrefix + "chap1_csv", "7");
        prefs.SetString("string_other_crc_assetbundleversioncache_x", "9");
        prefs.Save();

        // Both checksum keys become "00", which no longer match their old values. The version key
        // keeps 7, and a key of similar name without the checksum prefix keeps 9.
        SM_Title.ClearBundleCache();

        var disk = new PreferenceStore(game.Host.DataFolder);
        Assert.Equal(["00", "00", "7", "9"], new[]
        {
            disk.GetString(AssetBundleBase.CrcKeyPrefix + "chap1_csv"), disk.GetString(AssetBundleBase.CrcKeyPrefix + "se"),
            disk.GetString(AssetBundleBase.VersionKeyPrefix + "chap1_csv"), disk.GetString("string_other_crc_assetbundleversioncache_x"),
        });
    }

    /// <summary>
    /// The content is compared as it stands, without trimming: "1" followed by a line break does
    /// not count as 1.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("1\n", false)]
    [InlineData("0", false)]
    [InlineData(null, false)]
    public void OnlyAFlagFileOfExactly1SwitchesReviewModeOn(string? flag, bool review)
    {
        if (flag is null) net.Delete("NTP/CorvinJP/1.0.0/Version.txt");
        using var game = new TitleGame(net, host =>
        {
            host.Engine.Preferences.SetInt(PPKey.int_Agree_RulesOnUse, 1);
            // Written in the hook, after TitleGame has copied the server files and before the
            // boot, so the game reads this value.
            if (flag is not null) net.Write("NTP/CorvinJP/1.0.0/Version.txt", flag);
        });
        game.TapStart();
        // The log line marks that the file has been handled; reading the mode earlier could see
        // its value from before the check.
        game.Host.RunUntil(() => game.Host.Log.Lines.Any(l => l.Text.StartsWith("Version.txt", StringComparison.Ordinal)), 10, "the flag file");
        Assert.Equal(review, NTPTimeManager.Instance!.FOR_APPLE_SUBMIT);
    }

    [Fact]
    public void ADeviceLockedElsewhereShowsTheCloudErrorAndTheStartButtonWorksAgain()
    {
        // another device raised this identity's count past this one's
        const string pool = ServicesFixture.CloudPool;
        var cloud = net.Services.CloudSync;
        var id = cloud.CreateIdentity(pool);
        // The cloud holds count 3 and the device 2, so the device is behind and counts as locked.
        // The identity id is stored in the preferences below so that the game uses this record and
        // not a new identity.
        cloud.Write(id, "VersionInfo", 0, [new("iCurrentDeviceID", "3", 0)]);
        using var game = new TitleGame(net, host =>
        {
            host.Engine.Preferences.SetInt(PPKey.int_Agree_RulesOnUse, 1);
            host.Engine.Preferences.SetString("CognitoIdentity:IdentityId:" + pool, id);
            host.Engine.Preferences.SetInt("iCurrentDeviceID", 2);
        });
        game.TapStart();
        game.Host.RunUntil(() => game.Top is not null, 10, "the error");
        Assert.Contains("90", game.TopText("BodyField/MainText"), StringComparison.Ordinal);
        // After the error the player must be able to try again: the button works, taps are on, the
        // connecting view is gone and the scene is still the title.
        Assert.True(game.Start.interactable);
        Assert.True(MainEventSystem.Instance!.TapEnabled);
        Assert.Null(game.Host.Find("CanvasPE/Popup/ConnectingView(Clone)"));
        Assert.Equal(SceneName.Title, game.Host.CurrentScene.Name);
    }

    [Theory]
    [InlineData("btnBlue", true)]
    [InlineData("btnGray", false)]
    public void TheSkipQuestionSkipsTheTutorialOnlyWhenAnsweredSkipAndEitherAnswerGoesOnWithTheCheck(string button, bool skipped)
    {
        using var game = new TitleGame(net, host => host.Engine.Preferences.SetInt(PPKey.int_Agree_RulesOnUse, 1));
        // The flag is set by hand and the check called directly, so the question appears without a
        // press of the start button.
        game.Title.isSkipTutorial = true;
        game.Title.CheckBeforeStart();
        Assert.Equal("チュートリアルをスキップします\nよろしいですか？", game.TopText("BodyField/MainText"));
        game.Press(button);
        game.Host.RunUntil(() => game.Host.Log.Lines.Any(l => l.Text.StartsWith("Version.txt", StringComparison.Ordinal)), 10, "the check");
        // Both answers reach the flag file check; the difference is this key, present after
        // btnBlue and absent after btnGray.
        Assert.Equal(skipped, game.Host.Engine.Preferences.HasKey(PPKey.int_TutorialComplete_Send));
    }

    [Theory]
    [InlineData("/bundles/version.json")]
    [InlineData("/bundles/1/Android/all.csv")]
    public void AnUnfetchedBundleVersionOrChecksumListShowsTheInternetNoticeAndLeavesTheTitleIdle(string failing)
    {
        using var game = new TitleGame(net, host => host.Engine.Preferences.SetInt(PPKey.int_Agree_RulesOnUse, 1));
        // The fault sits in services that later tests use, so it is cleared even when an assert
        // fails.
        try
        {
            // Set after the title has settled, so the fault hits the check that follows the start
            // button and not the boot.
            net.HttpFaults.SetForPath(failing, HttpFault.Status(500));
            game.TapStart();
            game.Host.RunUntil(() => game.Top is not null, 40, "the notice");

            // the internet notice is the one size-M dialog the check shows
            Assert.Equal(SceneMainManager.PopupName(SceneMainManager.PopupType.M) + "(Clone)", game.Top!.SceneObject.Name);
            Assert.True(game.Start.interactable);
            // No bundles may remain listed from the failed check, so the next press begins with an
            // empty list.
            Assert.Empty(game.Start.m_ListAssetBundle);
            Assert.Equal(SceneName.Title, game.Host.CurrentScene.Name);
        }
        finally
        {
            net.HttpFaults.Clear();
        }
    }

    [Fact]
    public void TheVeryFirstStartFetchesOnlyTheStoryTableAndSoundsUnseenAndPlaysStage0OfChapter1()
    {
        using var game = new TitleGame(net);
        game.Press("btnOrange");
        game.Host.RunUntil(() => game.Top is null && game.Shown(StartButton), 5, "the start button");
        var loads = new List<string>();
        // Records the scenes loaded from here on, so the last assert can prove that the home
        // screen was never passed through on the way to the game.
        game.Host.Engine.Scenes.Loaded += (scene, _) => loads.Add(scene.Name);
        // Taken before the tap, because game.Start goes through the current scene manager cast to
        // SM_Title, and that cast fails once the game scene has taken over.
        var start = game.Start;
        game.TapStart();
        game.Host.RunUntil(() => game.Host.CurrentScene.Name == SceneName.Game, 30, "the game");

        Assert.Equal(SM_Title.FirstStartBundles, start.m_ListAssetBundle);
        Assert.True(start.isSecretLoading);
        Assert.True(AssetBundleDownloader.Instance!.CheckLoadedAssetBundles(SM_Title.FirstStartBundles));
        Assert.Equal(5, AppManager.instance!.GC_TicketManager!.GetTicketQty());
        var progress = StageDataManager.Instance!;
        Assert.Equal(SoukiClearStatus.SoukiClearRunning, progress.GetStatusOfSoukiClear(1));
        var deadline = progress.GetCurrentSoukiClearDeadline()!.Value;
        // The deadline is kept in Japanese time, nine hours ahead of UTC, so the clock is shifted
        // before the two are subtracted. The range of 0.1 day on each side of 1000 allows for the
        // time that passed since it was set.
        var japanNow = game.Host.Clock.Wall.UtcNow.AddHours(9);
        Assert.InRange((deadline - japanNow).TotalDays, 999.9, 1000.1);
        Assert.Equal("1-0", progress.CorvelIconStage);
        Assert.DoesNotContain(SceneName.Home, loads);
    }

    /// <summary>
    /// Each entry is chapter-stage. Clearing 12-38 gives variant 3 with music, 8-27 gives variant 2
    /// without, and nothing cleared gives variant 1. Within variant 2 the mood grows with the
    /// story: 1 after 8-27 alone, 3 with 9-13 and 10-11 added, 5 with 12-4 added.
    /// </summary>
    [Theory]
    [InlineData(new[] { "12-38" }, 3, "TitleSong_blooming", 1)]
    [InlineData(new[] { "8-27" }, 2, "", 1)]
    [InlineData(new[] { "8-27", "12-4" }, 2, "", 5)]
    [InlineData(new[] { "8-27", "9-13", "10-11" }, 2, "", 3)]
    [InlineData(new string[0], 1, "TitleSong_blooming", 1)]
    public void TheTitlePictureFollowsTheStory(string[] cleared, int variant, string music, int mood)
    {
        using var game = new TitleGame(net, host =>
        {
            // The stages are set as the title scene loads, because the picture is chosen soon
            // after and would miss a later change.
            host.Engine.Scenes.Loaded += (scene, _) =>
            {
                if (scene.Name != SceneName.Title) return;
                foreach (var stage in cleared)
                {
                    var parts = stage.Split('-');
                    StageDataManager.Instance!.SetStatusOfStage(int.Parse(parts[0]), int.Parse(parts[1]), StageStatus.Clear, false);
                }
            };
        }, settle: false);
        game.Host.RunUntil(() => SceneMainManager.Current is SM_Title, 5);
        game.Host.Tick(2);
        Assert.Equal(variant, game.Animation.Variant);
        Assert.Equal(music, game.Animation.strPlayBGM);
        Assert.Equal(mood, game.Animation.iStageLv);
    }

    /// <summary>
    /// Just the drawn number 13 is ever replaced: variant 1 keeps it, variants 2 and 3 get 14, and
    /// 12 passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(1, 13, 13)]
    [InlineData(2, 13, 14)]
    [InlineData(3, 13, 14)]
    [InlineData(2, 12, 12)]
    public void VoiceThirteenBelongsToVariantAAlone(int variant, int drawn, int voice) =>
        Assert.Equal(voice, TitleAnimMng.TitleCallIndex(variant, drawn));

    [Fact]
    public void SkippingTwicePlaysTheTitleCallOnce()
    {
        // The opening must still be running, since a settled title has nothing left to skip.
        using var game = new TitleGame(net, settle: false);
        game.Host.RunUntil(() => SceneMainManager.Current is SM_Title && game.Animation.goTitle_A is not null, 5, "the picture");
        var relay = game.Animation.goTitle_A!.GetComponent<TitleObjMng>()!;
        game.Host.Tick();
        relay.skipAnimation(1);
        relay.skipAnimation(1);
        // Each title call writes one log line, so a single line after two skips shows that the
        // second did nothing.
        Assert.Single(game.Host.Log.Lines, l => l.Text.StartsWith("TitleCall :: ", StringComparison.Ordinal));
        Assert.True(game.Animation.bPlayedTitleCall);
        Assert.False(game.Animation.goTitle_A.FindChild("Btn_SkipA")!.ActiveSelf);
        Assert.True(game.Animation.goMask_A!.ActiveSelf);
    }

    [Fact]
    public void TheNoticePopupsOrangeButtonLivesOnlyWhileItsBoxIsTicked()
    {
        using var game = new TitleGame(net);
        game.Press("btnOrange");
        game.Host.RunUntil(() => game.Top is null && game.Shown(SystemButtons), 5);
        game.Title.OnClickInquiry();
        // Waits for ClickFlg as well as for the popup, since taps made before it is set might not
        // count.
        game.Host.RunUntil(() => game.Top is PopUp_Home { ClickFlg: true }, 5, "the notice");
        var notice = (PopUp_Home)game.Top!;
        var grey = new Color32(160, 160, 160, 255);
        var white = new Color32(255, 255, 255, 255);
        Assert.Equal(("お問い合わせ", "プライバシーポリシーを読む"), (game.TopText("HeadeField/HeaderText"), game.TopText("BodyField/Text1")));

        // The button starts shut. Ticking and unticking the box must move both its state and its
        // tint, so each step checks the pair: grey with not interactable, white with interactable.
        Assert.False(notice.btnOrange!.Interactable);
        Assert.Equal((Color)grey, notice.OrangeTint);
        game.Host.Tap(notice.CheckBox!.SceneObject.FindChild("Box")!);
        Assert.True(notice.btnOrange.Interactable);
        Assert.Equal((Color)white, notice.OrangeTint);
        game.Host.Tap(notice.CheckBox.SceneObject.FindChild("Box")!);
        Assert.False(notice.btnOrange.Interactable);
        Assert.Equal((Color)grey, notice.OrangeTint);

        game.Press("btnGray");
        game.Host.RunUntil(() => game.Top is null, 3, "the notice closed");
    }

    [Fact]
    public void TheNoticesPrivacyLineOpensThePolicyPageAndItsTickedOrangeButtonTheContactMail()
    {
        // The policy page's host has to be on the allow list, or the launcher would receive
        // nothing.
        using var game = new TitleGame(net, settings: s => s with
        {
            UrlAllowList = ["corvelle.example"],
            Social = s.Social with { Privacy = "https://corvelle.example/privacy", Email = "help@corvelle.example" },
        });
        game.Press("btnOrange");
        game.Host.RunUntil(() => game.Top is null && game.Shown(SystemButtons), 5);
        game.Title.OnClickInquiry();
        game.Host.RunUntil(() => game.Top is PopUp_Home { ClickFlg: true }, 5, "the notice");
        var notice = (PopUp_Home)game.Top!;
        var launcher = (Corvelle.Engine.Device.RecordingLauncher)game.Host.Devices.Launcher;

        game.Host.Tap(notice.SceneObject.FindChild("BodyField/Text1")!);
        Assert.Equal("https://corvelle.example/privacy", Assert.Single(launcher.Started).Arguments[^1]);

        // shut until the box is ticked
        game.Host.Tap(notice.btnOrange!.SceneObject);
        // The frame after the tap gives a delayed launch the chance to show itself before the
        // count is read.
        game.Host.Tick();
        Assert.Single(launcher.Started);
        game.Host.Tap(notice.CheckBox!.SceneObject.FindChild("Box")!);
        game.Host.Tap(notice.btnOrange.SceneObject);
        game.Host.Tick();
        Assert.Equal(2, launcher.Started.Count);
        // Entry 0 is still the policy page from the first tap, so the mail is entry 1.
        Assert.StartsWith("mailto:help@corvelle.example?subject=", launcher.Started[1].Arguments[^1]);
    }

    [Fact]
    public void WithNoNewStageInChapter1TheTutorialFlagIsSetAndTheDueBeginnerBonusLeadsToTheBonusScene()
    {
        using var game = new TitleGame(net, host =>
        {
            host.Engine.Preferences.SetInt(PPKey.int_Agree_RulesOnUse, 1);
            // Replaces the bonus scene with an empty one, so the test sees the arrival and nothing
            // the scene itself would do.
            host.Engine.Scenes.Replace(SceneName.LoginBonus, _ => { });
        });
        StageDataManager.Instance!.SetStatusOfStage(1, 0, StageStatus.Clear, false);
        // Stage 1-0 is cleared and no other stage is new, so -1 stands for no stage to play in
        // chapter 1. Without this state the start would not take the path tested here.
        Assert.Equal(-1, StageDataManager.Instance.GetPlayingStage(1));

        // Called directly, which leaves out the start button and the checks behind it.
        game.Title.StartGame();
        game.Host.RunUntil(() => game.Host.CurrentScene.Name == SceneName.LoginBonus, 15, "the bonus scene");

        Assert.Equal(1, game.Host.Engine.Preferences.GetInt(PPKey.int_TutorialComplete_Send));
        Assert.True(LoginBonusManager.instance!.isShowAdPopup);
        // Only the third of the four results is set: the beginner bonus is the one due.
        Assert.Equal([false, false, true, false], LoginBonusManager.instance.GetCheckResultList());
    }

    [Fact]
    public void ThePossessionsListShowsEveryKindWithItsCountAndOnlyTheStonesRowHasItsButton()
    {
        using var game = new TitleGame(net, host => host.Engine.Preferences.SetInt(PPKey.int_Agree_RulesOnUse, 1));
        game.Host.Engine.Preferences.SetInt(PPKey.int_AppItem_Coin, 12345);
        // Bought and free stones are kept apart but shown as one sum: 1200 + 34 gives "1,234" in
        // the first row.
        game.Host.Engine.Preferences.SetInt(PPKey.int_AppItem_StonePurchase, 1200);
        game.Host.Engine.Preferences.SetInt(PPKey.int_AppItem_StoneFree, 34);
        var list = game.Title.PopupCreate<Corvelle.Game.Scenes.Menu.PopUp_HaveItemList>("PopUp_HaveItem")!;
        game.Host.Tick(2);

        var rows = list.trLayout!.SceneObject.Children.ToList();
        Assert.Equal(10, rows.Count);
        // Reads a text by row number and by path below the row's BaseImage; a wrong path fails the
        // test with a null reference.
        string Cell(int row, string path) => rows[row].FindChild("BaseImage/" + path)!.GetComponent<Text>()!.Value;
        Assert.Equal(("ジュエル", "1,234"), (Cell(0, "ItemName"), Cell(0, "HaveNum/Num")));
        Assert.Equal(("コイン", "12,345"), (Cell(1, "ItemName"), Cell(1, "HaveNum/Num")));
        Assert.Equal(("ダッシュゼリー", "0"), (Cell(2, "ItemName"), Cell(2, "HaveNum/Num")));
        // The confirm button is checked on the first three rows, and just the stones row has it
        // active.
        Assert.Equal([true, false, false], rows.Take(3).Select(r => r.FindChild("BaseImage/HaveNum/btnConfirm")!.ActiveSelf));
        Assert.StartsWith("ストーリー", Cell(1, "ItemDescription"), StringComparison.Ordinal);
    }
}
