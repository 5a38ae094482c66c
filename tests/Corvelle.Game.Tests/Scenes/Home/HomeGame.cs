using System.Globalization;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Storage;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Net;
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

    private HomeGame(string japanNow, string? bannerTable, bool _)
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
        Host = GameHost.AtScene("HomeStart", _ =>
        {
            if (packaged is not null) new SceneObject("AssetBundleDownloader").AddComponent<AssetBundleDownloader>().ResourcesLoad = true;
            InitAppScene.BuildManagers();
            InitAppScene.BuildSceneLoadManager();
            new SceneObject("NotificationCenter").AddComponent<NotificationCenter>();
            var managers = new SceneObject("HomeManagers");
            managers.AddComponent<NTPTimeManager>().FOR_APPLE_SUBMIT = true;
            managers.AddComponent<LoginBonusManager>();
        }, new GameHostOptions { WallClock = Wall, ContentRoots = roots });
        Host.RunUntil(() => StageDataManager.Instance?.DictChapterCSV is not null, 5, "the progress tables");
    }

    public GameHost Host { get; }

    public ManualWallClock Wall { get; }

    public PreferenceStore Prefs => Host.Engine.Preferences;

    public SM_Home Home => (SM_Home)SceneMainManager.Current!;

    public SceneObject Main => Home.C_PosPanel.go_Main!;

    public bool Shown(string path) => Main.FindChild(path) is { ActiveInHierarchy: true };

    /// <summary>Waits until the change's fade has lifted and the screen takes taps.</summary>
    public void Settle() => Host.RunUntil(() => !SceneLoadManager.Instance!.SceneLoadFlg && SceneLoadManager.Instance.C_FadeMng!.C_fI!.Range == 0
        && MainEventSystem.Instance!.TapEnabled && Home.goTapBlockPanel is null, 5, "the home screen taking taps");

    /// <summary>Changes to the home screen and waits until its character stands.</summary>
    public SM_Home Enter()
    {
        Prefs.Save();
        SceneLoadManager.Instance!.LoadScene(SceneName.Home, 0);
        Host.RunUntil(() => SceneMainManager.Current is SM_Home { bCharaChangeEnable: true } && Host.CurrentScene.Name == SceneName.Home, 5, "the home screen");
        return Home;
    }

    public HomeBannerViewController Banner => Home.Banner!;

    public void Dispose()
    {
        Host.Dispose();
        if (packaged is not null) Directory.Delete(packaged, true);
    }
}
