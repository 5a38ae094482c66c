using System.Collections;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Net.Time;

namespace Corvelle.Game.Economy.Gacha;

/// <summary>
/// The free gacha's windows: three draws per window (free, then one per watched video), windows
/// ending at 04:00:05, 12:00:05 and 20:00:05 network time, and the countdown to the next one.
/// </summary>
public class GachaManager : ExtendedBehaviour
{
    public const string NotifyShowGacha = "SetupGachaOkSprite";
    public const string NotifyTimeOnPause = "GetTimeOnPauseCompeted";

    private static readonly EngineStatic<GachaManager> _instance = new();

    public enum GachaStatus
    {
        /// <summary>Today's draws are used; the next window opens after the countdown.</summary>
        NextTime = 0,

        /// <summary>The free first draw of the window is open.</summary>
        FirstTime = 1,

        /// <summary>The first draw's result is shown; a second draw needs a video.</summary>
        FirstTimeResult = 2,

        /// <summary>The video for the second draw is playing.</summary>
        FirstTimeWatchAds = 3,

        /// <summary>The second draw is open.</summary>
        SecondTime = 11,

        /// <summary>The second draw's result is shown; a third draw needs a video.</summary>
        SecondTimeResult = 12,

        /// <summary>The video for the third draw is playing.</summary>
        SecondTimeWatchAds = 13,

        /// <summary>The third and last draw of the window is open.</summary>
        ThirdTime = 21,
    }

    public enum PartsOfDay
    {
        /// <summary>No part of the day yet.</summary>
        none = 0,

        /// <summary>From 4:00 to 11:59.</summary>
        morning = 1,

        /// <summary>From 20:00 to 3:59.</summary>
        night = 2,

        /// <summary>From 12:00 to 19:59.</summary>
        noon = 3,
    }

    private bool showGacha;

    public RoutineHandle? routineCountDown;
    public int currCountdownValue;

    /// <summary>Each second's value of the countdown, and -1 when a window opened.</summary>
    public Action<int>? CountDownCallback;

    public static GachaManager? Instance => _instance.Value is { } m && m ? m : null;

    /// <summary>A draw is waiting; every assignment tells the home screen's gacha mark.</summary>
    public bool isShowGacha
    {
        get => showGacha;
        set
        {
            showGacha = value;
            NotificationCenter.DefaultCenter?.PostNotification(NotifyShowGacha, value);
        }
    }

    public GachaStatus CurrentStatus
    {
        get => (GachaStatus)PPManager.instance.GetInt(PPKey.iGachaStatus, 0);
        set => PPManager.instance.SetInt(PPKey.iGachaStatus, (int)value, true);
    }

    protected override void Awake()
    {
        if (Instance is { } live && !ReferenceEquals(live, this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        _instance.Value = this;
        Engine.Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void Start()
    {
        if (!PPManager.instance.HasKey(PPKey.iGachaStatus)) CurrentStatus = GachaStatus.FirstTime;
        // a video cut off by the end of the app counts as not watched
        if (CurrentStatus == GachaStatus.FirstTimeWatchAds) CurrentStatus = GachaStatus.FirstTimeResult;
        else if (CurrentStatus == GachaStatus.SecondTimeWatchAds) CurrentStatus = GachaStatus.SecondTimeResult;
        AskTime(now =>
        {
            if (now is { } t) InitGacha(t);
        });
        NotificationCenter.DefaultCenter?.AddObserver(NotifyTimeOnPause, GetTimeOnPauseCompeted);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance.Value, this)) NotificationCenter.DefaultCenter?.RemoveObserver(NotifyTimeOnPause, GetTimeOnPauseCompeted);
    }

    /// <summary>Brings the window up to date for <paramref name="now"/>; a due refresh restarts it at the free draw from any state.</summary>
    public void InitGacha(DateTime now)
    {
        if (!PPManager.instance.HasKey(PPKey.sLastTimeGacha))
        {
            isShowGacha = true;
            CurrentStatus = GachaStatus.FirstTime;
            return;
        }
        if ((Get_GachaRefreshTime() - now).TotalSeconds <= 0)
        {
            StopCountDown();
            isShowGacha = true;
            CurrentStatus = GachaStatus.FirstTime;
            PPManager.instance.SetString(PPKey.sLastTimeGacha, BonusDates.Write(now));
            CountDownCallback?.Invoke(-1);
            return;
        }
        switch (CurrentStatus)
        {
            case GachaStatus.NextTime:
                isShowGacha = false;
                StartCountDown();
                break;
            case GachaStatus.FirstTime:
            case GachaStatus.SecondTime:
            case GachaStatus.ThirdTime:
                isShowGacha = true;
                break;
            default:
                isShowGacha = false;
                break;
        }
    }

    /// <summary>The refresh time of the stored draw; an unreadable or missing one is due at once.</summary>
    public DateTime Get_GachaRefreshTime() =>
        BonusDates.TryRead(PPManager.instance.GetString(PPKey.sLastTimeGacha), out var last) ? RefreshTime(last) : DateTime.MinValue;

    /// <summary>The end of the window <paramref name="t"/> falls in; only its hour counts.</summary>
    public static DateTime RefreshTime(DateTime t) => Boundary(t, 5);

    /// <summary>The countdown's target: the window's end 10 s later, so the refresh is due when it runs out.</summary>
    public static DateTime CountDownTarget(DateTime now) => Boundary(now, 15);

    private static DateTime Boundary(DateTime t, int second) => t.Hour switch
    {
        >= 20 => t.Date.AddDays(1).AddHours(4).AddSeconds(second),
        >= 12 => t.Date.AddHours(20).AddSeconds(second),
        >= 4 => t.Date.AddHours(12).AddSeconds(second),
        _ => t.Date.AddHours(4).AddSeconds(second),
    };

    public static PartsOfDay ConvertTimeToPOD(DateTime now) => now.Hour switch
    {
        >= 4 and <= 11 => PartsOfDay.morning,
        >= 12 and <= 19 => PartsOfDay.noon,
        _ => PartsOfDay.night,
    };

    public void StartCountDown() => AskTime(now =>
    {
        if (now is { } t) CountDown((int)(CountDownTarget(t) - t).TotalSeconds);
    });

    public void CountDown(int seconds)
    {
        StopCountDown();
        routineCountDown = StartRoutine(CountingDown(seconds));
    }

    public void StopCountDown()
    {
        StopRoutine(routineCountDown);
        routineCountDown = null;
    }

    private IEnumerator CountingDown(int seconds)
    {
        for (int value = seconds; ; value--)
        {
            currCountdownValue = value;
            if (value < 0)
            {
                routineCountDown = null;
                // the window check announces the opening itself
                AskTime(now =>
                {
                    if (now is { } t) InitGacha(t);
                });
                yield break;
            }
            CountDownCallback?.Invoke(value);
            yield return WaitFor.Seconds(1);
        }
    }

    public void GetTimeOnPauseCompeted(object? data) => AskTime(now =>
    {
        if (now is { } t) InitGacha(t);
    });

    /// <summary>
    /// One draw at <paramref name="now"/>: only while a draw is available, so a repeated press cannot
    /// give a second prize. The status is saved before the prize is granted.
    /// </summary>
    public GachaData? Draw(IReadOnlyList<GachaData> rows, DateTime now)
    {
        var next = CurrentStatus switch
        {
            GachaStatus.FirstTime => GachaStatus.FirstTimeResult,
            GachaStatus.SecondTime => GachaStatus.SecondTimeResult,
            GachaStatus.ThirdTime => GachaStatus.NextTime,
            _ => (GachaStatus?)null,
        };
        if (next is null)
        {
            Log.Warning("GachaManager: no draw is available in status " + CurrentStatus);
            return null;
        }
        var row = rows[PickRow(rows, Engine.Random.Range(0, Math.Max(1, rows.Sum(r => r.Percent))))];
        // the draw used and its prize land in one write: a kill never spends a draw without its prize
        using (Engine.Preferences.Batch())
        {
            CurrentStatus = next.Value;
            PPManager.instance.SetString(PPKey.sLastTimeGacha, BonusDates.Write(now));
            if (LoginBonusManager.instance is { } bonus) bonus.GiveBonusItem(new LoginBonusData { Index = row.Index, ItemGet = row.ItemGet, Amount = row.Amount }, true);
            else Log.Error("GachaManager: no login-bonus manager to grant " + row.ItemGet);
        }
        return row;
    }

    /// <summary>The first row whose running sum of weights exceeds <paramref name="r"/>; with every weight 0, the last row.</summary>
    public static int PickRow(IReadOnlyList<GachaData> rows, int r)
    {
        if (rows.Count == 0) throw new ArgumentException("the gacha table has no rows", nameof(rows));
        int sum = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            sum += rows[i].Percent;
            if (sum > r) return i;
        }
        return rows.Count - 1;
    }

    /// <summary>A rewarded video's report moves the window between a result and the next draw.</summary>
    public void OnMovieAds(MovieAdsStatus status)
    {
        var next = (status, CurrentStatus) switch
        {
            (MovieAdsStatus.Started, GachaStatus.FirstTimeResult) => GachaStatus.FirstTimeWatchAds,
            (MovieAdsStatus.Started, GachaStatus.SecondTimeResult) => GachaStatus.SecondTimeWatchAds,
            (MovieAdsStatus.Finished, GachaStatus.FirstTimeWatchAds) => GachaStatus.SecondTime,
            (MovieAdsStatus.Finished, GachaStatus.SecondTimeWatchAds) => GachaStatus.ThirdTime,
            (MovieAdsStatus.Failed, GachaStatus.FirstTimeWatchAds) => GachaStatus.FirstTimeResult,
            (MovieAdsStatus.Failed, GachaStatus.SecondTimeWatchAds) => GachaStatus.SecondTimeResult,
            _ => (GachaStatus?)null,
        };
        if (next is { } s) CurrentStatus = s;
    }

    private static void AskTime(Action<DateTime?> answer)
    {
        if (NTPTimeManager.Instance is { } ntp) ntp.GetNow(answer);
        else answer(null);
    }
}
