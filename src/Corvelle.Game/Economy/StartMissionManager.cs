using Corvelle.Engine.Logging;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.Economy;

/// <summary>
/// The start missions: beginner tasks reported from all over the game, one character each in
/// "string_StartMission" ("0" open, "1" achieved, "2" reward taken), whose rewards the home screen's
/// popup hands out. A reward that does not fit its balance goes to the present box.
/// </summary>
public class StartMissionManager : ExtendedBehaviour
{
    public const string Open = "0";
    public const string Achieved = "1";
    public const string Taken = "2";
    public const int PresentReason = 2;

    public string strStartMissionCSV = "Home/StartMission";
    public string strItemCSV = PresentTexts.ItemCSV;
    public string strHomeCSV = PresentTexts.HomeCSV;
    public List<Dictionary<string, string>> CsvStartMission = new();
    public string?[,] CsvDataString = new string?[0, 0];
    public string?[,] CsvHomeString = new string?[0, 0];
    public string Achievement = "";
    public bool isOver;
    public PresentBoxManager? PBM;

    protected override void Awake()
    {
        CsvStartMission = CSVExtensions.LoadCSVToListDictionary(strStartMissionCSV);
        CsvDataString = LoadCSV(strItemCSV, false);
        CsvHomeString = LoadCSV(strHomeCSV, false);
    }

    protected override void Start()
    {
        var pp = PPManager.instance;
        Achievement = pp.GetString(PPKey.string_StartMission);
        if (Achievement.Length > 0) return;
        Achievement = new string('0', CsvStartMission.Count);
        pp.SetString(PPKey.string_StartMission, Achievement, true);
    }

    /// <summary>Sets mission <paramref name="no"/> to "1" or "2"; a taken reward never goes back. Saved at once, so a one-time achievement survives the game being killed.</summary>
    public void AchieveStartMission(int no, string state)
    {
        int count = CsvStartMission.Count;
        if (no < 1 || no > count || state is not (Achieved or Taken))
        {
            Log.Error($"AchieveStartMission: no mission {no} of {count} or state \"{state}\"");
            return;
        }
        var chars = Achievement.PadRight(count, '0')[..count].ToCharArray();
        if (chars[no - 1] == state[0] || chars[no - 1] == Taken[0]) return;
        chars[no - 1] = state[0];
        Achievement = new string(chars);
        PPManager.instance.SetString(PPKey.string_StartMission, Achievement, true);
        if (state != Achieved) return;
        var saved = PPManager.instance.GetString(PPKey.string_StartMission);
        if (saved.Length >= count && !saved[1..count].Contains(Open[0])) AchieveStartMission(1, Achieved);
    }

    /// <summary>Hands out mission <paramref name="no"/>'s reward while it waits ("1"), then marks it taken before the result shows.</summary>
    public void GetItem(string no, string itemType, int count, int reason)
    {
        if (!int.TryParse(no, out int mission) || GetMissionAchievementByNo(mission) != 1)
        {
            Log.Error("GetItem: mission " + no + " has no reward waiting");
            return;
        }
        PBM = PresentBoxManager.Find();
        isOver = false;
        var app = AppManager.AppManagerInstance;
        int presentType = PresentType(itemType);
        bool fits = presentType switch
        {
            2 => app?.GC_StoneManager is { } stones && stones.CheckPossessoinStone_MinAndMax(count),
            3 => app?.GC_CoinManager is { } coins && coins.CheckPossessoinCoin_MinAndMax(count),
            _ => PresentTexts.Item(presentType) is { } item && app?.GC_AppItemManager is { } items && items.ItemCheckPossessoin_MinAndMax(item, count),
        };
        if (presentType == 0)
        {
            Log.Error("GetItem: mission " + no + " has the unknown reward kind \"" + itemType + "\"");
        }
        else if (!fits)
        {
            isOver = true;
            PBM.CreatePresentRecord(presentType, count, PresentReason);
        }
        else if (presentType == 2) app!.GC_StoneManager!.StoneFreeUpdate(count, reason);
        else if (presentType == 3) app!.GC_CoinManager!.CoinUpdate(count);
        else app!.GC_AppItemManager!.ItemUpdate(PresentTexts.Item(presentType)!.Value, count);
        if (app?.GC_AppItemManager is { } saver) saver.SAVE_data(enumAppItemType.ALL);
        AchieveStartMission(mission, Taken);
        PPManager.instance.SAVE();
        var home = SceneMainManager.Current as IHomeRewardView;
        home?.ShowStartMissionGetComplete(itemType, count);
        if (isOver) home?.PresentBoxCountCheck();
    }

    public int GetMissionAchievementByNo(int no) =>
        no >= 1 && no <= Achievement.Length && char.IsAsciiDigit(Achievement[no - 1]) ? Achievement[no - 1] - '0' : 0;

    /// <summary>Some reward waits to be taken (the home badge).</summary>
    public bool IsNotGet() => Achievement.Contains(Achieved[0]);

    /// <summary>Every mission's reward was taken, by the saved text.</summary>
    public bool ChkAllGetReward()
    {
        Achievement = PPManager.instance.GetString(PPKey.string_StartMission);
        int count = CsvStartMission.Count;
        return Achievement.Length > 0 && Achievement.Length >= count && Achievement[..count].All(c => c == Taken[0]);
    }

    public bool GetIsOver() => isOver;

    public List<Dictionary<string, string>> GetStartMissionCSV() => CsvStartMission;

    public string GetItemName(string itemType) => PresentTexts.ItemName(CsvDataString, CsvHomeString, PresentType(itemType), null);

    public string GetUnit(string itemType) => PresentTexts.Unit(CsvHomeString, PresentType(itemType));

    public void SetItemImage(UIImageFromAtlas image, string itemType) => PresentTexts.SetImage(image, PresentType(itemType), null);

    public string GetUIText(string tag) => PresentTexts.Row(CsvHomeString, tag);

    /// <summary>The present type of a reward kind, which is also what it becomes when it does not fit; 0 for an unknown kind.</summary>
    public static int PresentType(string itemType) => itemType switch
    {
        "1" => 2,
        "2" => 3,
        "3" => 4,
        "4" => 8,
        "5" => 9,
        "6" => 10,
        "7" => 12,
        "8" => 5,
        "9" => 6,
        "10" => 7,
        _ => 0,
    };
}
