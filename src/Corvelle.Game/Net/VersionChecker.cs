/*
 * Runs the check as routines: an entry routine fetches the store's version, getJsonFile reads the
 * operator's policy, VersionComparative weighs both against the version saved by an earlier check,
 * and ShowUpdatePopup puts the result on screen. When the store yields no version, PolicyOnly
 * decides from the policy's target alone. The policy sits in public fields that the routines
 * share, guarded by isForcedGet. The saved version and the answered flag live in the preferences,
 * so one check shapes the next.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Corvelle.Engine.Device;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Net;
using Corvelle.Engine.Settings;
using Corvelle.Engine.Storage;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Settings;

namespace Corvelle.Game.Net;

/// <summary>
/// The title scene's store version check: compares the version the store offers with the running
/// application's and the operator's policy, and offers (or forces) the update in a dialog.
/// </summary>
public class VersionChecker : WaitBehaviour
{
    /// <summary>The package identifier the store page is asked for.</summary>
    public const string ApplicationIdentifier = "com.corvelle.game";

    /// <summary>The sample store page of the storage server, used when the settings name no store.</summary>
    public const string LocalStorePage = "Store/details.html?id={0}";

    /// <summary>The sample store lookup of the storage server, used when the settings name no lookup.</summary>
    public const string LocalStoreLookup = "Store/lookup.json?country=jp";

    public const string strCSVFolder = "VersionCheck/";
    public const string strUICSV = "VersionCheckUI";

    private const double TimeoutSeconds = WebRequest.DefaultTimeoutSeconds;
    private const double LookupTimeoutSeconds = 10;
    private const string DefaultSavedVersion = "1.0.0";

    private INetCommonDialog? updateDialog;

    public string _storeUrl = "";
    public List<Dictionary<string, string>> S_CsvDataUI = new();
    /// <summary>
    /// The operator's switch from the policy. It forces nothing by itself, since IsForcedTarget
    /// also needs TargetVersion to reach the running version.
    /// </summary>
    public bool isForced;
    /// <summary>
    /// The verdict of CompareTargetVersion, read when the store gave no version. It keeps its last
    /// value if that routine leaves early.
    /// </summary>
    public bool isForcedManualy;
    /// <summary>
    /// Turns true once a policy has been accepted whole. A failed read leaves it false, so the next
    /// routine that needs the policy asks again.
    /// </summary>
    public bool isForcedGet;
    public bool isShowPopup;
    /// <summary>
    /// The highest running version a forced update covers, taken from the policy or, if that names
    /// none, from the store.
    /// </summary>
    public Version? TargetVersion;

    // The open dialog's form: only the forced one stays open after its store button.
    private bool forcedDialog;

    /// <summary>
    /// VersionCheckIOS appends "&amp;date=" to this, so a configured lookup needs a query string
    /// already, as the default has with "?country=jp".
    /// </summary>
    public string _iOS_Check => GameSettings.Current.Store.IosLookup is { Length: > 0 } lookup
        ? lookup
        : GameSettings.Current.StorageServer.TrimEnd('/') + "/" + LocalStoreLookup;

    public string _iOS_Store => GameSettings.Current.Store.IosPage is { Length: > 0 } page
        ? page
        : string.Format(CultureInfo.InvariantCulture, _Android_Store, ApplicationIdentifier);

    /// <summary>
    /// Returns the raw template with {0} still in it, so callers format it with the identifier;
    /// _iOS_Store hands out its fallback already formatted.
    /// </summary>
    public string _Android_Store => GameSettings.Current.Store.AndroidPage is { Length: > 0 } page
        ? page
        : GameSettings.Current.StorageServer.TrimEnd('/') + "/" + LocalStorePage;

    public string _Json_Url => GameSettings.Current.StorageServer.TrimEnd('/') + "/VersionCheck/VersionCheckList.json";

    private static string AppVersion => AppSettings.Current.AppVersion;

    private PreferenceStore Store => Engine.Preferences;

    public IEnumerator AppVersionCheck()
    {
        yield return StartRoutine(VersionCheckAndroid());
    }

    public IEnumerator VersionCheckAndroid()
    {
        var url = string.Format(CultureInfo.InvariantCulture, _Android_Store, ApplicationIdentifier);
        Log.Info("url :: " + url);
        var request = WebRequest.Get(url).WithTimeout(TimeoutSeconds).Send();
        while (!request.IsDone) yield return null;
        if (!request.IsSuccess || request.Text.Length == 0)
        {
            yield return PolicyOnly(url);
            Log.Info("バージョンが取れない 3");
            yield break;
        }
        var spans = HtmlPage.Parse(request.Text).SelectAll("//span[@class='htlgb']");
        if (spans.Count == 0)
        {
            yield return PolicyOnly(url);
            Log.Info("バージョンが取れない 2");
            yield break;
        }
        // The version is the text of the eighth matching span, index 7. With one to seven spans it
        // is empty and the policy decides alone.
        var version = spans.Count >= 8 ? HtmlPage.TextOf(spans[7]).Trim() : "";
        if (version.Length == 0)
        {
            Log.Info("バージョンが取れない 1");
            yield return PolicyOnly(url);
            yield break;
        }
        // The policy comes before the comparison, which reads isShowPopup, isForced and
        // TargetVersion. If the read fails, the comparison goes on with the values those fields
        // already hold.
        if (!isForcedGet) yield return StartRoutine(getJsonFile());
        if (VersionComparative(version)) StartRoutine(ShowUpdatePopup(url));
        // Written after the comparison, because saving first would make the store and saved
        // versions equal and hide a new release. The dialog routine is not awaited, so this does
        // not wait for the player's answer.
        Store.SetString(PPKey.string_CURRENT_VERSION_CHECK_KEY, version);
    }

    public IEnumerator VersionCheckIOS()
    {
        // The time stamp changes the address from second to second, so a cache keyed by address
        // does not answer with an old reply.
        var url = _iOS_Check + "&date=" + Clock.Wall.LocalNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        Log.Info(" request.url :: " + url);
        var request = WebRequest.Get(url).WithTimeout(LookupTimeoutSeconds).Send();
        while (!request.IsDone) yield return null;
        if (!request.IsSuccess || request.Text.Length == 0)
        {
            yield return PolicyOnly(_iOS_Store);
            Log.Info(request.Error ?? "");
            Log.Info("バージョンが取れない 2");
            yield break;
        }
        // Both the count and the list are checked, so results[0] below has an entry to read.
        if (!JsonText.TryRead<AppLookupData>(request.Text, out var lookup) || lookup.resultCount <= 0 || lookup.results is not { Count: > 0 })
        {
            yield return PolicyOnly(_iOS_Store);
            Log.Info("バージョンが取れない 1");
            yield break;
        }
        var result = lookup.results[0];
        if (!isForcedGet) yield return StartRoutine(getJsonFile());
        Log.Info("result.version :: " + result.version);
        // The dialog gets the lookup's own page address here; _iOS_Store serves the fallback
        // branches. An empty address ends ShowUpdatePopup before it opens anything.
        if (VersionComparative(result.version)) StartRoutine(ShowUpdatePopup(result.trackViewUrl));
        Store.SetString(PPKey.string_CURRENT_VERSION_CHECK_KEY, result.version ?? "");
    }

    /// <summary>A routine: reads the policy file once it answers.</summary>
    public IEnumerator getJsonFile()
    {
        var url = _Json_Url + "?date=" + Clock.Wall.LocalNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        Log.Info(" request.url :: " + url);
        var request = WebRequest.Get(url).WithTimeout(TimeoutSeconds).Send();
        while (!request.IsDone) yield return null;
        if (!request.IsSuccess)
        {
            Log.Error("error : " + request.Error);
            yield break;
        }
        JsonClass? policy;
        // C# allows no yield return inside a try that has a catch, so the waiting ends above and
        // just the parsing is guarded.
        try
        {
            policy = JsonText.Read<JsonClass>(request.Text);
        }
        catch (JsonException e)
        {
            Log.Error("error : " + e.Message);
            yield break;
        }
        if (policy is null)
        {
            Log.Error("error : no policy");
            yield break;
        }
        // Parsed into a local before the fields are touched: a malformed version rejects the whole
        // policy, while an empty one is accepted and leaves TargetVersion as it was.
        Version? target = null;
        if (!string.IsNullOrEmpty(policy.TargetVersion) && !Version.TryParse(policy.TargetVersion, out target))
        {
            Log.Error("error : TargetVersion " + policy.TargetVersion + " is not a version");
            yield break;
        }
        isForced = policy.isForced?.Android ?? false;
        isShowPopup = policy.ShowPopup;
        if (target is not null) TargetVersion = target;
        Log.Info(" isShowPopup :: " + isShowPopup);
        Log.Info(" TargetVersion :: " + TargetVersion);
        isForcedGet = true;
    }

    /// <summary>A routine: the decision when the store version cannot be read.</summary>
    public IEnumerator CompareTargetVersion()
    {
        if (!isForcedGet) yield return StartRoutine(getJsonFile());
        if (TargetVersion is null) yield break;
        if (!Version.TryParse(AppVersion, out var app)) yield break;
        // The target is inclusive: with isForced set and target 2.0.0, running 1.9.0 or 2.0.0 is
        // forced and 2.1.0 is not.
        isForcedManualy = isForced && TargetVersion >= app;
        Log.Info("isForcedManualy :: " + isForcedManualy);
    }

    /// <summary>True when the update is offered for the store's version.</summary>
    public bool VersionComparative(string storeVersionText)
    {
        Log.Info("storeVersionText :: " + storeVersionText);
        if (string.IsNullOrEmpty(storeVersionText)) return false;
        try
        {
            var store = ParseVersion(storeVersionText);
            // Without a target from the policy the store's version stands in, so isForced then
            // covers running versions up to the store's.
            TargetVersion ??= store;
            var saved = Store.GetString(PPKey.string_CURRENT_VERSION_CHECK_KEY, DefaultSavedVersion);
            Log.Info("prefsVersion :: " + saved);
            // A release newer than the last one seen clears the answered flag, so an earlier "no"
            // does not silence it. With saved 1.2.0 and store 1.3.0 this returns true; at the next
            // check saved is 1.3.0 and the tests below decide.
            if (store > ParseVersion(saved))
            {
                SaveVersionUpCheck(0);
                return true;
            }
            var app = ParseVersion(AppVersion);
            if (store <= app) return false;
            // The optional offer repeats until it has been answered. After that, a running version
            // behind the store gets the dialog just when the update is forced.
            if (!LoadVersionUpCheck() && isShowPopup) return true;
            if (!isForced) return false;
            return IsForcedTarget(app);
        }
        catch (FormatException e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} VersionComparative Exception caught.", e.Message));
            return false;
        }
    }

    public bool IsForcedTarget(Version myVersion) => isForced && TargetVersion is not null && TargetVersion >= myVersion;

    /// <summary>A routine: the update dialog, optional or forced.</summary>
    public IEnumerator ShowUpdatePopup(string url)
    {
        // If the running version does not parse, app is null and both forced tests in this routine
        // come out false.
        bool forcedTarget = Version.TryParse(AppVersion, out var app) && IsForcedTarget(app);
        Log.Info("IsForcedTarget :: " + forcedTarget);
        if (string.IsNullOrEmpty(url)) yield break;
        if (!isShowPopup && !forcedTarget) yield break;
        _storeUrl = url;
        // A missing table costs the texts, not the dialog: getUIText then returns empty strings.
        try
        {
            S_CsvDataUI = CSVExtensions.LoadCSVToListDictionary(strCSVFolder + strUICSV);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            Log.Error("VersionChecker: no table " + strCSVFolder + strUICSV + ": " + e.Message);
            S_CsvDataUI = new();
        }
        if (INetCommonDialog.Open("PopUp_CommonS", nameof(VersionChecker)) is not { } popup) yield break;
        updateDialog = popup;
        popup.ALLDefautoObjectHide();
        popup.SetText_HeaderText(getUIText("TitleText"));
        popup.SetText_BtnOrange(getUIText("BtnYes"));
        if (!isForcedGet) yield return StartRoutine(getJsonFile());
        // Worked out again because the policy may have arrived just above, after the first test.
        forcedTarget = app is not null && IsForcedTarget(app);
        forcedDialog = isForced && forcedTarget;
        if (forcedDialog)
        {
            popup.SetText_MainText(getUIText("BodyTextForced"));
        }
        else
        {
            popup.SetText_BtnBlue(getUIText("BtnNo"));
            popup.SetText_MainText(getUIText("BodyText"));
        }
        popup.OnAnswer(OnButton);
    }

    public string getUIText(string key) =>
        S_CsvDataUI.FirstOrDefault(row => row.TryGetValue("Key", out var k) && k == key) is { } found
        && found.TryGetValue("Title", out var value) ? value : "";

    /// <summary>
    /// Nonzero once an optional dialog was answered, with either button; a missing key reads as not
    /// answered.
    /// </summary>
    public bool LoadVersionUpCheck() => Store.GetInt(PPKey.string_VERSION_UP_CHECK_KEY, 0) != 0;

    public void SaveVersionUpCheck(int value) => Store.SetInt(PPKey.string_VERSION_UP_CHECK_KEY, value);

    /// <summary>
    /// Compares plain text, so "1.2" and "1.2.0" count as different. Nothing saved yet counts as a
    /// match.
    /// </summary>
    public bool CurrentVersionCheck()
    {
        var saved = Store.GetString(PPKey.string_CURRENT_VERSION_CHECK_KEY, "");
        return saved.Length == 0 || saved == AppVersion;
    }

    private void OnButton(PopupAnswer button)
    {
        switch (button)
        {
            case PopupAnswer.Yes:
                Devices.Current.Urls.OpenUrl(_storeUrl);
                // The forced dialog stays open and unrecorded, so the player meets it again on
                // returning from the store.
                if (forcedDialog) return;
                updateDialog?.Close(false);
                SaveVersionUpCheck(1);
                break;
            case PopupAnswer.No:
                updateDialog?.Close(false);
                SaveVersionUpCheck(1);
                break;
        }
    }

    /// <summary>
    /// Waits for the policy's verdict, then starts the dialog without waiting for it.
    /// </summary>
    private IEnumerator PolicyOnly(string url)
    {
        yield return StartRoutine(CompareTargetVersion());
        if (isForcedManualy) StartRoutine(ShowUpdatePopup(url));
    }

    /// <summary>
    /// Version needs two to four numeric parts, so "7" or "1.2b" throws; VersionComparative catches
    /// that and offers nothing.
    /// </summary>
    private static Version ParseVersion(string text) =>
        Version.TryParse(text, out var v) ? v : throw new FormatException($"\"{text}\" is not a version");
}
