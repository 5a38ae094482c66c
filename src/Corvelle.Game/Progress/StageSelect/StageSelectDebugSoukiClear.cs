/*
 * Keeps a date under edit and redraws its labels after a press. Awake ties the Down and Up buttons
 * of the three rows to the change methods and loads the current time into the fields. A press
 * alters the date's day or one of the hour and minute indexes, refreshes that label, then passes
 * through SetCurrentChange, which merges the indexes into the date and rewrites the summary.
 */
using System.Globalization;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Progress.StageSelect;

/// <summary>
/// The developer's panel that picks a new early-clear deadline by day, hour and minute and tells
/// the change in one line. It applies the date nowhere; a caller reads it with <see cref="GetCurrentChange"/>.
/// </summary>
public class StageSelectDebugSoukiClear : ExtendedBehaviour
{
    public Text? mDayLabel;
    public Text? mHoursLabel;
    public Text? mMinutesLabel;
    public Text? mMainText;

    /// <summary>
    /// Read once in Awake and kept as the old side of the summary; null when there is no manager or
    /// no deadline.
    /// </summary>
    public DateTime? mCurrentSoukiDeadline;
    public int mCurrentHoursIndex;
    public int mCurrentMinuteIndex;
    public int mCurrentDayIndex = 1;
    public DateTime mCurrentDate;

    public const string DayPath = "Day";
    public const string HoursPath = "Hours";
    public const string MinutesPath = "Minutes";

    protected override void Awake()
    {
        Listen(DayPath, DayChange);
        Listen(HoursPath, HoursChange);
        Listen(MinutesPath, MinuteChange);
        mCurrentDate = Clock.Wall.LocalNow;
        mCurrentSoukiDeadline = StageDataManager.Instance?.GetCurrentSoukiClearDeadline();
        mCurrentHoursIndex = mCurrentDate.Hour;
        mCurrentMinuteIndex = mCurrentDate.Minute;
        mCurrentDayIndex = 1;
        ShowDay();
        ShowTime();
        // The arrow fills the place of the new date until the first press.
        ShowSummary(Describe(mCurrentSoukiDeadline), "↓");
    }

    /// <summary>
    /// A missing row or button is skipped without an error, so child names must match the path
    /// constants.
    /// </summary>
    private void Listen(string path, Action<bool> change)
    {
        SceneObject.FindChild(path + "/Down")?.GetComponent<Button>()?.OnClick.AddListener(() => change(false));
        SceneObject.FindChild(path + "/Up")?.GetComponent<Button>()?.OnClick.AddListener(() => change(true));
    }

    public void DayChange(bool next)
    {
        mCurrentDate = mCurrentDate.AddDays(next ? 1 : -1);
        ShowDay();
        SetCurrentChange();
    }

    public void HoursChange(bool up)
    {
        // Adding 23 steps down without going negative: 0 down gives 23, and 23 up gives 0. The day
        // does not move on a wrap.
        mCurrentHoursIndex = (mCurrentHoursIndex + (up ? 1 : 23)) % 24;
        ShowTime();
        SetCurrentChange();
    }

    public void MinuteChange(bool up)
    {
        // Minutes wrap alone: 59 up gives 0 and leaves the hour as it was.
        mCurrentMinuteIndex = (mCurrentMinuteIndex + (up ? 1 : 59)) % 60;
        ShowTime();
        SetCurrentChange();
    }

    public DateTime GetCurrentChange() => mCurrentDate;

    public void SetCurrentChange()
    {
        // Index 1 means no pending day step, 0 one day back, other values one day forward; the
        // reset keeps a step from counting twice.
        if (mCurrentDayIndex != 1)
        {
            mCurrentDate = mCurrentDate.AddDays(mCurrentDayIndex == 0 ? -1 : 1);
            mCurrentDayIndex = 1;
            ShowDay();
        }
        // Seconds drop to zero, so 14:07:33 reads 14:07:00 after the first press; Kind is carried
        // over.
        mCurrentDate = new DateTime(mCurrentDate.Year, mCurrentDate.Month, mCurrentDate.Day, mCurrentHoursIndex, mCurrentMinuteIndex, 0, mCurrentDate.Kind);
        ShowSummary(Describe(mCurrentSoukiDeadline), Describe(mCurrentDate));
    }

    // with no challenge running there is no old deadline; the line says so instead of showing a date
    private static string Describe(DateTime? t) => t is { } d ? d.ToString(CultureInfo.CurrentCulture) : "-";

    private void ShowDay()
    {
        if (mDayLabel is { } day) day.Value = mCurrentDate.ToString("MM/dd/yyyy", CultureInfo.InvariantCulture);
    }

    private void ShowTime()
    {
        if (mHoursLabel is { } hours) hours.Value = mCurrentHoursIndex.ToString(CultureInfo.InvariantCulture);
        if (mMinutesLabel is { } minutes) minutes.Value = mCurrentMinuteIndex.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowSummary(string from, string to)
    {
        if (mMainText is { } text) text.Value = StageSelectTexts.Get("DebugSoukiClear_Summary").Replace("%o", from).Replace("%n", to);
    }
}
