using System.Globalization;
using Corvelle.Engine.Device;
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.Balances;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Scenes.Home;
using Corvelle.Game.Tests.Scenes.Home;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Economy.LoginBonus;

public class PopupLoginBonusAdsControllerTests
{
    private const string Panel = "DeviceOverlay/" + StandInRewardedAds.PanelName;

    /// <summary>The home screen with the stand-in network's video loaded (unless every load fails) and the card's saved state.</summary>
    private sealed class CardGame : IDisposable
    {
        /// <summary>
        /// Outcome, failing loads, table and saved state are all set before Enter, so the home
        /// scene starts with them in place. A null received date leaves the key absent, as for a
        /// player without a stamp.
        /// </summary>
        public CardGame(string japanNow, int count, string? received, RewardedAdResult outcome = RewardedAdResult.Finished, int failingLoads = 0,
            string? table = null)
        {
            G = new HomeGame(japanNow);
            Ads = (StandInRewardedAds)Devices.Of(G.Host.Engine).Ads;
            Ads.Outcome = outcome;
            Ads.FailNextLoads(failingLoads);
            if (table is not null) new MemoryContent(G.Host.Engine).Text(MemoryContent.Language + PopupLoginBonusAdsController.Table, table);
            G.Prefs.SetInt(PPKey.AdsLoginBonus_CurrentDayCount, count);
            if (received is not null) G.Prefs.SetString(PPKey.AdsLoginBonus_DateReceived, received);
            Home = G.Enter();
            Home.Flows = new TestHomePopupsScene.Flows("");
            G.Settle();
            // Skipped when loads are made to fail, since the wait for a loaded video could then
            // run out.
            if (failingLoads == 0) G.Host.RunUntil(() => Ads.IsReady(""), 2, "a loaded video");
        }

        public HomeGame G { get; }

        public SM_Home Home { get; }

        public StandInRewardedAds Ads { get; }

        public PopupDriver Popups => G.Screen.Popups;

        /// <summary>Opens the card on network time, as the home's movie button does, and waits until it takes taps.</summary>
        public PopupLoginBonusAdsController Open()
        {
            DateTime? now = null;
            NTPTimeManager.Instance!.GetNow(t => now = t);
            G.Host.RunUntil(() => now is not null, 2, "network time");
            // The time read here is handed to the card, so it is fixed at the opening however long
            // the card stays open.
            var card = HomePopupFlows.OpenAdsCard(Home, now!.Value)!;
            Popups.WaitOpen();
            return card;
        }

        /// <summary>
        /// Japan is nine hours ahead of UTC: 05:00:10 on the 29th becomes 20:00:10 on the 28th. The
        /// parsed date has no kind, so it is marked as UTC after the shift.
        /// </summary>
        public void SetNow(string japan) => G.Wall.UtcNow = DateTime.SpecifyKind(Japan(japan).AddHours(-9), DateTimeKind.Utc);

        /// <summary>
        /// A path that does not exist counts as not shown, and so does an object under a hidden
        /// parent.
        /// </summary>
        public static bool Shown(PopupLoginBonusAdsController card, string path) => card.SceneObject.FindChild(path) is { ActiveInHierarchy: true };

        /// <summary>
        /// Two objects make up the watch button, so it is on only when the orange one is shown and
        /// its disabled twin is not.
        /// </summary>
        public static bool WatchOn(PopupLoginBonusAdsController card) =>
            Shown(card, PopupLoginBonusAdsController.PATH_btnOrange) && !Shown(card, PopupLoginBonusAdsController.PATH_btnOrangeDisabled);

        public void Watch(PopupLoginBonusAdsController card) => Popups.Press(card, PopupLoginBonusAdsController.PATH_btnOrange);

        public int Count => G.Prefs.GetInt(PPKey.AdsLoginBonus_CurrentDayCount, 0);

        public void Dispose() => G.Dispose();
    }

    private static DateTime Japan(string text) => DateTime.ParseExact(text, BonusDates.Format, CultureInfo.InvariantCulture);

    /// <summary>
    /// The count picks the cell: 6 gives the last one, and 7 starts again at the first with an
    /// empty card. With the button off, today's cell carries the next-day marker, as in the row
    /// opened at 04:59:59, still the game day of the stamp.
    /// </summary>
    public static TheoryData<string, int, string?, string, bool, bool> Cards => new()
    {
        // what, count, received, opened at, watch button on, today's cell carries the next-day marker
        { "first opening", 0, null, "2026/12/28 12:00:00", true, false },
        { "the seventh day", 6, "2026/12/27 12:00:00", "2026/12/28 12:00:00", true, false },
        { "the card starts again", 7, "2026/12/27 12:00:00", "2026/12/28 12:00:00", true, false },
        { "same game day after a stamp", 3, "2026/12/28 06:00:00", "2026/12/29 04:59:59", false, true },
        { "the game day turned at 05:00", 3, "2026/12/28 04:30:00", "2026/12/28 05:00:00", true, false },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void TheCardShowsTheDaysStampsAndTodaysCellAsTheSavedCountAndDateSay(string what, int count, string? received, string openedAt, bool watch, bool marker)
    {
        using var game = new CardGame(openedAt, count, received);
        var card = game.Open();
        int day = count % 7;

        Assert.Equal(7, card.Cells.Count);
        Assert.Equal(Enumerable.Range(0, 7).Select(i => i < day), card.Cells.Select(c => c.isReceived));
        Assert.Same(card.Cells[day], card.mCellWillGet);
        // The last cell has no successor, so on the seventh day there is no next-day cell.
        Assert.Same(day < 6 ? card.Cells[day + 1] : null, card.mCellNextDay);
        Assert.Equal([3, 4], new[] { card.m_Line01!.Children.Count, card.m_Line02!.Children.Count });
        // Compared inside Assert.True so that a failure can carry the name of its row.
        Assert.True(watch == CardGame.WatchOn(card), what);
        Assert.True(marker == card.Cells[day].ShowsNextDay, what);
        Assert.DoesNotContain(card.Cells, c => c != card.Cells[day] && c.ShowsNextDay);
    }

    /// <summary>
    /// The stored count goes to 7 and is not wrapped; the card wraps it when it opens. That is why
    /// the card that returns after the reward is already empty, although its next stamp is not due
    /// before 05:00.
    /// </summary>
    [Fact]
    public void TheSeventhStampCountsSevenGrantsItsRewardOpensThePopupAndALaterDayStartsTheCardAgain()
    {
        using var game = new CardGame("2026/12/28 12:00:00", 6, "2026/12/27 12:00:00");
        int stones = PPManager.instance.GetInt(PPKey.int_AppItem_StoneFree, 0);
        var card = game.Open();
        game.Watch(card);
        Assert.True(game.G.Host.Find(Panel) is not null || game.Ads.IsShowing);

        var reward = game.Popups.WaitOpen<PopUp_MovieReward_Get>(StandInRewardedAds.AdSeconds + 3, "the reward popup");
        Assert.Equal(7, game.Count);
        Assert.Equal("2026/12/28 12:00:00", game.G.Prefs.GetString(PPKey.AdsLoginBonus_DateReceived));
        Assert.Equal(stones + 10, PPManager.instance.GetInt(PPKey.int_AppItem_StoneFree, 0));
        // The seventh character is the flag checked here. Padding with zeros lets a short or empty
        // string be indexed and read as not done.
        Assert.Equal('1', PPManager.instance.GetString(PPKey.string_StartMission).PadRight(9, '0')[6]);
        Assert.True(card.isGetLoginbonus);
        Assert.True(card.Cells[6].isReceived);
        Assert.Equal("ジュエル   10個", reward.MainText_2!.Value);
        Assert.Equal("報酬を受け取りました！", reward.MainText_1!.Value);

        // the reward's close brings the card back, stamped, for the rest of the game day
        game.Popups.Press(reward, PopUp_Common.PATH_btnGray);
        // The card comes back as a new controller, so waiting for any card would not prove that it
        // was opened again.
        game.G.Host.RunUntil(() => game.Popups.Dialog?.mPrefabGameObject?.GetComponent<PopupLoginBonusAdsController>() is { } c && c != card, 5, "the card again");
        var again = game.Popups.WaitOpen().mPrefabGameObject!.GetComponent<PopupLoginBonusAdsController>()!;
        Assert.DoesNotContain(again.Cells, c => c.isReceived);
        // 7 % 7 is 0, so the first cell is today's, but the stamp was given in this game day and
        // the button stays off.
        Assert.False(CardGame.WatchOn(again));
        Assert.True(again.Cells[0].ShowsNextDay);
        game.Popups.Press(again, "FooterField/btnClose");
        game.G.Host.RunUntil(() => game.Popups.Top is null, 3, "every popup closed");

        game.SetNow("2026/12/29 05:00:01");
        var next = game.Open();
        Assert.Same(next.Cells[0], next.mCellWillGet);
        Assert.DoesNotContain(next.Cells, c => c.isReceived);
        Assert.True(CardGame.WatchOn(next));
    }

    /// <summary>
    /// The stamp belongs to the game day in which the card was opened. Opened at 04:59:30 and
    /// watched after 05:00:10, it records 04:59:30, so a card opened after the boundary is due at
    /// once; recording the finish would cost the player that day's stamp.
    /// </summary>
    [Fact]
    public void AVideoFinishedAfterFiveRecordsTheOpeningTimeSoTheNextStampIsDueRightAfterTheBoundary()
    {
        using var game = new CardGame("2026/12/29 04:59:30", 2, "2026/12/27 12:00:00");
        var card = game.Open();
        game.SetNow("2026/12/29 05:00:10");
        game.Watch(card);
        game.Popups.WaitOpen<PopUp_MovieReward_Get>(StandInRewardedAds.AdSeconds + 3, "the reward popup");
        Assert.Equal(("2026/12/29 04:59:30", 3), (game.G.Prefs.GetString(PPKey.AdsLoginBonus_DateReceived), game.Count));

        game.Home.PopupClose(true, true);
        game.G.Host.RunUntil(() => game.Popups.Top is null, 3, "every popup closed");
        var again = game.Open();
        Assert.Same(again.Cells[3], again.mCellWillGet);
        Assert.True(CardGame.WatchOn(again));
    }

    /// <summary>
    /// Whatever the reason for earning nothing, the count, the date and the button must end as they
    /// began, or the player would lose the day's stamp.
    /// </summary>
    [Theory]
    // the video fails to show after Started was reported
    [InlineData(RewardedAdResult.Failed, 0, true)]
    [InlineData(RewardedAdResult.ClosedEarly, 0, true)]
    // no video loaded: Failed at once, nothing shown
    [InlineData(RewardedAdResult.Finished, 1000, false)]
    public void AVideoThatEarnsNothingLeavesTheCardAsItWasWithItsWatchButtonBack(RewardedAdResult outcome, int failingLoads, bool started)
    {
        using var game = new CardGame("2026/12/28 12:00:00", 2, "2026/12/27 12:00:00", outcome, failingLoads);
        var card = game.Open();
        // the watch button frame by frame from the press: hidden while a video shows, then back
        var looks = new List<bool> { CardGame.WatchOn(card) };
        // Invoked directly, so no frame passes unseen between the press and the first look.
        card.mButtonWatchAds!.OnClick.Invoke();
        if (!started) Assert.Null(game.G.Host.Find(Panel));
        // Counts 60 ticks to the second, which covers the whole video and two seconds after it.
        for (int i = 0; i < (StandInRewardedAds.AdSeconds + 2) * 60; i++)
        {
            game.G.Host.Tick();
            if (CardGame.WatchOn(card) != looks[^1]) looks.Add(CardGame.WatchOn(card));
        }

        Assert.Equal(started ? [true, false, true] : [true], looks);
        Assert.Equal(started ? [outcome] : [], game.Ads.Results);
        Assert.True(CardGame.WatchOn(card));
        // Taps must work again after the video, or the returned button could not be pressed.
        Assert.True(MainEventSystem.Instance!.TapEnabled);
        Assert.Equal((2, "2026/12/27 12:00:00"), (game.Count, game.G.Prefs.GetString(PPKey.AdsLoginBonus_DateReceived)));
        Assert.False(card.isGetLoginbonus);
        Assert.Null(game.G.Host.Find(Panel));
    }

    /// <summary>
    /// A count of 3 asks for the fourth row, but this table has only three. There is no reward to
    /// give, so the card shows the disabled button.
    /// </summary>
    [Fact]
    public void ATableWithNoRowForTodayOffersNoVideoAndRecordsNothing()
    {
        using var game = new CardGame("2026/12/28 12:00:00", 3, "2026/12/27 12:00:00",
            table: "Index,ItemGet,Amount\n1,common_icon_coin,500\n2,common_icon_jelly,1\n3,odekake_map_normal,1\n");
        var card = game.Open();
        Assert.Equal(3, card.Cells.Count);
        Assert.False(CardGame.Shown(card, PopupLoginBonusAdsController.PATH_btnOrange));
        Assert.True(CardGame.Shown(card, PopupLoginBonusAdsController.PATH_btnOrangeDisabled));
        game.G.Host.Tap(card.SceneObject.FindChild(PopupLoginBonusAdsController.PATH_btnOrangeDisabled)!);
        // Longer than a video takes, so one started by the tap would have ended and raised the
        // count by now.
        game.G.Host.RunFor(StandInRewardedAds.AdSeconds + 1);
        Assert.Equal(3, game.Count);
        Assert.False(game.Ads.IsShowing);
    }

    /// <summary>
    /// The second case starts with the coin balance at its maximum: the 500 coins go to the present
    /// box as one row and the balance stays put. The popup names the same reward in both cases and
    /// changes only its message.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(CoinManager.MAX_POSSESSOIN_COIN, true)]
    public void TheRewardPopupNamesTheGrantOrSaysItWentToThePresentBox(int coins, bool toBox)
    {
        using var game = new CardGame("2026/12/28 12:00:00", 0, null);
        // Set before the video is watched, because the grant at its end compares against this
        // balance.
        PPManager.instance.SetInt(PPKey.int_AppItem_Coin, coins);
        var card = game.Open();
        game.Watch(card);
        var reward = game.Popups.WaitOpen<PopUp_MovieReward_Get>(StandInRewardedAds.AdSeconds + 3, "the reward popup");

        Assert.Equal("コイン   500枚", reward.MainText_2!.Value);
        Assert.Equal(toBox ? "所持上限に達したため\nプレゼントボックスに送りました。" : "報酬を受け取りました！", reward.MainText_1!.Value);
        // The present-box message takes two lines, and the reward text then sits lower by
        // ToPresentDrop.
        Assert.Equal(toBox ? -PopUp_MovieReward_Get.ToPresentDrop : 0, reward.MainText_2.RectTransform!.AnchoredPosition.Y);
        Assert.Equal(toBox ? coins : 500, PPManager.instance.GetInt(PPKey.int_AppItem_Coin, 0));
        Assert.Equal(toBox ? 1 : 0, PresentBoxDatabase.Current.ReadAll().Count(p => p.PresentType == (int)enumPresentType.Coin));
        Assert.Equal("common_icon_coin", reward.UifFItemImage!.GetComponent<Corvelle.Engine.UI.Image>()!.Sprite?.Name);
    }
}
