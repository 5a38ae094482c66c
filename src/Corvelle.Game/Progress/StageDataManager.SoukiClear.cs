using Corvelle.Engine.Logging;
using Corvelle.Game.Foundation;
using Corvelle.Game.Net.Time;

namespace Corvelle.Game.Progress;

/// <summary>The early-clear challenges: one runs at a time, with one saved deadline for all chapters.</summary>
public partial class StageDataManager
{
    /// <summary>Days the chapter 1 challenge of the very first start allows.</summary>
    public const int TutorialSoukiClearDays = 1000;

    public void StartSoukiClear(int chapter, DateTime deadline)
    {
        if (!Digits.Set(ProgressString.SoukiClear, chapter - 1, (int)SoukiClearStatus.SoukiClearRunning, nameof(StartSoukiClear))) return;
        SetSoukiClearDeadline(SoukiClearDeadline.Write(deadline));
    }

    public void StopSoukiClear(int chapter) => EndSoukiClear(chapter, SoukiClearStatus.SoukiClearFailed, nameof(StopSoukiClear));

    public void SetSoukiClearIsWaiting(int chapter) => EndSoukiClear(chapter, SoukiClearStatus.SoukiClearWaitting, nameof(SetSoukiClearIsWaiting));

    /// <summary>The chapter whose challenge runs; 0 when none does.</summary>
    public int GetCurrentSoukiClearChapter() =>
        Digits.Read(ProgressString.SoukiClear).IndexOf((char)('0' + (int)SoukiClearStatus.SoukiClearRunning)) + 1;

    /// <summary>The running challenge's deadline; null when none is saved or the saved text does not read.</summary>
    public DateTime? GetCurrentSoukiClearDeadline() => SoukiClearDeadline.Read(SavedSoukiClearDeadline);

    public List<SoukiClearStatus> GetArrayStatusOfSoukiClear() =>
        Digits.Read(ProgressString.SoukiClear).Select(c => (SoukiClearStatus)(char.IsAsciiDigit(c) ? c - '0' : 0)).ToList();

    /// <summary>Calls back with no deadline (0), in time (1) or over (2); never without network time.</summary>
    public void CompareNowWithSoukiClear(Action<int> callback) =>
        AskNetworkTime(now => callback(SoukiClearDeadline.Compare(GetCurrentSoukiClearDeadline(), now)));

    /// <summary>Calls back with whether the deadline has not passed; false without a readable deadline, never without network time.</summary>
    public void CompareNowWithSoukiClear(Action<bool> callback)
    {
        Log.Info("--- CompareNowWithSoukiClear deadline ::: " + SavedSoukiClearDeadline);
        AskNetworkTime(now => callback(SoukiClearDeadline.Compare(GetCurrentSoukiClearDeadline(), now) == SoukiClearDeadline.InTime));
    }

    /// <summary>
    /// The very first start's chapter 1 challenge, unless a challenge runs or chapter 1's has begun
    /// before. Calls back false only when the challenge was due and network time did not answer.
    /// </summary>
    public void BeginTutorialSoukiClear(Action<bool> done)
    {
        if (GetCurrentSoukiClearChapter() != 0 || GetStatusOfSoukiClear(1) != SoukiClearStatus.SoukiClearLock)
        {
            done(true);
            return;
        }
        if (NTPTimeManager.Instance is not { } ntp)
        {
            Log.Error("BeginTutorialSoukiClear: no NTPTimeManager");
            done(false);
            return;
        }
        ntp.GetNow(now =>
        {
            if (now is { } t) StartSoukiClear(1, t.AddDays(TutorialSoukiClearDays));
            done(now is not null);
        });
    }

    /// <summary>Runs <paramref name="withNow"/> with network time; without an answer nothing happens.</summary>
    internal static void AskNetworkTime(Action<DateTime> withNow)
    {
        if (NTPTimeManager.Instance is not { } ntp)
        {
            Log.Error("early clear: no NTPTimeManager to ask the time");
            return;
        }
        ntp.GetNow(now =>
        {
            if (now is { } t) withNow(t);
        });
    }

    private string SavedSoukiClearDeadline => Engine.Preferences.GetString(PPKey.EarlyClearing_TimeLimit, "");

    private void EndSoukiClear(int chapter, SoukiClearStatus status, string what)
    {
        if (!Digits.Set(ProgressString.SoukiClear, chapter - 1, (int)status, what)) return;
        SetSoukiClearDeadline("");
    }

    private void SetSoukiClearDeadline(string text)
    {
        Engine.Preferences.SetString(PPKey.EarlyClearing_TimeLimit, text);
        Engine.Preferences.Save();
    }
}
