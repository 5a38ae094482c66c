/*
 * Checks the rules of LoginBonusManager and BonusDates: when a bonus is due, what a grant records,
 * how campaign rows are read and where rewards end up. Nearly all times are Japan times handed
 * straight to the checks, so the boundary at 05:00 can be hit to the second without moving a
 * clock. The usual path is a check, then GetBounus, which stores date and count in the prefs, then
 * another check that reads them back. CheckAllBonus and CheckDayChanged instead take their time
 * from the BonusGame, which can also be built without one.
 */
using System.Globalization;
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Foundation;
using Corvelle.Game.Tests.Economy.Gacha;
using Corvelle.Game.Tests.Economy.Presents;

namespace Corvelle.Game.Tests.Economy.LoginBonus;

public class LoginBonusManagerTests
{
    /// <summary>
    /// Rewards are item:amount pairs joined by @. The first row runs in December with three
    /// rewards, the second in November with one, so at a December time only the first can be due.
    /// </summary>
    private const string Table = "CampaignID,StartDay,EndDay,Image,PrefabName,Rewards\n"
        + "3,2026/12/01,2026/12/07,bg_campaign,,coin:100@jewel:5@jelly:2\n"
        + "12,2026/11/01,2026/11/03,bg_second,Prefab02,coin:1\n";

    private static DateTime J(string text) => BonusGame.Japan(text);

    /// <summary>
    /// A game day starts at 05:00, so neither the calendar date nor the hours elapsed decide.
    /// Received at 04:59:00, the next grant is due one minute later; received at 05:00:00, it is
    /// not due until almost 24 hours have passed.
    /// </summary>
    [Theory]
    [InlineData("2026/12/01 04:30:00", "2026/12/01 04:59:59", false)]
    [InlineData("2026/12/01 04:30:00", "2026/12/01 05:00:00", true)]
    [InlineData("2026/12/01 04:59:00", "2026/12/01 05:00:00", true)]
    [InlineData("2026/12/01 05:00:00", "2026/12/02 04:59:59", false)]
    [InlineData("2026/12/01 05:00:00", "2026/12/02 05:00:00", true)]
    [InlineData("2026/12/01 23:59:59", "2026/12/02 05:00:00", true)]
    public void OneGrantIsPossiblePerGameDayFrom0500To0500(string received, string now, bool due)
    {
        Assert.Equal(due, BonusDates.IsDue(J(received), J(now)));
        // The same rule through the manager, with the arguments the other way round: the current
        // time first, then the received date as its saved text.
        Assert.Equal(due, LoginBonusManager.IsNewDay(J(now), received));
    }

    /// <summary>
    /// Under th-TH the default calendar would write 2026 as 2569, so a date formatted with the
    /// current culture would not match the saved form. Reading also accepts the invariant general
    /// form, month first: 12/01/2026 is 1 December.
    /// </summary>
    [Fact]
    public void DatesAreWrittenInOneInvariantFormWhateverTheCultureAndReadInEither()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("th-TH");
            Assert.Equal("2026/12/01 04:30:00", BonusDates.Write(J("2026/12/01 04:30:00")));
            Assert.True(BonusDates.TryRead("12/01/2026 04:30:00", out var general));
            Assert.Equal(J("2026/12/01 04:30:00"), general);
            Assert.False(BonusDates.TryRead("not a date", out _));
        }
        finally
        {
            // The culture belongs to the thread, so leaving it changed could alter the results of
            // later tests.
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// The beginner and normal bonuses share one day count. The seventh beginner grant sets the
    /// completed flag and puts the count back to 0, which is why the normal cycle begins at its
    /// first reward.
    /// </summary>
    [Fact]
    public void TheSeventhBeginnerGrantCompletesItAndTheNextGameDayTheNormalCycleStartsAtItsFirstReward()
    {
        using var game = new BonusGame();
        var b = game.Bonus;
        var day = J("2026/12/01 06:00:00");
        for (int i = 1; i <= 7; i++)
        {
            Assert.Equal((true, false), b.CheckLoginBonusAt(day));
            b.GetBounus(LoginBonusType.Beginner, day);
            Assert.Equal(i == 7, b.isLastDay);
            Assert.Equal(i == 7 ? 0 : i, game.PP.GetInt(PPKey.LoginBonus_CurrentDayCount));
            // 06:00 plus 22 hours is 04:00 the next morning, still the same game day, so nothing
            // is due.
            Assert.Equal((false, false), b.CheckLoginBonusAt(day.AddHours(22)));
            day = day.AddDays(1);
        }
        Assert.Equal(1, game.PP.GetInt(PPKey.BeginnerLoginBonus_IsCompleted));

        // the normal card's day is the count modulo 14: day 1 shows reward 0, day 15 reward 0 again
        for (int n = 1; n <= 15; n++)
        {
            Assert.Equal((false, true), b.CheckLoginBonusAt(day));
            // The count is read before the grant: at n = 15 it stands at 14, and 14 % 14 is 0. The
            // stored count itself is not wrapped and goes on to 15.
            Assert.Equal(n == 15 ? 0 : n - 1, game.PP.GetInt(PPKey.LoginBonus_CurrentDayCount) % LoginBonusManager.MAX_NORMAL_LOGINBONUS_DAYS);
            b.GetBounus(LoginBonusType.Normal, day);
            // The normal cycle has no last day, not even at its fourteenth grant.
            Assert.False(b.isLastDay);
            Assert.Equal(n, game.PP.GetInt(PPKey.LoginBonus_CurrentDayCount));
            day = day.AddDays(1);
        }
    }

    /// <summary>
    /// Reading a damaged date as never lets the player have today's bonus instead of being locked
    /// out; the completed flag still decides which of the two bonuses it is.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    public void AnUnreadableLoginDateCountsAsNeverSoTodaysBonusIsDueAndSaidOnce(int beginnerDone, bool beginner, bool normal)
    {
        using var game = new BonusGame();
        game.PP.SetString(PPKey.LoginBonus_DateReceived, "garbage");
        game.PP.SetInt(PPKey.BeginnerLoginBonus_IsCompleted, beginnerDone);
        // Cleared so that the count of log lines below covers this check alone.
        game.Host.Log.Clear();
        Assert.Equal((beginner, normal), game.Bonus.CheckLoginBonusAt(J("2026/12/01 12:00:00")));
        Assert.Single(game.Host.Log.Lines, l => l.Text == "Saved " + PPKey.LoginBonus_DateReceived + " \"garbage\" is no date; read as never");
        // nothing is written until the bonus is given
        Assert.Equal("garbage", game.PP.GetString(PPKey.LoginBonus_DateReceived));
        // Without a current time nothing is due, even though the saved date counts as never.
        Assert.Equal((false, false), game.Bonus.CheckLoginBonusAt(null));
        game.Bonus.GetBounus(beginner ? LoginBonusType.Beginner : LoginBonusType.Normal, J("2026/12/01 12:00:00"));
        // The grant has replaced the damaged date with a real one, so the rest of the game day is
        // closed again.
        Assert.Equal((false, false), game.Bonus.CheckLoginBonusAt(J("2026/12/02 04:59:59")));
    }

    [Fact]
    public void TheCampaignTableGivesTheSecondRowSlot01AndEveryOtherRowSlot02WithTheirWindowsAt0500()
    {
        var rows = LoginBonusManager.ReadCampaigns(Table);
        // The order of the rows in the table decides the order of the list, not the type: the
        // first row reads as Campaign02, the second as Campaign01.
        Assert.Equal([LoginBonusType.Campaign02, LoginBonusType.Campaign01], rows.Select(r => r.m_Type));
        Assert.Equal(J("2026/12/01 05:00:00"), rows[0].m_StartDay);
        Assert.Equal(J("2026/12/07 05:00:00"), rows[0].m_EndDay);
        Assert.Equal([("coin", 100, 0), ("jewel", 5, 1), ("jelly", 2, 2)], rows[0].mListRewards.Select(r => (r.ItemGet, r.Amount, r.Index)));
        // The campaign ID goes into the pref keys with two digits, 3 as 03 and 12 as 12. A change
        // to this form would cut players off from their saved campaign progress.
        Assert.Equal(("string_LoginBonus_Campaign03_DateReceived", "int_LoginBonus_Campaign12_CurrentDayCount"), (rows[0].DateKey(), rows[1].CountKey()));
    }

    /// <summary>
    /// The rows break one thing at a time: a date with dashes, an amount that is no number, and a
    /// missing PrefabName column. The reader answers with an empty list and does not throw.
    /// </summary>
    [Theory]
    [InlineData("CampaignID,StartDay,EndDay,Image,PrefabName,Rewards\n1,2026-12-01,2026/12/07,,,coin:1\n")]
    [InlineData("CampaignID,StartDay,EndDay,Image,PrefabName,Rewards\n1,2026/12/01,2026/12/07,,,coin:many\n")]
    [InlineData("CampaignID,StartDay,EndDay,Image,Rewards\n1,2026/12/01,2026/12/07,,coin:1\n")]
    public void AMalformedCampaignTableLeavesNoCampaign(string table) => Assert.Empty(LoginBonusManager.ReadCampaigns(table));

    /// <summary>
    /// The number of rewards limits the grants, not the length of the window: days 1 to 3 are due,
    /// days 4 to 7 are not, though the window is still open.
    /// </summary>
    [Fact]
    public void ACampaignOfThreeRewardsInASevenDayWindowGrantsThreeDaysAndItsKeysGoAfterTheWindow()
    {
        using var game = new BonusGame();
        var b = game.Bonus;
        b.m_Campaigns = LoginBonusManager.ReadCampaigns(Table);
        var row = b.GetCampaignData(LoginBonusType.Campaign02)!;
        // The window opens at 05:00 on the start day, so one second earlier nothing is due.
        Assert.False(b.CheckCampaignAt(LoginBonusType.Campaign02, J("2026/12/01 04:59:59")));
        var day = J("2026/12/01 05:00:00");
        for (int d = 1; d <= 7; d++)
        {
            Assert.Equal(d <= 3, b.CheckCampaignAt(LoginBonusType.Campaign02, day));
            if (d <= 3)
            {
                b.GetBounus(LoginBonusType.Campaign02, day);
                Assert.Equal(d == 3, b.isLastDay);
                Assert.Equal(d, game.PP.GetInt(row.CountKey()));
            }
            day = day.AddDays(1);
        }
        // The record holds start, end and last received date, joined by @. The window is kept with
        // the date so that a later campaign under the same ID can be told apart.
        Assert.Equal("2026/12/01 05:00:00@2026/12/07 05:00:00@2026/12/03 05:00:00", game.PP.GetString(row.DateKey()));
        // the end day at 05:00 is still inside the window
        Assert.False(b.CheckCampaignAt(LoginBonusType.Campaign02, J("2026/12/07 05:00:00")));
        Assert.True(game.PP.HasKey(row.DateKey()));
        // One second past the end, the check does more than answer false: it also deletes both
        // keys of the campaign.
        Assert.False(b.CheckCampaignAt(LoginBonusType.Campaign02, J("2026/12/07 05:00:01")));
        Assert.False(game.PP.HasKey(row.DateKey()) || game.PP.HasKey(row.CountKey()));
        Assert.False(b.CheckCampaignAt(LoginBonusType.Campaign02, null));
    }

    /// <summary>
    /// The stored records fail in different ways: another window, a missing received date, and a
    /// received date that cannot be read. All of them must count as no progress.
    /// </summary>
    [Theory]
    [InlineData("2026/11/01 05:00:00@2026/11/07 05:00:00@2026/11/02 06:00:00")]
    [InlineData("2026/12/01 05:00:00@2026/12/07 05:00:00")]
    [InlineData("2026/12/01 05:00:00@2026/12/07 05:00:00@yesterday")]
    public void ReusingACampaignIdWithNewDatesOrABrokenRecordRestartsTheCampaignAtItsFirstReward(string stored)
    {
        using var game = new BonusGame();
        var b = game.Bonus;
        b.m_Campaigns = LoginBonusManager.ReadCampaigns(Table);
        var row = b.GetCampaignData(LoginBonusType.Campaign02)!;
        game.PP.SetString(row.DateKey(), stored);
        // A count of 3 would mean that all three rewards are taken, so the check can only answer
        // true if it drops the old record.
        game.PP.SetInt(row.CountKey(), 3);

        Assert.True(b.CheckCampaignAt(LoginBonusType.Campaign02, J("2026/12/02 12:00:00")));
        // The keys are gone before a grant has been made, so it is the check that resets the
        // campaign.
        Assert.False(game.PP.HasKey(row.DateKey()) || game.PP.HasKey(row.CountKey()));
        Assert.Equal(0, game.PP.GetInt(row.CountKey(), 0));
        b.GetBounus(LoginBonusType.Campaign02, J("2026/12/02 12:00:00"));
        Assert.Equal(1, game.PP.GetInt(row.CountKey()));
    }

    /// <summary>
    /// The answer tells whether the check could be made, not whether tickets were added: a second
    /// check on the same game day still answers true, and only the missing time gives false.
    /// </summary>
    [Theory]
    [InlineData(null, "2026/12/01 12:00:00", true, true)]
    [InlineData("2026/12/01 06:00:00", "2026/12/01 23:00:00", true, false)]
    [InlineData("2026/12/01 06:00:00", "2026/12/02 05:00:00", true, true)]
    // a damaged date counts as never: today's refill is not lost
    [InlineData("unreadable", "2026/12/01 12:00:00", true, true)]
    [InlineData("", "2026/12/01 12:00:00", true, true)]
    public void FreeTicketsAreSetTo5OnceAGameDay(string? stored, string now, bool answer, bool refilled)
    {
        using var game = new BonusGame();
        if (stored is not null) game.PP.SetString(PPKey.Ticket_DateReceived, stored);
        // Starts at 1 so that a refill, which sets 5, differs from an untouched balance and from
        // an addition, which would give 6.
        game.PP.SetInt(PPKey.int_AppItem_TicketFree, 1);
        Assert.Equal(answer, game.Bonus.CheckFreeTicketAt(J(now)));
        Assert.Equal(refilled ? 5 : 1, game.App.GC_TicketManager!.GetTicketQty());
        if (stored != "2026/12/01 06:00:00" || refilled) Assert.Equal(now, game.PP.GetString(PPKey.Ticket_DateReceived));
        Assert.False(game.Bonus.CheckFreeTicketAt(null));
    }

    /// <summary>
    /// The check only reads: the saved date is the same afterwards, and an absent key stays absent.
    /// Date and count are written by GetBounus.
    /// </summary>
    [Theory]
    [InlineData(null, true, null)]
    [InlineData("2026/12/01 06:00:00", false, "2026/12/01 06:00:00")]
    [InlineData("2026/11/30 06:00:00", true, "2026/11/30 06:00:00")]
    [InlineData("bad", true, "bad")]
    public void TheAdsStampIsDueOnceAGameDay(string? stored, bool due, string? after)
    {
        using var game = new BonusGame();
        if (stored is not null) game.PP.SetString(PPKey.AdsLoginBonus_DateReceived, stored);
        Assert.Equal(due, game.Bonus.CheckAdsBonus(J("2026/12/01 12:00:00")));
        Assert.Equal(after, game.PP.HasKey(PPKey.AdsLoginBonus_DateReceived) ? game.PP.GetString(PPKey.AdsLoginBonus_DateReceived) : null);
        game.Bonus.GetBounus(LoginBonusType.Ads, J("2026/12/01 12:00:00"));
        Assert.Equal(1, game.PP.GetInt(PPKey.AdsLoginBonus_CurrentDayCount));
        Assert.False(game.Bonus.CheckAdsBonus(J("2026/12/02 04:59:00")));
    }

    /// <summary>
    /// At noon on 2 December the first table row is running and the second has ended. A new player
    /// is therefore due the beginner bonus and one campaign, the first and third flags, while the
    /// normal bonus waits for the beginner card to be completed.
    /// </summary>
    [Fact]
    public void TheFirstStartFindsTheBeginnerBonusAndARunningCampaignDueAndFillsTheTickets()
    {
        using var game = new BonusGame("2026/12/02 12:00:00");
        game.Bonus.m_Campaigns = LoginBonusManager.ReadCampaigns(Table);
        bool? answer = null;
        game.Bonus.CheckAllBonus(ok => answer = ok);
        game.Host.RunUntil(() => answer is not null, 2);

        Assert.True(answer);
        Assert.Equal([true, false, true, false], game.Bonus.GetCheckResultList());
        Assert.Equal(5, game.App.GC_TicketManager!.GetTicketQty());
        Assert.Equal("2026/12/02 12:00:00", game.PP.GetString(PPKey.Ticket_DateReceived));
    }

    [Fact]
    public void WithoutNetworkTimeNothingIsDueNothingRefilledAndTheCheckAnswersFalse()
    {
        using var game = new BonusGame(japanNow: null);
        // All flags are set beforehand, so a check that wrote its results without a time would
        // show up as a changed list.
        game.Bonus.SetCheckResultList([true, true, true, true]);
        bool? answer = null;
        game.Bonus.CheckAllBonus(ok => answer = ok);
        game.Host.RunUntil(() => answer is not null, 2);

        Assert.False(answer);
        Assert.Equal([true, true, true, true], game.Bonus.GetCheckResultList());
        Assert.False(game.PP.HasKey(PPKey.Ticket_DateReceived));
        bool? day = null;
        LoginBonusManager.CheckDayChanged(d => day = d);
        // No frame runs between the call and this line, so the answer has to come at once; a null
        // would fail the assertion too.
        Assert.False(day);
    }

    /// <summary>
    /// A present type of -1 is the value the test sets beforehand, so a row expecting -1 says that
    /// the grant left it alone. This holds for odekake_pt, which adds experience, and for sticker,
    /// which adds no coins.
    /// </summary>
    public static TheoryData<string, int, int, int, string> Grants => new()
    {
        // code, amount, present type after, present-box rows, balance read back "what=value"
        { "coin_s", 100, 3, 0, "coin=100" },
        { "jewel_s", 5, 2, 0, "free=5" },
        { "odekake_map_rainbow", 2, 12, 0, "Map_rainbow=2" },
        { "odekake_map_normal", 1, 8, 0, "Map_normal=1" },
        { "jelly", 3, 4, 0, "Jelly=3" },
        { "odekake_omamori_gold", 1, 7, 0, "Omamori_gold=1" },
        { "odekake_pt", 50, -1, 0, "exp=50" },
        { "sticker", 9, -1, 0, "coin=0" },
    };

    [Theory]
    [MemberData(nameof(Grants))]
    public void AGrantAddsItsItemToTheMatchingBalance(string code, int amount, int presentType, int boxed, string balance)
    {
        using var game = new BonusGame();
        game.Bonus.iPresentType = -1;
        game.Bonus.GiveBonusItem(new LoginBonusData { ItemGet = code, Amount = amount }, false);

        Assert.False(game.Bonus.isOver);
        Assert.Equal(presentType, game.Bonus.iPresentType);
        Assert.Equal(boxed, game.Presents.Count);
        var (what, value) = (balance.Split('=')[0], int.Parse(balance.Split('=')[1], CultureInfo.InvariantCulture));
        var app = game.App;
        int read = what switch
        {
            "coin" => app.GC_CoinManager!.GetCoinQty(),
            "free" => app.GC_StoneManager!.GetStoneFreeQty(),
            "exp" => app.GC_ExpManager!.GetExp(),
            _ => app.GC_AppItemManager!.ItemGetQty(Enum.Parse<enumAppItemList>(what)),
        };
        Assert.Equal(value, read);
    }

    /// <summary>
    /// Both balances start at their limits, so the grants cannot be added and go to the present box
    /// instead. The second argument picks the reason stored with the present: true gives 3, false
    /// gives 1.
    /// </summary>
    [Fact]
    public void OverflowGoesToThePresentBoxWithReason3ForTheGachaAnd1ForTheLoginBonus()
    {
        using var game = new BonusGame();
        game.PP.SetInt(PPKey.int_AppItem_StoneFree, 9999);
        game.PP.SetInt(PPKey.int_AppItem_Coin, 99999999);

        game.Bonus.GiveBonusItem(new LoginBonusData { ItemGet = "jewel", Amount = 3 }, true);
        Assert.True(game.Bonus.isOver);
        game.Bonus.GiveBonusItem(new LoginBonusData { ItemGet = "coin", Amount = 10 }, false);
        Assert.True(game.Bonus.isOver);
        game.Bonus.GiveBonusItem(new LoginBonusData { ItemGet = "odekake_pt", Amount = 10 }, false);
        // isOver speaks of the latest grant only: experience goes through and clears the flag that
        // the coins had set.
        Assert.False(game.Bonus.isOver);

        // The tuples are type, amount and reason, in the order of the grants: 3 jewels from the
        // gacha, then 10 coins from the login bonus.
        Assert.Equal([(2, 3, 3), (3, 10, 1)], game.Presents.OrderBy(p => p.ID).Select(p => (p.PresentType, p.PresentNum, p.PresentReason)));
        Assert.Equal((9999, 99999999), (game.App.GC_StoneManager!.GetStoneQty(), game.App.GC_CoinManager!.GetCoinQty()));
    }
}
