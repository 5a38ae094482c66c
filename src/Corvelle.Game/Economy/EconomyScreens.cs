/*
 * Lists the shop and gacha screens as entries that pair a scene's name and build method with its
 * template registration, resident needs and text tables. Each entry hands the same needs and
 * tables to its development scenes, so a change to either reaches both. The tables are created
 * once and shared, while the two public properties are evaluated again at each read.
 */
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.Gacha.Templates;
using Corvelle.Game.Economy.Shop;
using Corvelle.Game.Economy.Shop.Templates;
using Corvelle.Game.Framework.Scenes;

namespace Corvelle.Game.Economy;

/// <summary>The shop; the balances and missions have no screen of their own, and their development scenes try the home's mission popups.</summary>
public static class EconomyScreens
{
    private static readonly ScreenTable ShopUITable = new("Shop/ShopUI", 0, [1]);
    private static readonly ScreenTable ShopListTable = new("Shop/ShopList", 0, [2, 3]);

    private static readonly ScreenTable GachaUITable = new(SM_Gacha.TextTable, 0, [1]);

    public static IEnumerable<ScreenEntry> Entries =>
    [
        new(ShopScene.Name, ShopScene.Build)
        {
            Templates = ShopTemplates.Register,
            Residents = ShopScene.Needs,
            Tables = [ShopUITable, ShopListTable],
            Development = [.. ScreenEntry.Needing(ShopScene.Needs, TestShopScenes.Entries(), ShopUITable, ShopListTable)],
        },
        new(GachaScene.Name, GachaScene.Build)
        {
            Templates = GachaTemplates.Register,
            Residents = GachaScene.Needs,
            Tables = [GachaUITable],
            Development = [.. ScreenEntry.Needing(GachaScene.Needs, TestGachaScenes.Entries(), GachaUITable)],
        },
    ];

    /// <summary>
    /// The mission scene has no entry above to take needs or tables from, so it passes its own
    /// table and no residents.
    /// </summary>
    public static IEnumerable<ScreenEntry> Development =>
        ScreenEntry.Needing(Resident.None, TestStartMissionScene.Entries(), new ScreenTable("Home/StartMission", 0, [3, 4, 5]));
}
