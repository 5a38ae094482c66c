/*
 * Defines named player actions over saved data, each bundled with the preparation that sets up the
 * data and a check that looks for half-finished results. Start opens a game over a folder; an
 * entry's delegates then act on that host, with Prepare before Begin and Play, and Check on a host
 * over the same folder. Most checks read the state as one tuple and accept just two values, all
 * before or all after, while the present box check recomputes balances from the rows. Preparation
 * and checks share the constants here, so changing one moves both sides.
 */
using Corvelle.Engine.Storage;
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.Balances;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Progress;

namespace Corvelle.Testing.Plays;

/// <summary>
/// The actions that touch the balances, the progress and the present box, each over data made
/// ready by the game's own code, with the invariants a start after any interruption must find.
/// </summary>
public static class SavedPlays
{
    /// <summary>
    /// Coins, FreeStones and Tickets are the starting balances, and the checks add to them.
    /// BonusCoins also identifies the bonus in the present box, where CheckBonus counts coin
    /// presents of exactly this amount.
    /// </summary>
    public const int Coins = 10200;
    public const int FreeStones = 100;
    public const int Tickets = 1;
    public const int BonusCoins = 500;
    public const int BonusDay = 3;

    /// <summary>
    /// Fixed days, one apart, handed to the bonus and ticket calls, so neither play takes its date
    /// from the wall clock.
    /// </summary>
    public static readonly DateTime Yesterday = new(2026, 3, 1, 10, 0, 0);
    public static readonly DateTime Today = new(2026, 3, 2, 10, 0, 0);

    /// <summary>
    /// In the two login bonus entries the same coin amount must go to both the preparation and the
    /// check, because the check derives its accepted states from it.
    /// </summary>
    public static IReadOnlyList<SavedPlay> All { get; } =
    [
        new("clear-1-11", PrepareLastStage, ClearLastStage, CheckLastStage, StartLastStage),
        new("receive-all", host => PrepareBox(host, (enumPresentType.Coin, 300), (enumPresentType.FreeStone, 50), (enumPresentType.MapNormal, 2), (enumPresentType.DashJelly, 1)),
            ReceiveAll, CheckBox),
        new("receive-one", host => PrepareBox(host, (enumPresentType.Coin, 300), (enumPresentType.MapRainbow, 1)), ReceiveOneItem, CheckBox),
        new("login-bonus", host => PrepareBonus(host, Coins), TakeBonus, host => CheckBonus(host, Coins)),
        // coins at their limit: the bonus goes to the present box instead
        new("login-bonus-full", host => PrepareBonus(host, CoinManager.MAX_POSSESSOIN_COIN), TakeBonus, host => CheckBonus(host, CoinManager.MAX_POSSESSOIN_COIN)),
        new("ticket-refill", PrepareTickets, RefillTickets, CheckTickets),
    ];

    /// <summary>
    /// Single throws for an unknown name and also for a duplicate, so names in the list must be
    /// unique.
    /// </summary>
    public static SavedPlay Named(string name) => All.Single(p => p.Name == name);

    /// <summary>The game started over the folder as the program starts it, its progress tables read.</summary>
    public static GameHost Start(string folder)
    {
        // Passing a folder means the host makes no temporary one and deletes nothing on disposal,
        // so a second start can read what the first left.
        var host = GameHost.BootGame(new GameHostOptions { DataFolder = folder });
        // Both conditions are needed before a play may touch progress: the chapter table is loaded
        // and the open-chapter key exists. After 5 seconds of engine time this throws a
        // TimeoutException.
        host.RunUntil(() => StageDataManager.Instance?.DictChapterCSV is not null && host.Engine.Preferences.HasKey(PPKey.Stage_OpenChapter),
            5, "the progress store");
        host.Tick();
        return host;
    }

    private static StageDataManager Progress(GameHost host)
    {
        // The engine is made current before the static instance is read, so the lookup is made for
        // this host.
        host.Engine.MakeCurrent();
        return StageDataManager.Instance!;
    }

    private static PreferenceStore Store(GameHost host) => host.Engine.Preferences;

    private static void Balances(GameHost host)
    {
        // The values go straight into the store, so the item manager is told to load after the
        // save. The zeros for maps and jelly match the zeros CheckBox starts counting from.
        var s = Store(host);
        s.SetInt(PPKey.int_AppItem_Coin, Coins);
        s.SetInt(PPKey.int_AppItem_StoneFree, FreeStones);
        s.SetInt(PPKey.int_AppItem_StonePurchase, 0);
        s.SetString(PPKey.string_AppItem_Map, "0,0,0,0");
        s.SetInt(PPKey.int_AppItem_Jelly, 0);
        s.Save();
        AppManager.AppManagerInstance!.GC_AppItemManager!.LOAD_date();
    }

    // ---- the clear of chapter 1's last stage within the early-clear challenge

    private static void PrepareLastStage(GameHost host)
    {
        // Stages 0 to 10 are cleared and 11 is unlocked, leaving 1-11 as the one to clear. Chapter
        // 2 is not written, so the check's "before" state relies on it still being locked in the
        // data the play starts from.
        var p = Progress(host);
        for (int s = 0; s <= 10; s++) p.SetStatusOfStage(1, s, StageStatus.Clear, false);
        p.SetStatusOfStage(1, 11, StageStatus.Unlock, false);
        p.SetStatusOfSoukiClear(1, SoukiClearStatus.SoukiClearWaitting);
        Balances(host);
    }

    private static void StartLastStage(GameHost host) =>
        Progress(host).MainStory_Start(StageDataManager.LoadStageTable(1).Single(s => s.Index == "1-11"));

    /// <summary>
    /// The "2-0" passed here is the stage the check later reads as chapter 2, stage 0.
    /// </summary>
    private static void ClearLastStage(GameHost host) => Progress(host).MainStory_Clear("2-0", [], []);

    private static IReadOnlyList<string> CheckLastStage(GameHost host)
    {
        var p = Progress(host);
        var problems = Common(host);
        // Sorting by enum value makes the joined text independent of row order. A reward given
        // twice appears twice in the text and so matches neither accepted state.
        var rewards = PresentBoxDatabase.Current.ReadAll()
            .Where(r => r.PresentReason == StageDataManager.ReasonStageClear).Select(r => (enumPresentType)r.PresentType).OrderBy(t => t).ToList();
        var state = (Stage: p.GetStatusOfStage(1, 11), Next: p.GetStatusOfStage(2, 0), Chapter: p.GetStatusOfChapter(2),
            Early: p.GetStatusOfSoukiClear(1), Still: p.GetStatusOfStill(p.DictChapterCSV![1].UnlockStill), Rewards: string.Join("+", rewards));
        // The still is compared with itself here, so its status never decides the "before" case;
        // only "after" demands that it is opened.
        var before = (StageStatus.Unlock, StageStatus.Lock, ChapterStatus.Lock, SoukiClearStatus.SoukiClearWaitting, state.Still, "");
        var after = (StageStatus.Clear, StageStatus.UnlockKirakira, ChapterStatus.Unlock, SoukiClearStatus.SoukiClearSuccess, StillAndBGState.Opened,
            enumPresentType.DashJelly + "+" + enumPresentType.MapRainbow);
        // Tuples compare position by position, so a cleared stage with an empty reward list, for
        // example, matches neither state and is reported.
        if (state != before && state != after) problems.Add($"the clear is half done: {state}");
        return problems;
    }

    // ---- the present box

    private static void PrepareBox(GameHost host, params (enumPresentType Type, int Count)[] presents)
    {
        Balances(host);
        var box = PresentBoxManager.Find();
        foreach (var (type, count) in presents) box.CreatePresentRecord(type, count, 1);
    }

    private static void ReceiveAll(GameHost host)
    {
        host.Engine.MakeCurrent();
        var box = PresentBoxManager.Find();
        box.ClearList();
        // The routine is stepped to its end in one go, ignoring what it yields, so the host ticks
        // no frames between its steps.
        var routine = box.GetPresentBulk();
        while (routine.MoveNext()) { }
    }

    private static void ReceiveOneItem(GameHost host)
    {
        host.Engine.MakeCurrent();
        var box = PresentBoxManager.Find();
        box.ClearList();
        // Single needs exactly one rainbow map in the list. The 300 coins beside it stay waiting,
        // so a completed play should show 10200 coins and 1 rainbow map.
        var item = box.GetPresentList().Single(r => r.PresentType == (int)enumPresentType.MapRainbow);
        box.GetPresent(item.ID, item.PresentType, item.PresentNum, item.PresentReason, item.Souvenir_ID, false);
    }

    /// <summary>Every balance is its start plus exactly the presents marked received; each row waits or is received, once.</summary>
    private static IReadOnlyList<string> CheckBox(GameHost host)
    {
        var problems = Common(host);
        var s = Store(host);
        // Starts from the prepared balances and grows by each received row. If only the 300 coins
        // of receive-all were received, 10500 coins and 100 free stones are expected; once
        // everything is received, 10500 coins, 150 free stones, 2 normal maps and 1 jelly.
        var expected = new Dictionary<string, long>
        {
            ["coins"] = Coins,
            ["free stones"] = FreeStones,
            ["normal maps"] = 0,
            ["rainbow maps"] = 0,
            ["jelly"] = 0,
        };
        foreach (var row in PresentBoxDatabase.Current.ReadAll())
        {
            // The flag and the deletion date must agree. A row with just one of them set is
            // reported and left out of the expected sums.
            bool waiting = row.ReceiveFlg == 0 && row.DeletedAt is null, received = row.ReceiveFlg == 1 && row.DeletedAt is not null;
            if (!waiting && !received) problems.Add($"present {row.ID} is neither waiting nor received ({row.ReceiveFlg}, {row.DeletedAt})");
            if (!received) continue;
            // Every type without an arm of its own counts as jelly, so a play with another kind of
            // present needs a new arm and a new entry in both dictionaries.
            string what = (enumPresentType)row.PresentType switch
            {
                enumPresentType.Coin => "coins",
                enumPresentType.FreeStone => "free stones",
                enumPresentType.MapNormal => "normal maps",
                enumPresentType.MapRainbow => "rainbow maps",
                _ => "jelly",
            };
            expected[what] += row.PresentNum;
        }
        // Maps are stored as one text of four counts; index 0 holds the normal maps and index 3
        // the rainbow ones.
        var maps = AppItemList.Parse(s.GetString(PPKey.string_AppItem_Map), 4, out _);
        var actual = new Dictionary<string, long>
        {
            ["coins"] = s.GetInt(PPKey.int_AppItem_Coin),
            ["free stones"] = s.GetInt(PPKey.int_AppItem_StoneFree),
            ["normal maps"] = maps[0],
            ["rainbow maps"] = maps[3],
            ["jelly"] = s.GetInt(PPKey.int_AppItem_Jelly),
        };
        foreach (var (what, value) in expected)
            if (actual[what] != value) problems.Add($"{what}: {actual[what]} held, {value} from the received presents");
        return problems;
    }

    // ---- the daily rewards

    private static void PrepareBonus(GameHost host, int coins)
    {
        // Must run first, because it writes the default coins that the line for this play's amount
        // then replaces.
        Balances(host);
        var s = Store(host);
        s.SetInt(PPKey.int_AppItem_Coin, coins);
        s.SetString(PPKey.LoginBonus_DateReceived, BonusDates.Write(Yesterday));
        s.SetInt(PPKey.BeginnerLoginBonus_IsCompleted, 1);
        s.SetInt(PPKey.LoginBonus_CurrentDayCount, BonusDay);
        s.Save();
    }

    private static void TakeBonus(GameHost host)
    {
        Bonus(host).TakeBonus(LoginBonusType.Normal, Today, new LoginBonusData { ItemGet = "coin", Amount = BonusCoins });
    }

    /// <summary>The day recorded with its coins, in the balance or, past the limit, as one present.</summary>
    private static IReadOnlyList<string> CheckBonus(GameHost host, int coins)
    {
        var problems = Common(host);
        var s = Store(host);
        // Rows count whether or not they have been received, so a bonus paid twice into the box
        // gives 2 and fails.
        int presents = PresentBoxDatabase.Current.ReadAll().Count(r => r.PresentType == (int)enumPresentType.Coin && r.PresentNum == BonusCoins);
        var state = (Date: s.GetString(PPKey.LoginBonus_DateReceived), Day: s.GetInt(PPKey.LoginBonus_CurrentDayCount), Coins: s.GetInt(PPKey.int_AppItem_Coin), Presents: presents);
        bool full = coins == CoinManager.MAX_POSSESSOIN_COIN;
        // From 10200 coins on day 3, the finished state is today, day 4, 10700 coins and no
        // present. At the limit the coins stay put and one present is expected. Only a start
        // exactly at the limit counts as full.
        var after = (BonusDates.Write(Today), BonusDay + 1, full ? coins : coins + BonusCoins, full ? 1 : 0);
        if (state != (BonusDates.Write(Yesterday), BonusDay, coins, 0) && state != after)
            problems.Add($"the login bonus is half done: {state}");
        return problems;
    }

    private static void PrepareTickets(GameHost host)
    {
        // No coins are written here, yet Common demands the coin key, so the started game must
        // already have stored one.
        var s = Store(host);
        s.SetString(PPKey.Ticket_DateReceived, BonusDates.Write(Yesterday));
        s.SetInt(PPKey.int_AppItem_TicketFree, Tickets);
        s.Save();
    }

    private static void RefillTickets(GameHost host) => Bonus(host).CheckFreeTicketAt(Today);

    private static IReadOnlyList<string> CheckTickets(GameHost host)
    {
        var problems = Common(host);
        var s = Store(host);
        var state = (Date: s.GetString(PPKey.Ticket_DateReceived), Tickets: s.GetInt(PPKey.int_AppItem_TicketFree));
        // Accepts yesterday with 1 ticket or today with the full allowance; a new date with the
        // old count, or the reverse, is reported.
        if (state != (BonusDates.Write(Yesterday), Tickets) && state != (BonusDates.Write(Today), TicketManager.MAX_FREE_TICKET))
            problems.Add($"the ticket refill is half done: {state}");
        return problems;
    }

    private static LoginBonusManager Bonus(GameHost host)
    {
        host.Engine.MakeCurrent();
        return Residents.LoginBonusManager();
    }

    /// <summary>What every play must leave: a readable file of its own and balances within their limits.</summary>
    private static List<string> Common(GameHost host)
    {
        // Each check begins with this list and adds its own findings. The host must have a data
        // folder, since the search for set-aside preference files runs there.
        var problems = new List<string>();
        var folder = host.DataFolder!;
        foreach (var aside in Directory.EnumerateFiles(folder, PreferenceStore.FileName + ".unreadable*"))
            problems.Add("the preferences file was damaged: " + Path.GetFileName(aside));
        var s = Store(host);
        if (!s.HasKey(PPKey.int_AppItem_Coin) || s.SavedKeys.Count == 0) problems.Add("the preferences file holds no balances");
        (string Key, int Max)[] limits =
        [
            (PPKey.int_AppItem_Coin, CoinManager.MAX_POSSESSOIN_COIN), (PPKey.int_AppItem_StoneFree, StoneManager.MAX_POSSESSOIN_STONE),
            (PPKey.int_AppItem_StonePurchase, StoneManager.MAX_POSSESSOIN_STONE), (PPKey.int_AppItem_TicketFree, TicketManager.MAX_FREE_TICKET),
            (PPKey.int_AppItem_Jelly, AppItemManager.MAX_POSSESSOIN_ITEM),
        ];
        // Both ends of the range are allowed, so a balance exactly at its maximum passes. The "is
        // var" pattern always matches and only names the value.
        foreach (var (key, max) in limits)
            if (s.GetInt(key) is var v && (v < 0 || v > max)) problems.Add($"{key} is {v}, outside 0..{max}");
        return problems;
    }
}
