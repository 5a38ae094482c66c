using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Net;
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.Foundation.MyLibCSV;
using Corvelle.Game.Framework;
using Corvelle.Game.Settings;

namespace Corvelle.Game.Net;

/// <summary>
/// The client of the game's REST back end: the user record, stone balances and their history,
/// the last login, the hand-over data, account deletion and the operator's gifts. The sending
/// operations block until their reply has come (at most the time-out) and answer with a flag; the
/// cloud-save ones are routines with callbacks. A failed send opens the error dialog, whose button
/// reloads the scene.
/// </summary>
/// <remarks>
/// A user id goes into a path or a body only in its one valid form; anything else sends nothing.
/// What could not be sent is kept in the <see cref="Outbox"/> and sent after the next success.
/// </remarks>
public partial class AWS_APIManager : Behaviour
{
    public const string userDataGetUrl = "resourse-test/{0}/{1}";
    public const string userStoneUpdateUrl = "update-user";
    public const string createUserUrl = "create-user";
    public const string createUseHistoryUrl = "use-history";
    public const string userGiftGetUrl = "user-gift";
    public const string createFreeStoneHistory = "free-stone-history";
    public const string createFreeStoneHistoryBulk = "free-stone-history-bulk";
    public const string createFreeUseHistory = "free-use-history";
    public const string updateLastLoginUrl = "update-last-login";
    public const string updateSyncIDUrl = "update-sync-id";
    public const string updateSyncDataUrl = "update-sync-data";
    public const string updateUserStoneUrl = "update-user-stone";
    public const string testEnvironmentUrl = "test-environment";
    public const string updateUserDeletedUrl = "update-user-deleted";

    public const string ApiKeyHeader = "x-api-key";
    public const string RequestIdHeader = "x-request-id";

    private const string ContentType = "application/json; charset=UTF-8";

    private static readonly EngineStatic<AWS_APIManager> instanceSlot = new();

    /// <summary>False turns the writing operations into no-ops that answer true, and keeps the error dialog shut.</summary>
    public bool bWriteFlg = true;

    public string strUserData = "";
    public DateTime NowDateTime;
    public string strCSVFolder = "DBError/";
    public string strErrMsgCSV = "ErrMsg";
    public string?[,] S_CsvDataErrMsg = new string?[0, 0];

    /// <summary>The result of the last POST; each operation reads its own request's result.</summary>
    public bool isSuccess;

    public List<Dictionary<string, string?>> dicGiftData = new();
    public int DevelopFlg;

    /// <summary>How long a request may take, in seconds of wall time.</summary>
    public double RequestTimeoutSeconds = WebRequest.DefaultTimeoutSeconds;

    private bool flushing;
    private bool creatingUser;

    // the records sent now whose arrival someone waits to hear of, by request id
    private readonly Dictionary<string, (Action<bool>? Settled, bool Shows)> waiting = new(StringComparer.Ordinal);

    public static AWS_APIManager? AWS_APIManagerInstance
    {
        get => instanceSlot.Value is { } m && m ? m : null;
        set => instanceSlot.Value = value;
    }

    public static AWS_APIManager? Instance => AWS_APIManagerInstance;

    public BackendOutbox Outbox { get; } = new(() => PPManager.PPManagerInstance);

    // Keys and bases are settings; neither is ever logged.
    public string userDataAPIKey => BackEnd.ApiKey;
    public string apiPath => BackEnd.ApiPath;
    public string userDataAPIKey_Develop => BackEnd.ApiKeyDevelop;
    public string apiPath_Develop => BackEnd.ApiPathDevelop;

    private static BackEndSettings BackEnd => GameSettings.Current.BackEnd;

    protected override void Awake()
    {
        if (AWS_APIManagerInstance is { } live && !ReferenceEquals(live, this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        AWS_APIManagerInstance = this;
        Engine.Scenes.KeepAcrossLoads(SceneObject);
        DevelopFlg = 0;
    }

    public string GetUserID() => Prefs?.GetString(PPKey.string_USER_ID) ?? "";

    public int GetPlatform() => 1;

    public bool GetWriteFlg() => bWriteFlg;

    /// <summary>The kept ledger records are being sent.</summary>
    public bool LedgerSending => flushing;

    public void PopupEvent(int _) { }

    // ---- sending operations --------------------------------------------------------------

    public bool CreateUserDataRecord()
    {
        if (GetUserID().Length > 0) return true;
        if (UserToCreate() is not { } id) return false;
        return UserCreated(id, Post(createUserUrl, JsonText.Write(new UserData { id = id, dev = DevelopFlg })));
    }

    public bool UpdateLastLogin()
    {
        if (!bWriteFlg) return true;
        return HasUserId(updateLastLoginUrl) && SendOrShow(updateLastLoginUrl, new UserData { id = GetUserID(), dev = DevelopFlg });
    }

    /// <summary>
    /// The home screen's greeting of the back end: the user record made when missing, then the last
    /// login, on this object's routines so the screen keeps drawing and a scene change does not cut it.
    /// </summary>
    public void StartHomeLogin() => StartRoutine(HomeLogin());

    private IEnumerator HomeLogin()
    {
        if (GetUserID().Length == 0)
        {
            if (creatingUser) while (creatingUser) yield return null;
            else yield return StartRoutine(CreateUser());
            if (GetUserID().Length == 0) yield break;
        }
        if (!bWriteFlg) yield break;
        var request = Request(apiPath + updateLastLoginUrl, JsonText.Write(new UserData { id = GetUserID(), dev = DevelopFlg }), userDataAPIKey).Send();
        while (!request.IsDone) yield return null;
        // a wiped back end: this device goes on as a new user, its record and login made as routines too
        if (IsUnknownUser(request))
        {
            if (!ForgetUnknownUser()) yield break;
            yield return StartRoutine(CreateUser());
            if (GetUserID().Length == 0) yield break;
            request = Request(apiPath + updateLastLoginUrl, JsonText.Write(new UserData { id = GetUserID(), dev = DevelopFlg }), userDataAPIKey).Send();
            while (!request.IsDone) yield return null;
        }
        if (ShowErrorDetail(request))
        {
            Log.Info("failed");
            ShowErrorPopup("ConnectionErr", LoadScene);
            yield break;
        }
        isSuccess = true;
        FlushOutbox();
    }

    /// <summary>The user record made as a routine; one at a time.</summary>
    private IEnumerator CreateUser()
    {
        if (UserToCreate() is not { } id) yield break;
        creatingUser = true;
        try
        {
            bool made = false;
            yield return StartRoutine(SendPost(apiPath + createUserUrl, JsonText.Write(new UserData { id = id, dev = DevelopFlg }), userDataAPIKey,
                develop: false, ok => made = ok));
            UserCreated(id, made);
        }
        finally
        {
            creatingUser = false;
        }
    }

    /// <summary>The id a creation asks for; null when there is nowhere to keep it.</summary>
    private string? UserToCreate()
    {
        if (Prefs is null)
        {
            // a record made now could never be found again
            Log.Error("AWS_APIManager: no PPManager to keep the user id");
            return null;
        }
        // The id is kept from before the first attempt: when the server made the record but its
        // answer was lost, the next attempt names the same record instead of making a second one.
        var id = Outbox.PendingUserId;
        if (!BackendUserId.IsValid(id))
        {
            id = BackendUserId.New();
            Outbox.PendingUserId = id;
        }
        return id;
    }

    private bool UserCreated(string id, bool made)
    {
        if (!made)
        {
            Log.Info("failed");
            ShowErrorPopup("UserIDErr", LoadScene);
            return false;
        }
        Prefs!.SetString(PPKey.string_USER_ID, id, true);
        Outbox.PendingUserId = "";
        if (NTPTimeManager.Instance is { } ntp) ntp.GetNow(SaveCreationTime);
        else Log.Error("AWS_APIManager: no NTPTimeManager to date the user record");
        FlushOutbox();
        return true;
    }

    public bool UpdateSyncID(string syncID) =>
        HasUserId(updateSyncIDUrl) && SendOrShow(updateSyncIDUrl, new UserData { id = GetUserID(), syncID = syncID, dev = DevelopFlg });

    /// <param name="settled">Hears whether the change arrived; no dialog either way, as the local balance has changed.</param>
    public bool UpdateUserDataStone(int iAddStone, int iAddFreeStone, Action<bool>? settled = null)
    {
        if (!bWriteFlg) return true;
        if (PostLedger(userStoneUpdateUrl, JsonText.Write(new UserData { id = GetUserID(), addStone = iAddStone, addFreeStone = iAddFreeStone, dev = DevelopFlg }), settled))
            return true;
        Log.Info("failed");
        return false;
    }

    public bool UpdateUserDataStoneDesignation(int iPurchaseStone, int iFreeStone)
    {
        if (!bWriteFlg) return true;
        return HasUserId(updateUserStoneUrl)
            && SendOrShow(updateUserStoneUrl, new UserDataStone { id = GetUserID(), iPurchaseStone = iPurchaseStone, iFreeStone = iFreeStone, dev = DevelopFlg });
    }

    public bool CreateUseHistory(int iUseNum, int iUseReason, string country, Action<bool>? settled = null)
    {
        if (!bWriteFlg) return true;
        EnsureUser();
        return LedgerOrShow(createUseHistoryUrl, JsonText.Write(new UseHistory
        {
            userId = GetUserID(),
            iUseNum = iUseNum,
            iUseReason = iUseReason,
            country = country,
            dev = DevelopFlg,
        }), settled);
    }

    public bool CreateFreeStoneHistory(int iItemNum, int iPlatform, int iGiveReason, Action<bool>? settled = null)
    {
        if (!bWriteFlg) return true;
        EnsureUser();
        return LedgerOrShow(createFreeStoneHistory, JsonText.Write(new FreeStoneHistory
        {
            userId = GetUserID(),
            iItemNum = iItemNum,
            iPlatform = iPlatform,
            iGiveReason = iGiveReason,
            dev = DevelopFlg,
        }), settled);
    }

    public bool CreateFreeStoneHistoryBulk(string[] ItemNum, int iPlatform, string[] GiveReason, Action<bool>? settled = null)
    {
        if (!bWriteFlg) return true;
        EnsureUser();
        var body = JsonText.Write(new FreeStoneHistoryBulk
        {
            userId = GetUserID(),
            ItemNum = string.Join(",", ItemNum),
            iPlatform = iPlatform,
            GiveReason = string.Join(",", GiveReason),
            dev = DevelopFlg,
        });
        if (PostLedger(createFreeStoneHistoryBulk, body, settled)) return true;
        Log.Info("failed");
        return false;
    }

    public bool CreateFreeUseHistory(int iUseNum, int iUseReason, Action<bool>? settled = null)
    {
        if (!bWriteFlg) return true;
        EnsureUser();
        return LedgerOrShow(createFreeUseHistory, JsonText.Write(new FreeUseHistory
        {
            userId = GetUserID(),
            iUseNum = iUseNum,
            iUseReason = iUseReason,
            dev = DevelopFlg,
        }), settled);
    }

    public bool DelGiftData()
    {
        if (!bWriteFlg) return true;
        return HasUserId(userGiftGetUrl) && SendGiftDeletion();
    }

    public bool TestEnvironment(int iPurchaseStone, int iFreeStone)
    {
        if (!bWriteFlg) return true;
        if (!HasUserId(testEnvironmentUrl)) return false;
        var body = JsonText.Write(new UserDataStone { id = GetUserID(), iPurchaseStone = iPurchaseStone, iFreeStone = iFreeStone, dev = DevelopFlg });
        bool ok = false;
        var routine = SendPost(apiPath_Develop + testEnvironmentUrl, body, userDataAPIKey_Develop, develop: true, r => ok = r);
        // the test endpoint's request is sent blocking inside the routine, so stepping it runs it to its end
        while (routine.MoveNext()) { }
        if (ok) return true;
        Log.Info("failed");
        ShowErrorPopup("ConnectionErr", LoadScene);
        return false;
    }

    // ---- reads ---------------------------------------------------------------------------

    public List<Dictionary<string, string?>> GetGiftData()
    {
        if (!bWriteFlg) return dicGiftData;
        dicGiftData = new List<Dictionary<string, string?>>();
        if (!HasUserId(userGiftGetUrl)) return dicGiftData;
        // Gifts handed out before and not yet deleted on the server are already granted here.
        if (Outbox.GiftDeletionOwed && !SendGiftDeletion()) return dicGiftData;
        var body = JsonText.Write(new GiftFetch { userId = GetUserID(), dev = DevelopFlg.ToString(CultureInfo.InvariantCulture) });
        var request = Request(apiPath + userGiftGetUrl, body, userDataAPIKey).SendBlocking();
        if (ShowErrorDetail(request)) return dicGiftData;
        FlushOutbox();
        if (request.Text.Trim().Length == 0) return dicGiftData;
        if (BackendReplies.ReadGifts(request.Text) is not { } gifts)
        {
            Log.Warning("AWS_APIManager: the gift reply is not a list of gifts " + BackendReplies.Describe(request.Text));
            return dicGiftData;
        }
        dicGiftData = gifts;
        if (gifts.Count > 0) Outbox.GiftDeletionOwed = true;
        return dicGiftData;
    }

    public T? GetUserData<T>(string key)
    {
        var id = GetUserID();
        if (!HasUserId(userDataGetUrl, id)) return default;
        var request = WebRequest.Get(RecordUrl(id)).SetHeader(ApiKeyHeader, userDataAPIKey).WithTimeout(RequestTimeoutSeconds).SendBlocking();
        if (ShowErrorDetail(request)) return default;
        Log.Info("jsonText :: " + BackendReplies.Describe(request.Text));
        return BackendReplies.Value<T>(BackendReplies.ReadRecord(request.Text), key);
    }

    public void GetUserData<T>(string key, Action<T?>? callback) => callback?.Invoke(GetUserData<T>(key));

    public string GetSyncID() => GetUserData<string>("sync_id") ?? "";

    // ---- routines ------------------------------------------------------------------------

    public void GetCognitoIDAndPassword(string UserID, Action<string, string>? callback) =>
        StartRoutine(_GetCognitoIDAndPassword(UserID, callback));

    public IEnumerator _GetCognitoIDAndPassword(string UserID, Action<string, string>? callback)
    {
        Dictionary<string, object?>? record = null;
        yield return ReadRecord(UserID, r => record = r);
        callback?.Invoke(BackendReplies.Text(record, "sync_id"), BackendReplies.Text(record, "sync_code"));
    }

    public void GetSyncID(string UserID, Action<string>? callback) => StartRoutine(_GetSyncID(UserID, callback));

    public IEnumerator _GetSyncID(string UserID, Action<string>? callback)
    {
        Dictionary<string, object?>? record = null;
        yield return ReadRecord(UserID, r => record = r);
        var syncId = BackendReplies.Text(record, "sync_id");
        Log.Info("sync_id :: " + BackendReplies.MaskValue(syncId));
        callback?.Invoke(syncId);
    }

    public void UpdateSyncData(string syncID, string syncCode, Action<bool>? callback) =>
        StartRoutine(_UpdateSyncData(syncID, syncCode, callback));

    public IEnumerator _UpdateSyncData(string syncID, string syncCode, Action<bool>? callback) =>
        PostRoutine(updateSyncDataUrl, new UserData { id = GetUserID(), syncID = syncID, syncCode = syncCode, dev = DevelopFlg }, callback);

    public IEnumerator _UpdateUserDeleted(Action<bool>? callback) =>
        PostRoutine(updateUserDeletedUrl, new UserData { id = GetUserID(), dev = DevelopFlg }, callback);

    /// <summary>The POST routine against the production stage; sets <see cref="isSuccess"/>.</summary>
    public IEnumerator SendPostRequest(string path, string json) => SendPost(apiPath + path, json, userDataAPIKey, develop: false, null);

    /// <summary>The same against the test endpoint, logging the reply's status and length.</summary>
    public IEnumerator SendPostRequestForDevelop(string path, string json) => SendPost(apiPath_Develop + path, json, userDataAPIKey_Develop, develop: true, null);

    // ---- errors --------------------------------------------------------------------------

    /// <summary>True when the request failed: anything but status 200 with no error.</summary>
    public bool ShowErrorDetail(WebRequest request)
    {
        if (request.IsSuccess && request.StatusCode == 200) return false;
        LoadErrorTable();
        Log.Info("errMsg ::: " + GetErrMsg(request.StatusCode.ToString(CultureInfo.InvariantCulture)));
        Log.Info("request.responseCode ::: " + request.StatusCode);
        if (request.IsNetworkError)
        {
            Log.Info("errText ::: " + request.Error);
        }
        else if (JsonText.TryRead<JsonObject>(request.Text, out var reply) && reply["message"] is { } message)
        {
            Log.Info("message ::: " + message.ToString());
        }
        return true;
    }

    public string GetErrMsg(string key)
    {
        if (S_CsvDataErrMsg.GetLength(1) < 2) return "";
        return CSVMethod._GetTextData_RowWithOutCheckError(S_CsvDataErrMsg, key, 1) ?? "";
    }

    public void ShowErrorPopup(string key, Action? action)
    {
        if (!bWriteFlg) return;
        LoadErrorTable();
        Log.Info("now :: " + GetErrMsg(key));
        if (INetCommonDialog.Open("PopUp_CommonS", nameof(AWS_APIManager)) is not { } popup) return;
        popup.ALLDefautoObjectHide();
        popup.OnAnswer(_ => action?.Invoke());
        popup.SetText_BtnOrange(popup.OkLabel);
        popup.SetText_HeaderText(GetErrMsg("ErrTitle"));
        popup.SetText_MainText(GetErrMsg(key));
    }

    /// <summary>Reloads the active scene.</summary>
    public void LoadScene()
    {
        if (SceneLoadManager.Instance is { } loader) loader.LoadScene(Engine.Scenes.ActiveScene.Name, 0.8f, false);
        else Log.Error("AWS_APIManager.LoadScene: no SceneLoadManager");
    }
}
