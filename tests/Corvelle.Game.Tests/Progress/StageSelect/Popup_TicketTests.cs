/*
 * Covers the popup that asks for a ticket or stones before a stage is read. Open saves the
 * balances, enters the scene, shows one variant of the popup and records each answer it gives
 * through OnClose: true lets the player go on, false does not. The tests then change balances or
 * press the orange button and compare the answers with what is left in the saved prefs.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Progress.StageSelect;

namespace Corvelle.Game.Tests.Progress.StageSelect;

public class Popup_TicketTests
{
    private static (StageSelectGame Game, Popup_Ticket Popup, List<bool> Closed) Open(int tickets, int stones, Action<Popup_Ticket> show)
    {
        var g = new StageSelectGame();
        g.Balances(tickets, stones);
        g.Enter();
        g.Settle();
        var popup = g.Scene.PopupCreate<Popup_Ticket>("Popup_Ticket")!;
        var closed = new List<bool>();
        popup.OnClose = closed.Add;
        show(popup);
        // A press counts once the popup accepts clicks and the scene's taps are on again, so the
        // wait asks for both.
        g.Host.RunUntil(() => popup.ClickFlg && g.TapsOn, 3, "the ticket popup open");
        return (g, popup, closed);
    }

    [Fact]
    public void StonesAreTestedAgainSpentOnceAndOnlyThenThePlayerGoesOn()
    {
        var (g, popup, closed) = Open(0, 25, p => p.ShowPopupJewerly(10));
        using var _ = g;
        Assert.Equal("宝石10個を使って読みますか？\n（所持：25個）",
            popup.SceneObject.FindChild("BodyField/Popup_JewelryChild(Clone)/EmojiText")!.GetComponent<Text>()!.Value);
        // Starts at -1, which no spent balance here can equal, so a callback that never ran would
        // show.
        int stonesWhenLetIn = -1;
        // Takes the place of the recorder set by Open, so it adds to the list itself. Reading the
        // pref inside the callback proves the order: 25 - 10 = 15 is saved before the player is
        // let in.
        popup.OnClose = goOn =>
        {
            closed.Add(goOn);
            stonesWhenLetIn = g.Prefs.GetInt(PPKey.int_AppItem_StoneFree, -1);
        };
        g.Popups.Press(popup, Popup_Ticket.PATH_btnOrange);
        // The second press must change nothing: one answer, and 15 stones rather than 5.
        g.Popups.Press(popup, Popup_Ticket.PATH_btnOrange);
        Assert.Equal([true], closed);
        Assert.Equal(15, stonesWhenLetIn);
        Assert.Equal(15, g.Prefs.GetInt(PPKey.int_AppItem_StoneFree, -1));
    }

    [Fact]
    public void StonesSpentElsewhereMeanNobodyGoesOn()
    {
        var (g, popup, closed) = Open(0, 25, p => p.ShowPopupJewerly(10));
        using var _ = g;
        // The popup opened with 25 stones in hand; dropping to 5 behind its back makes the check
        // on confirming fail, so the answer is false and the 5 stay.
        g.Prefs.SetInt(PPKey.int_AppItem_StoneFree, 5);
        g.Popups.Press(popup, Popup_Ticket.PATH_btnOrange);
        Assert.Equal([false], closed);
        Assert.Equal(5, g.Prefs.GetInt(PPKey.int_AppItem_StoneFree, -1));
    }

    [Fact]
    public void TooFewStonesLeadToTheShop()
    {
        var (g, popup, closed) = Open(0, 5, p => p.ShowPopupJewerly(10));
        using var _ = g;
        Assert.True(popup.SceneObject.FindChild("BodyField/Popup_TicketChild(Clone)/TicketView/NoTicket")!.ActiveSelf);
        g.Popups.Press(popup, Popup_Ticket.PATH_btnOrange);
        Assert.Equal(SceneName.Shop, SceneLoadManager.Instance!.GetNextSceneName);
        // Going to the shop is no answer, so OnClose stays silent.
        Assert.Empty(closed);
    }

    [Fact]
    public void TheFreeTicketGoesOnAfterItsIconAnimationAndSpendsNothing()
    {
        var (g, popup, closed) = Open(2, 0, p => p.ShowPopupTicketFree());
        using var _ = g;
        g.Popups.Press(popup, Popup_Ticket.PATH_btnOrange);
        // The answer waits for the icon animation: nothing at 0.4 s, and true by 0.6 s. Both
        // tickets are still there afterwards.
        g.Host.RunFor(0.4);
        Assert.Empty(closed);
        g.Host.RunFor(0.2);
        Assert.Equal([true], closed);
        Assert.Equal(2, g.Prefs.GetInt(PPKey.int_AppItem_TicketFree, -1));
    }
}
