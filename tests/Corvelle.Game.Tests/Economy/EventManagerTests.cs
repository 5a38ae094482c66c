/*
 * Checks what the event manager sends to the analytics and attribution devices, and what it writes
 * to the saved store so that nothing is sent twice. Plain sends run on a bare host with a
 * component added by hand, while milestones and campaign chapters run on a booted game with test
 * tokens. The tests read the recorded events, the host's log and a fresh store loaded from disk.
 * The last test covers the token settings themselves.
 */
using Corvelle.Engine.Device;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Settings;
using Corvelle.Engine.Storage;
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Settings;
using Corvelle.Game.Tests.Economy.Gacha;
using Corvelle.Game.Tests.Economy.LoginBonus;
using Corvelle.Game.Tests.Economy.Presents;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Economy;

public class EventManagerTests
{
    /// <summary>
    /// The tokens differ from one another, so a recorded token shows which milestone was sent, and
    /// a search of the log for it cannot match another one.
    /// </summary>
    private static readonly AttributionSettings Tokens = new()
    {
        FirstVisit = "tokfv1",
        Login2Day = "tokl2d",
        TutorialComplete = "toktc1",
        Chapter1 = "tokch1",
        Chapter3 = "tokch3",
        Chapter12 = "tokc12",
    };

    /// <summary>
    /// Boots with the test tokens and runs a frame before the tests reach the event manager through
    /// AppManager. The caller disposes the host.
    /// </summary>
    private static GameHost Started()
    {
        var host = GameHost.BootGame(new GameHostOptions { Settings = s => s with { Attribution = Tokens } });
        host.Tick();
        return host;
    }

    private static EventManager Events => AppManager.instance!.GC_EventManager!;

    /// <summary>
    /// Opens a new store on the data folder, so an assertion sees what was really saved and not a
    /// value still held in memory.
    /// </summary>
    private static PreferenceStore OnDisk(GameHost host) => new(host.DataFolder);

    /// <summary>
    /// The sub-target is the parameter's key. With "stage" the event carries stage = 3; with an
    /// empty one the value 3 is dropped and the event goes out with its name alone.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("stage", 1)]
    public void AnEventCarriesItsParameterOnlyWhenASubTargetIsNamed(string sub, int parameters)
    {
        using var host = new GameHost();
        new SceneObject("Events").AddComponent<EventManager>().SetAnalytics("notification_failed", sub, 3);

        var sent = Assert.Single(Devices.Current.Analytics.Events);
        Assert.Equal("notification_failed", sent.Name);
        Assert.Equal(parameters, sent.Parameters.Count);
        if (parameters == 1) Assert.Equal(3, sent.Parameters[sub]);
        Assert.Equal(parameters == 1, host.Log.Contains("mstrSubTarget ::: stage"));
    }

    [Fact]
    public void AnEventCanCarryATextValue()
    {
        using var host = new GameHost();
        new SceneObject("Events").AddComponent<EventManager>().SetAnalytics("NTP", "Server_Name", "127.0.0.1:123");

        var sent = Assert.Single(Devices.Current.Analytics.Events);
        Assert.Equal("NTP", sent.Name);
        Assert.Equal("127.0.0.1:123", Assert.Single(sent.Parameters).Value);
    }

    /// <summary>
    /// An empty event name makes the send fail. The caller sees no exception: nothing is recorded,
    /// and an error starting with the method's name is logged.
    /// </summary>
    [Fact]
    public void AFailingSendIsLoggedAndGoesNoFurther()
    {
        using var host = new GameHost();
        new SceneObject("Events").AddComponent<EventManager>().SetAnalytics("", "", 0);
        Assert.Empty(Devices.Current.Analytics.Events);
        Assert.Contains(host.Log.Errors, e => e.StartsWith(nameof(EventManager.SetAnalytics) + ":", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(nameof(EventManager.Chapter1Event), "int_Play_chapter1_Send", "tokch1", "Chapter1")]
    [InlineData(nameof(EventManager.Chapter3Event), "int_Play_chapter3_Send", "tokch3", "Chapter3")]
    [InlineData(nameof(EventManager.Chapter12Event), "int_Play_chapter12_Send", "tokc12", "Chapter12")]
    [InlineData(nameof(EventManager.TutorialCompleteEvent), "int_TutorialComplete_Send", "toktc1", "TutorialComplete")]
    public void AMilestoneIsSentOncePerInstallHowEverOftenItIsReached(string milestone, string flag, string token, string name)
    {
        using var host = Started();
        // Binds the method by name, so each milestone must stay a public instance method without
        // parameters that returns void; otherwise this line throws.
        var send = (Action)Delegate.CreateDelegate(typeof(Action), Events, milestone);

        for (int stage = 0; stage < 10; stage++) send();

        var sent = Assert.Single(Devices.Current.Attribution.Events);
        Assert.Equal(token, sent.Name);
        Assert.Empty(sent.Parameters);
        // The flag has to reach the disk, since it is what holds back the event after a restart.
        Assert.Equal(1, OnDisk(host).GetInt(flag));
        Assert.Single(host.Log.Lines, l => l.Text == "PushEvent: " + name);
        // The log names the milestone and must not reveal its token.
        Assert.DoesNotContain(host.Log.Lines, l => l.Text.Contains(token));
    }

    /// <summary>
    /// Without a token nothing reaches the attribution device, yet the tutorial flag is still set.
    /// Tutorial completion therefore does not depend on attribution being configured.
    /// </summary>
    [Fact]
    public void TheTutorialEndsWithItsEventEvenWithoutAToken()
    {
        using var host = GameHost.BootGame();
        host.Tick();
        Assert.False(PPKey.IsTutorialCompleteSend());

        Events.TutorialCompleteEvent();

        Assert.True(PPKey.IsTutorialCompleteSend());
        Assert.Empty(Devices.Current.Attribution.Events);
        Assert.True(host.Log.Contains("PushEvent: no attribution token is set; nothing sent"));
    }

    /// <summary>
    /// The day count is compared for equality with 2, so days 1 and 3 send nothing and leave the
    /// flag at 0. The second call on day 2 finds the flag set and sends nothing more.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 0)]
    [InlineData(2, 1)]
    public void TheSecondDayEventGoesOnlyOnLoginDayTwo(int day, int sent)
    {
        using var host = Started();
        PPManager.instance.SetInt(PPKey.LoginBonus_CurrentDayCount, day, true);

        Events.Login2DayEvent();
        Events.Login2DayEvent();

        Assert.Equal(sent, Devices.Current.Attribution.Events.Count);
        Assert.Equal(sent, OnDisk(host).GetInt(PPKey.int_Login2Day_Send));
    }

    /// <summary>
    /// The transaction id is accepted but goes neither into the event nor into the log, which shows
    /// the milestone name in place of the token.
    /// </summary>
    [Fact]
    public void ThePushedTokenIsSentWithoutTheTransactionId()
    {
        using var host = Started();
        Events.PushEvent("tokfv1", "tx-99");
        var sent = Assert.Single(Devices.Current.Attribution.Events);
        Assert.Equal("tokfv1", sent.Name);
        Assert.Empty(sent.Parameters);
        Assert.True(host.Log.Contains("PushEvent: FirstVisit"));
        Assert.DoesNotContain(host.Log.Lines, l => l.Text.Contains("tokfv1") || l.Text.Contains("tx-99"));
    }

    /// <summary>
    /// Returns the parameter keys of the campaign events in sending order, and fails if one of them
    /// does not carry exactly one parameter.
    /// </summary>
    private static string[] CampaignEvents() =>
        Devices.Current.Analytics.Events.Where(e => e.Name == "SummerEvent").Select(e => Assert.Single(e.Parameters).Key).ToArray();

    /// <summary>
    /// Traced on the first three digits: completing chapter 2 turns 000 into 020, and its repeat
    /// and late start change nothing. Starting chapter 1 gives 120, its second start is ignored,
    /// and its completion gives 220. That makes three events from six calls.
    /// </summary>
    [Fact]
    public void AChapterCompletedBeforeItsStartStillSendsTheCompletionOnceAndALaterStartNothing()
    {
        using var host = Started();
        AppManager.instance!.isReadHoudaiRunning = true;

        Events.SummerEventChapterComplete(2, false);
        Events.SummerEventChapterComplete(2, false);
        Events.SummerEventChapterComplete(2, true);
        Events.SummerEventChapterComplete(1, true);
        Events.SummerEventChapterComplete(1, true);
        Events.SummerEventChapterComplete(1, false);

        Assert.Equal(["ChapterComplete", "ChapterStart", "ChapterComplete"], CampaignEvents());
        Assert.Equal("220" + new string('0', 12), OnDisk(host).GetString(PPKey.string_Analytics_SEStageComplete));
    }

    /// <summary>
    /// The progress text has 15 digits, so chapter 16 lies beyond it and logs one error per call,
    /// two in all. Chapter 0 and a campaign that is not running are passed over without an error.
    /// </summary>
    [Theory]
    [InlineData(false, 3, "")]
    [InlineData(true, 0, "")]
    [InlineData(true, 16, "Error : SummerEventChapterComplete ")]
    public void OutsideTheCampaignOrTheChaptersNothingIsSentAndTheTextStays(bool campaign, int chapter, string error)
    {
        using var host = Started();
        AppManager.instance!.isReadHoudaiRunning = campaign;

        Events.SummerEventChapterComplete(chapter, true);
        Events.SummerEventChapterComplete(chapter, false);

        Assert.Empty(CampaignEvents());
        Assert.Equal(new string('0', 15), OnDisk(host).GetString(PPKey.string_Analytics_SEStageComplete));
        Assert.Equal(error.Length > 0 ? 2 : 0, host.Log.Errors.Count(e => e.StartsWith("Error : SummerEventChapterComplete ", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheTokensAreSettingsTheRepositoryFileSetsEachAndTheSettingsTextHidesThem()
    {
        // Reads the real settings file of the desktop program, so an empty or duplicated token
        // there fails this test. Tokens must be distinct because MilestoneOf looks up a
        // milestone's name by its token.
        var repository = GameSettings.Load(Path.Combine(RepoPaths.Root, "src", "Corvelle.Desktop", AppSettings.FileName)).Attribution;
        string[] tokens = [repository.FirstVisit, repository.Login2Day, repository.TutorialComplete, repository.Chapter1, repository.Chapter3, repository.Chapter12];
        Assert.All(tokens, t => Assert.NotEmpty(t));
        Assert.Equal(6, tokens.Distinct().Count());

        var settings = GameSettings.Parse("""{ "Attribution": { "Chapter3": "SECRETTOKEN" } }""");
        Assert.Equal("SECRETTOKEN", settings.Attribution.Chapter3);
        Assert.Equal("Chapter3", settings.Attribution.MilestoneOf("SECRETTOKEN"));
        Assert.DoesNotContain("SECRETTOKEN", settings.ToString());
    }
}
