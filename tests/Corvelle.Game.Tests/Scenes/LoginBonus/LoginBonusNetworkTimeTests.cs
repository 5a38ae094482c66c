/*
 * Checks that login bonuses are dated by the SNTP responder and that nothing is granted when it
 * doesn't answer. Each test scripts the responder first, then builds a LoginBonusGame on the
 * shared services, makes the normal bonus due and enters the scene. Because the fixture outlives
 * each test, the script and the silence must both be undone afterwards.
 */
using Corvelle.Game.Economy.Balances;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Tests.Net;
using Corvelle.Game.Tests.Net.Backend;
using Corvelle.Game.Tests.Net.Bundles;
using Corvelle.Game.Tests.Net.Time;
using Corvelle.Services.Time;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Scenes.LoginBonus;

/// <summary>The cards on the time of the services' SNTP responder, scripted per test.</summary>
[Collection(NetworkTimeCollection.Name)]
public sealed class LoginBonusNetworkTimeTests(NetServices net) : IClassFixture<NetServices>, IDisposable
{
    public void Dispose() => net.SntpScript.Clear();

    /// <summary>
    /// Makes the normal bonus due: last received the day before, the beginner bonus finished, and
    /// three days counted so far.
    /// </summary>
    private static void NormalDue(LoginBonusGame g)
    {
        g.PP.SetString(PPKey.LoginBonus_DateReceived, "2026/12/27 12:00:00");
        g.PP.SetInt(PPKey.BeginnerLoginBonus_IsCompleted, 1);
        g.PP.SetInt(PPKey.LoginBonus_CurrentDayCount, 3);
    }

    [Fact]
    public void TheGrantIsDatedWithTheNetworkTimeNotTheDeviceClock()
    {
        var jst = new DateTime(2026, 12, 28, 21, 15, 0);
        // every query of the run answers the scripted time, however many the managers send
        for (int i = 0; i < 20; i++)
            net.SntpScript.Enqueue(SntpStep.Raw(NTPTimeManagerTests.Reply((uint)(jst.AddHours(-9) - new DateTime(1900, 1, 1)).TotalSeconds, 0)));
        // The device clock is set months ahead, so a grant dated by it would be plain to see.
        using var g = new LoginBonusGame("2027/05/01 08:00:00", net);
        NormalDue(g);
        g.Enter(false, false, false, true);
        g.WaitCard();
        Assert.Equal("2026/12/28 21:15:00", g.PP.GetString(PPKey.LoginBonus_DateReceived));
        // One grant moves the day count from 3 to 4.
        Assert.Equal(4, g.PP.GetInt(PPKey.LoginBonus_CurrentDayCount));
    }

    [Fact]
    public void WithoutNetworkTimeTheConnectionDialogLeadsToTheTitleAndNothingIsGranted()
    {
        net.SntpScript.Silent = true;
        try
        {
            // With services given, network time is not taken from the device clock, so the time
            // here can't stand in for the missing reply.
            using var g = new LoginBonusGame("2026/12/28 12:00:00", net);
            NormalDue(g);
            int coins = g.PP.GetInt(PPKey.int_AppItem_Coin);
            g.Enter(false, false, false, true);
            var popups = new PopupDriver(g.Host);
            // The wait is long because the queries must first time out; ClickFlg shows that the
            // dialog accepts clicks.
            g.Host.RunUntil(() => popups.Dialog is { ClickFlg: true }, 15, "the dialog");
            Assert.Null(g.Scene.CurrentCard);
            var dialog = popups.Dialog!;
            // The button is tapped where it stands on screen, so the dialog must have come to rest
            // at the centre.
            g.Host.RunUntil(() => MainEventSystem.Instance!.TapEnabled && dialog.Transform.LocalPosition == System.Numerics.Vector3.Zero, 3, "taps on");
            g.Host.Tap(dialog.SceneObject.FindChild(PopUp_Common.PATH_btnBlue)!);
            g.Host.RunUntil(() => g.Host.CurrentScene.Name == SceneName.Title, 5, "the title");
            // Day count, date and coins are compared with their values from before the scene, so a
            // partial grant fails too.
            Assert.Equal((3, "2026/12/27 12:00:00", coins), (g.PP.GetInt(PPKey.LoginBonus_CurrentDayCount), g.PP.GetString(PPKey.LoginBonus_DateReceived),
                g.PP.GetInt(PPKey.int_AppItem_Coin)));
        }
        finally
        {
            // The other test shares this responder, so it must answer again even when an assertion
            // fails.
            net.SntpScript.Silent = false;
        }
    }
}
