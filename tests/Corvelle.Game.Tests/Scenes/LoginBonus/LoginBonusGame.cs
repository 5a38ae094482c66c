using System.Globalization;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.Balances;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Net.Backend;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Scenes.LoginBonus;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Scenes.LoginBonus;

/// <summary>
/// The game's managers on a start screen of the test's own, network time the device clock of a
/// wall clock the test sets (or none); <see cref="Enter"/> opens "03-LoginBonus" with the cards given.
/// </summary>
internal sealed class LoginBonusGame : IDisposable
{
    /// <summary>With <paramref name="net"/> network time comes from its SNTP responder, as the test scripts it.</summary>
    public LoginBonusGame(string? japanNow = "2026/12/28 12:00:00", NetServices? net = null)
    {
        Wall = new ManualWallClock(japanNow is null ? new DateTime(2026, 12, 28, 3, 0, 0)
            : DateTime.ParseExact(japanNow, BonusDates.Format, CultureInfo.InvariantCulture).AddHours(-9));
        Host = GameHost.AtScene("BonusStart", _ =>
        {
            Residents.AppManager();
            Residents.SceneLoadManager();
            Residents.NotificationCenter();
            var ntp = Residents.NTPTimeManager();
            ntp.FOR_APPLE_SUBMIT = net is null && japanNow is not null;
            if (net is not null) ntp.NTP_SERVER = net.Sntp;
            Residents.LoginBonusManager();
        }, new GameHostOptions { WallClock = Wall, Services = net });
        Host.Tick();
    }

    public GameHost Host { get; }

    public ManualWallClock Wall { get; }

    public LoginBonusManager Bonus => LoginBonusManager.instance!;

    public PPManager PP => PPManager.instance;

    public SM_LoginBonus Scene => (SM_LoginBonus)SceneMainManager.Current!;

    /// <summary>Opens the scene with the due list [Campaign02, Campaign01, beginner, normal] and waits for its manager.</summary>
    public void Enter(params bool[] due)
    {
        PP.SAVE();
        Bonus.SetCheckResultList(due.ToList());
        SceneLoadManager.Instance!.LoadScene(SceneName.LoginBonus, 0);
        Host.RunUntil(() => SceneMainManager.Current is SM_LoginBonus && Host.CurrentScene.Name == SceneName.LoginBonus, 5, "the bonus scene");
    }

    /// <summary>Waits for the card to stand (its result view open) and returns it.</summary>
    public LoginBonusBase WaitCard()
    {
        Host.RunUntil(() => Scene.CurrentCard is { } c && c, 5, "a card");
        return Scene.CurrentCard!;
    }

    /// <summary>Two campaigns running now: slot Campaign02 (id 7, three rewards) and Campaign01 (id 8, two).</summary>
    public void Campaigns(string prefab = "")
    {
        Bonus.isSetuped = true;
        Bonus.m_Campaigns = LoginBonusManager.ReadCampaigns(
            "CampaignID,StartDay,EndDay,Image,PrefabName,Rewards\n"
            + "7,2026/12/01,2027/01/31,campaign_winter," + prefab + ",coin:300@jelly:1@jewel:5\n"
            + "8,2026/12/01,2027/01/31,campaign_spring,,coin:200@odekake_pt:10\n");
    }

    public void WaitResult() => Host.RunUntil(() => Scene.controllerResult is { } r && r && !r.IsClosing, 6, "the result view");

    public void Dispose() => Host.Dispose();
}
