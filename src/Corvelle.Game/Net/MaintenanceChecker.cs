/*
 * Finds out whether maintenance is on and tells the player. GetJsonFile copies the notice's flag
 * and start date into fields, then hands JudgeStart to the time manager, which clears the flag if
 * the start is still ahead. CheckMaintenance only reads that flag, so it means little before the
 * fetch and the time answer are in. ShowMaintenancePopup does not look at the flag; its caller
 * decides when to open the notice. Both the notice and the error dialog answer to PopupEvent.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Net;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Settings;

namespace Corvelle.Game.Net;

/// <summary>
/// The title scene's maintenance check: reads the notice file, optionally from a start time on
/// (judged by network time), and shows the notice with texts from the remote table "Maintenance".
/// </summary>
public class MaintenanceChecker : WaitBehaviour
{
    public const string _Json_File = "MaintenanceCheck.json";

    private const double TimeoutSeconds = WebRequest.DefaultTimeoutSeconds;
    private const string DateFormat = "yyyy/MM/dd HH:mm:ss";

    public string strEnvFolder = "";
    public bool isMaintenance;
    public string?[,] S_CsvDataErrMsg => errors.Table;
    public List<Dictionary<string, string>> S_CsvDataMaintenance = new();
    public WebCSVReader? GC_WebCSVReader;
    public INetCommonDialog? mGC_PopUp;

    private string startDate = "";

    // the error dialog, closed by the same handler as the notice
    private readonly NetErrorDialog errors = new(nameof(MaintenanceChecker));

    /// <summary>
    /// Trimming first gives exactly one slash before the folder, whether or not the configured
    /// server ends in one.
    /// </summary>
    public string _Json_PATH => GameSettings.Current.StorageServer.TrimEnd('/') + "/MaintenanceChecker/";

    /// <summary>A routine: fetches and evaluates the notice file.</summary>
    public IEnumerator GetJsonFile(string FileName)
    {
        // Set on each fetch, so a folder assigned from outside lasts only until the next call.
        strEnvFolder = "pub/";
        var request = WebRequest.Get(_Json_PATH + strEnvFolder + FileName).WithTimeout(TimeoutSeconds).Send();
        while (!request.IsDone) yield return null;
        if (!request.IsSuccess)
        {
            Log.Info(" request.error :: " + request.Error);
            // A failed request leaves isMaintenance as it was before the call.
            ShowErrorPopup("ConnectionErr");
            yield break;
        }
        JsonClassMaintenance? notice;
        try
        {
            notice = JsonText.Read<JsonClassMaintenance>(request.Text);
        }
        catch (JsonException e)
        {
            Log.Error("MaintenanceCheck.json is not a notice: " + e.Message);
            // An unreadable notice is only logged: no dialog opens and the flag keeps its earlier
            // value.
            yield break;
        }
        if (notice is null) yield break;
        Log.Info("isMaintenance :: " + notice.isMaintenance);
        isMaintenance = notice.isMaintenance;
        // An explicit null in the JSON overrides the member's default, hence the fallback to "".
        startDate = notice.StartDate ?? "";
        if (!isMaintenance) yield break;
        if (NTPTimeManager.Instance is not { } ntp)
        {
            Log.Error("MaintenanceChecker: no NTPTimeManager to judge the start date");
            yield break;
        }
        // With a time already known JudgeStart runs before this returns; otherwise it runs later,
        // after this routine has ended, and the flag stays true until then.
        ntp.GetNow(JudgeStart);
    }

    public bool CheckMaintenance()
    {
        Log.Info("CheckMaintenance isMaintenance :: " + isMaintenance);
        return isMaintenance;
    }

    /// <summary>A routine: the notice dialog, once at a time.</summary>
    public IEnumerator ShowMaintenancePopup()
    {
        if (mGC_PopUp is not null) yield break;
        GC_WebCSVReader ??= GetComponent<WebCSVReader>();
        // The table is fetched only while no rows are held, so later notices reuse them. Without a
        // reader the notice still opens, with empty texts.
        if (S_CsvDataMaintenance.Count == 0 && GC_WebCSVReader is { } reader)
        {
            yield return StartRoutine(reader.GetCSVFile("Maintenance"));
            S_CsvDataMaintenance = reader.TextList;
        }
        // a second tap while the table was coming may have opened it meanwhile
        if (mGC_PopUp is not null) yield break;
        if (INetCommonDialog.Open("PopUp_CommonM", nameof(MaintenanceChecker)) is not { } popup) yield break;
        // Set only once a dialog exists, so a failed open leaves the way free for another try.
        mGC_PopUp = popup;
        popup.ALLDefautoObjectHide();
        popup.OnAnswer(a => PopupEvent(a.ToPopupCode()));
        popup.SetText_BtnOrange(popup.OkLabel);
        popup.SetText_HeaderText(GetUIText("MaintenanceTitle"));
        popup.SetText_MainText(GetUIText("MaintenanceText"));
    }

    /// <summary>
    /// The first row whose "Key" matches wins; a missing row or a row without "Value" gives "".
    /// </summary>
    public string GetUIText(string key) =>
        S_CsvDataMaintenance.FirstOrDefault(row => row.TryGetValue("Key", out var k) && k == key) is { } found
        && found.TryGetValue("Value", out var value) ? value : "";

    public void ShowErrorPopup(string key) => errors.Show(key, PopupEvent);

    public string GetErrMsg(string key) => errors.Text(key);

    public void PopupEvent(int iEventType)
    {
        // Any other code is ignored and leaves the dialog open.
        if (iEventType != 1) return;
        if (mGC_PopUp is { } notice)
        {
            // This closes the whole stack, so the error dialog only has to be let go of, not
            // closed a second time.
            notice.Close(true);
            errors.Forget();
        }
        else errors.Close();
        mGC_PopUp = null;
    }

    private void JudgeStart(DateTime? now)
    {
        // Without a network time or a start date the notice counts as already in force.
        if (now is null || startDate.Length == 0) return;
        // The exact format is tried first, then any form the invariant culture reads. Text that
        // fits neither becomes MinValue, which no time precedes, so maintenance stays on.
        var start = DateTime.TryParseExact(startDate, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)
            || DateTime.TryParse(startDate, CultureInfo.InvariantCulture, DateTimeStyles.None, out d)
                ? d
                : DateTime.MinValue;
        // NTPTimeManager hands out Japan time, so the start date is read as Japan time too. For a
        // start at 10:00:00, a now of 09:59:59 compares below 0 and clears the flag; 10:00:00
        // gives 0 and keeps it.
        int compares = now.Value.CompareTo(start);
        Log.Info("_NowTime :: " + now.Value.ToString(DateFormat, CultureInfo.InvariantCulture));
        Log.Info("StartDateTime :: " + start.ToString(DateFormat, CultureInfo.InvariantCulture));
        Log.Info("Compares :: " + compares);
        if (compares < 0) isMaintenance = false;
    }
}
