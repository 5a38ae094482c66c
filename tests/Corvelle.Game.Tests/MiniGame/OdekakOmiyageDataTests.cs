/*
 * Tests the souvenir store: adding and removing pieces, the limit of 200, the overflow into the
 * present box, damaged saves, the master rows and the draws of an outing. Each test starts a
 * SouvenirGame, usually seeds its save through With, calls the store, and then compares the
 * store's answers with what is on disk or in the present database. A count of -1 means never
 * found, 0 means found but none held. Souvenir ids have the form list-row, both counted from 0.
 */
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.MiniGame;

namespace Corvelle.Game.Tests.MiniGame;

public sealed class OdekakOmiyageDataTests
{
    /// <summary>
    /// Queries the current database at each call, so the result shows what was really written, in
    /// the order ReadAll gives.
    /// </summary>
    private static List<PresentBox> SouvenirPresents() =>
        PresentBoxDatabase.Current.ReadAll().Where(r => r.PresentType == (int)enumPresentType.Souvenir).ToList();

    // held before, ids added → the counts of the named souvenirs, held total and kinds after (read back from disk), presents made
    [Theory]
    [InlineData(0, "0-0,0-0,0-1", "0-0=2 0-1=1", 3, 2, "")]
    [InlineData(199, "1-0,1-1,1-2", "1-0=1 1-1=0 1-2=0", 200, 3, "1-1 1-2")]
    [InlineData(200, "1-0,1-0", "1-0=0", 200, 1, "1-0 1-0")]
    [InlineData(0, "4-0", "4-0=1", 1, 0, "")]
    [InlineData(200, "4-1", "4-1=0", 200, 0, "4-1")]
    [InlineData(0, "", "0-0=-1", 0, 0, "")]
    public void AddingCountsUpToTheLimitAndEachSouvenirBeyondItBecomesAPresentOfOne(int held, string ids, string counts, int heldAfter, int kindsAfter, string presents)
    {
        using var game = new SouvenirGame();
        // Seeds the held total without matching counts per souvenir. With 199 held, adding 1-0,
        // 1-1 and 1-2 leaves room for one: 1-0 is counted, the other two become presents but are
        // marked found with 0, which makes three kinds. List 4 does not count towards the kinds,
        // so 4-0 leaves them at 0.
        var store = game.With(held);

        // Splitting an empty string would give one empty id, not none, so that case passes an
        // empty array.
        store.OmiyagePPData_Add(ids.Length == 0 ? [] : ids.Split(','));

        foreach (var pair in counts.Split(' '))
            Assert.Equal(int.Parse(pair.Split('=')[1]), game.SavedCount(pair.Split('=')[0]));
        var disk = game.OnDisk();
        Assert.Equal((heldAfter, kindsAfter), (disk.GetInt(PPKey.int_MiniGame_HaveOmiyageCount), disk.GetInt(PPKey.int_MiniGame_OmiyageTypeCount)));
        Assert.Equal((heldAfter, kindsAfter), (store.Get_HaveOmiyageCount(), store.Get_OmiyageGetTypeCount()));
        Assert.Equal(presents, string.Join(" ", SouvenirPresents().Select(r => r.Souvenir_ID)));
        // Overflow is not merged: two pieces of 1-0 beyond the limit give two presents of one
        // piece each, both not yet received.
        Assert.All(SouvenirPresents(), r => Assert.Equal((1, OdekakOmiyageData.OverflowReason, 0), (r.PresentNum, r.PresentReason, r.ReceiveFlg)));
        Assert.Empty(store.MovePresentBox_Omiyage);
    }

    [Fact]
    public void SouvenirsBeyondTheLimitThatTheBoxCannotTakeWaitSavedAndTheNextAddDeliversThem()
    {
        var folder = Directory.CreateTempSubdirectory("corvelle-souvenirs-").FullName;
        try
        {
            var db = Path.Combine(folder, PresentBoxDatabase.FileName);
            // Plain text stands where the database belongs, so the present box cannot be written
            // while the rest of the save still works.
            File.WriteAllText(db, "not a database, and long enough that the reader looks at its header");
            // Declared inside the try block, so the game is disposed before the finally block
            // deletes its folder.
            using var game = new SouvenirGame(folder: folder);
            var store = game.With(199);

            store.OmiyagePPData_Add(["0-0", "1-0", "1-1"]);

            Assert.Equal("1-0,1-1", game.OnDisk().GetString(OdekakOmiyageData.WaitingKey));
            // Both souvenirs are already marked as found with 0, although their presents are still
            // waiting.
            Assert.Equal((200, 0, 0), (game.OnDisk().GetInt(PPKey.int_MiniGame_HaveOmiyageCount), game.SavedCount("1-0"), game.SavedCount("1-1")));
            Assert.Equal(2, game.Host.Log.Errors.Count(e => e == OdekakOmiyageData.MissingPresentBox));

            File.Delete(db);
            // The total is still 200, so 1-2 overflows as well. The waiting ids go out ahead of
            // it, which gives the order 1-0, 1-1, 1-2.
            store.OmiyagePPData_Add(["1-2"]);

            Assert.Equal(["1-0", "1-1", "1-2"], SouvenirPresents().Select(r => r.Souvenir_ID));
            Assert.Equal("", game.OnDisk().GetString(OdekakOmiyageData.WaitingKey));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // ids a cloud copy or an old save may bring: only "<list>-<row>" within the lists counts
    [Theory]
    [InlineData("9-0")]
    [InlineData("0-5")]
    [InlineData("1-22")]
    [InlineData("0-x")]
    [InlineData("-1-0")]
    [InlineData("00-1")]
    [InlineData("0-1-2")]
    [InlineData(" 0-1")]
    public void AnIdThatNamesNoRowIsSkippedWithOneLineAndNeverStoredOrPresented(string bad)
    {
        using var game = new SouvenirGame();
        var store = game.With(199);

        // A good id between two bad ones shows that skipping does not end the loop: just 0-0 takes
        // the total from 199 to 200. As to the bounds, list 0 has rows 0 to 4 and list 1 has rows
        // 0 to 21, so 0-5 and 1-22 are the first ids past the end.
        store.OmiyagePPData_Add([bad, "0-0", bad]);

        Assert.Equal((200, 1), (store.Get_HaveOmiyageCount(), game.SavedCount("0-0")));
        Assert.Empty(SouvenirPresents());
        Assert.Equal(2, game.Host.Log.Errors.Count(e => e == $"OdekakOmiyageData: \"{bad}\" is no souvenir id; skipped"));
        // Lookups with such an id do not throw: the name comes back empty and the count as -1.
        Assert.Equal(("", -1), (store.Get_OmiyageName_String(bad), store.Get_PPDataOmiyageCount_Int(bad)));
    }

    // owned before, ids removed → count and held total after: the total falls only by what was there
    [Theory]
    [InlineData("3", "0-0,0-0", "1", 8)]
    [InlineData("1", "0-0,0-0,0-0", "0", 9)]
    [InlineData("0", "0-0", "0", 10)]
    [InlineData("-1", "0-0", "-1", 10)]
    public void RemovingLowersTheCountAndTheTotalByThePiecesOwned(string owned, string ids, string countAfter, int heldAfter)
    {
        using var game = new SouvenirGame();
        // Held total 10, one kind, and list 0 starting with the owned count. Removing three of 0-0
        // when one is owned takes away that one, so the count ends at 0 and the total at 9; a
        // count of -1 stays -1 and is not raised to 0.
        var store = game.With(10, 1, (0, owned + ",-1,-1,-1,-1"));

        store.OmiyagePPData_Remove(ids.Split(','));

        Assert.Equal(int.Parse(countAfter), game.SavedCount("0-0"));
        Assert.Equal(heldAfter, game.OnDisk().GetInt(PPKey.int_MiniGame_HaveOmiyageCount));
    }

    [Fact]
    public void TheTotalsReadAsTextsAgainstTheLimitAndTheKindsOfListsAToD()
    {
        using var game = new SouvenirGame();
        var store = game.With(57, 10);

        Assert.Equal([5, 22, 22, 19, 50], store.C_OmiyageData.Select(l => l.Length));
        Assert.Equal("57/200", store.Get_HaveOmiyageText());
        // The 68 is 5 + 22 + 22 + 19, the first four lists; the fifth list's 50 rows are left out.
        Assert.Equal("10/68", store.Get_HaveOmiyageTypeText());
    }

    [Fact]
    public void ShortOrDamagedCountListsReadAsNeverFoundAndAreStoredWholeByTheNextChange()
    {
        using var game = new SouvenirGame();
        // List 0 has one good count, one unreadable one and three missing; list 1 is empty. All
        // gaps read as -1, but just the unreadable "x" is logged.
        var store = game.With(2, 1, (0, "2,x"), (1, ""));

        Assert.Equal(["2", "-1", "-1", "-1", "-1"], store.PPData_OmiyageList[0]);
        Assert.Equal(22, store.PPData_OmiyageList[1].Length);
        Assert.Single(game.Host.Log.Errors, e => e.Contains("count \"x\" of row 1", StringComparison.Ordinal));

        // The change touches list 1 alone, yet list 0 is written back in full too, with its gaps
        // filled by -1.
        store.OmiyagePPData_Add(["1-21"]);

        Assert.Equal("2,-1,-1,-1,-1", game.OnDisk().GetString(PPKey.string_MiniGame_OmiyageList(0)));
        Assert.Equal(string.Join(",", Enumerable.Repeat("-1", 21)) + ",1", game.OnDisk().GetString(PPKey.string_MiniGame_OmiyageList(1)));
    }

    [Fact]
    public void EveryMasterRowIsItsOwnIdWithARarityAndASpotAndFillsThePoolsAnOutingDrawsFrom()
    {
        using var game = new SouvenirGame();
        var store = game.With();
        foreach (var (list, l) in store.C_OmiyageData.Select((list, l) => (list, l)))
            foreach (var (row, r) in list.Select((row, r) => (row, r)))
            {
                Assert.Equal($"{l}-{r}", row.ID);
                Assert.InRange(row.Rare, 1, 5);
                // Lists 0 and 4 belong to no spot and carry 0; lists 1 to 3 use spots 1 to 5.
                Assert.InRange(row.SpotNo, l is 0 or 4 ? 0 : 1, l is 0 or 4 ? 0 : 5);
                Assert.False(string.IsNullOrEmpty(row.OmiyageName));
            }
        // Indexed by travel list; the empty entry at 0 is there because travel lists start at 1.
        int[][] rareSpots = [[], [5], [5], [4, 5]];
        for (int t = 1; t <= 3; t++)
            for (int spot = 1; spot <= 5; spot++)
            {
                var own = store.C_OmiyageData[t].Where(d => d.SpotNo == spot).ToList();
                bool rare = rareSpots[t].Contains(spot);
                // An outing draws from the common souvenirs joined with the spot's own, so
                // rarities 1 to 4 each need an entry at every spot. The next check asks for
                // rarities 4 and 5 among a rare spot's own, since its extra souvenir comes from
                // those alone.
                for (int r = 1; r <= 4; r++) Assert.Contains(store.C_OmiyageData[0].Concat(own), d => d.Rare == r);
                if (rare) Assert.True(own.Any(d => d.Rare == 4) && own.Any(d => d.Rare == 5), $"rare spot {spot} of list {t}");
            }
    }

    // travel list, spot, with the common ones → the ids listed
    [Theory]
    [InlineData(1, 5, false, "1-16 1-17 1-18 1-19 1-20 1-21")]
    [InlineData(3, 4, true, "0-0 0-1 0-2 0-3 0-4 3-12 3-13 3-14")]
    [InlineData(0, 0, true, "0-0 0-1 0-2 0-3 0-4")]
    public void ASpotsListHoldsItsOwnSouvenirsAfterTheCommonOnesWhenAsked(int travel, int spot, bool common, string ids)
    {
        using var game = new SouvenirGame();
        var store = game.With();
        var list = new List<string[]>();

        store.Get_OmiyageSpotList(ref list, travel, spot, common);

        Assert.Equal(ids, string.Join(" ", list.Select(t => t[0])));
    }

    [Fact]
    public void TheListsOfOwnedAllAndNamedSouvenirsKeepTheirOrdersAndRepeats()
    {
        using var game = new SouvenirGame();
        // In list 1 the first count is 0, so 1-0 is not listed, and the second is 2, so 1-1
        // appears twice. List 4 holds a single count, and its missing rows read as never found.
        var store = game.With(3, 2, (1, "0,2," + string.Join(",", Enumerable.Repeat("-1", 20))), (4, "1"));
        var list = new List<string[]>();

        store.Get_HaveOmiyageList(ref list);
        Assert.Equal("1-1 1-1 4-0", string.Join(" ", list.Select(t => t[0])));
        // An entry holds the id, the rarity as text and the picture name.
        Assert.Equal(["1-1", "2", "b1-shell"], list[0]);

        // The list still holds the earlier result; the expected 118, which is 68 + 50, shows that
        // the call replaces it.
        store.Get_OmiyageALLList(ref list);
        Assert.Equal(118, list.Count);
        Assert.Equal(list.Select(t => int.Parse(t[1])).Order(), list.Select(t => int.Parse(t[1])));
        Assert.Equal("0-0", list[0][0]);

        // Named ids keep the order asked for and their repeats, and the empty id is dropped.
        store.Get_TargetIDOmiyageList(ref list, ["2-18", "2-15", "2-18", ""]);
        Assert.Equal("2-18 2-15 2-18", string.Join(" ", list.Select(t => t[0])));
    }

    [Fact]
    public void AnOutingsSouvenirsComeFromTheirRaritysPoolsInOrderAndTheExtraOneFromTheSpotsOwn()
    {
        using var game = new SouvenirGame();
        var store = game.With();
        for (int seed = 0; seed < 200; seed++)
        {
            game.Host.Engine.Random.Reseed(seed);
            var ids = store.Get_GoTravelOmiyageIDList(3, 4, [1, 4, 5], 5);
            // Cutting the id at fixed places works because the list number is a single digit.
            var rows = ids.Select(id => store.C_OmiyageData[int.Parse(id[..1])][int.Parse(id[2..])]).ToList();
            Assert.Equal([1, 4, 5, 5], rows.Select(r => r.Rare));
            Assert.All(rows, r => Assert.True(r.ID.StartsWith("0-", StringComparison.Ordinal) || r.SpotNo == 4 && r.ID.StartsWith("3-", StringComparison.Ordinal)));
            // the spot's own pool of rarity 5 holds one souvenir, and the common one of rarity 5 is not in it
            Assert.Equal("3-14", ids[3]);

            // position 0 of a pool of n takes 99 of the 100·n − 1 draws, each other position 100
            var mirror = new Random(seed);
            // Spends the draw for the rarity 1 souvenir, a pool of one, so the next number matches
            // the one used for rarity 4.
            mirror.Next(1, 100);
            // Integer division turns 1 to 99 into index 0 and 100 to 199 into index 1, that is 0-3
            // or 3-13.
            Assert.Equal(new[] { "0-3", "3-13" }[mirror.Next(1, 200) / 100], ids[1]);
        }
    }

    [Fact]
    public void ALaterStoreIsInertAndTheFirstTakesEachScenesPresentBox()
    {
        using var game = new SouvenirGame();
        var first = game.Store;
        var later = new Corvelle.Engine.Objects.SceneObject("Later").AddComponent<OdekakOmiyageData>();
        game.Host.Tick();

        Assert.Same(first, OdekakOmiyageData.OdekakOmiyageDataInstance);
        // The second component does not load any data and leaves the first as the instance.
        Assert.False(later.OmiyageDataLoad);
        Assert.Null(first.GC_PresentBoxManager);

        // taken at the next load, from the object the scenes find it by
        var box = new Corvelle.Engine.Objects.SceneObject(PresentBoxManager.ObjectName).AddComponent<PresentBoxManager>();
        Assert.Null(first.GC_PresentBoxManager);
        // An additive load keeps the box and the store made above in place while still triggering
        // the pick-up.
        game.Host.Engine.Scenes.Load(TestOdekakeCutinScene.Name, Corvelle.Engine.Scenes.LoadMode.Additive);
        game.Host.RunUntil(() => first.GC_PresentBoxManager is not null, 2, "the present box taken");
        Assert.Same(box, first.GC_PresentBoxManager);
        Assert.Same(first, game.Store);
    }
}
