/*
 * Tests how the item manager holds charms, maps and jelly as counts in memory on top of the saved
 * settings. Most tests start from Make, which saves the settings and then loads them into a new
 * manager. They change counts with ItemUpdate, write them with SAVE_data or Init_Data, and compare
 * the manager's fields with the store and with what OnDisk reads back. The last test goes through
 * the game's own start-up instead.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Tests.Economy.Gacha;
using Corvelle.Game.Tests.Economy.LoginBonus;
using Corvelle.Game.Tests.Economy.Presents;
using Corvelle.Game.Tests.Foundation;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Economy;

public class AppItemManagerTests
{
    /// <summary>
    /// The settings must be in the store before LOAD_date, which takes the counts from there. The
    /// default counts differ within each list, so a swapped place would show. The caller has to
    /// dispose the returned host.
    /// </summary>
    private static (PrefsHost P, AppItemManager Items) Make(string omamori = "2,0,1", string map = "5,4,3,1", int jelly = 9)
    {
        var p = new PrefsHost(new GameHostOptions { SavedDataOnDisk = true });
        p.Store.SetString(PPKey.string_AppItem_Omamori, omamori);
        p.Store.SetString(PPKey.string_AppItem_Map, map);
        p.Store.SetInt(PPKey.int_AppItem_Jelly, jelly);
        p.Store.Save();
        var items = new SceneObject("Items").AddComponent<AppItemManager>();
        items.LOAD_date();
        return (p, items);
    }

    [Fact]
    public void LoadingReadsTheCharmsMapsAndJellyFromTheSavedSettings()
    {
        var (p, items) = Make();
        using var _ = p;
        Assert.Equal([2, 0, 1], items.iHaveOmamori);
        Assert.Equal([5, 4, 3, 1], items.iHaveMap);
        Assert.Equal(9, items.iHaveJelly);
        // Item numbers form one sequence: 0 to 2 are the charms, 3 to 6 the maps and 7 the jelly.
        // A number outside it, such as 8 or -1, gives 0 and logs no warning.
        Assert.Equal([2, 0, 1, 5, 4, 3, 1, 9], Enumerable.Range(0, 8).Select(i => items.ItemGetQty((enumAppItemList)i)));
        Assert.Equal(0, items.ItemGetQty((enumAppItemList)8));
        Assert.Equal(0, items.ItemGetQty((enumAppItemList)(-1)));
        Assert.DoesNotContain(p.Host.Log.Lines, l => l.Level >= Engine.Logging.LogLevel.Warning);
    }

    /// <summary>
    /// An entry that is not a number becomes 0 in its place, missing places are filled with 0 and a
    /// surplus one is dropped: "3,x,1" gives 3,0,1 and "4" gives 4,0,0. The last column counts log
    /// lines, one for each list that needed repair; a trailing comma is enough.
    /// </summary>
    [Theory]
    [InlineData("0,0,0,", "0,0,0,0", "0,0,0", "0,0,0,0", 1)]
    [InlineData("3,x,1", "2,,1,1", "3,0,1", "2,0,1,1", 2)]
    [InlineData("4", "1,2", "4,0,0", "1,2,0,0", 2)]
    [InlineData("", "", "0,0,0", "0,0,0,0", 2)]
    public void ADamagedItemListStartsTheGameReadsZeroAndIsWrittenCleanByTheNextSave(
        string omamori, string map, string omamoriSaved, string mapSaved, int lines)
    {
        var (p, items) = Make(omamori, map);
        using var _ = p;
        Assert.Equal(3, items.iHaveOmamori.Length);
        Assert.Equal(4, items.iHaveMap.Length);
        Assert.Equal(lines, p.Host.Log.Lines.Count(l => l.Text.StartsWith("AppItemManager: string_AppItem_", StringComparison.Ordinal)));

        items.SAVE_data(enumAppItemType.ALL);

        var disk = p.OnDisk();
        Assert.Equal((omamoriSaved, mapSaved), (disk.GetString(PPKey.string_AppItem_Omamori), disk.GetString(PPKey.string_AppItem_Map)));
    }

    [Fact]
    public void AnUpdateChangesMemoryOnlyAndStopsAtZero()
    {
        var (p, items) = Make(jelly: 1);
        using var _ = p;
        // 1 - 2 gives -1, which is logged, while the count is held as 0. The store still has 1
        // afterwards, because only a save carries counts over.
        items.ItemUpdate(enumAppItemList.Jelly, -2);
        items.ItemUpdate(enumAppItemList.Map_rainbow, 4);
        items.ItemUpdate(enumAppItemList.Omamori_silver, 1);

        Assert.Equal((0, 5, 1), (items.iHaveJelly, items.iHaveMap[3], items.iHaveOmamori[1]));
        Assert.True(p.Host.Log.Contains("mSaveData(マイナス値): -1"));
        Assert.Equal(1, p.Store.GetInt(PPKey.int_AppItem_Jelly));
        Assert.Equal("5,4,3,1", p.OnDisk().GetString(PPKey.string_AppItem_Map));
    }

    [Fact]
    public void SavingAGroupWritesOnlyItsCountsButSavesTheWholeStore()
    {
        var (p, items) = Make();
        using var _ = p;
        items.ItemUpdate(enumAppItemList.Map_normal, 1);
        items.ItemUpdate(enumAppItemList.Jelly, 1);
        // With false the coins stay in the store without reaching the disk. The map save below
        // takes them along, whereas the jelly, 10 in memory, stays 9 on disk because its group was
        // not asked for.
        p.PP.SetInt(PPKey.int_AppItem_Coin, 77, false);

        items.SAVE_data(enumAppItemType.Map);

        var disk = p.OnDisk();
        Assert.Equal("6,4,3,1", disk.GetString(PPKey.string_AppItem_Map));
        Assert.Equal(9, disk.GetInt(PPKey.int_AppItem_Jelly));
        Assert.Equal(77, disk.GetInt(PPKey.int_AppItem_Coin));
    }

    [Fact]
    public void AReloadFirstSavesWhatChangedInMemorySoNothingIsLost()
    {
        var (p, items) = Make();
        using var _ = p;
        items.ItemUpdate(enumAppItemList.Omamori_gold, 2);
        items.ItemUpdate(enumAppItemList.Jelly, -4);
        // This changes the maps in the settings while the manager's own map counts stay untouched.
        // Init_Data may therefore write back only charms and jelly; writing the maps too would
        // replace 0,0,0,8 with 5,4,3,1.
        p.PP.SetString(PPKey.string_AppItem_Map, "0,0,0,8");

        items.Init_Data();

        Assert.Equal([2, 0, 3], items.iHaveOmamori);
        Assert.Equal(5, items.iHaveJelly);
        Assert.Equal([0, 0, 0, 8], items.iHaveMap);
        var disk = p.OnDisk();
        Assert.Equal(("2,0,3", 5), (disk.GetString(PPKey.string_AppItem_Omamori), disk.GetInt(PPKey.int_AppItem_Jelly)));
    }

    /// <summary>
    /// The sum must lie within 0 to 999: 998 + 1 fits, while 998 + 2 and 0 - 1 do not.
    /// </summary>
    [Theory]
    [InlineData(998, 1, true)]
    [InlineData(998, 2, false)]
    [InlineData(0, -1, false)]
    public void TheItemBoundTestIsFalseAtAThousand(int held, int n, bool fits)
    {
        var (p, items) = Make(omamori: $"0,{held},0");
        using var _ = p;
        Assert.Equal(fits, items.ItemCheckPossessoin_MinAndMax(enumAppItemList.Omamori_silver, n));
        Assert.Equal(999, items.GetMaxPossessoinItem());
    }

    [Fact]
    public void TheStartUpLoadsADamagedListWithoutFailing()
    {
        using var host = GameHost.PrepareGame();
        // The damaged lists go in before Boot, so that the start-up itself has to read them.
        host.Engine.Preferences.SetString(PPKey.string_AppItem_Omamori, "0,0,0,");
        host.Engine.Preferences.SetString(PPKey.string_AppItem_Map, "1,a");
        host.Boot();
        host.Tick();
        var items = AppManager.instance!.GC_AppItemManager!;
        Assert.Equal([0, 0, 0], items.iHaveOmamori);
        Assert.Equal([1, 0, 0, 0], items.iHaveMap);
        Assert.True(host.Log.Contains("AppItemManager: string_AppItem_Map \"1,a\" read as \"1,0,0,0\""));
    }
}
