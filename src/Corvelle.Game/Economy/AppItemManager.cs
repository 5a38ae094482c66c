using Corvelle.Engine.Logging;
using Corvelle.Game.Economy.Balances;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Economy;

/// <summary>
/// The outing items: charms, maps and jelly, held in memory once loaded from the saved settings.
/// Changes stay in memory until the caller saves their group.
/// </summary>
public class AppItemManager : ExtendedBehaviour
{
    public const int MAX_POSSESSOIN_ITEM = 999;

    private const int OmamoriSlots = 3;
    private const int MapSlots = 4;

    /// <summary>Normal, silver and gold charms.</summary>
    public int[] iHaveOmamori = new int[OmamoriSlots];

    /// <summary>Normal, silver, gold and rainbow maps.</summary>
    public int[] iHaveMap = new int[MapSlots];

    public int iHaveJelly;

    // groups changed in memory since they were last saved
    private readonly HashSet<enumAppItemType> unsaved = new();

    public int GetMaxPossessoinItem() => MAX_POSSESSOIN_ITEM;

    /// <summary>The count in memory; 0 for an index that names no item.</summary>
    public int ItemGetQty(enumAppItemList item) => Slot(item) is { } slot ? slot.Counts?[slot.Index] ?? iHaveJelly : 0;

    /// <summary>Whether the count after the signed change stays within 0..999.</summary>
    public bool ItemCheckPossessoin_MinAndMax(enumAppItemList item, int n) => BalanceRules.Fits(ItemGetQty(item), n, MAX_POSSESSOIN_ITEM);

    /// <summary>Changes the count in memory only; it does not go below 0, and callers test the upper bound first.</summary>
    public void ItemUpdate(enumAppItemList item, int delta)
    {
        if (Slot(item) is not { } slot)
        {
            Log.Error("ItemUpdate: no item " + (int)item);
            return;
        }
        long v = (long)ItemGetQty(item) + delta;
        if (v < 0)
        {
            Log.Warning("mSaveData(マイナス値): " + v);
            v = 0;
        }
        int value = (int)Math.Min(v, int.MaxValue);
        if (slot.Counts is null) iHaveJelly = value;
        else slot.Counts[slot.Index] = value;
        unsaved.Add(GroupOf(item));
    }

    /// <summary>Writes the group's counts and saves the whole store.</summary>
    public void SAVE_data(enumAppItemType group)
    {
        var pp = PPManager.instance;
        if (group is enumAppItemType.ALL or enumAppItemType.Omamori)
            pp.SetString(PPKey.string_AppItem_Omamori, AppItemList.Join(iHaveOmamori), false);
        if (group is enumAppItemType.ALL or enumAppItemType.Map)
            pp.SetString(PPKey.string_AppItem_Map, AppItemList.Join(iHaveMap), false);
        if (group is enumAppItemType.ALL or enumAppItemType.Jelly)
            pp.SetInt(PPKey.int_AppItem_Jelly, iHaveJelly, false);
        pp.SAVE();
        if (group == enumAppItemType.ALL) unsaved.Clear();
        else unsaved.Remove(group);
    }

    /// <summary>Reads every count from the saved settings. A damaged list reads its bad entries as 0 and is written clean by the next save of its group.</summary>
    public void LOAD_date()
    {
        var pp = PPManager.instance;
        unsaved.Clear();
        iHaveOmamori = Load(pp, PPKey.string_AppItem_Omamori, OmamoriSlots, enumAppItemType.Omamori);
        iHaveMap = Load(pp, PPKey.string_AppItem_Map, MapSlots, enumAppItemType.Map);
        iHaveJelly = pp.GetInt(PPKey.int_AppItem_Jelly, 0);
    }

    /// <summary>Reloads the counts, first saving those changed in memory so the reload loses none.</summary>
    public void Init_Data()
    {
        foreach (var group in unsaved.ToArray()) SAVE_data(group);
        LOAD_date();
    }

    private int[] Load(PPManager pp, string key, int slots, enumAppItemType group)
    {
        var text = pp.GetString(key);
        var counts = AppItemList.Parse(text, slots, out bool repaired);
        if (repaired)
        {
            Log.Warning($"AppItemManager: {key} \"{text}\" read as \"{AppItemList.Join(counts)}\"");
            // written clean by the next save
            unsaved.Add(group);
        }
        return counts;
    }

    /// <summary>The array and index of an item, the array null for the jelly count; null for no item.</summary>
    private (int[]? Counts, int Index)? Slot(enumAppItemList item) => (int)item switch
    {
        >= 0 and <= 2 when (int)item < iHaveOmamori.Length => (iHaveOmamori, (int)item),
        >= 3 and <= 6 when (int)item - 3 < iHaveMap.Length => (iHaveMap, (int)item - 3),
        7 => (null, 0),
        _ => null,
    };

    private static enumAppItemType GroupOf(enumAppItemList item) => (int)item switch
    {
        <= 2 => enumAppItemType.Omamori,
        <= 6 => enumAppItemType.Map,
        _ => enumAppItemType.Jelly,
    };
}
