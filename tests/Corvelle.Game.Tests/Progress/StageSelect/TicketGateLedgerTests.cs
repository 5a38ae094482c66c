using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Net;
using Corvelle.Game.Net.Backend;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Progress;
using Corvelle.Game.Tests.Economy;
using Corvelle.Game.Tests.Economy.Gacha;
using Corvelle.Game.Tests.Economy.LoginBonus;
using Corvelle.Game.Tests.Economy.Presents;
using Corvelle.Services.Backend;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Progress.StageSelect;

[Collection(NetworkTimeCollection.Name)]
public sealed class TicketGateLedgerTests(NetServices net) : IClassFixture<NetServices>
{
    [Fact]
    public void TenStonesPaidAtTheGateAreToldToTheLedgerWithTheStageReason()
    {
        // only the back end is the local services' one: the rest of the game runs as in the other stage-select tests
        // "now" at once, so the user record's creation time needs no time server
        using var g = new StageSelectGame(new GameHostOptions { Settings = s => s with { BackEnd = EconomyGame.BackEnd(net) } },
            _ => Residents.NTPTimeManager().FOR_APPLE_SUBMIT = true);
        var api = AWS_APIManager.AWS_APIManagerInstance!;
        Assert.True(api.CreateUserDataRecord());
        g.TutorialSent();
        g.Chapters("111100000000");
        g.Stages(4, "332" + new string('0', 21));
        g.Balances(0, 10);
        g.Enter();
        g.Settle();
        var stage = new StageData { Index = "4-2", StageName = "The stopped clock" };

        g.Scene.ShowPopupTicket(stage, () => g.Scene.PlayGame(stage, false));
        g.Popups.Press(g.Popups.WaitOpen(3), PopUp_Common.PATH_btnOrange);
        // the spend's records go out in the frames after the press
        g.Host.RunUntil(() => net.Services.Backend.Production.Ledger(api.GetUserID()).Count >= 2, 10, "the ledger sent");

        Assert.Equal([new LedgerEntry(LedgerEntry.FreeUse, 10, Reason: 3), new(LedgerEntry.BalanceChange, 0, -10)],
            net.Services.Backend.Production.Ledger(api.GetUserID()));
        Assert.Equal(SceneName.Game, SceneLoadManager.Instance!.GetNextSceneName);
    }
}
