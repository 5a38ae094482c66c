/*
 * Plays the shop scene through ShopGame, which loads it over saved values and answers its network
 * time with a fixed Japanese time. A test writes balances, holdings and flags to Prefs first and
 * then calls Enter, which reloads the held items, opens the tab and waits for the list. From there
 * it finds rows by offer index, taps their price buttons, and reads the confirmation and result
 * popups. The outcome is checked in the popup texts and again in the saved preferences, so a
 * correct message over a wrong balance still fails. The last tests cover tab changes, the
 * first-visit notice and the two ways the back button leaves the shop.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.Shop;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Economy.Shop;

/// <summary>The shop's list, confirmations, exchanges, tabs and ways out, on the network time of the services' SNTP responder.</summary>
[Collection(NetworkTimeCollection.Name)]
public sealed class SM_ShopTests(NetServices net) : IClassFixture<NetServices>
{
    // the year-end offer of tab 4 runs from 2026/12/20 05:00:00 to 2027/01/05 04:59:59
    [Theory]
    [InlineData("2026/12/20 05:00:00", false)]
    [InlineData("2026/12/20 05:00:01", true)]
    [InlineData("2027/01/05 04:59:59", true)]
    [InlineData("2027/01/05 05:00:00", false)]
    public void ADatedOfferIsListedStrictlyAfterItsStartAndUpToItsEnd(string now, bool listed)
    {
        using var g = new ShopGame(net, now);
        // Offer 9 is on tab 4, which stays locked until stage 2-1 is cleared, so the unlock has to
        // come before Enter.
        g.Tab4Open().Enter(4);
        Assert.Equal(listed, g.Row("9") is not null);
        // the undated offers of the tab stand either way
        Assert.NotNull(g.Row("7"));
    }

    /// <summary>
    /// The two counts sit on either side of the boundary: with 994 held the set still fits, with
    /// 995 it would reach the limit and the row is greyed.
    /// </summary>
    [Theory]
    [InlineData(995, false)]
    [InlineData(994, true)]
    public void AGoldCharmSetIsGreyedWithTheNoticeWhenItWouldReachTheLimit(int held, bool offered)
    {
        using var g = new ShopGame(net);
        // The saved text holds three counts split by commas; the middle one is the silver charm
        // and the last one the gold charm.
        g.Prefs.SetString(PPKey.string_AppItem_Omamori, $"0,0,{held}");
        g.Enter(3);
        var row = g.Row("2")!;
        var buy = row.FindChild("BaseImage/btnBuy")!;
        Assert.Equal(offered, buy.GetComponent<Button>()!.Interactable);
        Assert.Equal(!offered, row.FindChild("BaseImage/OverText")!.ActiveSelf);
        if (!offered)
        {
            Assert.Equal(g.Shop.getUIText("OverText"), ShopGame.Text(row, "BaseImage/OverText"));
            g.Host.Tap(buy);
            g.Host.Tick();
            // After a tap on the greyed button and one tick no popup may stand, so the row is
            // inert and not merely drawn grey.
            Assert.Null(g.Popups.Top);
        }
        else Assert.NotNull(g.Confirm("2"));
    }

    /// <summary>
    /// The offer gives 10 points. 9,999,989 + 10 = 9,999,999 stays below ten million and is
    /// allowed; 9,999,990 + 10 reaches it and is refused.
    /// </summary>
    [Theory]
    [InlineData(9_999_989, true)]
    [InlineData(9_999_990, false)]
    public void AnOutingPointOfferIsNeverGreyedButItsConfirmationRefusesWhenThePointsWouldReachTenMillion(int points, bool allowed)
    {
        using var g = new ShopGame(net);
        g.Prefs.SetInt(PPKey.int_MiniGame_Exp, points);
        // Exactly the price of offer 7, so that a refusal can come from the points alone and a
        // success leaves 0 coins.
        g.Prefs.SetInt(PPKey.int_AppItem_Coin, 500);
        g.Tab4Open().Enter(4);
        var row = g.Row("7")!;
        Assert.True(row.FindChild("BaseImage/btnBuy")!.GetComponent<Button>()!.Interactable);
        Assert.False(row.FindChild("BaseImage/OverText")!.ActiveSelf);

        var confirm = g.Confirm("7");
        Assert.Equal(allowed, confirm.btnOrange!.Interactable);
        Assert.Equal(!allowed, ShopGame.Body(confirm).Contains("これ以上持てません", StringComparison.Ordinal));
        // The button is tapped in the refused case too: points and coins must then stay as they
        // were, which shows that the disabled button really blocks the exchange.
        g.Host.Tap(confirm.btnOrange.SceneObject);
        g.Host.Tick();
        Assert.Equal(allowed ? points + 10 : points, g.Prefs.GetInt(PPKey.int_MiniGame_Exp));
        Assert.Equal(allowed ? 0 : 500, g.Prefs.GetInt(PPKey.int_AppItem_Coin));
    }

    [Fact]
    public void ACoinOfferWithExactlyThePriceInHandIsExchangedOnceAndLeavesNoCoins()
    {
        using var g = new ShopGame(net);
        g.Prefs.SetInt(PPKey.int_AppItem_Coin, 300);
        g.Enter(3);
        var confirm = g.Confirm("3");
        Assert.Equal("<color=#E61673FF>銀のお守り</color>を\n300コインで交換しますか？\n\n所持コイン：300", ShopGame.Body(confirm));
        g.Host.Tap(confirm.btnOrange!.SceneObject);
        // a second tap on the same button, before the result covers it, pays nothing more
        g.Host.Tap(confirm.btnOrange.SceneObject);
        var result = g.Popups.WaitOpen<PopUp_Shop>();
        // The result is a popup of the same type as the confirmation, so without this check the
        // wait could have returned the confirmation still standing.
        Assert.NotSame(confirm, result);
        Assert.Equal("<color=#E61673FF>銀のお守り</color>と交換しました！\n\n所持数：0 → 1\n所持コイン：300 → 0", ShopGame.Body(result));
        Assert.Equal(0, g.Prefs.GetInt(PPKey.int_AppItem_Coin));
        Assert.Equal(1, g.App.GC_AppItemManager!.ItemGetQty(enumAppItemList.Omamori_silver));
        // saved, not only held in memory
        Assert.Equal("0,1,0", g.Prefs.GetString(PPKey.string_AppItem_Omamori));

        g.Popups.Press(result, PopUp_Shop.PATH_btnBlue);
        // Gives the popups time to close and the list time to be rebuilt before either is
        // examined.
        g.Host.RunFor(1.2);
        Assert.Empty(g.Shop.goPopupList);
        // the list was built again for what is held now: the coin offer is greyed by no limit, only by price at its confirmation
        Assert.NotNull(g.Row("3"));
    }

    [Fact]
    public void AStoneExchangeSpendsPaidStonesFirstAndTellsTheLedger()
    {
        using var g = new ShopGame(net);
        // 4 paid and 30 free stones show as 34 in total. The price of 10 takes all 4 paid ones and
        // then 6 free ones, leaving 0 and 24.
        g.Prefs.SetInt(PPKey.int_AppItem_StonePurchase, 4);
        g.Prefs.SetInt(PPKey.int_AppItem_StoneFree, 30);
        g.Enter(3);
        var confirm = g.Confirm("1");
        g.Host.Tap(confirm.btnOrange!.SceneObject);
        var result = g.Popups.WaitOpen<PopUp_Shop>();
        Assert.EndsWith("所持数：0 → 1\n所持ジュエル：34 → 24", ShopGame.Body(result));
        Assert.Equal((0, 24), (g.Prefs.GetInt(PPKey.int_AppItem_StonePurchase), g.Prefs.GetInt(PPKey.int_AppItem_StoneFree)));
        Assert.Equal(1, g.App.GC_AppItemManager!.ItemGetQty(enumAppItemList.Omamori_gold));
    }

    [Fact]
    public void ABalanceThatFellAfterTheConfirmationOpenedStopsTheExchangeWithOneLine()
    {
        using var g = new ShopGame(net);
        g.Prefs.SetInt(PPKey.int_AppItem_Coin, 300);
        g.Enter(3);
        var confirm = g.Confirm("3");
        // The confirmation opened with exactly the price of 300 in hand, so its button is enabled.
        // Taking one coin away behind it forces the exchange to check the balance again at the
        // tap.
        g.Prefs.SetInt(PPKey.int_AppItem_Coin, 299);
        g.Host.Tap(confirm.btnOrange!.SceneObject);
        g.Host.RunFor(0.5);
        Assert.Single(g.Host.Log.Lines, l => l.Text.StartsWith("ShopExchange: offer 3 not exchanged", StringComparison.Ordinal));
        Assert.Equal(299, g.Prefs.GetInt(PPKey.int_AppItem_Coin));
        Assert.Equal(0, g.App.GC_AppItemManager!.ItemGetQty(enumAppItemList.Omamori_silver));
        // The failed exchange leaves the confirmation open and puts no result popup over it.
        Assert.Same(confirm, g.Popups.TopAs<PopUp_Shop>());
    }

    [Fact]
    public void AShortBalanceAndAFullHoldingShowBothNoticesTheLackFirst()
    {
        using var g = new ShopGame(net);
        g.Prefs.SetString(PPKey.string_AppItem_Omamori, "0,999,0");
        // 10 coins are short of the price of 300, and 999 silver charms are a full holding, so
        // both reasons to refuse hold at once.
        g.Prefs.SetInt(PPKey.int_AppItem_Coin, 10);
        g.Enter(3);
        // the list greys the full holding; the confirmation is opened as the list would for an offered row
        g.Shop.showChangeConfirm("3");
        var confirm = g.Popups.WaitOpen<PopUp_Shop>();
        Assert.EndsWith("\n\n<color=#E61673FF>コインが足りません。</color>\n\n<color=#E61673FF>銀のお守りはこれ以上持てません。</color>", ShopGame.Body(confirm));
        Assert.False(confirm.btnOrange!.Interactable);
    }

    [Fact]
    public void TheCurrentTabDoesNothingAndTheLockedTabShowsTheLockAndKeepsTheTab()
    {
        using var g = new ShopGame(net);
        g.Enter(3);
        // A copy of the list is kept, since comparing the shop's own list with itself would not
        // notice a rebuild that reuses it.
        var rows = g.Shop.goListContent.ToList();
        var tabs = g.Host.Find("CanvasMain/Main/Shop/TabBar")!;
        // Counts the page-turn sound's log lines before the taps; the same count afterwards shows
        // that no tab change was played.
        int turns = g.Host.Log.Lines.Count(l => l.Text.EndsWith("_PlaySE ::: pera", StringComparison.Ordinal));
        // tabs 1 and 2 lead to tab 3, which stands already
        foreach (var tab in new[] { "Tab3", "Tab1", "Tab2" })
        {
            g.Host.Tap(tabs.FindChild(tab)!);
            g.Host.RunFor(0.5);
            Assert.Equal(rows, g.Shop.goListContent);
            Assert.Null(g.Popups.Top);
        }
        Assert.Equal(turns, g.Host.Log.Lines.Count(l => l.Text.EndsWith("_PlaySE ::: pera", StringComparison.Ordinal)));

        Assert.True(tabs.FindChild("Tab4/Lock")!.ActiveSelf);
        g.Host.Tap(tabs.FindChild("Tab4")!);
        var dialog = g.Popups.WaitOpen();
        // The table text marks line breaks with "@", which the dialog shows as real ones, so the
        // expected text is converted before the comparison.
        Assert.Equal(AppCsvData.Get_Common("Odekake_Lock_Info2").Replace("@", "\n", StringComparison.Ordinal), PopupDriver.Body(dialog));
        Assert.Equal(3, g.Shop.iShopTabNo);
        g.Popups.Press(PopUp_Common.PATH_btnGray);
        g.Host.RunFor(0.5);
        Assert.Null(g.Popups.Top);
        Assert.Equal(rows, g.Shop.goListContent);
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    [InlineData(4, 4)]
    public void TheShopOpensOnTheTabItWasAskedForTabsWithoutOffersOnTheFirstWithExchanges(int asked, int shown)
    {
        using var g = new ShopGame(net);
        g.Tab4Open().Enter(asked);
        Assert.Equal(shown, g.Shop.iShopTabNo);
        // Enter stored the requested tab here. The shop has read it and put 1 back, so a request
        // for tab 2 or 4 does not carry over to the next visit.
        Assert.Equal(1, GlobalData.iShopTabNo);
        // Single fails on no match as well as on two, so each listed title must belong to exactly
        // one table row of the shown tab.
        Assert.All(g.Shop.goListContent, r => Assert.NotNull(g.Shop.S_CsvDataListDict.Single(o => o["Title"] == ShopGame.Text(r, "BaseImage/CoinUpper/ItemName") && o["Tab"] == shown.ToString())));
    }

    [Theory]
    [InlineData(1, SceneName.Home)]
    [InlineData(0, SceneName.StageSelect)]
    public void DecliningTheFirstVisitLeavesTheShopAndTheNoticeComesBackUntilAgreed(int tutorialDone, string leaveTo)
    {
        using var g = new ShopGame(net);
        // ShopGame has already set both flags to 1, so they are overwritten before Enter for the
        // notice to appear.
        g.Prefs.SetInt(PPKey.int_ShopFirst_Visit, 0);
        g.Prefs.SetInt(PPKey.int_TutorialComplete_Send, tutorialDone);
        g.Enter(3);
        var first = g.Popups.WaitOpen();
        // The agree button stays disabled until the checkbox is ticked, so the player can decline
        // at once but cannot agree by a single tap.
        Assert.False(first.SceneObject.FindChild(PopUp_Common.PATH_btnOrange)!.GetComponent<Button>()!.Interactable);
        g.Popups.Press(PopUp_Common.PATH_btnBlue);
        var notice = g.Popups.WaitOpen();
        Assert.Equal(g.Shop.getUIText(tutorialDone == 1 ? "FirstVisitClose" : "FirstVisitCloseStageSelect").Replace("@", "\n", StringComparison.Ordinal), PopupDriver.Body(notice));
        g.Popups.Press(PopUp_Common.PATH_btnGray);
        g.Host.RunUntil(() => g.Host.CurrentScene.Name == leaveTo, 5, leaveTo);
        // Declining saves nothing, which is why the second entry below meets the same notice
        // again.
        Assert.Equal(0, g.Prefs.GetInt(PPKey.int_ShopFirst_Visit));

        g.Prefs.SetInt(PPKey.int_TutorialComplete_Send, 1);
        g.Enter(3);
        var again = g.Popups.WaitOpen();
        g.Host.Tap(again.SceneObject.FindChild(SM_Shop.PATH_CheckBox)!);
        g.Host.Tick();
        Assert.True(again.SceneObject.FindChild(SM_Shop.PATH_Checkmark)!.ActiveSelf);
        g.Popups.Press(PopUp_Common.PATH_btnOrange);
        Assert.Equal(1, g.Prefs.GetInt(PPKey.int_ShopFirst_Visit));
        g.Host.RunFor(0.5);
        Assert.Null(g.Popups.Top);
    }

    [Fact]
    public void TheBackButtonGoesHomeAfterANormalLoadAndUnloadsTheShopOpenedOverAnotherScene()
    {
        using var g = new ShopGame(net);
        g.Enter(3);
        g.Host.Tap("CanvasPE/HeaderPanel/HeaderS/common_header_back");
        // Waits for the load flag to drop as well as for the scene's name, so that the next load
        // is not requested while this one is still running.
        g.Host.RunUntil(() => g.Host.CurrentScene.Name == SceneName.Home && !SceneLoadManager.Instance!.SceneLoadFlg, 5, "home");
        g.Screen.Settle();

        // MakeCurrent comes before the static Current is read, so that it gives the scene manager
        // of this game's engine.
        g.Host.Engine.MakeCurrent();
        var home = Corvelle.Game.Framework.SceneManager.SceneMainManager.Current!;
        home.OpenShop_AddScene();
        g.Host.RunUntil(() => g.Host.CurrentScene.Name == SceneName.Shop && SceneLoadManager.Instance!.SceneLoadFlg == false
            && Corvelle.Game.Framework.SceneManager.SceneMainManager.Current is SM_Shop { StartDone: true }, 5, "the shop over home");
        // Home stays loaded beneath the shop, which makes two scenes; the back button therefore
        // has to unload the shop instead of loading home.
        Assert.Equal(2, g.Host.Engine.Scenes.LoadedSceneCount);
        g.WaitList();
        g.Screen.Settle();
        g.Host.Tap(g.Shop.tfHeaderPanel!.SceneObject.FindChild("HeaderS/common_header_back")!);
        g.Host.RunUntil(() => g.Host.CurrentScene.Name == SceneName.Home, 5, "home again");
        Assert.Null(g.Host.Engine.Scenes.GetLoaded(SceneName.Shop));
        Assert.True(home.C_PosPanel.go_Main!.ActiveSelf);
        g.Host.Engine.MakeCurrent();
        // The same instance as before the shop opened shows that home was uncovered and not loaded
        // anew.
        Assert.Same(home, Corvelle.Game.Framework.SceneManager.SceneMainManager.Current);
    }
}
