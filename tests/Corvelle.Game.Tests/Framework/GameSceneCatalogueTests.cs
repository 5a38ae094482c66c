using System.Numerics;
using Corvelle.Engine.Logging;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneChanges;
using Corvelle.Game.Tests.Framework.SceneManager;

namespace Corvelle.Game.Tests.Framework;

public sealed class GameSceneCatalogueTests : IClassFixture<NetServices>
{
    private readonly NetServices net;

    public GameSceneCatalogueTests(NetServices net)
    {
        this.net = net;
        Scenes.TitleGame.Serve(net);
    }

    public static TheoryData<string> Every => [.. GameSceneCatalogue.For(development: true).Select(e => e.Name)];

    /// <summary>The screen's centre, its corners' buttons and a spot low on the screen, where the screens keep their buttons.</summary>
    private static readonly Vector2[] TapPoints = [new(568, 320), new(80, 600), new(1056, 600), new(568, 120)];

    private static readonly Corvelle.Game.Settings.AttributionSettings Tokens = new()
    {
        FirstVisit = "fv",
        Login2Day = "l2",
        TutorialComplete = "tc",
        Chapter1 = "c1",
        Chapter3 = "c3",
        Chapter12 = "c12",
    };

    private const string NoBundles = "Error: No bundle downloader: ";
    private const string NoTime = "Error: No network-time manager: ";

    /// <summary>
    /// What a screen opened straight from the catalogue says today because the pack lacks the content
    /// a played run would have fetched or the demo stage does not reach; no manager is missing in any.
    /// </summary>
    private static readonly Dictionary<string, string[]> KnownComplaints = new()
    {
        // a scene change leaves through the loading scene, which uses the title's network time and bundles
        ["03-LoginBonus"] = [NoBundles, "Warning: HomeBanner: no banner table"],
        ["Test_LoginBonusCard"] = [NoBundles],
        ["Test_LoginBonusResult"] = [NoBundles],
        // the campaign bundle comes with the title's start (Test_Home fetches it first)
        ["Home"] = ["Warning: HomeBanner: no banner table"],
        ["Test_AdsBonusCard"] = ["Warning: HomeBanner: no banner table"],
        ["Test_AdsBonusCardStamped"] = ["Warning: HomeBanner: no banner table"],
        ["Test_MovieRewardGet"] = ["Warning: HomeBanner: no banner table"],
        ["Test_News"] = ["Warning: HomeBanner: no banner table"],
        ["Test_NewsDetail"] = ["Warning: HomeBanner: no banner table"],
        ["Test_TrueEndHome"] = ["Warning: HomeBanner: no banner table"],
        ["Test_AboutSpecialStory"] = ["Warning: HomeBanner: no banner table"],
        // with no stage cleared the screen says so and goes home
        ["ChapterComplete"] = ["Error: ChapterComplete: no completed stage", NoTime, NoBundles, "Warning: HomeBanner: no banner table"],
        // the game scene opened directly reads the package only: the sound effects live in the "se" bundle
        ["Test_Chat"] = ["Warning: Lime/LimeColor not loaded", "Error: Could not load Audio_se/lime."],
        ["Test_StageStart"] = ["Error: Could not load Audio_se/stagestart."],
        ["GameOver"] = ["Error: Could not load Audio_se/gameover."],
        // chapter 12's inserts live in its picture bundle
        ["Test_PointingOut_12_28"] = ["Error: Could not load insert/insert_12_28"],
        ["Test_ItemGet"] = ["Warning: TalkManager: no row for tag s-iteminfo_"],
        ["Test_StageClear"] = ["Error: nextScene: chapter 1 has no stage", NoTime, NoBundles],
        // only chapter 1 has stories
        ["Test_ShortStoryDebug"] =
        [
            NoBundles, "Error: Could not load SS-5.", "Error: Error : ReadFile_AssetBundle FilePath > Csv",
            "Error: Cannot read SubStory/SS-5", "Error: Story script SubStory/SS-5 not loaded",
        ],
    };

    [Theory]
    [MemberData(nameof(Every))]
    public void EveryEntryStandsOpenedDirectlyWithItsResidentsAndTakesTapsWithoutAComplaint(string name)
    {
        var entry = GameSceneCatalogue.For(development: true).Single(e => e.Name == name);
        using var host = GameHost.AtScene(name, new GameHostOptions { Services = net, Settings = s => s with { Attribution = Tokens } });
        // a few go on by themselves (the boot to the title, the bonus to the home screen) once they stood
        Assert.Equal(name, host.CurrentScene.Name);
        host.Tick();
        host.RunFor(3);
        Assert.Equal(Resident.None, Residents.Missing(entry.Residents));
        foreach (var point in TapPoints)
        {
            host.Tap(point);
            host.RunFor(0.5);
        }
        var complaints = host.Log.Lines.Where(l => l.Level is LogLevel.Error or LogLevel.Warning).Select(l => $"{l.Level}: {l.Text}");
        var known = KnownComplaints.GetValueOrDefault(name, []);
        Assert.Equal([], complaints.Where(c => !known.Any(k => c.StartsWith(k, StringComparison.Ordinal))));
    }

    [Fact]
    public void TheBootIsFirstTheTitleSecondAndEveryNameOnce()
    {
        var names = GameSceneCatalogue.For(development: true).Select(e => e.Name).ToList();
        Assert.Equal(["InitApp", "Title"], names[..2]);
        Assert.Equal(names.Count, names.Distinct().Count());

        using var host = GameHost.PrepareGame(new GameHostOptions { Services = net });
        Assert.Equal(names.Count, host.Engine.Scenes.CatalogueCount);
        Assert.Equal(0, host.Engine.Scenes.IndexOf("InitApp"));
        Assert.Equal(1, host.Engine.Scenes.IndexOf("Title"));
    }

    [Fact]
    public void AReleaseBuildHoldsTheScreensAndNoDevelopmentScene()
    {
        var release = new GameHostOptions { Services = net, Settings = s => s with { Development = false } };
        using (var host = GameHost.PrepareGame(release))
        {
            var screens = GameSceneCatalogue.Screens.Select(e => e.Name).ToList();
            Assert.Equal(screens, Enumerable.Range(0, host.Engine.Scenes.CatalogueCount).Select(i => host.Engine.Scenes.NameOf(i)));
            foreach (var development in GameSceneCatalogue.Screens.SelectMany(s => s.Development))
                Assert.True(host.Engine.Scenes.IndexOf(development.Name) < 0, development.Name);
        }
        Assert.Throws<ArgumentException>(() => GameHost.AtScene(TestPopupsScene.Name, release));

        using var played = GameHost.AtScene(Corvelle.Game.Stage.Templates.GameSceneTemplate.Name, release);
        played.Tick();
        Assert.Equal(Corvelle.Game.Stage.Templates.GameSceneTemplate.Name, played.CurrentScene.Name);
    }

    [Fact]
    public void TheLintReadsTheTablesOfEveryScreenTheHomeAndTheLoginBonusAmongThem()
    {
        var tables = Corvelle.Game.Talk.Lint.ContentLint.ScreenTables.Select(t => t.Table).ToList();
        Assert.Contains("Home/HomeUI", tables);
        Assert.Contains("LoginBonus/LoginBonusUI", tables);
        Assert.Equal(tables.Count, tables.Distinct().Count());
        Assert.Equal(GameSceneCatalogue.For(development: true).SelectMany(e => e.Tables).Select(t => t.Table).Distinct(), tables);
    }
}
