using System.Data.Common;
using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.MiniGame;

/// <summary>
/// The souvenir store: the five master lists, the owned count of every souvenir, the owned total
/// with its limit of 200 and the kinds ever found. An add or a remove changes the counts, the
/// totals and the presents of what is beyond the limit in one preference write, so a stop at any
/// instant leaves the whole change or none of it.
/// </summary>
public class OdekakOmiyageData : ExtendedBehaviour
{
    public const int MAX_HAVE_OMIYAGE = 200;
    public const int OverflowReason = 5;
    public const int ListCount = 5;
    public const int EventList = 4;
    public const string AtlasPath = "MiniGame/Img/Atlas_odekake_omiyageicon";
    public const string MissingPresentBox = "Don't Component, PresentBoxManager!!!!!";

    /// <summary>Souvenirs beyond the limit that no present box could take yet, delivered by the next change.</summary>
    public const string WaitingKey = "string_MiniGame_OmiyagePresentWaiting";

    private static readonly EngineStatic<OdekakOmiyageData> instance = new();

    public bool OmiyageDataLoad;
    public Class_OmiyageData[][] C_OmiyageData = EmptyLists<Class_OmiyageData>();
    public string[][] PPData_OmiyageList = EmptyLists<string>();
    public int HaveOmiyageCount;
    public int OmiyageGetTypeCount;
    public int MAXOmiyageTypeCount;
    public List<string> MovePresentBox_Omiyage = new();
    public PresentBoxManager? GC_PresentBoxManager;

    public static OdekakOmiyageData? OdekakOmiyageDataInstance => instance.Value is { } m && m ? m : null;

    public static string MasterListPath(int list) => "OdekakeData/OdekakeData_OmiyageList_" + (char)('a' + list);

    protected override void Awake()
    {
        if (OdekakOmiyageDataInstance is { } live && !ReferenceEquals(live, this)) return;
        instance.Value = this;
        Engine.Scenes.KeepAcrossLoads(SceneObject);
        Engine.Scenes.Loaded += TakePresentBox;
        TakePresentBox(null, LoadMode.Single);
    }

    protected override void _OnDestroy()
    {
        if (!ReferenceEquals(instance.Value, this)) return;
        Engine.Scenes.Loaded -= TakePresentBox;
        instance.Value = null;
    }

    private void TakePresentBox(Scene? scene, LoadMode mode) =>
        GC_PresentBoxManager = Engine.Find(PresentBoxManager.ObjectName)?.GetComponent<PresentBoxManager>();

    public void LoadOmiyageDatas()
    {
        if (OmiyageDataLoad) return;
        OmiyageDataLoad = true;
        var pp = PPManager.instance;
        HaveOmiyageCount = pp.GetInt(PPKey.int_MiniGame_HaveOmiyageCount, 0);
        OmiyageGetTypeCount = pp.GetInt(PPKey.int_MiniGame_OmiyageTypeCount, 0);
        MAXOmiyageTypeCount = 0;
        for (int list = 0; list < ListCount; list++)
        {
            C_OmiyageData[list] = LoadMasterList(list);
            PPData_OmiyageList[list] = ReadCounts(list, C_OmiyageData[list].Length);
            if (list != EventList) MAXOmiyageTypeCount += C_OmiyageData[list].Length;
        }
    }

    public void UnLoadOmiyageDatas() => OmiyageDataLoad = false;

    private Class_OmiyageData[] LoadMasterList(int list)
    {
        string?[,] grid;
        try
        {
            grid = LoadCSV(MasterListPath(list), true);
        }
        catch (FileNotFoundException)
        {
            // a pack without the list knows none of its souvenirs; every id of it is then refused
            Log.Error("OdekakOmiyageData: no master list " + MasterListPath(list));
            return [];
        }
        var rows = new Class_OmiyageData[grid.GetLength(0)];
        for (int r = 0; r < rows.Length; r++)
        {
            var texture = grid[r, 1] ?? "";
            if (!int.TryParse(grid[r, 2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int rare))
                Log.Error($"{MasterListPath(list)}, row {r}: the rarity \"{grid[r, 2]}\" is no number");
            rows[r] = new Class_OmiyageData
            {
                SpotNo = Class_OmiyageData.SpotOf(texture),
                ID = grid[r, 0] ?? "",
                TextureName = texture,
                Rare = rare,
                OmiyageName = grid[r, 3] ?? "",
                OmiyageInfo = grid[r, 4] ?? "",
            };
        }
        return rows;
    }

    // older or restored data may hold fewer counts than the list has rows, or damaged ones: both read as never found
    private static string[] ReadCounts(int list, int rows)
    {
        var saved = PPManager.instance.GetString(PPKey.string_MiniGame_OmiyageList(list), "");
        var counts = saved.Length == 0 ? [] : saved.Split(',');
        if (counts.Length < rows) counts = [.. counts, .. Enumerable.Repeat("-1", rows - counts.Length)];
        for (int i = 0; i < counts.Length; i++)
        {
            if (int.TryParse(counts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= -1) continue;
            Log.Error($"{PPKey.string_MiniGame_OmiyageList(list)}: the count \"{counts[i]}\" of row {i} is no number; read as -1");
            counts[i] = "-1";
        }
        return counts;
    }

    /// <summary>List and row of a souvenir id, or none (logged) when it names no row of the master lists.</summary>
    public int[]? Get_ClassOmiyageDataIndex(string mID) => TryIndex(mID, out int list, out int row) ? [list, row] : null;

    private bool TryIndex(string id, out int list, out int row)
    {
        list = row = -1;
        var parts = id.Split('-');
        if (parts.Length == 2
            && parts[0].Length == 1 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out list) && list < ListCount
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out row) && row < C_OmiyageData[list].Length)
            return true;
        Log.Error("OdekakOmiyageData: \"" + id + "\" is no souvenir id; skipped");
        list = row = -1;
        return false;
    }

    private Class_OmiyageData? Row(string id) => TryIndex(id, out int l, out int r) ? C_OmiyageData[l][r] : null;

    public string Get_PPDataOmiyageCount_String(string mOmiyageID) =>
        TryIndex(mOmiyageID, out int l, out int r) ? PPData_OmiyageList[l][r] : "-1";

    public int Get_PPDataOmiyageCount_Int(string mOmiyageID) =>
        TryIndex(mOmiyageID, out int l, out int r) ? Count(l, r) : -1;

    public string Get_OmiyageName_String(string mOmiyageID) => Row(mOmiyageID)?.OmiyageName ?? "";

    public string Get_OmiyageInfo_String(string mOmiyageID) => Row(mOmiyageID)?.OmiyageInfo ?? "";

    public int Get_HaveOmiyageCount() => HaveOmiyageCount;

    public int Get_OmiyageGetTypeCount() => OmiyageGetTypeCount;

    public int Get_MAXOmiyageTypeCount() => MAXOmiyageTypeCount;

    public string Get_HaveOmiyageText() => HaveOmiyageCount.ToString(CultureInfo.InvariantCulture) + "/" + MAX_HAVE_OMIYAGE.ToString(CultureInfo.InvariantCulture);

    public string Get_HaveOmiyageTypeText() =>
        OmiyageGetTypeCount.ToString(CultureInfo.InvariantCulture) + "/" + MAXOmiyageTypeCount.ToString(CultureInfo.InvariantCulture);

    /// <summary>The souvenir icon atlas of its packaged object.</summary>
    public UIAtlas? GetAtlas_omiyage() => Engine.Content.Load<SceneObject>(AtlasPath)?.GetComponent<UIAtlas>();

    private int Count(int list, int row) => int.Parse(PPData_OmiyageList[list][row], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private void SetCount(int list, int row, int value) => PPData_OmiyageList[list][row] = value.ToString(CultureInfo.InvariantCulture);

    private static string[] Triple(Class_OmiyageData d) => [d.ID, d.Rare.ToString(CultureInfo.InvariantCulture), d.TextureName];

    /// <summary>One entry per owned piece, lists a to e and rows in order.</summary>
    public void Get_HaveOmiyageList(ref List<string[]> mOmiyageList)
    {
        mOmiyageList = new();
        for (int l = 0; l < ListCount; l++)
            for (int r = 0; r < C_OmiyageData[l].Length; r++)
                for (int n = Count(l, r); n > 0; n--) mOmiyageList.Add(Triple(C_OmiyageData[l][r]));
    }

    /// <summary>A spot's souvenirs, after the common ones when asked; ownership plays no part.</summary>
    public void Get_OmiyageSpotList(ref List<string[]> mOmiyageList, int mEnTraveIndex, int mSpotNo, bool mAddCommonOmiyage)
    {
        mOmiyageList = new();
        if (mEnTraveIndex != 0 && mAddCommonOmiyage)
            mOmiyageList.AddRange(C_OmiyageData[0].Where(d => d.SpotNo == 0).Select(Triple));
        if (mEnTraveIndex is >= 0 and < ListCount)
            mOmiyageList.AddRange(C_OmiyageData[mEnTraveIndex].Where(d => d.SpotNo == mSpotNo).Select(Triple));
    }

    /// <summary>Every souvenir once: by rarity, then list, then row.</summary>
    public void Get_OmiyageALLList(ref List<string[]> mOmiyageList)
    {
        mOmiyageList = new();
        for (int rare = 1; rare <= 5; rare++)
            foreach (var list in C_OmiyageData)
                mOmiyageList.AddRange(list.Where(d => d.Rare == rare).Select(Triple));
    }

    /// <summary>One entry per valid id, in the given order, repeats kept.</summary>
    public void Get_TargetIDOmiyageList(ref List<string[]> mOmiyageList, string[] mOmiyageID)
    {
        mOmiyageList = new();
        foreach (var id in mOmiyageID)
            if (id.Length > 0 && Row(id) is { } d) mOmiyageList.Add(Triple(d));
    }

    /// <summary>
    /// The souvenirs an outing brings home, one of each asked rarity from the common and the spot's
    /// pool, then the rare spot's extra one from the spot's own pool. Draws in the order asked.
    /// </summary>
    public string[] Get_GoTravelOmiyageIDList(int mEnTraveIndex, int mSpotNo, int[] mOmiyageRare, int mOmiyageRareSpecial)
    {
        var ids = new List<string>();
        if (mEnTraveIndex is < 1 or > 3)
        {
            Log.Error("Get_GoTravelOmiyageIDList: no travel list " + mEnTraveIndex);
            return [];
        }
        List<Class_OmiyageData> SpotPool(int rare) => C_OmiyageData[mEnTraveIndex].Where(d => d.SpotNo == mSpotNo && d.Rare == rare).ToList();
        List<Class_OmiyageData> Pool(int rare) => [.. C_OmiyageData[0].Where(d => d.SpotNo == 0 && d.Rare == rare), .. SpotPool(rare)];
        foreach (int rare in mOmiyageRare) Take(Pool(rare), rare);
        if (mOmiyageRareSpecial > 0) Take(SpotPool(mOmiyageRareSpecial), mOmiyageRareSpecial);
        return [.. ids];

        void Take(List<Class_OmiyageData> pool, int rare)
        {
            if (pool.Count == 0)
            {
                Log.Error($"Get_GoTravelOmiyageIDList: no souvenir of rarity {rare} at spot {mSpotNo} of list {mEnTraveIndex}");
                return;
            }
            // position 0 takes 99 of the 100·n − 1 values, every other position 100
            int k = Engine.Random.Range(1, 100 * pool.Count) / 100;
            ids.Add(pool[k].ID);
        }
    }

    /// <summary>Adds souvenirs up to the limit; each one beyond becomes a present of its own, known but not owned.</summary>
    public void OmiyagePPData_Add(string[] mOmiyageID)
    {
        LoadOmiyageDatas();
        using var batch = Engine.Preferences.Batch();
        var tally = new Dictionary<(int, int), int>();
        foreach (var id in mOmiyageID)
        {
            if (id.Length == 0 || !TryIndex(id, out int l, out int r)) continue;
            if (HaveOmiyageCount < MAX_HAVE_OMIYAGE)
            {
                tally[(l, r)] = tally.GetValueOrDefault((l, r)) + 1;
                HaveOmiyageCount++;
            }
            else MovePresentBox_Omiyage.Add(id);
        }
        foreach (var ((l, r), n) in tally) SetCount(l, r, Known(l, r) + n);
        foreach (var id in MovePresentBox_Omiyage)
        {
            TryIndex(id, out int l, out int r);
            Known(l, r);
        }
        OmiyagePPData_Update();
    }

    // a souvenir's first find raises the kinds count, except the event pictures of list e
    private int Known(int list, int row)
    {
        int c = Count(list, row);
        if (c != -1) return c;
        SetCount(list, row, 0);
        if (list != EventList) OmiyageGetTypeCount++;
        return 0;
    }

    /// <summary>Removes owned pieces; the total falls only by what was really there to remove.</summary>
    public void OmiyagePPData_Remove(string[] mOmiyageID)
    {
        LoadOmiyageDatas();
        using var batch = Engine.Preferences.Batch();
        var tally = new Dictionary<(int, int), int>();
        foreach (var id in mOmiyageID)
            if (id.Length > 0 && TryIndex(id, out int l, out int r)) tally[(l, r)] = tally.GetValueOrDefault((l, r)) + 1;
        foreach (var ((l, r), n) in tally)
        {
            int have = Math.Max(Count(l, r), 0);
            int removed = Math.Min(n, have);
            if (Count(l, r) >= 0) SetCount(l, r, have - removed);
            HaveOmiyageCount -= removed;
        }
        OmiyagePPData_Update();
    }

    /// <summary>Stores counts and totals and hands what waits for the box to the present box, all in one write.</summary>
    public void OmiyagePPData_Update()
    {
        var pp = PPManager.instance;
        using var batch = Engine.Preferences.Batch();
        for (int l = 0; l < ListCount; l++)
            pp.SetString(PPKey.string_MiniGame_OmiyageList(l), string.Join(",", PPData_OmiyageList[l]), false);
        var waiting = pp.GetString(WaitingKey, "").Split(',', StringSplitOptions.RemoveEmptyEntries).Concat(MovePresentBox_Omiyage).ToList();
        MovePresentBox_Omiyage.Clear();
        if (waiting.Count > 0)
        {
            // the box is made where a scene has none; one that cannot be written keeps the rest waiting here, saved with the counts
            int sent = 0;
            try
            {
                var box = GC_PresentBoxManager is { } scene && scene ? scene : PresentBoxManager.Find();
                foreach (var id in waiting)
                {
                    box.CreatePresentRecord(enumPresentType.Souvenir, 1, OverflowReason, id);
                    sent++;
                }
            }
            catch (DbException e)
            {
                Log.Error("OdekakOmiyageData: the present box cannot be written: " + e.Message);
                foreach (var _ in waiting.Skip(sent)) Log.Error(MissingPresentBox);
            }
            pp.SetString(WaitingKey, string.Join(",", waiting.Skip(sent)), false);
        }
        pp.SetInt(PPKey.int_MiniGame_HaveOmiyageCount, HaveOmiyageCount, false);
        pp.SetInt(PPKey.int_MiniGame_OmiyageTypeCount, OmiyageGetTypeCount, false);
        pp.SAVE();
    }

    private static T[][] EmptyLists<T>() => [.. Enumerable.Range(0, ListCount).Select(_ => Array.Empty<T>())];
}
