using Corvelle.Engine.Device;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Game.Foundation;
using Corvelle.Game.Settings;

namespace Corvelle.Game.Economy;

/// <summary>
/// Analytics and attribution events. The milestones go out once per install, guarded by saved
/// flags; the campaign's chapter events once per chapter and kind.
/// </summary>
public class EventManager : ExtendedBehaviour
{
    public const string SummerEvent = "SummerEvent";

    private static readonly EngineStatic<Action<string, IReadOnlyDictionary<string, object>>> sender = new();

    /// <summary>Where custom events go, by name with their parameters: the device's analytics unless replaced.</summary>
    public static Action<string, IReadOnlyDictionary<string, object>> AnalyticsSender
    {
        get => sender.Value ?? ToDevice;
        set => sender.Value = value;
    }

    private static AttributionSettings Tokens => GameSettings.Current.Attribution;

    /// <summary>One attribution event with the token; the transaction id is not sent. The log names the milestone, never the token.</summary>
    public void PushEvent(string token, string transactionId)
    {
        var milestone = Tokens.MilestoneOf(token);
        if (token.Length == 0)
        {
            Log.Warning("PushEvent: no attribution token is set; nothing sent");
            return;
        }
        Log.Info("PushEvent: " + (milestone.Length > 0 ? milestone : "an attribution event of no milestone"));
        try
        {
            Devices.Current.Attribution.LogEvent(token);
        }
        catch (Exception ex)
        {
            Log.Error("PushEvent: " + ex.GetType().Name + " from the attribution service");
        }
    }

    /// <summary>The second login day, when the home screen starts on it; a missed day 2 is not made up later.</summary>
    public void Login2DayEvent()
    {
        if (PPManager.instance.GetInt(PPKey.LoginBonus_CurrentDayCount) != 2) return;
        SendOnce(PPKey.IsLogin2DaySend(), PPKey.int_Login2Day_Send, Tokens.Login2Day);
    }

    /// <summary>Stage 1-11 cleared; its flag also ends the tutorial.</summary>
    public void TutorialCompleteEvent() => SendOnce(PPKey.IsTutorialCompleteSend(), PPKey.int_TutorialComplete_Send, Tokens.TutorialComplete);

    public void Chapter1Event() => SendOnce(PPKey.IsChapter1Send(), PPKey.int_Play_chapter1_Send, Tokens.Chapter1);

    public void Chapter3Event() => SendOnce(PPKey.IsChapter3Send(), PPKey.int_Play_chapter3_Send, Tokens.Chapter3);

    public void Chapter12Event() => SendOnce(PPKey.IsChapter12Send(), PPKey.int_Play_chapter12_Send, Tokens.Chapter12);

    /// <summary>A custom event, with one parameter when a sub-target is named. Never throws.</summary>
    public void SetAnalytics(string mstrMainTarget, string mstrSubTarget, int iData) =>
        Send(mstrMainTarget, mstrSubTarget, iData);

    /// <summary>The same with a text value, for events whose parameter names something.</summary>
    public void SetAnalytics(string mstrMainTarget, string mstrSubTarget, string strData) =>
        Send(mstrMainTarget, mstrSubTarget, strData);

    /// <summary>The campaign's start (<paramref name="start"/>) or completion of a chapter (1-based), only while the free-reading campaign runs.</summary>
    public void SummerEventChapterComplete(int iChapterNo, bool start)
    {
        if (AppManager.instance is not { isReadHoudaiRunning: true }) return;
        try
        {
            var pp = PPManager.instance;
            var progress = pp.GetString(PPKey.string_Analytics_SEStageComplete);
            if (ChapterEventProgress.Next(progress, iChapterNo, start) is not { } next) return;
            SetAnalytics(SummerEvent, next.Parameter, 1);
            pp.SetStringArrayPrefs(PPKey.string_Analytics_SEStageComplete, iChapterNo - 1, next.Mark.ToString());
        }
        catch (Exception ex)
        {
            Log.Error("Error : SummerEventChapterComplete " + ex.Message);
        }
    }

    // The flag is set whether or not the event could be delivered: a milestone is never sent twice.
    private void SendOnce(bool sent, string flag, string token)
    {
        if (sent) return;
        PushEvent(token, "");
        PPManager.instance.SetInt(flag, 1, true);
    }

    private static void Send(string mstrMainTarget, string mstrSubTarget, object iData)
    {
        try
        {
            var parameters = new Dictionary<string, object>();
            if (!string.IsNullOrEmpty(mstrSubTarget))
            {
                Log.Info("mstrSubTarget ::: " + mstrSubTarget);
                parameters[mstrSubTarget] = iData;
            }
            AnalyticsSender(mstrMainTarget, parameters);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, nameof(SetAnalytics));
        }
    }

    private static void ToDevice(string name, IReadOnlyDictionary<string, object> parameters) =>
        Devices.Current.Analytics.LogEvent(name, parameters.Count == 0 ? null : parameters.ToDictionary(p => p.Key, p => (object?)p.Value));
}
