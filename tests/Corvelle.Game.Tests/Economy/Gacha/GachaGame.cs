using System.Globalization;
using Corvelle.Engine.Device;
using Corvelle.Engine.Storage;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Tests.Net.Time;
using Corvelle.Game.Tests.Scenes;
using Corvelle.Services.Time;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Economy.Gacha;

/// <summary>
/// "05-Gacha" over saved data the test writes, network time the services' SNTP responder answering
/// <paramref name="japanNow"/> to every query, the first-visit help seen, the stand-in video network
/// with its video loaded.
/// </summary>
internal sealed class GachaGame : IDisposable
{
    public GachaGame(NetServices net, string japanNow = "2026/12/28 10:15:30", string? table = null)
    {
        TitleGame.Serve(net);
        var jst = DateTime.ParseExact(japanNow, BonusDates.Format, CultureInfo.InvariantCulture);
        net.SntpScript.Clear();
        // SNTP counts seconds from 1900 in UTC, hence the nine hours taken off. The default time
        // gives about 4.0 billion seconds, which fits a uint but not an int. The script is cleared
        // first because the services are passed in and may still hold steps from earlier use.
        for (int i = 0; i < 200; i++)
            net.SntpScript.Enqueue(SntpStep.Raw(NTPTimeManagerTests.Reply((uint)(jst.AddHours(-9) - new DateTime(1900, 1, 1)).TotalSeconds, 0)));
        var options = new GameHostOptions { Services = net, Settings = s => s with { BackEnd = net.BackEnd() } };
        Screen = new ScreenGame(SceneName.Gacha, options, start: _ => Residents.NTPTimeManager().NTP_SERVER = net.Sntp);
        // Needs the host made just above, and has to come before Enter, when the view reads its
        // table.
        if (table is not null) new MemoryContent(Host.Engine).Text(MemoryContent.Language + GachaViewController.DataTable, table);
        Prefs.SetInt(PPKey.int_GachaFirst_Visit, 0);
        Ads = (StandInRewardedAds)Devices.Of(Host.Engine).Ads;
    }

    public ScreenGame Screen { get; }

    public GameHost Host => Screen.Host;

    public PopupDriver Popups => Screen.Popups;

    public PreferenceStore Prefs => Host.Engine.Preferences;

    public StandInRewardedAds Ads { get; }

    public GachaManager Machine => GachaManager.Instance!;

    public GachaViewController View => Host.Engine.FindComponent<GachaViewController>()!;

    /// <summary>
    /// Returns once the table has rows, the screen has settled and a video is ready, so a test can
    /// draw or watch at once.
    /// </summary>
    public GachaViewController Enter()
    {
        Screen.Enter(() => Host.Engine.FindComponent<GachaViewController>() is { mListGachaData.Count: > 0 });
        Screen.Settle();
        Host.RunUntil(() => Ads.IsReady(""), 5, "a loaded video");
        Host.RunFor(0.2);
        return View;
    }

    /// <summary>
    /// False both when the object is inactive, itself or through a parent, and when the path does
    /// not exist, so a mistyped path looks like a hidden object.
    /// </summary>
    public bool Shown(string path) => View.SceneObject.FindChild(path) is { ActiveInHierarchy: true };

    public const string Button = "RightView/btnUI";
    public const string Countdown = "RightView/CountDown";

    /// <summary>Presses the draw button and waits until its result view stands, then closes the view.</summary>
    public void DrawAndClose()
    {
        Host.Tap(View.SceneObject.FindChild(Button)!);
        Host.RunUntil(() => View.ResultView is not null, 10, "the result view");
        Host.RunFor(1.2);
        View.ResultView!.ScreenClick();
        Host.RunUntil(() => !View.IsDrawing, 3, "the draw's end");
        Host.RunFor(0.8);
    }

    /// <summary>Presses the further-draw button and waits until the video has been reported ended.</summary>
    public void WatchVideo()
    {
        // Counted before the tap, so a result left by an earlier video cannot end the wait.
        int shown = Ads.Results.Count;
        Host.Tap(View.SceneObject.FindChild(Button)!);
        Host.RunUntil(() => Ads.Results.Count > shown && !View.isShowAds, StandInRewardedAds.AdSeconds + 3, "the video's end");
        Host.RunFor(0.2);
    }

    public void Dispose() => Screen.Dispose();
}
