/*
 * Tests the purchase body that is placed inside a common popup. The scene manager opens the popup
 * with the body's prefab, and SetupView then fills it from a coin count: it picks the text to show
 * and relabels the popup's orange button. The two cases sit on either side of the boundary, 10
 * still leading to the shop and 11 to the spend.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Economy.Templates;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Tests.Economy.Gacha;
using Corvelle.Game.Tests.Economy.LoginBonus;
using Corvelle.Game.Tests.Economy.Presents;
using Corvelle.Game.Tests.Framework;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneChanges;
using Corvelle.Game.Tests.Framework.SceneManager;

namespace Corvelle.Game.Tests.Economy;

public class Popup_InGamePurchaseControllerTests
{
    [Theory]
    [InlineData(10, "MainTextNG", "ショップへ")]
    [InlineData(11, "MainTextOK", "OK")]
    public void TenOrFewerOfferTheShopElseTheSpend(int coin, string shown, string orange)
    {
        using var s = new SceneManagerHost();
        var dialog = s.Manager.ShowPopupWithPrefabs(SceneMainManager.PopupType.M, CoinTemplates.InGamePurchasePath, null, null, null, null)!;
        // The texts belong to the body but the buttons to the dialog around it, so the checks
        // below search two different objects.
        var body = dialog.mPrefabGameObject!;
        body.GetComponent<Popup_InGamePurchaseController>()!.SetupView(coin);
        Assert.True(body.FindChild(shown)!.ActiveSelf);
        Assert.Equal(coin + " / 1000", body.FindChild(shown)!.GetComponent<Text>()!.Value);
        Assert.Equal(orange, SceneManagerHost.Text(dialog, PopUp_Common.PATH_btnOrange + "/text"));
        Assert.True(dialog.SceneObject.FindChild(PopUp_Common.PATH_btnGray)!.ActiveSelf);
        Assert.False(dialog.SceneObject.FindChild(PopUp_Common.PATH_btnBlue)!.ActiveSelf);
    }
}
