/*
 * Checks the menu scene: the buttons it makes from its table, the dialogs behind them, the full
 * download and the ways out to the shop, the title and home. Tests run on a MenuGame, and some
 * first replace the button rows through Rebuild so that only the case in question is on screen.
 * Many flows wait for both the popup list and the overlay to clear, and then a little longer,
 * before the next tap, because the menu takes taps again only after a popup has closed completely.
 * Saved values and the start mission flag are set before Enter.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Scenes.Menu;
using Corvelle.Game.Scenes.Title;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Scenes.Menu;

public sealed class SM_MenuTests(NetServices net) : IClassFixture<NetServices>
{
    /// <summary>
    /// Holds the four columns given to a button here; the title is the key in capitals, and enabled
    /// is text, with "0" for a button that is switched off.
    /// </summary>
    private static Dictionary<string, string> Row(string key, string enabled = "1") =>
        new() { ["Key"] = key, ["Title"] = key.ToUpperInvariant(), ["FileName"] = "menu_icon_help", ["enabled"] = enabled };

    /// <summary>Builds the buttons again from the table's texts and <paramref name="rows"/> alone.</summary>
    private static void Rebuild(SM_Menu menu, params Dictionary<string, string>[] rows)
    {
        // The old buttons are destroyed and the list emptied before SetBtn runs, or they would
        // stay next to the new ones and lookups by name could match twice.
        foreach (var button in menu.MenuButtons) Corvelle.Engine.Objects.SceneObject.Destroy(button);
        menu.MenuButtons.Clear();
        // The table also holds texts that are not buttons, so only the btn_ rows are swapped and
        // the rest is kept for SetBtn.
        menu.S_CsvDataUI = [.. menu.S_CsvDataUI.Where(r => !r["Key"].StartsWith("btn_", StringComparison.Ordinal)), .. rows];
        menu.SetBtn();
    }

    [Fact]
    public void TheTableMakesTheEightButtonsInThreeRowsAndTheShopButtonLeadsToTheShop()
    {
        using var game = new MenuGame(net).Enter();
        var menu = game.Menu;
        Assert.Equal(["btn_2", "btn_3", "btn_4", "btn_5", "btn_6", "btn_7", "btn_8", "btn_9"], menu.MenuButtons.Select(b => b.Name));
        // Row sizes of 2, 3 and 3 add up to the eight buttons.
        Assert.Equal([2, 3, 3], menu.tfBtnParrent.Select(r => r!.SceneObject.ChildCount));
        Assert.Equal("メニュー", game.Host.Text("CanvasPE/HeaderPanel/HeaderS/Text_SceneName"));
        Assert.Equal("オプション", game.Button("btn_4").FindChild("Text")!.GetComponent<Text>()!.Value);

        game.Host.Tap(MenuGame.ShopButton);
        game.Host.RunUntil(() => game.Host.CurrentScene.Name == "Shop", 5, "the shop");
    }

    /// <summary>
    /// The cases sit on both sides of the limits 2 and 10. btn_10 shows that the number counts, not
    /// the text order, and a key with no number makes no button and does not throw.
    /// </summary>
    [Theory]
    [InlineData("btn_1", false)]
    [InlineData("btn_2", true)]
    [InlineData("btn_10", true)]
    [InlineData("btn_11", false)]
    [InlineData("btn_", false)]
    public void OnlyKeysTwoToTenMakeAButton(string key, bool made)
    {
        using var game = new MenuGame(net).Enter();
        Rebuild(game.Menu, Row(key));
        Assert.Equal(made ? [key] : [], game.Menu.MenuButtons.Select(b => b.Name));
    }

    [Fact]
    public void AButtonSwitchedOffIsGreyAndDeadWhileTheOthersOpenTheirPopups()
    {
        using var game = new MenuGame(net).Enter();
        // btn_4 stays enabled next to the disabled btn_2, so the test can tell one dead button
        // from a menu that ignores every tap.
        Rebuild(game.Menu, Row("btn_2", "0"), Row("btn_4"));
        game.Host.RunFor(0.2);
        var off = game.Button("btn_2");
        Assert.Equal(SM_Menu.GreyedOut, (Color32)off.GetComponent<Image>()!.Color);
        Assert.Equal(SM_Menu.GreyedOut, (Color32)off.FindChild("Icon")!.GetComponent<Image>()!.Color);
        game.Host.Tap(off);
        // Half a second passes before the check, so a popup that opens late would still be caught.
        game.Host.RunFor(0.5);
        Assert.Null(game.Popups.Top);

        game.Host.Tap(game.Button("btn_4"));
        game.Popups.WaitOpen<PopUp_Option>();
    }

    [Theory]
    [InlineData("btn_9")]
    [InlineData("btn_10")]
    public void BothTitleButtonsAskTheSameQuestionAndYesGoesToTheTitle(string key)
    {
        using var game = new MenuGame(net).Enter();
        Rebuild(game.Menu, Row(key));
        game.Host.RunFor(0.2);
        game.Host.Tap(game.Button(key));
        var ask = game.Popups.WaitOpen();
        Assert.Equal("タイトル画面に戻りますか？", PopupDriver.Body(ask));
        // Blue declines here and leaves the menu in place; the question is then asked again and
        // orange accepts it.
        game.Popups.Press(PopUp_Common.PATH_btnBlue);
        // The overlay can outlast the popup, so both are waited for before the same button is
        // tapped a second time.
        game.Host.RunUntil(() => game.Popups.Top is null && game.Menu.goPopupOverlay is null, 3, "the question closed");
        game.Host.RunFor(0.3);

        game.Host.Tap(game.Button(key));
        game.Popups.WaitOpen();
        game.Popups.Press(PopUp_Common.PATH_btnOrange);
        game.Host.RunUntil(() => game.Host.CurrentScene.Name == "Title", 5, "the title");
    }

    [Fact]
    public void TheStoneBalanceClosesBackToThePossessionsListWhichClosesEverything()
    {
        using var game = new MenuGame(net);
        // The amounts differ so that no figure can pass for another: 1,200 purchased and 345 free
        // make the total of 1,545, shown with a thousands separator at indexes 1, 3 and 5.
        game.Prefs.SetInt(PPKey.int_AppItem_StonePurchase, 1200);
        game.Prefs.SetInt(PPKey.int_AppItem_StoneFree, 345);
        game.Enter();
        game.Host.Tap(game.Button("btn_2"));
        var list = game.Popups.WaitOpen<PopUp_HaveItemList>();
        // The balance is opened from inside the possessions list, which makes it a second popup on
        // top of the first.
        game.Host.Tap(list.goListContent!.FindChild("BaseImage/HaveNum/btnConfirm")!);
        var stones = game.Popups.WaitOpen<PopUp_Home>();
        Assert.Equal("PopUp_HaveJewel(Clone)", stones.SceneObject.Name);
        Assert.Equal(["1,545", "1,200", "345"], new[] { 1, 3, 5 }.Select(i => stones.MainText[i]!.Value));
        Assert.DoesNotContain("::", stones.MainText[6]!.Value);

        game.Popups.Press(PopUp_Common.PATH_btnGray);
        // The list must be the same object as before, so it was kept underneath and not created
        // anew.
        Assert.Same(list, game.Popups.WaitOpen<PopUp_HaveItemList>(5, "the list again"));
        // the list comes back with its open animation after the balance's close
        game.Host.RunUntil(() => list.Transform.LocalScale == System.Numerics.Vector3.One && list.SceneObject.ActiveInHierarchy, 3, "the list shown");
        game.Host.RunFor(0.5);
        game.Popups.Press(PopUp_Common.PATH_btnGray);
        // Closing the list empties the whole stack, and the tap on btn_4 afterwards proves that
        // the menu is usable again.
        game.Host.RunUntil(() => game.Menu.goPopupList.Count == 0 && game.Menu.goPopupOverlay is null, 3, "every popup closed");
        game.Host.RunFor(0.3);
        game.Host.Tap(game.Button("btn_4"));
        game.Popups.WaitOpen<PopUp_Option>(5, "the menu taking taps again");
    }

    [Fact]
    public void CancellingTheFullDownloadLetsTheOptionsButtonAskAgain()
    {
        using var game = new MenuGame(net).Enter();
        // The second round is the real check: it passes only if cancelling in the first reset the
        // running flag and left the download ready to start again.
        for (int round = 0; round < 2; round++)
        {
            game.Host.Tap(game.Button("btn_4"));
            var options = game.Popups.WaitOpen<PopUp_Option>();
            game.Popups.Press(options, "BodyField/AllDownload/btnAllDownload");
            var ask = game.Popups.WaitOpen(5, "the download question, round " + round);
            Assert.Equal("すべてのデータをダウンロードします。\n通信量が多くなるため、\nWi-Fi環境でのご利用をおすすめします。", PopupDriver.Body(ask));
            game.Popups.Press(PopUp_Common.PATH_btnGray);
            // The question leaving the screen is not enough; the running flag must fall as well
            // before interactable is read.
            game.Host.RunUntil(() => game.Popups.Top is null && !game.Menu.FullDownloadRunning, 3, "the question closed");
            Assert.True(game.Menu.mDLAllAssetbundle!.interactable);
            game.Host.RunFor(0.3);
        }
    }

    [Fact]
    public void AcceptingTheFullDownloadFetchesEveryBundleOfTheServersListAndSaysSo()
    {
        using var game = new MenuGame(net).Enter();
        // the title has read the bundles' version before any menu opens
        bool? version = null;
        // The variable stays null until the callback answers, and the wait accepts either answer,
        // so it only makes sure that the request has ended.
        Corvelle.Game.Net.Bundles.AssetBundleDownloader.Instance!.GetAssetbundleVersion(ok => version = ok);
        game.Host.RunUntil(() => version is not null, 10, "the bundles' version");
        game.Host.Tap(game.Button("btn_4"));
        game.Popups.Press(game.Popups.WaitOpen<PopUp_Option>(), "BodyField/AllDownload/btnAllDownload");
        game.Popups.WaitOpen(5, "the download question");
        // Blue accepts this first question, whereas the further question that may follow is
        // answered with orange in the loop below.
        game.Popups.Press(PopUp_Common.PATH_btnBlue);
        string done = "すべてのデータのダウンロードが完了しました。";
        // The condition also acts: on each poll it answers a further question if one is up, and
        // ends only when the dialog shows the final sentence. It presses only while the popup
        // takes clicks and its orange button is visible, and never on the final dialog itself.
        game.Host.RunUntil(() =>
        {
            // a download large enough to ask again is answered yes
            if (game.Popups.Top?.GetComponent<PopUp_Common>() is { ClickFlg: true } top && PopupDriver.Body(top) != done
                && top.SceneObject.FindChild(PopUp_Common.PATH_btnOrange) is { ActiveInHierarchy: true }) game.Popups.Press(PopUp_Common.PATH_btnOrange);
            return game.Popups.Dialog is { } d && PopupDriver.Body(d) == done;
        }, 60, "the download's end");
        var bundles = game.Menu.mDLAllAssetbundle!;
        // The fetched list is compared with the downloader's own list, and the check for entries
        // is needed because two empty lists would also be equal.
        Assert.Equal(Corvelle.Game.Net.Bundles.AssetBundleDownloader.Instance!.GetListCRC(), bundles.m_ListAssetBundle);
        Assert.NotEmpty(bundles.m_ListAssetBundle);
        Assert.True(bundles.interactable);
    }

    [Fact]
    public void TheSitesRequestOfTheStartMissionsOpensTheSitesAtOnce()
    {
        using var game = new MenuGame(net);
        // AppManager.instance is reached statically, so this game's engine is made current first.
        // The flag is set before Enter because the menu acts on it as it starts, with no tap.
        game.Host.Engine.MakeCurrent();
        AppManager.instance!.SNSShareMission = true;
        game.Enter();
        var sites = game.Popups.WaitOpen<PopUp_Home>();
        Assert.Equal("PopUp_Site(Clone)", sites.SceneObject.Name);
        Assert.Equal(["公式サイト", "公式アカウント", "ほかのアプリ"], sites.MainText.Take(3).Select(t => t!.Value));
        // The request is used up once the sites are shown, so a later visit to the menu does not
        // open them again.
        Assert.False(AppManager.instance!.SNSShareMission);
    }

    [Fact]
    public void TheBackButtonGoesHome()
    {
        using var game = new MenuGame(net).Enter();
        // The header's back button leads straight home with no question asked, so only the change
        // of scene is waited for.
        game.Host.Tap("CanvasPE/HeaderPanel/HeaderS/common_header_back");
        game.Host.RunUntil(() => game.Host.CurrentScene.Name == "Home", 5, "home");
        Assert.NotNull(SceneLoadManager.Instance);
    }
}
