/*
 * Checks the application object: its start-up, its timed events, the repair of saved values and
 * its single-instance rule. Booted registers a scene that builds the object, lets a test prepare
 * preferences, then boots and ticks once so that the start-up has run before anything is asserted.
 * Tests reach the result through static instances such as AppManager.instance and
 * PPManager.instance, so Booted has to come before they are used. Time tests go through At, which
 * sets the manager's clock instead of waiting on a real one.
 */
using System.Globalization;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.Balances;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Foundation;

public class AppManagerTests
{
    /// <summary>The application object as the boot scene carries it.</summary>
    internal static AppManager BuildApplication(string name = "AppManager")
    {
        var app = new SceneObject(name);
        app.AddComponent<PPManager>();
        app.AddComponent<GlobalData>();
        app.AddComponent<AudioManager>();
        // The three references below are assigned only after AddComponent has returned, so nothing
        // the manager does while it is being added can rely on them.
        var manager = app.AddComponent<AppManager>();
        manager.GC_InitPrefs = app.AddComponent<InitPrefs>();
        manager.GC_AppItemManager = app.AddComponent<AppItemManager>();
        manager.GC_CoinManager = app.AddComponent<CoinManager>();
        return manager;
    }

    /// <summary>
    /// The order matters: beforeBoot runs before Boot, so saved values are in place when the
    /// start-up reads them. The "Later" scene is only registered here, and its builder runs when a
    /// test loads it.
    /// </summary>
    private static GameHost Booted(Action<GameHost>? beforeBoot = null, Action<Scene>? second = null)
    {
        var host = new GameHost();
        host.Engine.Scenes.Register("InitApp", _ => BuildApplication());
        host.Engine.Scenes.Register("Later", second ?? (_ => { }));
        beforeBoot?.Invoke(host);
        host.Boot();
        host.Tick();
        return host;
    }

    /// <summary>
    /// Needs a booted host, because the instance is null until the application object exists.
    /// Parsing with the invariant culture keeps the dates independent of the machine's settings.
    /// </summary>
    private static AppManager At(string now)
    {
        var app = AppManager.instance!;
        app.NTPTime = DateTime.Parse(now, CultureInfo.InvariantCulture);
        return app;
    }

    /// <summary>
    /// The start is inclusive and the end exclusive: 05:00:00 on 2 July gives 99, and the same time
    /// on 9 July is already 0. The year 1 row is DateTime's default value, so a clock that was
    /// never set does not open the event.
    /// </summary>
    [Theory]
    [InlineData("2020-07-02 04:59:59", 0)]
    [InlineData("2020-07-02 05:00:00", 99)]
    [InlineData("2020-07-09 04:59:59", 99)]
    [InlineData("2020-07-09 05:00:00", 0)]
    [InlineData("0001-01-01 00:00:00", 0)]
    public void TheLimitedTimeEventRunsFromItsStartUpToItsEnd(string now, int expected)
    {
        using var host = Booted();
        Assert.Equal(expected, At(now).LimitedTimeEvent());
    }

    /// <summary>
    /// Two thresholds on one day are told apart: from 05:00 the update gives 3 while the room is
    /// still 0, and from 13:00 both are open. The 2030 row checks that neither closes again.
    /// </summary>
    [Theory]
    [InlineData("2019-07-02 04:59:59", 0, 0)]
    [InlineData("2019-07-02 05:00:00", 3, 0)]
    [InlineData("2019-07-02 12:59:59", 3, 0)]
    [InlineData("2019-07-02 13:00:00", 3, 1)]
    [InlineData("2030-01-01 00:00:00", 3, 1)]
    public void TheUpdateAndTheNewRoomOpenAtTheirTimesAndStayOpen(string now, int update, int newRoom)
    {
        using var host = Booted();
        var app = At(now);
        Assert.Equal(update, app.UpdateTimeEvent());
        Assert.Equal(newRoom, app.NewRoomUnlock());
    }

    [Theory]
    [InlineData("2019-08-08 04:59:59", false)]
    [InlineData("2019-08-08 05:00:00", true)]
    [InlineData("2019-09-01 04:59:59", true)]
    [InlineData("2019-09-01 05:00:00", false)]
    public void TheReadingCampaignFlagFollowsTheTimeItIsGiven(string now, bool running)
    {
        using var host = Booted();
        var app = AppManager.instance!;
        // Starting from the opposite value means the test passes only if CheckReadHoudai writes
        // the flag, both when switching it on and when switching it off.
        app.isReadHoudaiRunning = !running;
        // The time is handed over as an argument here, so NTPTime is left untouched.
        app.CheckReadHoudai(DateTime.Parse(now, CultureInfo.InvariantCulture));
        Assert.Equal(running, app.isReadHoudaiRunning);
    }

    /// <summary>
    /// Counts are pulled to the nearest bound, so a negative becomes 0 and an excess becomes the
    /// maximum. The tutorial flag follows another rule: anything other than 0 or 1 becomes 1, even
    /// -1, whose nearest bound would be 0.
    /// </summary>
    public static TheoryData<string, int, int> Hostile => new()
    {
        // key, saved, read at start
        { PPKey.int_AppItem_Coin, int.MaxValue, CoinManager.MAX_POSSESSOIN_COIN },
        { PPKey.int_AppItem_Coin, int.MinValue, 0 },
        { PPKey.int_AppItem_Coin, 100_000_000, CoinManager.MAX_POSSESSOIN_COIN },
        { PPKey.int_AppItem_StonePurchase, int.MaxValue, StoneManager.MAX_POSSESSOIN_STONE },
        { PPKey.int_AppItem_StonePurchase, int.MinValue, 0 },
        { PPKey.int_AppItem_StoneFree, int.MaxValue, StoneManager.MAX_POSSESSOIN_STONE },
        { PPKey.int_AppItem_StoneFree, -1, 0 },
        { PPKey.int_AppItem_TicketFree, int.MaxValue, TicketManager.MAX_FREE_TICKET },
        { PPKey.int_AppItem_TicketFree, int.MinValue, 0 },
        { PPKey.int_AppItem_Jelly, int.MaxValue, AppItemManager.MAX_POSSESSOIN_ITEM },
        { PPKey.int_AppItem_Jelly, int.MinValue, 0 },
        { PPKey.int_TutorialComplete_Send, int.MaxValue, 1 },
        { PPKey.int_TutorialComplete_Send, -1, 1 },
        { PPKey.int_TutorialComplete_Send, 2, 1 },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void ASavedValueOutsideItsRangeIsReadWithinItAtStartWithOneLine(string key, int saved, int read)
    {
        using var host = Booted(h => h.Engine.Preferences.SetInt(key, saved));
        // The fallback -7 is no expected value in any row, so a key that was deleted instead of
        // corrected would fail here.
        Assert.Equal(read, host.Engine.Preferences.GetInt(key, -7));
        // Exactly one log line may name the key, and it must also carry the rejected number, so
        // the old value can still be found after it has been overwritten.
        var line = Assert.Single(host.Log.Lines, l => l.Text.Contains(key, StringComparison.Ordinal));
        Assert.Contains(saved.ToString(CultureInfo.InvariantCulture), line.Text);
        Assert.Equal(Corvelle.Engine.Logging.LogLevel.Warning, line.Level);
    }

    /// <summary>
    /// Both bounds belong to the range: the maximum itself, 0 and the flag values 0 and 1 pass
    /// through unchanged and unlogged.
    /// </summary>
    [Theory]
    [InlineData(PPKey.int_AppItem_Coin, CoinManager.MAX_POSSESSOIN_COIN)]
    [InlineData(PPKey.int_AppItem_Coin, 0)]
    [InlineData(PPKey.int_AppItem_TicketFree, TicketManager.MAX_FREE_TICKET)]
    [InlineData(PPKey.int_AppItem_Jelly, 17)]
    [InlineData(PPKey.int_TutorialComplete_Send, 0)]
    [InlineData(PPKey.int_TutorialComplete_Send, 1)]
    public void AValueWithinItsRangeIsLeftAloneAndSaysNothing(string key, int saved)
    {
        using var host = Booted(h => h.Engine.Preferences.SetInt(key, saved));
        Assert.Equal(saved, host.Engine.Preferences.GetInt(key, -7));
        Assert.DoesNotContain(host.Log.Lines, l => l.Text.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void PaidAndFreeStonesTogetherStayWithinTheStoneLimitTheFreeOnesGivingWay()
    {
        using var host = Booted(h =>
        {
            // The two counts add up to 14000, over the joint limit. The paid 9000 are kept whole
            // and the free ones are cut to whatever room remains, the limit minus 9000.
            h.Engine.Preferences.SetInt(PPKey.int_AppItem_StonePurchase, 9000);
            h.Engine.Preferences.SetInt(PPKey.int_AppItem_StoneFree, 5000);
        });
        Assert.Equal(9000, host.Engine.Preferences.GetInt(PPKey.int_AppItem_StonePurchase, 0));
        Assert.Equal(StoneManager.MAX_POSSESSOIN_STONE - 9000, host.Engine.Preferences.GetInt(PPKey.int_AppItem_StoneFree, 0));
        // The filter is the common start of both key names, so a separate line for each kind of
        // stone would fail; the cut is reported once.
        Assert.Single(host.Log.Lines, l => l.Text.Contains("int_AppItem_Stone", StringComparison.Ordinal));
    }

    [Fact]
    public void PasswordsAreEightCharactersOfCapitalsAndDigits()
    {
        var seen = new HashSet<char>();
        // 2000 passwords of 8 characters give 16000 draws. With even odds a given character stays
        // unseen with a chance of (35/36)^16000, about e^-451, so the count below does not fail by
        // bad luck.
        for (int i = 0; i < 2000; i++)
        {
            var password = AppManager.RandomPassword();
            Assert.Matches("^[A-Z0-9]{8}$", password);
            seen.UnionWith(password);
        }
        // every one of the 36 characters turns up in 16000 draws
        Assert.Equal(36, seen.Count);
    }

    [Fact]
    public void StartUpWritesDefaultsAndLoadsVolumesSoundsItemsAndTexts()
    {
        using var host = Booted(h =>
        {
            // Only the BGM volume is saved beforehand. Reading 0.5 for it and 1 for SE shows that
            // defaults fill the gaps without replacing what the player has stored.
            h.Engine.Preferences.SetFloat(PPKey.float_Setting_VolumeBGM, 0.5f);
            h.Engine.Preferences.SetString(PPKey.string_AppItem_Omamori, "1,2,3");
        });
        var pp = PPManager.instance;
        Assert.True(pp.HasKey(PPKey.int_AppItem_Coin));
        Assert.Equal("1-0", GlobalData.sPlayingCsvName);

        var audio = AudioManager.instance!;
        Assert.Equal(0.5f, audio.Max_BGM_Volme);
        Assert.Equal(1f, audio.Max_SE_Volme);
        // The comparison is by sequence, so the order of the sounds is fixed along with their
        // names; reordering or inserting one in the start-up has to be matched here.
        Assert.Equal(
            ["get", "ok", "cancel", "button", "start", "zoom", "list_in", "list_out", "unlock"],
            audio.C_SoundClass.Select(s => s.GetName));
        Assert.All(audio.C_SoundClass, s =>
        {
            Assert.Equal(enumSoundType.SE, s.enSoundType);
            Assert.True(s.CommonSound);
            Assert.Equal(1f, s.DefaultVolume);
            Assert.False(s.ASource!.Loop);
        });

        // The saved text "1,2,3" has to arrive as three separate integers in the same order.
        Assert.Equal([1, 2, 3], AppManager.instance!.GC_AppItemManager!.iHaveOmamori);
        Assert.Equal("OK", AppCsvData.Get_Common("btn_ok"));
    }

    [Fact]
    public void VolumesMissingFromTheStoreAreTheDefaultsTheStartUpJustWrote()
    {
        using var host = Booted();
        // Nothing saved a voice volume before the boot, so 1 can be read only if the defaults are
        // in place by the time the audio manager takes its volumes.
        Assert.Equal(1f, AudioManager.instance!.Max_VOICE_Volme);
    }

    [Fact]
    public void ALaterApplicationObjectDestroysItselfWithoutRunningTheStartUpAgain()
    {
        using var host = Booted(second: _ =>
        {
            var copy = new SceneObject("SecondApp").AddComponent<AppManager>();
            copy.GC_AppItemManager = copy.SceneObject.AddComponent<AppItemManager>();
        });
        var first = AppManager.instance!;
        // These three changes are traps for a second start-up: it would reset the script name to
        // "1-0" and write the deleted stone key again, while the 7 coins show that the player's
        // values survive the scene change.
        GlobalData.sPlayingCsvName = "5-3";
        PPManager.instance.SetInt(PPKey.int_AppItem_Coin, 7);
        host.Engine.Preferences.DeleteKey(PPKey.int_AppItem_StoneFree);

        host.Engine.Scenes.Load("Later");
        // The ticks give the new scene time to build the copy and the copy time to remove itself,
        // before the lookup by name expects nothing.
        host.Tick(3);

        Assert.Same(first, AppManager.instance);
        Assert.Null(host.Find("SecondApp"));
        Assert.True(first);
        // the start-up would have put the playing script back and rewritten the missing default
        Assert.Equal("5-3", GlobalData.sPlayingCsvName);
        Assert.False(host.Engine.Preferences.HasKey(PPKey.int_AppItem_StoneFree));
        Assert.Equal(7, PPManager.instance.GetInt(PPKey.int_AppItem_Coin));
    }

    [Fact]
    public void TheApplicationSilencesTheLogOutputButCapturesStillSeeEverything()
    {
        using var host = Booted();
        // Only the output is switched off. The host's capture is fed independently of it, which is
        // why other tests here can still assert on log lines after a boot.
        Assert.False(host.Engine.Logger.OutputEnabled);
        Corvelle.Engine.Logging.Log.Info("still captured");
        Assert.Contains(host.Log.Lines, l => l.Text == "still captured");
    }

    [Fact]
    public void TheGameModeIsWhatTheTableReadersSee()
    {
        using var host = Booted();
        Assert.Equal(AppManager.enumGameMode.None, AppManager.instance!.AppGameMode);
        // TableSources.GameMode is called again after the change, so the link has to read the
        // manager's current mode and not a number copied at boot.
        AppManager.instance.AppGameMode = AppManager.enumGameMode.ShortStory;
        Assert.Equal(TableSources.GameModeShortStory, TableSources.GameMode());
    }
}
