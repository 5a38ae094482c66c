/*
 * Plays the login bonus scene from card to card and checks order, grants, taps and page turns. A
 * test sets the saved counters and campaigns, enters with the due flags in the order Campaign02,
 * Campaign01, beginner, normal, and waits for a card. The grant is already made when the card
 * stands; closing the result view and then the card moves on to the next one, or to the home after
 * the last. Counters are therefore checked in the preferences, separately from what the cards
 * show.
 */
using Corvelle.Game.Economy.Balances;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Scenes.LoginBonus;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Scenes.LoginBonus;

public class SM_LoginBonusSequenceTests
{
    /// <summary>
    /// The beginner bonus is marked finished and the last receipt set to the day before, so only
    /// the given day count varies.
    /// </summary>
    private static void NormalDue(LoginBonusGame g, int count)
    {
        g.PP.SetString(PPKey.LoginBonus_DateReceived, "2026/12/27 12:00:00");
        g.PP.SetInt(PPKey.BeginnerLoginBonus_IsCompleted, 1);
        g.PP.SetInt(PPKey.LoginBonus_CurrentDayCount, count);
    }

    [Fact]
    public void BothCampaignsAndTheNormalBonusComeInOrderEachAfterTheLastClosedThenHome()
    {
        using var g = new LoginBonusGame();
        g.Campaigns();
        NormalDue(g, 3);
        g.Enter(true, true, false, true);
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var card = g.WaitCard();
            seen.Add(card is CampaignBonusViewController c ? PictureName.Of(c.SceneObject.FindChild("Image")) : "normal");
            // the next card waits for this one's close
            g.Host.RunFor(4);
            Assert.Same(card, g.Scene.CurrentCard);
            // The result view lies over the card and must be gone before the card's own click can
            // close it; 0.6 seconds covers its closing.
            g.Scene.controllerResult!.ScreenClick();
            g.Host.RunFor(0.6);
            card.ScreenClicked();
            g.Host.Tick();
        }
        Assert.Equal(["campaign_winter", "campaign_spring", "normal"], seen);
        g.Host.RunUntil(() => g.Host.CurrentScene.Name == SceneName.Home, 5, "home");
        Assert.Empty(g.Bonus.GetCheckResultList());
        // The campaign counters are keyed by the two-digit campaign id, 07 and 08, and each starts
        // at 1; the normal count goes from 3 to 4.
        Assert.Equal((1, 1, 4), (g.PP.GetInt("int_LoginBonus_Campaign07_CurrentDayCount"), g.PP.GetInt("int_LoginBonus_Campaign08_CurrentDayCount"),
            g.PP.GetInt(PPKey.LoginBonus_CurrentDayCount)));
    }

    [Fact]
    public void AReloadAfterAGrantShowsOnlyTheCardsStillDueAndGrantsNothingTwice()
    {
        using var g = new LoginBonusGame();
        g.Campaigns();
        NormalDue(g, 3);
        g.Enter(true, false, false, true);
        g.WaitCard();
        // A card's due flag is cleared when its reward is granted and not when it is closed, which
        // is what keeps a reload from granting it again.
        Assert.Equal([false, false, false, true], g.Bonus.GetCheckResultList());
        int coins = g.PP.GetInt(PPKey.int_AppItem_Coin);
        var before = g.Scene;
        SceneLoadManager.Instance!.LoadScene(SceneName.LoginBonus, 0);
        // The old scene manager is of the same type and already has a card, so the wait must also
        // ask for a different instance.
        g.Host.RunUntil(() => SceneMainManager.Current is SM_LoginBonus now && now != before && now.CurrentCard is { } c && c, 5, "the reloaded card");
        Assert.IsType<LoginBonusViewController>(g.Scene.CurrentCard);
        Assert.Equal(1, g.PP.GetInt("int_LoginBonus_Campaign07_CurrentDayCount"));
        Assert.Equal(coins, g.PP.GetInt(PPKey.int_AppItem_Coin));
    }

    [Fact]
    public void AnEarlyTapIsIgnoredAndTheSkipOpensTheOneResultView()
    {
        using var g = new LoginBonusGame();
        NormalDue(g, 3);
        g.Enter(false, false, false, true);
        var card = g.WaitCard();
        g.Host.RunFor(1);
        // One second in, the card is still playing and the tap does not close it.
        card.ScreenClicked();
        g.Host.Tick();
        Assert.False(card.IsClosing);
        card.OnSkipCliked();
        g.Host.Tick();
        var first = g.Scene.controllerResult;
        Assert.NotNull(first);
        // Three seconds give the card's normal run time to reach its own result, which must not
        // open a second view beside the skipped one.
        g.Host.RunFor(3);
        Assert.Same(first, g.Scene.controllerResult);
        Assert.Single(g.Scene.C_PosPanel.go_Popup!.Children, c => c.GetComponent<LoginBonusResultViewController>() is not null);
    }

    [Fact]
    public void DaySixStampsThePagesLastCellAndClosingTheResultUncoversTheSecondPage()
    {
        using var g = new LoginBonusGame();
        // Six days received makes this the seventh: index 6, the last cell of a page of seven. The
        // next day is then index 0 of the following page.
        NormalDue(g, 6);
        g.Enter(false, false, false, true);
        var card = (LoginBonusViewController)g.WaitCard();
        Assert.Equal(6, card.m_CurrentBonusDayCount);
        Assert.Equal(0, card.m_NextDayIndex);
        g.WaitResult();
        Assert.True(card.m_ListCells[6].isReceived);
        var rows = g.Scene.mCSVNormalLoginBonus;
        // The second page takes the rows after the first seven.
        Assert.Equal(rows.Skip(7).Select(r => r.ItemGet), card.NextPageCells.Select(c => PictureName.Of(c.SceneObject.FindChild("Item"))));
        Assert.True(card.NextPageCells[0].ShowsNextDay);
        var paper = card.SceneObject.FindChild("Right/Paper_Front")!;
        // The height is read before the result closes, because closing it starts the page turn
        // that moves the paper by PageTurnDistance.
        float y = paper.Transform.LocalPosition.Y;
        g.Scene.controllerResult!.ScreenClick();
        g.Host.RunFor(1.2);
        Assert.True(card.SceneObject.FindChild("Right/Paper_Front_Next")!.ActiveSelf);
        Assert.Equal(y + LoginBonusViewController.PageTurnDistance, paper.Transform.LocalPosition.Y, 0.01);
    }

    [Fact]
    public void TheLastBeginnerDayLeadsToTheFirstNormalPageWithNoHighlight()
    {
        using var g = new LoginBonusGame();
        g.PP.SetString(PPKey.LoginBonus_DateReceived, "2026/12/27 12:00:00");
        // The beginner bonus is not marked finished, and six days counted makes this its seventh
        // and last day.
        g.PP.SetInt(PPKey.LoginBonus_CurrentDayCount, 6);
        g.Enter(false, false, true, false);
        var card = (LoginBonusViewController)g.WaitCard();
        Assert.True(card.isBeginnerLoginBonus);
        Assert.True(g.Bonus.isLastDay);
        // The next page comes from the normal table's first seven rows, since the beginner table
        // has nothing left to show.
        Assert.Equal(g.Scene.mCSVNormalLoginBonus.Take(7).Select(r => r.ItemGet),
            card.NextPageCells.Select(c => PictureName.Of(c.SceneObject.FindChild("Item"))));
        g.WaitResult();
        g.Scene.controllerResult!.ScreenClick();
        g.Host.RunFor(0.2);
        // The card highlights no next day here, unlike the turn between two normal pages.
        Assert.False(card.m_Effect01!.ActiveSelf);
        Assert.True(card.SceneObject.FindChild("Right/Bottom/Sprite")!.ActiveSelf);
    }

    // a player reads the campaign's name and days from its table, never its id
    [Theory]
    [InlineData(GlobalData.enumLanguage.Japanese, "冬のログインキャンペーン\n2026年12月20日〜2027年1月10日")]
    [InlineData(GlobalData.enumLanguage.English, "Winter Login Campaign\n20 December 2026 to 10 January 2027")]
    [InlineData(GlobalData.enumLanguage.ChineseTraditional, "冬季登入活動\n2026年12月20日～2027年1月10日")]
    public void ACampaignCardNamesItsCampaignAndDaysInTheDisplayLanguage(GlobalData.enumLanguage language, string text)
    {
        using var g = new LoginBonusGame();
        GlobalData.AppLanguage = language;
        // This is the campaign table from the repository's content and not one made for the test,
        // so changing its first campaign's name or days changes the expected texts above.
        var table = Path.Combine(RepoPaths.Content, "Source", "Bundles", "campaign", "Csv", "JP", "Campaign", "CampaignBonus.csv");
        g.Bonus.isSetuped = true;
        g.Bonus.m_Campaigns = LoginBonusManager.ReadCampaigns(File.ReadAllText(table));
        g.Enter(true, false, false, false);
        g.WaitCard();
        Assert.Equal(text, g.Host.Text("CanvasMain/Main/CampaignBonusView(Clone)/TextLimit"));
    }

    [Fact]
    public void ACampaignTemplateThatIsNotRegisteredLeavesThePictureAndOneLine()
    {
        using var g = new LoginBonusGame();
        // The prefab name is given only to campaign 7, the one entered here; with no such template
        // the card falls back to its plain picture.
        g.Campaigns("PopUp_LoginBonus_Campaign");
        g.Enter(true, false, false, false);
        var card = (CampaignBonusViewController)g.WaitCard();
        Assert.Equal("campaign_winter", PictureName.Of(card.SceneObject.FindChild("Image")));
        // The missing template is logged once, under the campaign bundle's path.
        Assert.Single(g.Host.Log.Lines, l => l.Text.Contains("campaign/PopUp_LoginBonus_Campaign", StringComparison.Ordinal));
        // This test's table has no name column, so the text holds the dates alone, without leading
        // zeros: 2026/12/01 becomes 2026年12月1日.
        Assert.Equal("2026年12月1日〜2027年1月31日", g.Host.Text("CanvasMain/Main/CampaignBonusView(Clone)/TextLimit"));
    }
}
