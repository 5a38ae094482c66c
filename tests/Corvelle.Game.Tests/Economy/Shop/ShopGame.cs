using System.Globalization;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Storage;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Economy.Shop;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Progress;
using Corvelle.Game.Tests.Net.Time;
using Corvelle.Game.Tests.Scenes;
using Corvelle.Services.Time;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Economy.Shop;

/// <summary>
/// "Shop" over saved data the test writes, network time the services' SNTP responder answering
/// <paramref name="japanNow"/> to every query; the first visit agreed and the tutorial done unless the test says otherwise.
/// </summary>
internal sealed class ShopGame : IDisposable
{
    private readonly NetServices net;

    public ShopGame(NetServices net, string japanNow = "2026/12/28 12:00:00", Func<Corvelle.Game.Settings.GameSettings, Corvelle.Game.Settings.GameSettings>? settings = null)
    {
        this.net = net;
        TitleGame.Serve(net);
        var jst = DateTime.ParseExact(japanNow, BonusDates.Format, CultureInfo.InvariantCulture);
        net.SntpScript.Clear();
        for (int i = 0; i < 40; i++)
            net.SntpScript.Enqueue(SntpStep.Raw(NTPTimeManagerTests.Reply((uint)(jst.AddHours(-9) - new DateTime(1900, 1, 1)).TotalSeconds, 0)));
        var options = new GameHostOptions { Services = net, Settings = s => (settings ?? (x => x))(s with { BackEnd = net.BackEnd() }) };
        Screen = new ScreenGame(SceneName.Shop, options, start: _ => Residents.NTPTimeManager().NTP_SERVER = net.Sntp);
        Host.RunUntil(() => StageDataManager.Instance?.DictChapterCSV is not null, 5, "the progress tables");
        Prefs.SetInt(PPKey.int_ShopFirst_Visit, 1);
        Prefs.SetInt(PPKey.int_TutorialComplete_Send, 1);
    }

    public ScreenGame Screen { get; }

    public GameHost Host => Screen.Host;

    public PopupDriver Popups => Screen.Popups;

    public PreferenceStore Prefs => Host.Engine.Preferences;

    public SM_Shop Shop
    {
        get
        {
            Host.Engine.MakeCurrent();
            return (SM_Shop)SceneMainManager.Current!;
        }
    }

    public AppManager App
    {
        get
        {
            Host.Engine.MakeCurrent();
            return AppManager.AppManagerInstance!;
        }
    }

    /// <summary>Stage 2-1 cleared, so tab 4 opens.</summary>
    public ShopGame Tab4Open()
    {
        Host.Engine.MakeCurrent();
        StageDataManager.Instance!.SetStatusOfStage(2, 1, StageStatus.Clear, false);
        return this;
    }

    /// <summary>Opens the shop on <paramref name="tab"/> and waits until it has listed that tab's offers at network time.</summary>
    public ShopGame Enter(int tab = 3)
    {
        Host.Engine.MakeCurrent();
        GlobalData.iShopTabNo = tab;
        App.GC_AppItemManager!.LOAD_date();
        Screen.Enter(() => SceneMainManager.Current is SM_Shop { StartDone: true });
        Screen.Settle();
        WaitList();
        return this;
    }

    /// <summary>Waits until the list stands for the network time, the rows laid out.</summary>
    public void WaitList()
    {
        Host.RunUntil(() => Shop.NowDateTime != default, 10, "network time");
        Host.RunFor(0.6);
    }

    /// <summary>The row of the list showing the offer of that index; null when it is not listed.</summary>
    public SceneObject? Row(string index)
    {
        var title = Shop.getShopDataByIndex(index).GetValueOrDefault("Title", "\0");
        return Shop.goListContent.FirstOrDefault(r => Text(r, "BaseImage/CoinUpper/ItemName") == title);
    }

    public static string Text(SceneObject o, string path) => o.FindChild(path)?.GetComponent<Text>()?.Value ?? "";

    /// <summary>Taps the offer's price button and waits for its confirmation.</summary>
    public PopUp_Shop Confirm(string index)
    {
        Host.Tap(Row(index)!.FindChild("BaseImage/btnBuy")!);
        return Popups.WaitOpen<PopUp_Shop>();
    }

    public static string Body(PopUp_Shop popup)
    {
        var field = popup._Ui_TextFieldAutoChange!;
        return field.MainText!.Value is { Length: > 0 } plain ? plain : field.MainText_Scroll!.Value;
    }

    public void Dispose()
    {
        Screen.Dispose();
        net.SntpScript.Clear();
    }
}
