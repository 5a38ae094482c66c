using Corvelle.Engine.Objects;
using Corvelle.Engine.Storage;
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.Balances;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Net.Backend;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Settings;
using Corvelle.Game.Tests.Economy.Gacha;
using Corvelle.Game.Tests.Economy.LoginBonus;
using Corvelle.Game.Tests.Economy.Presents;
using Corvelle.Game.Tests.Net;
using Corvelle.Game.Tests.Net.Bundles;
using Corvelle.Game.Tests.Net.Time;
using Corvelle.Services.Backend;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Economy;

/// <summary>
/// The home screen's start, where the balances and presents are spent, with the application object
/// and the back-end client pointed at the local services; the tests drive the managers, so the screen
/// is not entered. The client's dialogs are recorded.
/// </summary>
internal sealed class EconomyGame : IDisposable
{
    public const string Stage = "/api/Corvelle/";

    public EconomyGame(ServicesFixture net, Func<GameSettings, GameSettings>? settings = null)
    {
        Net = net;
        Screen = new ScreenGame(SceneName.Home, new GameHostOptions
        {
            Services = net,
            Settings = s =>
            {
                s = s with { BackEnd = BackEnd(net) };
                return settings is null ? s : settings(s);
            },
        }, Resident.AppManager | Resident.NTPTimeManager | Resident.AWS_APIManager,
            // "now" at once, so the user record's creation time needs no time server
            _ => Residents.NTPTimeManager().FOR_APPLE_SUBMIT = true);
        Popups = new RecordingPopups();
    }

    /// <summary>The back end of the local services, with the keys they accept.</summary>
    public static BackEndSettings BackEnd(ServicesFixture net) => net.BackEnd();

    public ServicesFixture Net { get; }

    public ScreenGame Screen { get; }

    public GameHost Host => Screen.Host;

    public RecordingPopups Popups { get; }

    public AppManager App => AppManager.instance!;

    public StoneManager Stones => App.GC_StoneManager!;

    public TicketManager Tickets => App.GC_TicketManager!;

    public CoinManager Coins => App.GC_CoinManager!;

    public ExpManager Exp => App.GC_ExpManager!;

    public AppItemManager Items => App.GC_AppItemManager!;

    public EventManager Events => App.GC_EventManager!;

    public AWS_APIManager Api => AWS_APIManager.AWS_APIManagerInstance!;

    /// <summary>Runs frames until the ledger queue has sent what it could (the back end's answers come in frames).</summary>
    public void LedgerSettled() => Host.RunUntil(() => !Api.LedgerSending, 10, "the ledger queue settled");

    public PPManager PP => PPManager.instance;

    public BackendStore Server => Net.Services.Backend.Production;

    /// <summary>The user record made while the back end answers, so later records have someone to belong to.</summary>
    public string User()
    {
        Assert.True(Api.CreateUserDataRecord());
        return Api.GetUserID();
    }

    public void SetStones(int paid, int free)
    {
        PP.SetInt(PPKey.int_AppItem_StonePurchase, paid, false);
        PP.SetInt(PPKey.int_AppItem_StoneFree, free, true);
    }

    /// <summary>The store as the last save left it on disk.</summary>
    public PreferenceStore OnDisk() => new(Host.DataFolder);

    public void Dispose()
    {
        Net.HttpFaults.Clear();
        Screen.Dispose();
    }
}
