using System.Globalization;

namespace Corvelle.Game.Economy;

/// <summary>
/// A saved list of item counts ("2,0,1"): read leniently, because one bad entry in the store must
/// not stop the game from starting, and written back in the clean form.
/// </summary>
public static class AppItemList
{
    /// <summary>
    /// The counts of the list, at least <paramref name="slots"/> of them: an empty or non-numeric
    /// entry reads 0, a short list is padded with 0, and empty entries after the last slot are dropped.
    /// <paramref name="repaired"/> says whether the text was anything but a clean list.
    /// </summary>
    public static int[] Parse(string? text, int slots, out bool repaired)
    {
        var entries = string.IsNullOrEmpty(text) ? [] : text.Split(',');
        int count = entries.Length;
        while (count > slots && entries[count - 1].Trim().Length == 0) count--;
        repaired = count != slots || count != entries.Length;
        var counts = new int[Math.Max(count, slots)];
        for (int i = 0; i < count; i++)
        {
            if (int.TryParse(entries[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) counts[i] = v;
            else repaired = true;
        }
        return counts;
    }

    /// <summary>The counts as decimal texts joined with ",".</summary>
    public static string Join(IEnumerable<int> counts) =>
        string.Join(",", counts.Select(c => c.ToString(CultureInfo.InvariantCulture)));
}
