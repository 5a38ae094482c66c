using System.Globalization;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Economy;

/// <summary>The outing items: charms, maps and jelly, held in memory once loaded from the saved settings.</summary>
public class AppItemManager : ExtendedBehaviour
{
    /// <summary>Normal, silver and gold charms.</summary>
    public int[] iOmamori = [];

    /// <summary>Normal, silver, gold and rainbow maps.</summary>
    public int[] iMap = [];

    public int iJelly;

    /// <summary>Reads the counts; runs at start-up after the defaults are written.</summary>
    public void LOAD_date()
    {
        var pp = PPManager.instance;
        iOmamori = Ints(pp.GetString(PPKey.string_AppItem_Omamori));
        iMap = Ints(pp.GetString(PPKey.string_AppItem_Map));
        iJelly = pp.GetInt(PPKey.int_AppItem_Jelly);
    }

    private static int[] Ints(string packed) =>
        packed.Split(',').Select(s => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture)).ToArray();
}
