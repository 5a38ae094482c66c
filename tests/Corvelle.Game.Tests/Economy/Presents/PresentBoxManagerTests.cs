/*
 * Tests the present box: creating presents, receiving one or all, the list and its limit, the
 * history and the database file. Box puts together a game, a recording home screen and the
 * manager; tests create presents through the manager, receive them, and then compare the table
 * rows, the balances and the results the home screen was given. Rows leave the box by being
 * received or dropped, and stay in the table until a history read removes the old ones. A
 * receive-all leaves is_GoBulk set, so a test has to clear it before another pass can start.
 */
using System.Globalization;
using Corvelle.Engine.Objects;
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.MiniGame;
using Corvelle.Game.Net.Backend;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Tests.Economy.Balances;
using Corvelle.Game.Tests.Economy.Gacha;
using Corvelle.Game.Tests.Economy.LoginBonus;
using Corvelle.Services.Backend;
using Corvelle.Services.Faults;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Economy.Presents;

/// <summary>
/// One set of net services is shared by the tests of this class, while each test builds a Box with
/// a game of its own.
/// </summary>
public sealed class PresentBoxManagerTests(NetServices net) : IClassFixture<NetServices>
{
    private sealed class Box : IDisposable
    {
        public Box(ServicesFixture net)
        {
            Game = new EconomyGame(net);
            Home = new SceneObject("Home").AddComponent<PresentBoxHome>();
            Manager = new SceneObject(PresentBoxManager.ObjectName).AddComponent<PresentBoxManager>();
        }

        public EconomyGame Game { get; }

        public PresentBoxHome Home { get; }

        public PresentBoxManager Manager { get; }

        /// <summary>
        /// Holds received and dropped rows too, in the order of their IDs.
        /// </summary>
        public List<PresentBox> Rows => Manager.dbManager.ReadAll();

        /// <summary>
        /// Both conditions are needed: a dropped present keeps ReceiveFlg 0 and is told from a
        /// waiting one by its DeletedAt.
        /// </summary>
        public List<PresentBox> WaitingRows => Rows.Where(r => r.ReceiveFlg == 0 && r.DeletedAt is null).ToList();

        public void Add(int n, enumPresentType type, int count, int reason = 1)
        {
            for (int i = 0; i < n; i++) Manager.CreatePresentRecord(type, count, reason);
        }

        /// <summary>
        /// Runs the manager's coroutine to its end in one go, without letting frames pass between
        /// its steps. When is_GoBulk is still set from an earlier pass, nothing is granted.
        /// </summary>
        public void ReceiveAll()
        {
            Manager.ClearList();
            var routine = Manager.GetPresentBulk();
            while (routine.MoveNext()) { }
        }

        public void ReceiveOne(PresentBox p) =>
            Manager.GetPresent(p.ID, p.PresentType, p.PresentNum, p.PresentReason, p.Souvenir_ID, false);

        /// <summary>Japan time as the box takes it without network time, to the second.</summary>
        public DateTime Now => Game.Host.Clock.Wall.UtcNow.AddHours(9);

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Exact parsing also checks the stored format: a null or differently written time throws and
    /// fails the test.
    /// </summary>
    private static DateTime Parse(string? text) => DateTime.ParseExact(text!, PresentBoxManager.TimeFormat, CultureInfo.InvariantCulture);

    [Fact]
    public void With501WaitingTheListShowsThe500NewestAndTheOldestIsDroppedNow()
    {
        using var box = new Box(net);
        box.Add(501, enumPresentType.Coin, 10);
        // All 501 rows still wait at this point, yet the count is held at 500.
        Assert.Equal(500, box.Manager.GetPresentNum());

        var before = box.Now.AddSeconds(-1);
        var list = box.Manager.GetPresentList();

        // IDs run from 1 to 501, so the list goes from 501 down to 2 and leaves out ID 1, the
        // oldest.
        Assert.Equal(Enumerable.Range(2, 500).Reverse(), list.Select(p => p.ID));
        var oldest = box.Rows[0];
        Assert.Equal((1, 0), (oldest.ID, oldest.ReceiveFlg));
        // Stored times have no fractions of a second, so a second of slack on either side keeps
        // rounding from failing the check. The dropped row itself stays in the table, unreceived.
        Assert.InRange(Parse(oldest.DeletedAt), before, box.Now.AddSeconds(1));
        Assert.Equal(500, box.WaitingRows.Count);
        Assert.Equal(500, box.Manager.GetPresentNum());
    }

    [Fact]
    public void AReceiveAllOver70GrantsThe50NewestAndASecondPassAfterTheResultClosesGrantsTheRest()
    {
        using var box = new Box(net);
        box.Add(70, enumPresentType.Coin, 1);

        box.ReceiveAll();
        Assert.Equal(50, box.Game.Coins.GetCoinQty());
        // IDs 21 to 70 are the 50 newest and are granted, which leaves 1 to 20 waiting.
        Assert.Equal(Enumerable.Range(1, 20), box.WaitingRows.Select(r => r.ID));
        Assert.Equal(Enumerable.Range(21, 50).Reverse().Select(i => i.ToString(CultureInfo.InvariantCulture)), box.Manager.AllGetID.Split(", "));
        Assert.Equal(50, box.Manager.S_GetNum[PresentBoxManager.KeyCoin]);

        // the result is still on screen: a second receive-all does not start
        box.ReceiveAll();
        Assert.Equal(50, box.Game.Coins.GetCoinQty());

        // Clearing the flag is what the closing of the result amounts to here; the next pass then
        // takes the remaining 20, for 70 coins in all.
        box.Manager.is_GoBulk = false;
        box.ReceiveAll();
        Assert.Equal(70, box.Game.Coins.GetCoinQty());
        Assert.Empty(box.WaitingRows);
        // Two results for three calls: the pass that was held back showed nothing.
        Assert.Equal([true, true], box.Home.Results.Select(r => r.All));
    }

    [Fact]
    public void FreeStonesOfAReceiveAllGoOutAsOneBulkHistoryAndOneTotalBeforeTheResult()
    {
        using var box = new Box(net);
        var user = box.Game.User();
        // newest first: the pass meets 5, then the coins, then 10 and 20
        box.Manager.CreatePresentRecord(enumPresentType.FreeStone, 20, 4);
        box.Manager.CreatePresentRecord(enumPresentType.FreeStone, 10, 1);
        box.Manager.CreatePresentRecord(enumPresentType.Coin, 300, 1);
        box.Manager.CreatePresentRecord(enumPresentType.FreeStone, 5, 3);

        // the bulk history is held back once, so the text it carries can be read where it waits
        box.Game.Net.HttpFaults.SetForPath(EconomyGame.Stage + "free-stone-history-bulk", HttpFault.Status(500));

        box.ReceiveAll();
        // Waits for the sending to settle, since the outbox and the ledger are read right after.
        box.Game.LedgerSettled();

        // the queue stops at the held history: the total waits behind it, in the order they were made
        Assert.Equal([AWS_APIManager.createFreeStoneHistoryBulk, AWS_APIManager.userStoneUpdateUrl], box.Game.Api.Outbox.Records.Select(r => r.Path));
        var kept = box.Game.Api.Outbox.Records[0];
        Assert.Contains("\"ItemNum\":\"5,10,20,\"", kept.Json);
        Assert.Contains("\"GiveReason\":\"3,1,4,\"", kept.Json);
        // With the fault gone, a successful call gets the queue moving again. The ledger then
        // shows the three gifts ahead of the balance of 35, which is 5 + 10 + 20, so the order of
        // the queue was kept.
        box.Game.Net.HttpFaults.Clear();
        Assert.True(box.Game.Api.UpdateLastLogin());
        box.Game.LedgerSettled();
        Assert.Equal(
            [
                new LedgerEntry(LedgerEntry.FreeGive, 5, Reason: 3, Platform: 1),
                new LedgerEntry(LedgerEntry.FreeGive, 10, Reason: 1, Platform: 1),
                new LedgerEntry(LedgerEntry.FreeGive, 20, Reason: 4, Platform: 1),
                new LedgerEntry(LedgerEntry.BalanceChange, 0, 35),
            ],
            box.Game.Server.Ledger(user));
        Assert.Equal(35, box.Game.OnDisk().GetInt(PPKey.int_AppItem_StoneFree));
        Assert.Equal(35, box.Manager.S_GetNum[PresentBoxManager.KeyStone]);

        // the home scene's own bulk write after the result finds nothing left to send
        box.Manager.BulkWriteRecord();
        // Still the same four entries: a history sent twice would add three more.
        Assert.Equal(4, box.Game.Server.Ledger(user).Count);
        Assert.Equal(35, box.Game.Stones.GetStoneFreeQty());
    }

    [Fact]
    public void With9990StonesAReceiveAllOfTwoFreeStonePresentsOf6GrantsTheFirstAndRefusesTheSecond()
    {
        using var box = new Box(net);
        // 9000 and 990 make 9990 stones. The pass meets ID 2 first and reaches 9996; ID 1 would
        // bring 10002, which is over the limit, so it is refused whole and goes on waiting.
        box.Game.SetStones(9000, 990);
        box.Add(2, enumPresentType.FreeStone, 6);

        box.ReceiveAll();

        Assert.Equal(9996, box.Game.Stones.GetStoneQty());
        Assert.Equal([1], box.WaitingRows.Select(r => r.ID));
        Assert.Equal("2", box.Manager.AllGetID);
        Assert.Equal(1, box.Manager.iBuluGetNum);
    }

    /// <summary>
    /// Each case gives the present, what to prepare beforehand, whether it is granted, and a number
    /// to read afterwards. A present that does not fit is refused whole: 99,999,998 coins plus 2
    /// would be 100,000,000, so the balance stays as it was. Where the saved state is text, the
    /// reader turns it into a number: the charm case gives 1 when the text on disk matches, and the
    /// still case takes the digit at index 69.
    /// </summary>
    private static readonly Dictionary<string, (enumPresentType Type, int Count, Action<EconomyGame> Setup, bool Granted, Func<EconomyGame, int> Balance, int Expected)> ReceiveOneCases = new()
    {
        ["coins that fit"] = (enumPresentType.Coin, 1000, g => g.PP.SetInt(PPKey.int_AppItem_Coin, 5), true, g => g.Coins.GetCoinQty(), 1005),
        ["coins past 99,999,999"] = (enumPresentType.Coin, 2, g => g.PP.SetInt(PPKey.int_AppItem_Coin, 99_999_998), false, g => g.Coins.GetCoinQty(), 99_999_998),
        ["paid stones"] = (enumPresentType.PaidStone, 30, _ => { }, true, g => g.Stones.GetStonePurchaseQty(), 30),
        ["jelly"] = (enumPresentType.DashJelly, 3, _ => { }, true, g => g.Items.ItemGetQty(enumAppItemList.Jelly), 3),
        ["a rainbow map at the limit"] = (enumPresentType.MapRainbow, 1, g => g.Items.ItemUpdate(enumAppItemList.Map_rainbow, 999), false, g => g.Items.ItemGetQty(enumAppItemList.Map_rainbow), 999),
        ["a gold charm, saved"] = (enumPresentType.OmamoriGold, 2, _ => { }, true, g => g.OnDisk().GetString(PPKey.string_AppItem_Omamori) == "0,0,2" ? 1 : 0, 1),
        ["a type the box did not know"] = ((enumPresentType)40, 5, _ => { }, false, g => g.Coins.GetCoinQty(), 0),
        ["the April still"] = (enumPresentType.AprilfoolStill, 1, _ => { }, true, g => g.PP.GetString(PPKey.string_Gallery_Still)[69] - '0', 3),
    };

    [Theory]
    [InlineData("coins that fit")]
    [InlineData("coins past 99,999,999")]
    [InlineData("paid stones")]
    [InlineData("jelly")]
    [InlineData("a rainbow map at the limit")]
    [InlineData("a gold charm, saved")]
    [InlineData("a type the box did not know")]
    [InlineData("the April still")]
    public void ReceivingOneGrantsWhatFitsAndLeavesTheRestWaiting(string what)
    {
        // The theory passes just a name, because the cases hold delegates; a name without an entry
        // throws here.
        var c = ReceiveOneCases[what];
        using var box = new Box(net);
        c.Setup(box.Game);
        box.Manager.CreatePresentRecord(c.Type, c.Count, 1);

        box.ReceiveOne(box.WaitingRows.Single());

        Assert.Equal(c.Granted, box.Manager.is_Get);
        Assert.Equal(c.Granted ? 0 : 1, box.WaitingRows.Count);
        Assert.Equal(c.Expected, c.Balance(box.Game));
        // The home screen is told of the attempt even when the present was refused, so one result
        // is expected in either case.
        var shown = Assert.Single(box.Home.Results);
        // the unknown type was kept as 0
        Assert.Equal((c.Type == (enumPresentType)40 ? 0 : (int)c.Type, c.Count, false), (shown.Type, shown.Count, shown.All));
    }

    [Fact]
    public void APresentIsGrantedOnceHoweverOftenItIsReceived()
    {
        using var box = new Box(net);
        box.Manager.CreatePresentRecord(enumPresentType.Coin, 100, 1);
        var present = box.WaitingRows.Single();

        box.ReceiveOne(present);
        box.ReceiveOne(present);
        // Without this the receive-all might be held back by the flag, and the test would pass
        // without showing that the pass skips a received present.
        box.Manager.is_GoBulk = false;
        box.ReceiveAll();

        Assert.Equal(100, box.Game.Coins.GetCoinQty());
        // The second attempt shows a result as well, but it grants nothing and logs the line
        // checked below.
        Assert.False(box.Manager.is_Get);
        Assert.Equal(2, box.Home.Results.Count(r => !r.All));
        Assert.Single(box.Game.Host.Log.Lines, l => l.Text == "PresentBoxManager: present 1 is no longer waiting");
    }

    [Fact]
    public void AnUnknownTypeIsStoredAs0WithOneErrorLineAndSouvenirIdsAreStoredAsGiven()
    {
        using var box = new Box(net);
        box.Manager.CreatePresentRecord(40, 5, 1);
        // The text has a quote and SQL in it; reading it back unchanged, with both rows present,
        // shows that it was stored as a value and not run as part of the statement.
        const string ids = "1-2'); DROP TABLE PresentBox; --";
        box.Manager.CreatePresentRecord(enumPresentType.Souvenir, 1, 5, ids);

        Assert.Equal([(0, (string?)null), (11, ids)], box.Rows.Select(r => (r.PresentType, r.Souvenir_ID)));
        Assert.Single(box.Game.Host.Log.Lines, l => l.Text == "PresentBoxManager: unknown present type 40 stored as 0");
    }

    /// <summary>
    /// The limit is 200. At 200 nothing fits and the present waits as it was, as one row. At 199
    /// the first souvenir is taken, and the other two become new presents of one each. At 10 all
    /// three fit, giving 13.
    /// </summary>
    [Theory]
    [InlineData(200, "3-1,3-2,3-3", 200, 1)]
    [InlineData(199, "3-1,3-2,3-3", 200, 2)]
    [InlineData(10, "3-1,3-2,3-3", 13, 0)]
    public void ASouvenirPresentFillsTheHoldingLimitAndWhatIsBeyondWaitsAsPresentsOfOne(int held, string ids, int heldAfter, int waitingAfter)
    {
        using var box = new Box(net);
        // Receiving souvenirs relies on this component, so it is put in the scene before the
        // present is received.
        new SceneObject("Omiyage").AddComponent<OdekakOmiyageData>();
        box.Game.PP.SetInt(PPKey.int_MiniGame_HaveOmiyageCount, held);
        box.Manager.CreatePresentRecord(enumPresentType.Souvenir, 3, 1, ids);

        box.ReceiveOne(box.WaitingRows.Single());

        Assert.Equal(heldAfter, box.Game.OnDisk().GetInt(PPKey.int_MiniGame_HaveOmiyageCount));
        var waiting = box.WaitingRows;
        Assert.Equal(waitingAfter, waiting.Count);
        // The new presents carry reason 5 instead of the 1 they came with, and one ID each from
        // the list.
        if (held == 199) Assert.Equal([(11, 1, 5, "3-2"), (11, 1, 5, "3-3")], waiting.Select(r => (r.PresentType, r.PresentNum, r.PresentReason, r.Souvenir_ID)));
    }

    [Fact]
    public void AHistoryReadRemovesWhatLeftTheBoxMoreThan7DaysAgoAndListsTheRestLatestFirst()
    {
        using var box = new Box(net);
        // Gives a time the stated number of days ago, in the text format the table uses.
        string At(double days) => box.Now.AddDays(-days).ToString(PresentBoxManager.TimeFormat, CultureInfo.InvariantCulture);
        // Rows are inserted directly because creating a present takes no dates. All are created 9
        // days ago, so age since creation alone must not remove a row: the waiting one has to
        // survive.
        void Row(int flg, string? deleted) => box.Manager.dbManager.Sql.Execute(
            "INSERT INTO PresentBox (PresentType, PresentNum, PresentReason, ReceiveFlg, CreatedAt, DeletedAt) VALUES (3, 1, 1, $f, $c, $d)",
            ("$f", flg), ("$c", At(9)), ("$d", deleted));
        Row(1, At(8));   // received too long ago
        Row(0, At(7.5)); // dropped too long ago
        Row(1, At(2));
        Row(1, At(0.5));
        Row(0, At(1));   // dropped lately: kept, but no history
        Row(0, null);    // waiting

        // The read itself does the removing. Rows 1 and 2 left the box 8 and 7.5 days ago and are
        // deleted; 5 and 6 stay in the table but are not history, as neither was received.
        var history = box.Manager.GetHistoryList();

        Assert.Equal([4, 3], history.Select(p => p.ID));
        Assert.Equal([3, 4, 5, 6], box.Rows.Select(r => r.ID));
    }

    [Fact]
    public void ThePresentsLiveInOneFileOfTheSavedDataFolderThatEveryScenesBoxShares()
    {
        var folder = Directory.CreateTempSubdirectory("corvelle-presents-").FullName;
        try
        {
            using (var first = new GameHost(new GameHostOptions { DataFolder = folder }))
            {
                // no "DBManager" in the scene: one is made, and a second scene's box writes to the same table
                PresentBoxManager.Find().CreatePresentRecord(enumPresentType.Coin, 7, 4);
                var other = new SceneObject("Other").AddComponent<PresentBoxManager>();
                // This box is another component on another object, yet it counts the present made
                // by the first.
                Assert.Equal(1, other.GetPresentNum());
                Assert.True(File.Exists(Path.Combine(folder, PresentBoxDatabase.FileName)));
            }
            // The first host is disposed before this one opens the same folder, so the row must
            // come from the file and not from memory. This host in turn is disposed at the end of
            // the try block, before the folder is deleted.
            using var later = new GameHost(new GameHostOptions { DataFolder = folder });
            Assert.Equal([(3, 7, 4)], PresentBoxDatabase.Current.ReadAll().Select(r => (r.PresentType, r.PresentNum, r.PresentReason)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
