/*
 * Tests the popup that asks the player to pay a price in coins. Open stores a balance, shows the
 * popup through the scene manager and waits until it takes taps; Press then taps a button and runs
 * one frame. With enough coins the popup offers the purchase, otherwise it names the shortage and
 * offers the way to the mini-game scene. The tests read the outcome from the saved coin count, the
 * list of open popups, the overlay and blur, and the next scene's name.
 */
using System.Numerics;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Tests.Economy.Balances;
using Corvelle.Game.Tests.Economy.Gacha;
using Corvelle.Game.Tests.Economy.LoginBonus;
using Corvelle.Game.Tests.Economy.Presents;
using Corvelle.Game.Tests.Framework;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneChanges;
using Corvelle.Game.Tests.Framework.SceneManager;

namespace Corvelle.Game.Tests.Economy;

public class PopUp_CoinTests
{
    /// <summary>
    /// The popup puts the price in place of %i1 and the balance in place of %i2: with 120 and 150
    /// it reads "Use 120 of your 150 coins?".
    /// </summary>
    private const string Offer = "Use %i1 of your %i2 coins?";

    /// <summary>
    /// The balance and the chapter record are written before the popup is shown, since its texts
    /// and buttons follow from them. The wait ends when the popup accepts clicks, taps are on and
    /// it has slid to its resting place; a tap sent earlier could be lost or miss the button. It
    /// must get there within 3 seconds.
    /// </summary>
    private static PopUp_Coin Open(SceneManagerHost s, int balance, int price, bool chapterTwoOpen = false, Action? bought = null)
    {
        var prefs = s.Host.Engine.Preferences;
        prefs.SetInt(PPKey.int_AppItem_Coin, balance);
        if (chapterTwoOpen) prefs.SetString(PPKey.Stage_Comp(2), "03");
        s.Manager.ShowPopupCoin(price, "Open the box", Offer, bought);
        var popup = s.Popups.TopAs<PopUp_Coin>()!;
        s.Host.RunUntil(() => popup.ClickFlg && s.TapsOn && popup.Transform.LocalPosition == Vector3.Zero, 3, "the coin popup open");
        return popup;
    }

    /// <summary>
    /// Reads the object's own active flag, so a hidden parent would not show up here. A wrong path
    /// ends in a null reference, not in false.
    /// </summary>
    private static bool Shown(PopUp_Coin popup, string path) => popup.SceneObject.FindChild(path)!.ActiveSelf;

    private static void Press(SceneManagerHost s, PopUp_Coin popup, string path)
    {
        s.Host.Tap(popup.SceneObject.FindChild(path)!);
        s.Host.Tick();
    }

    /// <summary>
    /// The second case is the boundary: a balance equal to the price is enough. The last two differ
    /// in the chapter alone, which changes neither text nor visible buttons, just whether the shop
    /// button can be pressed.
    /// </summary>
    [Theory]
    [InlineData(150, 120, false, "Use 120 of your 150 coins?", true, false)]
    [InlineData(120, 120, false, "Use 120 of your 120 coins?", true, false)]
    [InlineData(50, 120, false, "コインが足りません。\n必要なコインは120枚、持っているコインは50枚です。", false, true)]
    [InlineData(50, 120, true, "コインが足りません。\n必要なコインは120枚、持っているコインは50枚です。", false, true)]
    public void EnoughCoinsOfferTheBuyAndTooFewSayHowManyAndOfferTheShop(int balance, int price, bool chapterTwoOpen,
        string text, bool ok, bool shop)
    {
        using var s = new SceneManagerHost();
        var popup = Open(s, balance, price, chapterTwoOpen);
        Assert.Equal(text, SceneManagerHost.Text(popup, ok ? PopUp_Coin.PATH_MainTextOK : PopUp_Coin.PATH_MainTextNG));
        Assert.Equal((ok, !ok), (Shown(popup, PopUp_Coin.PATH_MainTextOK), Shown(popup, PopUp_Coin.PATH_MainTextNG)));
        Assert.True(Shown(popup, PopUp_Coin.PATH_btnCancel));
        Assert.Equal("Open the box", SceneManagerHost.Header(popup));
        Assert.Equal(ok, Shown(popup, PopUp_Coin.PATH_btnOK));
        Assert.Equal(shop, Shown(popup, PopUp_Coin.PATH_btnShop));
        Assert.Equal(("キャンセル", "OK", "ショップへ"), (SceneManagerHost.Text(popup, PopUp_Coin.PATH_btnCancel + "/text"),
            SceneManagerHost.Text(popup, PopUp_Coin.PATH_btnOK + "/text"), SceneManagerHost.Text(popup, PopUp_Coin.PATH_btnShop + "/text")));
        // the shop way is locked until the second chapter's first stage is cleared
        Assert.Equal(chapterTwoOpen || ok, popup.SceneObject.FindChild(PopUp_Coin.PATH_btnShop)!.GetComponent<Button>()!.Interactable);
    }

    [Theory]
    [InlineData(GlobalData.enumLanguage.English, "Not enough coins.\nThis needs 120 coins and you have 50.")]
    [InlineData(GlobalData.enumLanguage.ChineseTraditional, "金幣不足。\n需要120枚金幣，目前持有50枚。")]
    public void TheShortageIsToldInTheChosenLanguage(GlobalData.enumLanguage language, string text)
    {
        using var s = new SceneManagerHost();
        GlobalData.AppLanguage = language;
        // The order matters: the host comes first, then the language, then both dictionaries are
        // emptied and filled again so that they hold the new language, and the popup is opened
        // last because it takes its text from them.
        AppCsvData.DictText_Common_Popup = null;
        AppCsvData.DictText_Common_Button = null;
        AppCsvData.InitDictionary_DictText_Commons();
        Assert.Equal(text, SceneManagerHost.Text(Open(s, 50, 120), PopUp_Coin.PATH_MainTextNG));
    }

    [Fact]
    public void BuyingSpendsThePriceOnceCallsBackAndLeavesTheBlurForTheNextScreen()
    {
        using var s = new SceneManagerHost();
        int bought = 0;
        var popup = Open(s, 150, 120, bought: () => bought++);
        Press(s, popup, PopUp_Coin.PATH_btnOK);
        // The second press goes to a popup that has already left the list; it must neither spend
        // nor call back again.
        Press(s, popup, PopUp_Coin.PATH_btnOK);
        Assert.Equal(30, s.Host.Engine.Preferences.GetInt(PPKey.int_AppItem_Coin, 0));
        Assert.Equal(1, bought);
        Assert.Empty(s.Manager.goPopupList);
        Assert.False(s.Overlay);
        s.Host.RunFor(1);
        // A second after the purchase the blur is still on, whereas cancelling has switched it off
        // by then.
        Assert.True(s.Blur.Enabled);
    }

    [Fact]
    public void CoinsSpentElsewhereWhileThePopupIsOpenAreMissedAtThePressAndNothingIsSpent()
    {
        using var s = new SceneManagerHost();
        int bought = 0;
        var popup = Open(s, 150, 120, bought: () => bought++);
        // The popup opened with 150 coins and still offers the purchase, so the balance has to be
        // checked again at the press: 100 is below 120. The popup closes all the same, without the
        // callback.
        s.Host.Engine.Preferences.SetInt(PPKey.int_AppItem_Coin, 100);
        Press(s, popup, PopUp_Coin.PATH_btnOK);
        Assert.Equal((100, 0), (s.Host.Engine.Preferences.GetInt(PPKey.int_AppItem_Coin, 0), bought));
        Assert.Empty(s.Manager.goPopupList);
    }

    [Fact]
    public void ExactlyTheCostLeavesNothing()
    {
        using var s = new SceneManagerHost();
        var popup = Open(s, 120, 120);
        Press(s, popup, PopUp_Coin.PATH_btnOK);
        // The default of -1 tells a stored 0 from a balance that was never written.
        Assert.Equal(0, s.Host.Engine.Preferences.GetInt(PPKey.int_AppItem_Coin, -1));
    }

    [Fact]
    public void TheCoveredShopButtonIgnoresTaps()
    {
        using var s = new SceneManagerHost();
        var popup = Open(s, 50, 120);
        // Chapter two is not open here, so a cover object lies on the shop button as its child.
        // The tap must leave the popup open and the next scene unchanged.
        Assert.NotNull(popup.SceneObject.FindChild(PopUp_Coin.PATH_btnShop + "/ButtonNoClick(Clone)"));
        Press(s, popup, PopUp_Coin.PATH_btnShop);
        Assert.Single(s.Manager.goPopupList);
        Assert.NotEqual(SceneName.MiniGame, SceneLoadManager.Instance!.GetNextSceneName);
    }

    [Fact]
    public void CancelClosesEverythingAndSpendsNothing()
    {
        using var s = new SceneManagerHost();
        var popup = Open(s, 150, 120);
        Press(s, popup, PopUp_Coin.PATH_btnCancel);
        Assert.Equal(150, s.Host.Engine.Preferences.GetInt(PPKey.int_AppItem_Coin, 0));
        Assert.Empty(s.Manager.goPopupList);
        // The overlay and blur are checked after a second, which leaves time for the closing to
        // finish.
        s.Host.RunFor(1);
        Assert.False(s.Overlay);
        Assert.False(s.Blur.Enabled);
    }

    [Fact]
    public void TheShopButtonLeadsToTheOutings()
    {
        using var s = new SceneManagerHost();
        var popup = Open(s, 50, 120, chapterTwoOpen: true);
        // With chapter two open there is no cover, so the same tap closes the popup and sets the
        // next scene, at no cost in coins.
        Assert.Null(popup.SceneObject.FindChild(PopUp_Coin.PATH_btnShop + "/ButtonNoClick(Clone)"));
        Press(s, popup, PopUp_Coin.PATH_btnShop);
        Assert.Empty(s.Manager.goPopupList);
        Assert.Equal(50, s.Host.Engine.Preferences.GetInt(PPKey.int_AppItem_Coin, 0));
        Assert.Equal(SceneName.MiniGame, SceneLoadManager.Instance!.GetNextSceneName);
    }
}
