using Corvelle.Engine.Logging;

namespace Corvelle.Game.Framework;

/// <summary>
/// Which home characters the player has: a row of "Home/HomeChara" is released by its "Release"
/// stage ("1-1" always, otherwise once that stage is cleared); the chosen one is picked by "Index".
/// </summary>
public static class HomeCharaRelease
{
    /// <summary>The released rows in table order and the chosen one among them (empty when it is not released).</summary>
    public static (List<Dictionary<string, string>> Released, Dictionary<string, string> Chosen) Select(
        IEnumerable<Dictionary<string, string>> rows, string chosen, Func<int, int, bool> cleared)
    {
        var released = new List<Dictionary<string, string>>();
        var set = new Dictionary<string, string>();
        foreach (var row in rows)
        {
            if (!IsReleased(row.GetValueOrDefault("Release", ""), cleared)) continue;
            released.Add(row);
            if (row.GetValueOrDefault("Index") == chosen) set = row;
        }
        return (released, set);
    }

    /// <summary>The chosen character's picture, else the first released one's; "" (logged) when none is released.</summary>
    public static string Picture(Dictionary<string, string> chosen, IReadOnlyList<Dictionary<string, string>> released)
    {
        var row = chosen.Count > 0 ? chosen : released.FirstOrDefault();
        if (row is null)
        {
            Log.Error("GetCharaPrefabName: no home character is unlocked");
            return "";
        }
        return row.GetValueOrDefault("ImageName", "");
    }

    private static bool IsReleased(string release, Func<int, int, bool> cleared)
    {
        if (release == "1-1") return true;
        var parts = release.Split('-');
        if (parts.Length != 2 || !int.TryParse(parts[0], out int chapter) || !int.TryParse(parts[1], out int stage))
        {
            Log.Error("Home/HomeChara: a Release cell that is no chapter-stage: " + release);
            return false;
        }
        return cleared(chapter, stage);
    }
}
