/*
 * Runs one whole purchase as a player meets it: from the title to home, into the shop by its
 * button, through the first-visit notice, and on to a charm bought with coins. Unlike the tests on
 * ShopGame it enters by taps and leaves the first-visit flag unset, so the steps between the
 * screens are covered too. Each tap waits for the state it depends on, and the final checks read
 * the saved preferences as well as the item manager.
 */
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.Shop;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Progress;
using Corvelle.Game.Tests.Scenes;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Economy.Shop;

/// <summary>The game started as the program starts it, to the home screen and into the shop by taps, for one exchange.</summary>
public sealed class ShopFromHomeTests(NetServices net) : IClassFixture<NetServices>
{
    [Fact]
    public void FromTheHomeScreenThePlayerAgreesToTheNoticeAndExchangesCoinsForACharmOnce()
    {
        using var game = new TitleGame(net, host =>
        {
            host.Engine.Preferences.SetInt(PPKey.int_Agree_RulesOnUse, 1);
            host.Engine.Preferences.SetInt(PPKey.int_AppItem_Coin, 1000);
        }, settings: s => s with { BackEnd = net.BackEnd() });
        StageDataManager.Instance!.SetStatusOfStage(1, 0, StageStatus.Clear, false);
        game.ToHome();
        var host = game.Host;
        host.RunUntil(() => MainEventSystem.Instance!.TapEnabled, 5, "taps on");
        host.RunUntil(() => SceneLoadManager.Instance!.C_FadeMng!.C_fI!.Range == 0, 5, "the home uncovered");
        Assert.Empty(SceneMainManager.Current!.goPopupList);
        host.Tap("CanvasMain/Main/UIRight/BtnShop");
        host.RunUntil(() => SceneMainManager.Current is SM_Shop { StartDone: true } && host.CurrentScene.Name == "Shop", 10, "the shop");
        var shop = (SM_Shop)SceneMainManager.Current!;

        var notice = game.Popups.WaitOpen(5, "the first-visit notice");
        // The notice can already be open while the fade still covers the shop, so the taps wait
        // until the cover is gone.
        host.RunUntil(() => SceneLoadManager.Instance!.C_FadeMng!.C_fI!.Range == 0, 5, "the shop uncovered");
        host.Tap(notice.SceneObject.FindChild(SM_Shop.PATH_CheckBox)!);
        game.Popups.Press(PopUp_Common.PATH_btnOrange);
        host.RunUntil(() => game.Popups.Top is null && shop.goListContent.Count > 0, 10, "the list");
        host.RunFor(0.6);

        // Rows carry no offer index, so offer 3 is found by the title its table row gives; Single
        // fails if that title is listed twice.
        var title = shop.getShopDataByIndex("3")["Title"];
        var row = shop.goListContent.Single(r => ShopGame.Text(r, "BaseImage/CoinUpper/ItemName") == title);
        // the start's login bonus may have added coins of its own
        int coins = host.Engine.Preferences.GetInt(PPKey.int_AppItem_Coin);
        host.Tap(row.FindChild("BaseImage/btnBuy")!);
        var confirm = game.Popups.WaitOpen<PopUp_Shop>();
        game.Popups.Press(confirm, PopUp_Shop.PATH_btnOrange);
        var result = game.Popups.WaitOpen<PopUp_Shop>();
        Assert.NotSame(confirm, result);
        game.Popups.Press(result, PopUp_Shop.PATH_btnBlue);
        host.RunFor(1.2);

        var prefs = host.Engine.Preferences;
        // Offer 3 costs 300, so the balance is compared with the count read just before the tap.
        // The other two values are one silver charm and the saved agreement to the notice.
        Assert.Equal((coins - 300, "0,1,0", 1), (prefs.GetInt(PPKey.int_AppItem_Coin), prefs.GetString(PPKey.string_AppItem_Omamori), prefs.GetInt(PPKey.int_ShopFirst_Visit)));
        Assert.Equal(1, AppManager.AppManagerInstance!.GC_AppItemManager!.ItemGetQty(enumAppItemList.Omamori_silver));
        Assert.Empty(shop.goPopupList);
    }
}
