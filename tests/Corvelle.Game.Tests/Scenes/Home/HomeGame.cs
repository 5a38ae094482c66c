using System.Globalization;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Storage;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.Balances;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Net.Backend;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Progress;
using Corvelle.Game.Scenes.Home;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Scenes.Home;

/// <summary>
/// The game's managers on a start screen of the test's own, network time the device clock of a wall
/// clock the test sets; <see cref="Enter"/> changes to "Home" with the saved data the test wrote.
/// </summary>
internal sealed class HomeGame : IDisposable
{
    public const string BannerHeader = "Index,BannerImage,BannerText,BannerURLAndroid,BannerURLiOS,PopupSize,PopupPrefab,PopupText";

    private readonly string? packaged;

    /// <summary>With <paramref name="bannerRows"/> the banner table is read from the package, as with no bundle server.</summary>
    public HomeGame(string japanNow = "2026/12/28 12:00:00", params string[] bannerRows)
        : this(japanNow, bannerRows.Length > 0 ? BannerHeader + "\n" + string.Join("\n", bannerRows) + "\n" : null, true)
    {
    }

    /// <summary>With a whole banner table (header and rows) read from the package, as with no bundle server.</summary>
    public static HomeGame WithBannerTable(string table) => new("2026/12/28 12:00:00", table, true);

    /// <summary>
    /// Over the local services (the storage server's tables); network time is the device clock, or with
    /// <paramref name="sntp"/> the services' SNTP responder as the test scripts it.
    /// </summary>
    public static HomeGame OnServices(NetServices net, string japanNow = "2026/12/28 12:00:00", bool sntp = false) => new(japanNow, null, true, net, sntp);

    private HomeGame(string japanNow, string? bannerTable, bool _, NetServices? net = null, bool sntp = false)
    {
        Wall = new ManualWallClock(DateTime.ParseExact(japanNow, BonusDates.Format, CultureInfo.InvariantCulture).AddHours(-9));
        var roots = new List<string> { RepoPaths.Resources };
        if (bannerTable is not null)
        {
            packaged = Path.Combine(Path.GetTempPath(), "home-banners-" + Guid.NewGuid().ToString("N"));
            foreach (var language in new[] { "JP", "Eng", "CT" })
            {
                var folder = Path.Combine(packaged, "AssetBundle", "AssetBundleResources", "Csv", language, "Banner");
                Directory.CreateDirectory(folder);
                File.WriteAllText(Path.Combine(folder, "HomeBannerDataCSV.csv"), bannerTable);
            }
            roots.Add(packaged);
        }
        // the home's managers short of the gacha's, and the bundle downloader only over a package of banners
        const Resident residents = Resident.NotificationCenter | Resident.NTPTimeManager | Resident.LoginBonusManager;
        Screen = new ScreenGame(SceneName.Home, new GameHostOptions { WallClock = Wall, ContentRoots = roots, Services = net }, residents, _ =>
        {
            if (packaged is not null) Residents.AssetBundleDownloader().ResourcesLoad = true;
            var ntp = Residents.NTPTimeManager();
            ntp.FOR_APPLE_SUBMIT = !sntp;
            if (sntp) ntp.NTP_SERVER = net!.Sntp;
        });
        Host.RunUntil(() => StageDataManager.Instance?.DictChapterCSV is not null, 5, "the progress tables");
    }

    public ScreenGame Screen { get; }

    public GameHost Host => Screen.Host;

    public ManualWallClock Wall { get; }

    public PreferenceStore Prefs => Host.Engine.Preferences;

    public SM_Home Home => (SM_Home)SceneMainManager.Current!;

    public SceneObject Main => Home.C_PosPanel.go_Main!;

    public bool Shown(string path) => Main.FindChild(path) is { ActiveInHierarchy: true };

    /// <summary>
    /// Waits until the change's fade has lifted and the screen takes taps; the connection error of a
    /// news table that could not be read (no storage server) is put away as a player would.
    /// </summary>
    public void Settle()
    {
        Screen.Settle();
        Host.RunUntil(() => Home.goTapBlockPanel is null, 5, "the home screen taking taps");
        if (Home.Flows is not HomePopupFlows flows) return;
        Host.RunUntil(() => flows.NewsChecked, 5, "the news table asked for");
        if (!flows.NewsFailed || Home.goPopupList.Count == 0) return;
        Screen.Popups.Press(PopUp_Common.PATH_btnOrange);
        Host.RunUntil(() => Home.goPopupList.Count == 0 && Home.goPopupOverlay is null && MainEventSystem.Instance!.TapEnabled, 3, "the home uncovered");
    }

    /// <summary>Changes to the home screen and waits until its character stands.</summary>
    public SM_Home Enter()
    {
        Screen.Enter(() => SceneMainManager.Current is SM_Home { bCharaChangeEnable: true });
        return Home;
    }

    public HomeBannerViewController Banner => Home.Banner!;

    public void Dispose()
    {
        Screen.Dispose();
        if (packaged is not null) Directory.Delete(packaged, true);
    }
}
