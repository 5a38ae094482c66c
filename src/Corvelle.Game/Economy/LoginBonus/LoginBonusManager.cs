/*
 * Each check comes in two layers: a callback method asks for network time, and an ...At method
 * decides from the time it is given, so the rules can be used with any time. CheckAllBonus runs
 * the refill first, then the campaign and login checks, and keeps their answers in CheckResult. A
 * check of a bonus only reads, apart from dropping outdated campaign progress; TakeBonus records
 * the day through GetBounus and pays through GiveBonusItem. SetupData has to run before campaigns
 * are checked, since without rows none is due. All progress lives in the preferences.
 */
using System.Collections;
using System.Globalization;
using Corvelle.Engine.Content;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Game.Economy.Balances;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Net.Time;

namespace Corvelle.Game.Economy.LoginBonus;

/// <summary>
/// Decides on network time which daily rewards are due, records them and grants them: the beginner
/// and normal login bonus, two campaign slots, the ads stamp and the free-ticket refill. A game day
/// runs from 05:00 to 05:00; without network time nothing is due.
/// </summary>
public class LoginBonusManager : ExtendedBehaviour
{
    public const int iTicketPayTime = BonusDates.DayChangeHour;
    public const int DayChangeHour = BonusDates.DayChangeHour;
    public const int MAX_NORMAL_LOGINBONUS_DAYS = 14;
    public const int MAX_BEGGINER_LOGINBONUS_DAYS = 7;
    public const int MAX_ADS_LOGINBONUS_DAYS = 7;
    /// <summary>
    /// Seconds CheckAll waits for the bonus answers, counted from the end of the refill.
    /// </summary>
    public const float CheckAllLimit = 10.0f;
    public const string CampaignBundle = "campaign";
    public const string CampaignTable = "Campaign/CampaignBonus";

    private static readonly EngineStatic<LoginBonusManager> _instance = new();

    public PresentBoxManager? PBM;
    /// <summary>
    /// True when the last reward given went to the present box instead of the balances.
    /// </summary>
    public bool isOver;
    /// <summary>
    /// Set by GetBounus: true when the grant just recorded was the last of its campaign or of the
    /// beginner bonus. An ads stamp leaves it unchanged.
    /// </summary>
    public bool isLastDay;
    public bool isSetuped;
    /// <summary>
    /// After a full check it holds four answers in fixed order: Campaign02, Campaign01, beginner,
    /// normal. Readers go by position, so the order must match CheckAll.
    /// </summary>
    public List<bool> CheckResult = new();
    public bool isShowAdPopup;
    public List<CampaignData> m_Campaigns = new();
    public int iReason = 1;
    public int iPresentType;

    /// <summary>One row of the campaign table, with what set-up derives from it.</summary>
    public class CampaignData
    {
        public int CampaignID { get; set; }

        public string StartDay { get; set; } = "";

        public string EndDay { get; set; } = "";

        public string Image { get; set; } = "";

        public string PrefabName { get; set; } = "";

        public string Rewards { get; set; } = "";

        /// <summary>
        /// What a player calls the campaign, from the table's optional "CampaignName" columns in the
        /// display language (a field: the row binding wants a column for every property).
        /// </summary>
        public string CampaignName = "";

        public List<LoginBonusData> mListRewards = new();
        public DateTime m_StartDay;
        public DateTime m_EndDay;
        public LoginBonusType m_Type;

        public string DateKey() => "string_LoginBonus_Campaign" + CampaignID.ToString("00", CultureInfo.InvariantCulture) + "_DateReceived";

        public string CountKey() => "int_LoginBonus_Campaign" + CampaignID.ToString("00", CultureInfo.InvariantCulture) + "_CurrentDayCount";
    }

    /// <summary>
    /// The second test gives null for a manager whose object has been destroyed, so callers need
    /// only a null check.
    /// </summary>
    public static LoginBonusManager? instance => _instance.Value is { } m && m ? m : null;

    private static PPManager PP => PPManager.instance;

    protected override void Awake()
    {
        // The first manager lives on across scene loads; a later copy removes its own object and
        // leaves the first in place.
        if (instance is { } live && !ReferenceEquals(live, this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        _instance.Value = this;
        Engine.Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void Start()
    {
        CheckResult = new();
        PBM = FindPresentBox();
    }

    /// <summary>Reads the campaign table of the "campaign" bundle once per run; a table that cannot be read leaves no campaign.</summary>
    public void SetupData()
    {
        if (isSetuped) return;
        // Set before the load, so a table that is missing or broken is not tried again on each
        // call.
        isSetuped = true;
        var asset = AbdlManager.Load<TextAsset>(CampaignBundle, GlobalData.GetCSVResource() + CampaignTable);
        if (asset is null)
        {
            Log.Warning("LoginBonusManager: no campaign table; no campaign runs");
            m_Campaigns = new();
            return;
        }
        m_Campaigns = ReadCampaigns(asset.Text);
    }

    /// <summary>The rows of a campaign table with their slots, windows and rewards; a malformed table gives none.</summary>
    public static List<CampaignData> ReadCampaigns(string text)
    {
        try
        {
            var rows = CSVExtensions.Parse<CampaignData>(new TextAsset(CampaignTable, text));
            var names = LanguageColumns.Cells(text, "CampaignName");
            // Names are matched to rows by position; the double bound covers a table with fewer
            // names than rows, whose remaining rows keep an empty name.
            for (int i = 0; i < rows.Count && i < names.Count; i++) rows[i].CampaignName = names[i] ?? "";
            for (int i = 0; i < rows.Count; i++)
            {
                var row = rows[i];
                // The slot comes from the row's position: index 1 is Campaign01, the others
                // Campaign02. GetCampaignData takes the first match, so the first row holds the
                // Campaign02 slot.
                row.m_Type = i == 1 ? LoginBonusType.Campaign01 : LoginBonusType.Campaign02;
                row.m_StartDay = ReadDay(row.StartDay);
                row.m_EndDay = ReadDay(row.EndDay);
                // "coin:100@jewel:5" gives two rewards: index 0 with coin and 100, index 1 with
                // jewel and 5. A piece without exactly one colon or with a bad number throws, and
                // the catch below then drops the whole table, not just this row.
                row.mListRewards = row.Rewards.Split('@').Select((piece, n) =>
                {
                    var parts = piece.Split(':');
                    if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount))
                        throw new FormatException("reward \"" + piece + "\" of campaign " + row.CampaignID);
                    return new LoginBonusData { Index = n, ItemGet = parts[0], Amount = amount };
                }).ToList();
            }
            return rows;
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException)
        {
            Log.Error("LoginBonusManager: the campaign table cannot be read, no campaign runs: " + e.Message);
            return new();
        }
    }

    /// <summary>
    /// Both ends of a window fall at 05:00 of the day in the table, so a campaign closes at the
    /// 05:00 change of its EndDay, not at the following midnight.
    /// </summary>
    private static DateTime ReadDay(string text) =>
        DateTime.ParseExact(text.Trim(), "yyyy/MM/dd", CultureInfo.InvariantCulture, DateTimeStyles.None).AddHours(DayChangeHour);

    public CampaignData? GetCampaignData(LoginBonusType type) => m_Campaigns.FirstOrDefault(c => c.m_Type == type);

    public List<bool> GetCheckResultList() => CheckResult;

    /// <summary>
    /// Copies the values into the existing list, which GetCheckResultList hands out directly; that
    /// same list must not be passed in, as it is cleared first.
    /// </summary>
    public void SetCheckResultList(List<bool> list)
    {
        CheckResult.Clear();
        CheckResult.AddRange(list);
    }

    public void ClearResultList() => CheckResult.Clear();

    /// <summary>Refill, then the two campaigns and the login bonus at once; false without network time or after 10 s.</summary>
    public void CheckAllBonus(Action<bool> isDone) => StartRoutine(CheckAll(isDone));

    private IEnumerator CheckAll(Action<bool> isDone)
    {
        // Null means not answered yet, which keeps a pending refill apart from one that failed for
        // lack of time.
        bool? refilled = null;
        CheckFreeTicket(ok => refilled = ok);
        while (refilled is null) yield return null;
        if (refilled == false)
        {
            isDone(false);
            yield break;
        }
        var results = new bool[4];
        // Counts filled slots, not calls: each campaign adds one and the login check two, since it
        // answers for beginner and normal together.
        int answers = 0;
        CheckCampaign(LoginBonusType.Campaign02, due => { results[0] = due; answers++; });
        CheckCampaign(LoginBonusType.Campaign01, due => { results[1] = due; answers++; });
        CheckLoginBonus((beginner, normal) =>
        {
            results[2] = beginner;
            results[3] = normal;
            answers += 2;
        });
        // Unscaled time keeps the limit running even when game time is slowed or stopped.
        double start = Clock.UnscaledTime;
        while (answers < 4 && Clock.UnscaledTime - start < CheckAllLimit) yield return null;
        if (answers >= 4)
        {
            SetCheckResultList(results.ToList());
            isDone(true);
        }
        else
        {
            // Answers that arrive after this only reach the local array, so a late one cannot
            // alter CheckResult.
            CheckResult.Clear();
            isDone(false);
        }
    }

    public void CheckFreeTicket(Action<bool> isDone) => AskTime(now => isDone(CheckFreeTicketAt(now)));

    /// <summary>Sets the free tickets to 5 once a game day; false only without network time.</summary>
    public bool CheckFreeTicketAt(DateTime? now)
    {
        if (now is not { } t) return false;
        // missing or damaged, the date counts as never: today's refill is due
        if (BonusDates.TryReadSaved(PP, PPKey.Ticket_DateReceived, out var received) && !BonusDates.IsDue(received, t)) return true;
        // the date and the tickets in one write: a refill is never recorded without its tickets
        using var refill = EngineLoop.Current.Preferences.Batch();
        PP.SetString(PPKey.Ticket_DateReceived, BonusDates.Write(t));
        // Without a ticket manager the stored count is set straight to the maximum, so the refill
        // recorded above still takes place.
        if (AppManager.instance?.GC_TicketManager is { } tickets) tickets.AddFreeTicket();
        else PP.SetInt(PPKey.int_AppItem_TicketFree, TicketManager.MAX_FREE_TICKET, true);
        return true;
    }

    /// <summary>Answers [beginner due, normal due]; the very first start needs no time.</summary>
    public void CheckLoginBonus(Action<bool, bool> isDone)
    {
        // With no date saved the player has never had a bonus, so the beginner bonus is due even
        // offline.
        if (!PP.HasKey(PPKey.LoginBonus_DateReceived))
        {
            isDone(true, false);
            return;
        }
        AskTime(now =>
        {
            var (beginner, normal) = CheckLoginBonusAt(now);
            isDone(beginner, normal);
        });
    }

    public (bool Beginner, bool Normal) CheckLoginBonusAt(DateTime? now)
    {
        if (!PP.HasKey(PPKey.LoginBonus_DateReceived)) return (true, false);
        if (now is not { } t) return (false, false);
        // a damaged date counts as never: today's bonus is due
        if (BonusDates.TryReadSaved(PP, PPKey.LoginBonus_DateReceived, out var received) && !BonusDates.IsDue(received, t)) return (false, false);
        // Exactly one of the two is due: the beginner bonus until its completion is stored, the
        // normal one from then on.
        return PP.GetInt(PPKey.BeginnerLoginBonus_IsCompleted) == 1 ? (false, true) : (true, false);
    }

    public void CheckCampaign(LoginBonusType type, Action<bool> isDone) => AskTime(now => isDone(CheckCampaignAt(type, now)));

    public bool CheckCampaignAt(LoginBonusType type, DateTime? now)
    {
        if (now is not { } t || GetCampaignData(type) is not { } row) return false;
        // Both ends count as inside. Outside the window the saved progress is deleted, so a later
        // campaign with the same CampaignID starts from its first reward.
        if (t < row.m_StartDay || t > row.m_EndDay)
        {
            if (PP.HasKey(row.DateKey())) DeleteKeys(row);
            return false;
        }
        if (!PP.HasKey(row.DateKey())) return true;
        var parts = PP.GetString(row.DateKey()).Split('@');
        int count = PP.GetInt(row.CountKey(), 0);
        // The saved text is "start@end@last grant", as GetBounus writes it. Progress counts only
        // if its window matches the table's; if the window was moved or the text is damaged, it is
        // deleted and the campaign starts again, due at once.
        if (parts.Length == 3
            && BonusDates.TryRead(parts[0], out var start) && start.Date == row.m_StartDay.Date
            && BonusDates.TryRead(parts[1], out var end) && end.Date == row.m_EndDay.Date
            && BonusDates.TryRead(parts[2], out var last))
        {
            // The count is of rewards already taken: with 7 rewards, 6 leaves one to come and 7
            // ends the campaign even while its window is open.
            return count < row.mListRewards.Count && BonusDates.IsDue(last, t);
        }
        DeleteKeys(row);
        return true;
    }

    private static void DeleteKeys(CampaignData row)
    {
        PP.DELETE_KEY(row.DateKey());
        PP.DELETE_KEY(row.CountKey());
    }

    /// <summary>Whether today's ads stamp may be earned.</summary>
    public bool CheckAdsBonus(DateTime now)
    {
        if (!PP.HasKey(PPKey.AdsLoginBonus_DateReceived)) return true;
        return !BonusDates.TryReadSaved(PP, PPKey.AdsLoginBonus_DateReceived, out var received) || BonusDates.IsDue(received, now);
    }

    /// <summary>Calls <paramref name="isDone"/> once: true when network time is at or after the next day change after the last ticket date.</summary>
    public static void CheckDayChanged(Action<bool> isDone)
    {
        if (NTPTimeManager.Instance is not { } ntp)
        {
            isDone(false);
            return;
        }
        var prefs = EngineLoop.Current.Preferences;
        // The saved date is read when the time arrives, not when it was asked for, so a refill
        // made in between is taken into account.
        ntp.GetNow(now => isDone(now is { } t && IsNewDay(t, prefs.GetString(PPKey.Ticket_DateReceived, ""), prefs.HasKey(PPKey.Ticket_DateReceived))));
    }

    /// <summary>The day rule on its own: <paramref name="now"/> against the saved date text; a damaged one counts as never, so the day has changed.</summary>
    public static bool IsNewDay(DateTime now, string received, bool saved = true)
    {
        // No saved date means no earlier day to compare with, so nothing has changed;
        // CheckFreeTicketAt, by contrast, takes a missing date as due.
        if (!saved) return false;
        if (BonusDates.TryRead(received, out var date)) return BonusDates.IsDue(date, now);
        Log.Warning($"Saved {PPKey.Ticket_DateReceived} \"{received}\" is no date; read as never");
        return true;
    }

    /// <summary>Records today's grant of <paramref name="type"/> and gives its reward, in one preference write.</summary>
    public void TakeBonus(LoginBonusType type, DateTime now, LoginBonusData reward)
    {
        // The batch stays open until the method returns, so it spans both the record and the
        // reward.
        using var bonus = EngineLoop.Current.Preferences.Batch();
        GetBounus(type, now);
        GiveBonusItem(reward, false);
    }

    /// <summary>Records today's grant of <paramref name="type"/>: its date and its day count.</summary>
    public void GetBounus(LoginBonusType type, DateTime now)
    {
        switch (type)
        {
            case LoginBonusType.Campaign02:
            case LoginBonusType.Campaign01:
                if (GetCampaignData(type) is not { } row) return;
                int c = PP.GetInt(row.CountKey(), 0);
                // The order of the three parts is what CheckCampaignAt splits and compares; change
                // both together.
                PP.SetString(row.DateKey(), BonusDates.Write(row.m_StartDay) + "@" + BonusDates.Write(row.m_EndDay) + "@" + BonusDates.Write(now), false);
                PP.SetInt(row.CountKey(), c + 1, false);
                PP.SAVE();
                isLastDay = c + 1 >= row.mListRewards.Count;
                return;
            case LoginBonusType.Beginner:
            case LoginBonusType.Normal:
                int day = PP.GetInt(PPKey.LoginBonus_CurrentDayCount, 0) + 1;
                // Completion is tested as well because the normal bonus shares this counter:
                // there, day 7 and beyond must not end a beginner run again.
                if (day < MAX_BEGGINER_LOGINBONUS_DAYS || PP.GetInt(PPKey.BeginnerLoginBonus_IsCompleted) == 1)
                {
                    isLastDay = false;
                }
                else
                {
                    isLastDay = true;
                    PP.SetInt(PPKey.BeginnerLoginBonus_IsCompleted, 1, false);
                    // Example: a stored count of 6 makes day 7, which completes the beginner
                    // bonus, and the shared count returns to 0 so the normal bonus starts from its
                    // beginning.
                    day = 0;
                }
                PP.SetString(PPKey.LoginBonus_DateReceived, BonusDates.Write(now), false);
                PP.SetInt(PPKey.LoginBonus_CurrentDayCount, day, false);
                PP.SAVE();
                return;
            case LoginBonusType.Ads:
                PP.SetString(PPKey.AdsLoginBonus_DateReceived, BonusDates.Write(now), false);
                PP.SetInt(PPKey.AdsLoginBonus_CurrentDayCount, PP.GetInt(PPKey.AdsLoginBonus_CurrentDayCount, 0) + 1, false);
                PP.SAVE();
                return;
        }
    }

    /// <summary>
    /// Reward codes are matched by containment and the first hit wins, so a new code that contains
    /// an existing one has to stand before it. Coin and jewel carry no item because they have
    /// managers of their own.
    /// </summary>
    private static readonly (string Code, int PresentType, enumAppItemList? Item)[] Grants =
    [
        ("coin", (int)enumPresentType.Coin, null),
        ("jewel", (int)enumPresentType.FreeStone, null),
        ("odekake_map_normal", (int)enumPresentType.MapNormal, enumAppItemList.Map_normal),
        ("odekake_map_silver", (int)enumPresentType.MapSilver, enumAppItemList.Map_silver),
        ("odekake_map_gold", (int)enumPresentType.MapGold, enumAppItemList.Map_gold),
        ("odekake_map_rainbow", (int)enumPresentType.MapRainbow, enumAppItemList.Map_rainbow),
        ("jelly", (int)enumPresentType.DashJelly, enumAppItemList.Jelly),
        ("odekake_omamori_normal", (int)enumPresentType.OmamoriNormal, enumAppItemList.Omamori_normal),
        ("odekake_omamori_silver", (int)enumPresentType.OmamoriSilver, enumAppItemList.Omamori_silver),
        ("odekake_omamori_gold", (int)enumPresentType.OmamoriGold, enumAppItemList.Omamori_gold),
    ];

    /// <summary>Adds one reward to the balances, or to the present box when it would pass a limit.</summary>
    public void GiveBonusItem(LoginBonusData bonusData, bool isGacha)
    {
        isOver = false;
        // The box found earlier may have been destroyed since, so it is looked up again when it is
        // missing or dead.
        if (PBM is null || !PBM) PBM = FindPresentBox();
        // Goes along with free stones and present records: 3 marks a gacha prize, 1 a login
        // reward.
        iReason = isGacha ? 3 : 1;
        var app = AppManager.instance;
        string code = bonusData.ItemGet ?? "";
        int amount = bonusData.Amount;
        // With no match this is the default tuple, whose Code is null; that is what the next test
        // relies on.
        var grant = Grants.FirstOrDefault(g => code.Contains(g.Code, StringComparison.Ordinal));
        if (grant.Code is not null)
        {
            iPresentType = grant.PresentType;
            // A missing manager counts as not fitting, so the reward goes to the present box
            // instead of being lost.
            bool fits = grant.Code switch
            {
                "coin" => app?.GC_CoinManager?.CheckPossessoinCoin_MinAndMax(amount) ?? false,
                "jewel" => app?.GC_StoneManager?.CheckPossessoinStone_MinAndMax(amount) ?? false,
                _ => app?.GC_AppItemManager?.ItemCheckPossessoin_MinAndMax(grant.Item!.Value, amount) ?? false,
            };
            if (fits)
            {
                // A true result from the check above proves that the app and the manager concerned
                // exist, which is why the null-forgiving marks hold.
                if (grant.Code == "coin") app!.GC_CoinManager!.CoinUpdate(amount);
                else if (grant.Code == "jewel") app!.GC_StoneManager!.StoneFreeUpdate(amount, iReason);
                else app!.GC_AppItemManager!.ItemUpdate(grant.Item!.Value, amount);
            }
            else
            {
                // The whole amount goes to the box; it is not split into a part that fits and a
                // rest.
                isOver = true;
                PBM.CreatePresentRecord(iPresentType, amount, iReason);
            }
        }
        else if (code.Contains("odekake_pt", StringComparison.Ordinal))
        {
            // Points have no limit check and no present-box fallback, and leave iPresentType as
            // the previous reward set it.
            app?.GC_ExpManager?.ExpUpdate(amount);
        }
        app?.GC_AppItemManager?.SAVE_data(enumAppItemType.ALL);
    }

    private static PresentBoxManager FindPresentBox() => PresentBoxManager.Find();

    private static void AskTime(Action<DateTime?> answer)
    {
        // Without a time manager the answer is null and comes at once, within the call; callers
        // must cope with being answered before AskTime returns.
        if (NTPTimeManager.Instance is { } ntp) ntp.GetNow(answer);
        else answer(null);
    }
}
