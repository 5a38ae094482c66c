/*
 * Covers the parts of the shop around its list: pages opened from the footer, the links inside
 * them, the setters of the exchange popup and the debug panel. Page bodies come from the fixture's
 * web content, which one test overwrites and deletes, so it must put the file back for the tests
 * that share the fixture. Most tests enter through ShopGame; the debug panel test starts a host
 * directly at the scene, because it needs nothing but the placed objects.
 */
using Corvelle.Engine.Device;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy.Shop;
using Corvelle.Game.Economy.Shop.Templates;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Popups;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Economy.Shop;

/// <summary>The footer's pages and links, the exchange popup's own rules, and the debug panel that only development builds hold.</summary>
[Collection(NetworkTimeCollection.Name)]
public sealed class ShopPagesTests(NetServices net) : IClassFixture<NetServices>
{
    private const string Page = "smartphone_app/ShopAsset.html";

    [Fact]
    public void AFooterPageShowsItsBodyAsTextWithoutLineBreakMarksAndAFailedOneStaysEmpty()
    {
        // The body carries the three things the conversion changes: tags are removed, "&nbsp;"
        // disappears, and "@" becomes its full-width form because the plain one would be read as a
        // line break.
        net.Write(Page, "<html><body><strong>Seller</strong>@ Corvelle&nbsp;Studio</body></html>");
        try
        {
            using var g = new ShopGame(net);
            g.Enter(3);
            g.Shop.OnCilickFotterBtn(1);
            var page = g.Popups.WaitOpen();
            // The popup opens before its page has arrived, so the text has to be waited for.
            g.Host.RunUntil(() => PopupDriver.Body(page).Length > 0, 5, "the page's text");
            Assert.Equal("Seller＠ CorvelleStudio", PopupDriver.Body(page));
            Assert.True(page.SceneObject.FindChild(SM_Shop.PATH_FundSettlementLaw)!.ActiveSelf);
            Assert.False(page.SceneObject.FindChild(SM_Shop.PATH_DispBaseOnSpeTrade)!.ActiveSelf);
            g.Popups.Press(PopUp_Common.PATH_btnGray);
            g.Host.RunFor(0.5);

            // The same button is used again with the file gone; an empty body then also shows that
            // the text of the first opening is not reused.
            net.Delete(Page);
            g.Shop.OnCilickFotterBtn(1);
            var failed = g.Popups.WaitOpen();
            // Waiting for the logged failure matters: the body is empty while a page is still
            // loading, so checking at once would pass without proving anything.
            g.Host.RunUntil(() => g.Host.Log.Lines.Any(l => l.Text.StartsWith("SM_Shop: page " + Page + " not read", StringComparison.Ordinal)), 5, "the failure");
            Assert.Equal("", PopupDriver.Body(failed));
        }
        finally
        {
            // Restores the page from the repository's server content even when an assertion fails,
            // since the fixture outlives this test.
            net.Write(Page, File.ReadAllBytes(Path.Combine(RepoPaths.ServerContent, Page)));
        }
    }

    [Theory]
    [InlineData(new[] { "corvelle.example" }, true)]
    [InlineData(new string[0], false)]
    public void ALinkOfAPageOpensItsAddressOnlyWhenItsHostIsAllowed(string[] allowed, bool opened)
    {
        using var g = new ShopGame(net, settings: s => s with { UrlAllowList = allowed });
        g.Enter(3);
        g.Host.Tap(g.Shop.btnLaw!.SceneObject);
        var page = g.Popups.WaitOpen();
        Assert.Equal(g.Shop.getUIText("LawTitle"), page.SceneObject.FindChild(PopUpManager.PATH_HeaderText)!.GetComponent<Text>()!.Value);
        g.Host.Tap(page.SceneObject.FindChild(SM_Shop.PATH_DispBaseOnSpeTrade + "/InquiryText/Link")!);
        // The launcher records each request instead of starting a browser, so a refused link shows
        // as an empty list.
        var started = ((RecordingLauncher)g.Host.Devices.Launcher).Started;
        Assert.Equal(opened ? ["https://corvelle.example/company/"] : [], started.Select(s => s.Arguments[0]));
    }

    [Fact]
    public void TheExchangePopupKeepsItsTextsForEmptyOnesAndItsInactiveOrangeButtonTakesNoTap()
    {
        using var g = new ShopGame(net);
        g.Enter(3);
        g.Shop.showChangeConfirm("1");
        var popup = g.Popups.WaitOpen<PopUp_Shop>();
        string label = popup.btnOrangeText!.Value, body = ShopGame.Body(popup);
        popup.SetText_BtnOrange("");
        popup.SetText_MainText("");
        // Empty strings leave the label and the body unchanged, so these setters cannot be used to
        // clear them.
        Assert.Equal((label, body), (popup.btnOrangeText.Value, ShopGame.Body(popup)));

        int taps = 0;
        popup.AddListener_BtnOrange(() => taps++);
        // Disabled after the listener was added, so the count of 0 comes from the button's state
        // and not from a missing listener.
        popup.SetInActive_BtnOrange();
        g.Host.Tap(popup.btnOrange!.SceneObject);
        Assert.Equal(0, taps);
        Assert.Same(popup, g.Popups.TopAs<PopUp_Shop>());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void OnlyADevelopmentBuildPlacesTheDebugPanelInTheShop(bool development, bool placed)
    {
        using var host = GameHost.AtScene(SceneName.Shop, new GameHostOptions { Services = net, Settings = s => s with { Development = development } });
        host.Tick();
        host.Engine.MakeCurrent();
        var shop = (SM_Shop)Corvelle.Game.Framework.SceneManager.SceneMainManager.Current!;
        var gameUI = shop.C_PosPanel.go_GameUI!;
        // The property and both scene objects must agree, so a release build may not keep a hidden
        // panel in the scene either.
        Assert.Equal(placed, shop.DebugPanel is not null);
        Assert.Equal(placed, gameUI.FindChild(ShopScene.DebugPanelName) is not null);
        Assert.Equal(placed, gameUI.FindChild("ShopDebug") is not null);
        // hidden until the switch shows it
        if (placed) Assert.False(shop.DebugPanel!.SceneObject.ActiveSelf);
    }
}
