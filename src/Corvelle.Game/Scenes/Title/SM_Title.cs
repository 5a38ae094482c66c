/*
 * Runs the title scene from its opening checks to its buttons. Start launches StartUp, a coroutine
 * that waits for the maintenance file and the store version check, then fills the labels, copies
 * the cloud identity and asks for the development record. The agreement popup and the development
 * check run beside it and report back through PopupEvent and a callback. Button handlers may be
 * called before StartUp ends, so Title and Menu load their text tables on demand. The saved
 * preferences carry the state that outlives the scene: first visit, agreement, cloud identity and
 * bundle checksums.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Net;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Foundation.PrefsAll;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.MiniGame;
using Corvelle.Game.Net;
using Corvelle.Game.Net.Backend;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Settings;
using Corvelle.Game.UI.Effects;

namespace Corvelle.Game.Scenes.Title;

/// <summary>
/// The title scene's manager: the start-up checks in their fixed order (souvenirs, first visit,
/// agreement or maintenance, store version, texts, cloud identity, development switch) and the
/// title's buttons; the start button's check and the game start are in the other half.
/// </summary>
public partial class SM_Title : SceneMainManager
{
    public const string RulesOnUsePopup = "PopUp_RulesOnUse";
    public const string InquiryPopup = "PopUp_Inquiry";
    public const string RulesOnUsePage = "smartphone_app/RulesOnUse.html";

    /// <summary>The rules page in the display language: the Japanese page at its own address, the others in their folder beside it.</summary>
    public static string RulesOnUsePageFor(GlobalData.enumLanguage language) => language == GlobalData.enumLanguage.Japanese
        ? RulesOnUsePage
        : "smartphone_app/" + AppLanguageChoice.Folder(language) + "/RulesOnUse.html";
    public const double PageTimeoutSeconds = 30;

    /// <summary>
    /// StartUp skips the version check when this is null, and the maintenance check when
    /// GC_MaintenanceChecker is.
    /// </summary>
    public VersionChecker? GC_VersionChecker;
    public ButtonAssetBundle? mButtonCheckAssetBundle;
    public MaintenanceChecker? GC_MaintenanceChecker;
    public Button? BtnMaintenanceMask;
    public WebCSVReader? GC_WebCSVReader;
    public SceneObject? goUITexts;
    /// <summary>
    /// A length of 0 marks a table as not loaded yet; Menu and Title test for it before they read.
    /// </summary>
    public string?[,] CsvDataString = new string?[0, 0];
    public string?[,] CsvTitleString = new string?[0, 0];
    public SceneObject? goBeforeAgree;
    public SceneObject? goCommonBg;
    /// <summary>
    /// Filled late, by the callback in DevelopmentChecker, and read by CheckBeforeStart to decide
    /// whether to offer the tutorial skip.
    /// </summary>
    public bool isSkipTutorial;

    /// <summary>The developer dump and upload exist in development builds only.</summary>
    public static bool DeveloperTools => GameSettings.Current.Development;

    /// <summary>Set when the start-up routine has run its last step.</summary>
    public bool StartUpDone { get; private set; }

    protected override void Start()
    {
        base.Start();
        StartRoutine(StartUp());
    }

    private IEnumerator StartUp()
    {
        if (TouchEffect.Instance is { } touch) touch.Enabled = true;
        OdekakOmiyageData.OdekakOmiyageDataInstance?.LoadOmiyageDatas();
        if (PPKey.IsFirstVisit())
        {
            // The key is written in the same pass as the event, which ties the event to the first
            // visit.
            AppManager.instance?.GC_EventManager?.PushEvent(GameSettings.Current.Attribution.FirstVisit, "");
            PPManager.instance.SetInt(PPKey.int_First_Visit, 1, true);
        }
        // Comes before the agreement popup, which takes its header, notice and button texts from
        // this table.
        CsvTitleString = TitleTexts.Load(TitleTexts.TitleTable);
        if (PPKey.IsAgreeRulesOnUse())
        {
            if (GC_MaintenanceChecker is { } checker)
            {
                // The routine waits for the file before it hides goBeforeAgree, so that object
                // stays as it was until the maintenance state is known.
                yield return StartRoutine(checker.GetJsonFile(MaintenanceChecker._Json_File));
                goBeforeAgree?.SetActive(false);
                if (checker.CheckMaintenance() && BtnMaintenanceMask is { } mask)
                {
                    mask.SceneObject.SetActive(true);
                    // Old listeners go first, so one press on the mask opens one maintenance
                    // popup.
                    mask.OnClick.RemoveAllListeners();
                    mask.OnClick.AddListener(() => StartRoutine(checker.ShowMaintenancePopup()));
                }
            }
            else
            {
                goBeforeAgree?.SetActive(false);
            }
        }
        else
        {
            goBeforeAgree?.SetActive(true);
            // Nothing waits for the player's answer here: the version check and the later steps go
            // on while the popup is open, and PopupEvent deals with the answer. The maintenance
            // file is not read on this path.
            ShowRulesOnUsePopup();
        }
        if (GC_VersionChecker is { } version) yield return StartRoutine(version.AppVersionCheck());
        CsvDataString = TitleTexts.Load(TitleTexts.MenuTable);
        SettingUITexts();
        SetupCloudSave();
        DevelopmentChecker();
        // Says only that every step was reached; the rules page and the development check may
        // still be running, as neither is waited for.
        StartUpDone = true;
    }

    // ---- rules of use

    public void ShowRulesOnUsePopup()
    {
        var popup = PopupCreate<PopUp_Common>(RulesOnUsePopup);
        if (popup is null) return;
        popup.SetText_HeaderText(Title("RulesOnUseTitle"));
        popup.TextData_SetLabel("BodyField/RulesOnUseNotice", Title("RulesOnUseNotice"));
        popup.SetText_BtnOrange(Title("Agree_btn"));
        popup.SetText_BtnBlue(Title("Disagree_btn"));
        popup.AddEventCallback(PopupEvent, true);
        // The popup is already up with the template's text while the page loads, and the text is
        // swapped in when the page arrives.
        StartRoutine(getTextFromWeb(popup, ServerFile(RulesOnUsePageFor(GlobalData.AppLanguage))));
    }

    /// <summary>The rules page's body as the popup's text; a failure or a time-out keeps the template's text.</summary>
    public IEnumerator getTextFromWeb(PopUp_Common popup, string url)
    {
        Log.Info("url :: " + url);
        var request = WebRequest.Get(url).WithTimeout(PageTimeoutSeconds).Send();
        yield return request;
        if (!request.IsSuccess || string.IsNullOrEmpty(request.Text))
        {
            Log.Warning("rules of use not read: " + (request.Error ?? "empty page"));
            yield break;
        }
        // The popup is tested again because the player may have closed it during the request,
        // which can take up to 30 seconds. A page without a body gives null and leaves the text
        // alone.
        if (RulesText(request.Text) is { } text && popup) popup.SetText_MainText(text);
    }

    /// <summary>The inner text of the page's body, "strong" read as "b" and "&amp;nbsp;" removed; null without a body.</summary>
    public static string? RulesText(string html)
    {
        // Both replacements work on the whole inner text and respect case. The entity is dropped,
        // not turned into a space: "a&nbsp;b" becomes "ab".
        var body = HtmlPage.Parse(html).SelectFirst("//body");
        return body?.InnerText.Replace("strong", "b", StringComparison.Ordinal).Replace("&nbsp;", "", StringComparison.Ordinal);
    }

    public void PopupEvent(int iEventType)
    {
        Log.Info("iEventType :: " + iEventType);
        // 1 is the agreement and 0 the refusal; any other number leaves the popup open.
        switch (iEventType)
        {
            case 1:
                // Agreement is recorded before the title's button is activated and the cover
                // removed.
                PPManager.instance.SetInt(PPKey.int_Agree_RulesOnUse, 1, true);
                TitleAnimMng.Find()?.btnActive();
                goBeforeAgree?.SetActive(false);
                PopupClose(true, true);
                break;
            case 0:
                // Nothing is saved and goBeforeAgree stays, so a refusal leaves the title as it
                // was before the popup.
                PopupClose(true, true);
                break;
        }
    }

    // ---- texts, cloud identity, development switch

    public void SettingUITexts()
    {
        if (goUITexts is null) return;
        // Without an API manager the label reads just "ID:".
        SetLabel(goUITexts.FindChild("UserID"), "ID:" + (AWS_APIManager.AWS_APIManagerInstance?.GetUserID() ?? ""));
        SetLabel(goUITexts.FindChild("Version"), "Ver:" + GameSettings.Current.AppVersion);
    }

    /// <summary>Copies the identity the client cached into the transfer's key; no identity id is logged.</summary>
    public void SetupCloudSave()
    {
        Log.Info("SetupCloudSave start");
        var cloud = CloudSaveManager.Find()?.Cloud;
        if (cloud is not null)
        {
            // Has to come before the cached id is read: the engine makes its client here and rolls
            // back a restore that was cut short, so the id read below is the one that holds after
            // the rollback.
            cloud.Init();
            var prefs = Engine.Preferences;
            string saved = prefs.GetString(CloudSaveManager.CloudSaveIdKey, "");
            string cached = cloud.CachedIdentityId ?? "";
            // Copies only into an empty key. With nothing saved and an id cached, the id is stored
            // and then refreshed; a saved id is kept even when the cached one differs, and with no
            // cached id nothing happens.
            if (cached.Length > 0 && saved.Length == 0)
            {
                prefs.SetString(CloudSaveManager.CloudSaveIdKey, cached);
                prefs.Save();
                cloud.RefreshIdentity(cached);
            }
        }
        Log.Info("SetupCloudSave done");
    }

    /// <summary>The development switch on Japan time from the device clock (UTC + 9 h).</summary>
    public void DevelopmentChecker()
    {
        // Catching here keeps a failed lookup or start of the check from ending StartUp before it
        // sets StartUpDone.
        try
        {
            if (SceneObject.GetComponent<DevelopmentChecker>() is not { } checker) return;
            // 20:00 UTC becomes 05:00 on the next day. The kind is cleared because the result is
            // neither UTC nor the device's local time.
            var now = DateTime.SpecifyKind(Clock.Wall.UtcNow.AddHours(9), DateTimeKind.Unspecified);
            StartRoutine(checker.IE_DevelopmentModeCheck(record =>
            {
                // No record leaves the switch at its present value.
                if (record is not null) isSkipTutorial = record.isSkipTutorial;
            }, now));
        }
        catch (Exception e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "SM_Title DevelopmentMode Exception => {0}", e));
        }
    }

    // ---- buttons

    public void OnClickHikitsugi()
    {
        PlaySE("button");
        // Without the scene object a press only plays the sound.
        CloudSaveManager.Find()?.ShowLoading(true);
    }

    public void OnClickInquiry()
    {
        PlaySE("button");
        var popup = PopupCreate<PopUp_Home>(InquiryPopup);
        if (popup is null) return;
        popup.SetText_HeaderText(Menu("InquiryTitle"));
        popup.SetText_MainText(Menu("InquiryText"));
        popup.SetText_Text(1, Menu("PrivacyPolicyText"));
        popup.SetText_BtnOrange(Menu("btn_7"));
        popup.SetText_BtnGray(AppCsvData.Get_Common("btn_close"));
        // PopUp_Home replaces the gray button's listeners, so a press runs only DestroyPopup, with
        // its cancel sound.
        popup.AddListener_BtnGray(DestroyPopup);
        // Ticking this box is what lets PopUp_Home enable the orange button.
        popup.TextData_SetLabel("BodyField/CheckBox/Label", Menu("InquiryCheck"));
    }

    public void OnClickAssetbundleClear()
    {
        PlaySE("button");
        string title = Title("ClearCache_Title");
        // Anything but orange closes the popup and keeps the cache. Orange clears it and shows a
        // second notice, whose answer reloads the scene so that the title starts afresh on the
        // stale checksums.
        ShowPopupText(PopupType.M, title, Title("ClearCache_Info"), AppCsvData.Get_Common("btn_cancel"), null, AppCsvData.Get_Common("btn_ok"), answer =>
        {
            if (answer != PopupCallback.ButtonOrange)
            {
                PopupClose(true, true);
                return;
            }
            ClearBundleCache();
            ShowPopupText(PopupType.S, title, Title("ClearCache_Info2"), null, AppCsvData.Get_Common("btn_ok"), null,
                _ => SceneLoadManager.Instance?.RefreshThisScene(), false);
        }, false);
    }

    /// <summary>Every bundle's saved checksum becomes stale, so each bundle is fetched again on its next use.</summary>
    public static void ClearBundleCache()
    {
        var prefs = Corvelle.Engine.Loop.EngineLoop.Current.Preferences;
        // Values are overwritten and no key is removed, so the set of keys stays the same during
        // the loop. One save after it covers them all.
        foreach (var key in new PrefsManager().GetAllKeys())
            if (key.StartsWith(AssetBundleBase.CrcKeyPrefix, StringComparison.Ordinal)) prefs.SetString(key, "00");
        prefs.Save();
    }

    public void DestroyPopup()
    {
        PlaySE("cancel");
        PopupClose(true, true);

    }

    public void btn_click_DebugPrefsList()
    {
        if (!DeveloperTools) return;
        // Taken once, so an upload carries exactly the text that was on screen.
        string dump = DebugDump();
        ShowPopupText(PopupType.L, "全キーデータ一覧", dump, "Close", null, "Push To Dropbox", answer =>
        {
            // the popup locks its buttons on the first press, so both close it; the upload's result goes to the log
            PopupEvent_Debug(0);
            if (answer == PopupCallback.ButtonOrange) StartRoutine(PushToDropbox(dump));
        }, false);
    }

    /// <summary>Every saved key with its value, credentials hidden; the two cloud identity ids shown only as their lengths.</summary>
    public static string DebugDump()
    {
        string saved = Corvelle.Engine.Loop.EngineLoop.Current.Preferences.GetString(CloudSaveManager.CloudSaveIdKey, "");
        // Reading Cloud builds the engine if nothing has done so yet. A missing scene object or id
        // is reported as length 0.
        string cached = CloudSaveManager.Find()?.Cloud.CachedIdentityId ?? "";
        return PPManager.instance.GET_ALL_KEY_DATA()
            + CloudSaveManager.CloudSaveIdKey + " length: " + saved.Length.ToString(CultureInfo.InvariantCulture) + "\n"
            + "identity client entry length: " + cached.Length.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The dump to the configured upload endpoint; none configured logs one line.</summary>
    public IEnumerator PushToDropbox(string body)
    {
        // Tested here as well as in the button handler, because this method is public and can be
        // started without it.
        if (!DeveloperTools) yield break;
        string url = GameSettings.Current.DeveloperUploadUrl;
        if (url.Length == 0)
        {
            Log.Info("No upload endpoint is set; the dump stays here");
            yield break;
        }
        var request = WebRequest.Put(url, Encoding.UTF8.GetBytes(body), "text/plain; charset=utf-8").Send();
        yield return request;
        if (request.IsSuccess) Log.Info("Upload complete!");
        else Log.Warning(request.Error ?? "upload failed");
    }

    /// <summary>
    /// The number is ignored: every value closes the popup.
    /// </summary>
    public void PopupEvent_Debug(int iEventType) => PopupClose(true, true);

    public void ABDLStart() { }

    public void DebugMenu_Title() { }

    // ---- helpers

    public string Title(string tag) => TitleTexts.Row(CsvTitleString.Length > 0 ? CsvTitleString : CsvTitleString = TitleTexts.Load(TitleTexts.TitleTable), tag);

    /// <summary>
    /// Reuses the table StartUp loaded, or loads and keeps it when a call comes earlier. A load
    /// that yields an empty table is tried again on the next call. Title does the same with its own
    /// table.
    /// </summary>
    public string Menu(string tag) => TitleTexts.Row(CsvDataString.Length > 0 ? CsvDataString : CsvDataString = TitleTexts.Load(TitleTexts.MenuTable), tag);

    /// <summary>A file of the configured storage server.</summary>
    public static string ServerFile(string path) => AssetBundleBase.Combine(GameSettings.Current.StorageServer, path);

    private static void SetLabel(SceneObject? o, string value)
    {
        // A missing child, or one without a Text, is passed over, so a layout lacking a label does
        // not stop the start-up.
        if (o?.GetComponent<Text>() is { } text) text.Value = value;
    }

    /// <summary>
    /// Without an audio manager the button's action goes on silently.
    /// </summary>
    private static void PlaySE(string name) => AudioManager.instance?._Play(name);
}
