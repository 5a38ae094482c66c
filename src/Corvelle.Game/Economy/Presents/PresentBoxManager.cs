using System.Collections;
using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.MiniGame;
using Corvelle.Game.Net.Time;

namespace Corvelle.Game.Economy.Presents;

/// <summary>
/// The present box: rewards that wait to be received. The component on "DBManager" is the face of
/// the one table every scene shares (<see cref="PresentBoxDatabase"/>); a scene without that object
/// gets one made when a grant needs it, so no reward is lost. A receive grants in one preference write
/// and marks its rows received after it (<see cref="PresentGrantJournal"/>), so a present is granted
/// once and only once even when the game stops in between.
/// </summary>
public partial class PresentBoxManager : ExtendedBehaviour
{
    public const string ObjectName = "DBManager";
    public const string TimeFormat = "yyyy/MM/dd HH:mm:ss";
    public const int iPresentBoxMax = 500;
    public const int iHistoryMax = 500;
    public const int iHistoryMaxSpan = 7;
    public const int iPresentBoxBulk = 50;

    private const int AprilfoolStillIndex = 69;

    public const string KeyStone = "iGetStone";
    public const string KeyCoin = "iGetCoin";
    public const string KeyItem = "iGetItem";
    public const string KeySouvenir = "iGetSouvenir";

    public string strItemCSV = PresentTexts.ItemCSV;
    public string strUICSV = PresentTexts.HomeCSV;
    public string?[,] CsvDataString = new string?[0, 0];
    public string?[,] CsvPresentBoxString = new string?[0, 0];

    public List<PresentBox> PresentList = new();
    public List<PresentBox> HistoryList = new();

    public bool is_Get;
    public string AllGetID = "";
    public Dictionary<string, int> S_GetNum = NewSums();
    public int iBuluGetNum;
    public int iBulkFreeStone;
    public string[] iBulkNumArray = [""];
    public string[] iBulkReasonArray = [""];
    public bool is_GoBulk;
    public DateTime NowDateTime;

    // The ids granted in the current pass; AllGetID is their text for the log.
    private readonly List<int> passIds = new();

    /// <summary>The database connection this face writes through.</summary>
    public PresentBoxDatabase dbManager => PresentBoxDatabase.Current;

    /// <summary>The scene's present box, made on a "DBManager" object of its own when the scene has none.</summary>
    public static PresentBoxManager Find()
    {
        if (EngineLoop.Current.Find(ObjectName)?.GetComponent<PresentBoxManager>() is { } found && found) return found;
        return new SceneObject(ObjectName).AddComponent<PresentBoxManager>();
    }

    protected override void Awake()
    {
        _ = dbManager;
        CsvDataString = LoadCSV(strItemCSV, false);
        CsvPresentBoxString = LoadCSV(strUICSV, false);
        InitGetNum();
    }

    public int GetPresentBoxMax() => iPresentBoxMax;

    public int GetHistoryMax() => iHistoryMax;

    public int GetPresentBoxBulk() => iPresentBoxBulk;

    /// <summary>Resets what a receive pass counts.</summary>
    public void InitGetNum()
    {
        is_Get = false;
        S_GetNum = NewSums();
        AllGetID = "";
        passIds.Clear();
        iBuluGetNum = 0;
    }

    public void CreatePresentRecord(enumPresentType type, int count, int reason, string? souvenirIds = null) =>
        CreatePresentRecord((int)type, count, reason, souvenirIds);

    /// <summary>
    /// Puts one waiting present into the box; a type the box does not know is kept as 0, which grants
    /// nothing. Within a play's grouped save it goes in once that save is on disk, so the play and its
    /// present land together.
    /// </summary>
    public void CreatePresentRecord(int type, int count, int reason, string? souvenirIds = null)
    {
        int stored = type;
        if (!IsKnownType(type))
        {
            Log.Error("PresentBoxManager: unknown present type " + type + " stored as 0");
            stored = 0;
        }
        var souvenirs = string.IsNullOrEmpty(souvenirIds) ? null : souvenirIds;
        if (Engine.Preferences.Batching) PresentGrantJournal.Current.Promise(stored, count, reason, souvenirs, NowText());
        else dbManager.Insert(stored, count, reason, souvenirs, NowText());
    }

    /// <summary>The home badge: waiting presents, at most 500.</summary>
    public int GetPresentNum() => Math.Min(dbManager.CountWaiting(), iPresentBoxMax);

    /// <summary>Waiting presents, newest first; beyond 500 the oldest are dropped now.</summary>
    public List<PresentBox> GetPresentList()
    {
        if (PresentList.Count > 0) return PresentList;
        iBulkFreeStone = 0;
        var rows = dbManager.ReadWaiting();
        if (rows.Count > iPresentBoxMax)
        {
            dbManager.Drop(dbManager.OldestWaitingIds(rows.Count - iPresentBoxMax), NowText());
            rows = dbManager.ReadWaiting();
        }
        PresentList = rows;
        return PresentList;
    }

    /// <summary>Presents received in the last 7 days, latest first; older rows are removed here.</summary>
    public List<PresentBox> GetHistoryList()
    {
        if (HistoryList.Count > 0) return HistoryList;
        var boundary = Now().AddDays(-iHistoryMaxSpan).ToString(TimeFormat, CultureInfo.InvariantCulture);
        dbManager.PruneHistory(boundary, iHistoryMax);
        HistoryList = dbManager.ReadHistory(boundary, iHistoryMax);
        return HistoryList;
    }

    public void ClearList()
    {
        PresentList = new();
        HistoryList = new();
    }

    /// <summary>While fewer than 50 grants were made in the pass.</summary>
    public bool ChkGetNum() => iBuluGetNum < iPresentBoxBulk;

    /// <summary>Receives one present (<paramref name="all"/> false) or one present of a receive-all pass.</summary>
    public void GetPresent(int id, int type, int count, int reason, string? souvenirIds, bool all)
    {
        is_Get = false;
        using (Engine.Preferences.Batch())
        {
            Receive(id, type, count, reason, souvenirIds, all);
            if (!all) SaveItems();
        }
        if (!all) Home?.ShowGetComplete(type, count, souvenirIds, false, true);
        RefreshHeader();
    }

    /// <summary>Receive-all: up to 50 grants, newest first, in one preference write, the pass's free stones with them, before the result shows.</summary>
    public IEnumerator GetPresentBulk()
    {
        if (is_GoBulk) yield break;
        is_GoBulk = true;
        InitGetNum();
        using (Engine.Preferences.Batch())
        {
            foreach (var present in GetPresentList())
            {
                Receive(present.ID, present.PresentType, present.PresentNum, present.PresentReason, present.Souvenir_ID, true);
                if (!ChkGetNum()) break;
            }
            Log.Info("AllGetID :: " + AllGetID);
            BulkWriteRecord();
            SaveItems();
        }
        Home?.ShowGetComplete(0, 0, null, true, true);
        RefreshHeader();
    }

    /// <summary>Sends the free stones collected by receive-all as one history and one total; nothing when none are left.</summary>
    public void BulkWriteRecord()
    {
        if (iBulkNumArray.Length <= 1) return;
        if (AppManager.AppManagerInstance?.GC_StoneManager is { } stones)
            stones.StoneFreeUpdateBulk(iBulkNumArray, iBulkReasonArray, iBulkFreeStone);
        else Log.Error("PresentBoxManager: no StoneManager; free stones of the pass not credited");
        iBulkNumArray = [""];
        iBulkReasonArray = [""];
    }

    private void Receive(int id, int type, int count, int reason, string? souvenirIds, bool all)
    {
        var journal = PresentGrantJournal.Current;
        if (journal.IsGranted(id) || !dbManager.IsWaiting(id))
        {
            Log.Error("PresentBoxManager: present " + id + " is no longer waiting");
            return;
        }
        if (!Grant(type, count, reason, souvenirIds, all)) return;
        journal.Granted(id, NowText());
        passIds.Add(id);
        AllGetID = string.Join(", ", passIds);
        is_Get = true;
        if (type == (int)enumPresentType.AprilfoolStill) return;
        S_GetNum[SumKey(type)] += count;
        iBuluGetNum++;
    }

    /// <summary>Grants by type after the balance's bound test; false when it does not fit or grants nothing.</summary>
    private bool Grant(int type, int count, int reason, string? souvenirIds, bool all)
    {
        var app = AppManager.AppManagerInstance;
        switch (type)
        {
            case 1 or 2:
                {
                    if (app?.GC_StoneManager is not { } stones) return Missing("StoneManager");
                    if (!stones.CheckPossessoinStone_MinAndMax(count + (all ? iBulkFreeStone : 0))) return false;
                    if (type == 1) stones.StonePurchaseUpdate(count);
                    else if (!all) stones.StoneFreeUpdate(count, reason);
                    else CollectFreeStones(count, reason);
                    return true;
                }
            case 3:
                {
                    if (app?.GC_CoinManager is not { } coins) return Missing("CoinManager");
                    if (!coins.CheckPossessoinCoin_MinAndMax(count)) return false;
                    coins.CoinUpdate(count);
                    return true;
                }
            case 11:
                {
                    if (PPManager.instance.GetInt(PPKey.int_MiniGame_HaveOmiyageCount, 0) > OdekakOmiyageData.MAX_HAVE_OMIYAGE - 1) return false;
                    if (OdekakOmiyageData.OdekakOmiyageDataInstance is not { } store) return Missing("OdekakOmiyageData");
                    store.OmiyagePPData_Add(PresentTexts.SplitIds(souvenirIds));
                    return true;
                }
            case 57:
                {
                    var pp = PPManager.instance;
                    var still = pp.GetString(PPKey.string_Gallery_Still);
                    if (still.Length <= AprilfoolStillIndex) return Missing("gallery still " + AprilfoolStillIndex);
                    pp.SetString(PPKey.string_Gallery_Still, still[..AprilfoolStillIndex] + "3" + still[(AprilfoolStillIndex + 1)..], true);
                    return true;
                }
            default:
                {
                    if (PresentTexts.Item(type) is not { } item) return false;
                    if (app?.GC_AppItemManager is not { } items) return Missing("AppItemManager");
                    if (!items.ItemCheckPossessoin_MinAndMax(item, count)) return false;
                    items.ItemUpdate(item, count);
                    return true;
                }
        }
    }

    private void CollectFreeStones(int count, int reason)
    {
        iBulkFreeStone += count;
        iBulkNumArray[^1] = count.ToString(CultureInfo.InvariantCulture);
        iBulkReasonArray[^1] = reason.ToString(CultureInfo.InvariantCulture);
        iBulkNumArray = [.. iBulkNumArray, ""];
        iBulkReasonArray = [.. iBulkReasonArray, ""];
    }

    private static bool Missing(string what)
    {
        Log.Error("PresentBoxManager: no " + what + "; the present stays waiting");
        return false;
    }

    private static void SaveItems()
    {
        if (AppManager.AppManagerInstance?.GC_AppItemManager is { } items) items.SAVE_data(enumAppItemType.ALL);
        else PPManager.instance.SAVE();
    }

    private static void RefreshHeader() => SceneMainManager.Current?.GC_Common_header?.RefreshHeaderData();

    private static IHomeRewardView? Home => SceneMainManager.Current as IHomeRewardView;

    private static string SumKey(int type) => type switch
    {
        1 or 2 => KeyStone,
        3 => KeyCoin,
        11 => KeySouvenir,
        _ => KeyItem,
    };

    private static bool IsKnownType(int type) => type is (>= 1 and <= 12) or 57;

    private static Dictionary<string, int> NewSums() => new() { [KeyStone] = 0, [KeyCoin] = 0, [KeyItem] = 0, [KeySouvenir] = 0 };

    /// <summary>Network time when it is known now, else the device clock as Japan time.</summary>
    private DateTime Now()
    {
        DateTime? now = null;
        if (NTPTimeManager.Instance is { } ntp && (ntp.FOR_APPLE_SUBMIT || !ntp.bMustWait)) ntp.GetNow(t => now = t);
        NowDateTime = now ?? EngineLoop.Current.Clock.Wall.UtcNow.AddHours(9);
        return NowDateTime;
    }

    private string NowText() => Now().ToString(TimeFormat, CultureInfo.InvariantCulture);
}
