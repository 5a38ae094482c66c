using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Net;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Settings;
using Corvelle.Game.Foundation;
using Corvelle.Game.Foundation.MyLibCSV;
using Corvelle.Game.Framework;

namespace Corvelle.Game.Net;

/// <summary>
/// The client of the game's REST back end: the user record, stone balances and their history,
/// the last login, the hand-over data, account deletion and the operator's gifts. The sending
/// operations block until their reply has come and answer with a flag; the cloud-save ones are
/// routines with callbacks. A failed send opens the error dialog, whose button reloads the scene.
/// </summary>
/// <remarks>
/// Stone history and balance changes that fail to send are kept in the saved settings and sent
/// again, under the same request id, after the next successful call, so the server counts each
/// once. A gift list handed out is marked as owing its deletion before anyone grants it: until
/// the deletion has gone through, no fetch returns those gifts again.
/// </remarks>
public class AWS_APIManager : Behaviour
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

    /// <summary>Saved settings of our own, without a type prefix so the cloud backup leaves them on this device.</summary>
    public const string LedgerOutboxKey = "AWS_LedgerOutbox";
    public const string GiftDeletionKey = "AWS_GiftDeletionOwed";

    private const double TimeoutSeconds = WebRequest.DefaultTimeoutSeconds;
    private const string ContentType = "application/json; charset=UTF-8";
    private const string DateFormat = "yyyy/MM/dd HH:mm:ss";

    private static readonly EngineStatic<AWS_APIManager> instanceSlot = new();
    private static readonly string[] DateKeys = ["last_login", "updated_at", "deleted_at"];
    private static readonly string[] SecretMembers = ["sync_id", "sync_code", "syncID", "syncCode"];

    /// <summary>False turns the writing operations into no-ops that answer true, and keeps the error dialog shut.</summary>
    public bool bWriteFlg = true;

    public string strUserData = "";
    public DateTime NowDateTime;
    public string strCSVFolder = "DBError/";
    public string strErrMsgCSV = "ErrMsg";
    public string?[,] S_CsvDataErrMsg = new string?[0, 0];
    public bool isSuccess;
    public List<Dictionary<string, string?>> dicGiftData = new();
    public int DevelopFlg;

    private bool flushing;

    public static AWS_APIManager? AWS_APIManagerInstance
    {
        get => instanceSlot.Value is { } m && m ? m : null;
        set => instanceSlot.Value = value;
    }

    public static AWS_APIManager? Instance => AWS_APIManagerInstance;

    // Keys and bases are settings; only their presence is ever logged.
    public string userDataAPIKey => AppSettings.Current.BackEnd.ApiKey;
    public string apiPath => AppSettings.Current.BackEnd.ApiPath;
    public string userDataAPIKey_Develop => AppSettings.Current.BackEnd.ApiKeyDevelop;
    public string apiPath_Develop => AppSettings.Current.BackEnd.ApiPathDevelop;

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

    public void PopupEvent(int _) { }

    // ---- sending operations --------------------------------------------------------------

    public bool CreateUserDataRecord()
    {
        if (GetUserID().Length > 0) return true;
        var id = Guid.NewGuid().ToString("D");
        if (!PostBlocking(createUserUrl, JsonText.Write(new UserData { id = id, dev = DevelopFlg })))
        {
            Log.Info("failed");
            ShowErrorPopup("UserIDErr", LoadScene);
            return false;
        }
        bool answered = false;
        if (NTPTimeManager.Instance is { } ntp)
            ntp.GetNow(now =>
            {
                if (now is null) return;
                answered = true;
                SaveUser(id, now.Value);
            });
        // The server holds the record now: an id left unsaved would orphan it and make another
        // one next time, so without network time the device clock (as Japan time) dates it.
        if (!answered) SaveUser(id, NTPTimeManager.ToJapanTime(Clock.Wall.UtcNow));
        return true;
    }

    public bool UpdateLastLogin()
    {
        if (!bWriteFlg) return true;
        return SendOrShow(updateLastLoginUrl, new UserData { id = GetUserID(), dev = DevelopFlg });
    }

    public bool UpdateSyncID(string syncID) =>
        SendOrShow(updateSyncIDUrl, new UserData { id = GetUserID(), syncID = syncID, dev = DevelopFlg });

    public bool UpdateUserDataStone(int iAddStone, int iAddFreeStone)
    {
        if (!bWriteFlg) return true;
        var body = JsonText.Write(new UserData { id = GetUserID(), addStone = iAddStone, addFreeStone = iAddFreeStone, dev = DevelopFlg });
        if (!PostLedger(userStoneUpdateUrl, body)) Log.Info("failed");
        return true;
    }

    public bool UpdateUserDataStoneDesignation(int iPurchaseStone, int iFreeStone)
    {
        if (!bWriteFlg) return true;
        return SendOrShow(updateUserStoneUrl, new UserDataStone { id = GetUserID(), iPurchaseStone = iPurchaseStone, iFreeStone = iFreeStone, dev = DevelopFlg });
    }

    public bool CreateUseHistory(int iUseNum, int iUseReason, string country)
    {
        if (!bWriteFlg) return true;
        EnsureUser();
        return LedgerOrShow(createUseHistoryUrl, JsonText.Write(new UseHistory
        {
            userId = GetUserID(), iUseNum = iUseNum, iUseReason = iUseReason, country = country, dev = DevelopFlg,
        }));
    }

    public bool CreateFreeStoneHistory(int iItemNum, int iPlatform, int iGiveReason)
    {
        if (!bWriteFlg) return true;
        EnsureUser();
        return LedgerOrShow(createFreeStoneHistory, JsonText.Write(new FreeStoneHistory
        {
            userId = GetUserID(), iItemNum = iItemNum, iPlatform = iPlatform, iGiveReason = iGiveReason, dev = DevelopFlg,
        }));
    }

    public bool CreateFreeStoneHistoryBulk(string[] ItemNum, int iPlatform, string[] GiveReason)
    {
        if (!bWriteFlg) return true;
        EnsureUser();
        var body = JsonText.Write(new FreeStoneHistoryBulk
        {
            userId = GetUserID(), ItemNum = string.Join(",", ItemNum), iPlatform = iPlatform, GiveReason = string.Join(",", GiveReason), dev = DevelopFlg,
        });
        if (!PostLedger(createFreeStoneHistoryBulk, body)) Log.Info("failed");
        return true;
    }

    public bool CreateFreeUseHistory(int iUseNum, int iUseReason)
    {
        if (!bWriteFlg) return true;
        EnsureUser();
        return LedgerOrShow(createFreeUseHistory, JsonText.Write(new FreeUseHistory
        {
            userId = GetUserID(), iUseNum = iUseNum, iUseReason = iUseReason, dev = DevelopFlg,
        }));
    }

    public bool DelGiftData()
    {
        if (!bWriteFlg) return true;
        return SendGiftDeletion();
    }

    public bool TestEnvironment(int iPurchaseStone, int iFreeStone)
    {
        if (!bWriteFlg) return true;
        var body = JsonText.Write(new UserDataStone { id = GetUserID(), iPurchaseStone = iPurchaseStone, iFreeStone = iFreeStone, dev = DevelopFlg });
        if (RunBlocking(SendPostRequestForDevelop(testEnvironmentUrl, body))) return true;
        Log.Info("failed");
        ShowErrorPopup("ConnectionErr", LoadScene);
        return false;
    }

    // ---- reads ---------------------------------------------------------------------------

    public List<Dictionary<string, string?>> GetGiftData()
    {
        if (!bWriteFlg) return dicGiftData;
        dicGiftData = new List<Dictionary<string, string?>>();
        // Gifts handed out before and not yet deleted on the server are already granted here.
        if (Prefs?.GetInt(GiftDeletionKey) == 1 && !SendGiftDeletion()) return dicGiftData;
        var body = "{\"userId\" : \"" + JsonEncodedText.Encode(GetUserID()) + "\",\"dev\" : \"" + DevelopFlg.ToString(CultureInfo.InvariantCulture) + "\"}";
        var request = Request(apiPath + userGiftGetUrl, body, userDataAPIKey).SendBlocking();
        if (ShowErrorDetail(request)) return dicGiftData;
        FlushOutbox();
        var text = request.Text;
        if (text.Replace("[", "").Replace("]", "").Trim().Length == 0) return dicGiftData;
        var gifts = new List<Dictionary<string, string?>>();
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Array) return dicGiftData;
            foreach (var element in document.RootElement.EnumerateArray())
            {
                if (element.ValueKind != JsonValueKind.Object) return dicGiftData;
                var gift = new Dictionary<string, string?>();
                foreach (var member in element.EnumerateObject()) gift[member.Name] = ValueText(member.Value);
                gifts.Add(gift);
            }
        }
        catch (JsonException e)
        {
            Log.Warning("gift reply is not JSON: " + e.Message);
            return dicGiftData;
        }
        dicGiftData = gifts;
        if (gifts.Count > 0) Prefs?.SetInt(GiftDeletionKey, 1);
        return dicGiftData;
    }

    public T? GetUserData<T>(string key)
    {
        var request = WebRequest.Get(RecordUrl(GetUserID())).SetHeader(ApiKeyHeader, userDataAPIKey).WithTimeout(TimeoutSeconds).SendBlocking();
        if (ShowErrorDetail(request)) return default;
        var text = request.Text.Replace("[", "").Replace("]", "");
        Log.Info("jsonText :: " + Masked(text));
        if (text.Trim().Length == 0) return default;
        return ReadMember(text, key) is { } value ? Convert<T>(value) : default;
    }

    public void GetUserData<T>(string key, Action<T?>? callback) => callback?.Invoke(GetUserData<T>(key));

    public string GetSyncID() => GetUserData<string>("sync_id") ?? "";

    // ---- routines ------------------------------------------------------------------------

    public void GetCognitoIDAndPassword(string UserID, Action<string, string>? callback) =>
        StartRoutine(_GetCognitoIDAndPassword(UserID, callback));

    public IEnumerator _GetCognitoIDAndPassword(string UserID, Action<string, string>? callback)
    {
        var record = new Dictionary<string, object?>();
        yield return ReadRecord(UserID, r => record = r);
        callback?.Invoke(TextOf(record, "sync_id"), TextOf(record, "sync_code"));
    }

    public void GetSyncID(string UserID, Action<string>? callback) => StartRoutine(_GetSyncID(UserID, callback));

    public IEnumerator _GetSyncID(string UserID, Action<string>? callback)
    {
        var record = new Dictionary<string, object?>();
        yield return ReadRecord(UserID, r => record = r);
        var syncId = TextOf(record, "sync_id");
        Log.Info("sync_id :: " + MaskValue(syncId));
        callback?.Invoke(syncId);
    }

    public void UpdateSyncData(string syncID, string syncCode, Action<bool>? callback) =>
        StartRoutine(_UpdateSyncData(syncID, syncCode, callback));

    public IEnumerator _UpdateSyncData(string syncID, string syncCode, Action<bool>? callback) =>
        PostRoutine(updateSyncDataUrl, JsonText.Write(new UserData { id = GetUserID(), syncID = syncID, syncCode = syncCode, dev = DevelopFlg }), callback);

    public IEnumerator _UpdateUserDeleted(Action<bool>? callback) =>
        PostRoutine(updateUserDeletedUrl, JsonText.Write(new UserData { id = GetUserID(), dev = DevelopFlg }), callback);

    /// <summary>The POST routine against the production stage; sets <see cref="isSuccess"/>.</summary>
    public IEnumerator SendPostRequest(string path, string json) => SendPost(apiPath + path, json, userDataAPIKey, develop: false);

    /// <summary>The same against the test endpoint, logging the reply.</summary>
    public IEnumerator SendPostRequestForDevelop(string path, string json) => SendPost(apiPath_Develop + path, json, userDataAPIKey_Develop, develop: true);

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
        if (NetPopups.Open("PopUp_CommonS", nameof(AWS_APIManager)) is not { } popup) return;
        popup.ALLDefautoObjectHide();
        popup.AddEventCallback(_ => action?.Invoke(), true);
        popup.SetText_BtnOrange(NetPopups.OkLabel);
        popup.SetText_HeaderText(GetErrMsg("ErrTitle"));
        popup.SetText_MainText(GetErrMsg(key));
    }

    /// <summary>Reloads the active scene.</summary>
    public void LoadScene()
    {
        if (SceneLoadManager.Instance is { } loader) loader.LoadScene(Engine.Scenes.ActiveScene.Name, 0.8f, false);
        else Log.Error("AWS_APIManager.LoadScene: no SceneLoadManager");
    }

    // ---- internals -----------------------------------------------------------------------

    private static PPManager? Prefs => PPManager.PPManagerInstance;

    private void SaveUser(string id, DateTime created)
    {
        NowDateTime = created;
        if (Prefs is not { } prefs)
        {
            Log.Error("AWS_APIManager: no PPManager to keep the user id");
            return;
        }
        prefs.SetString(PPKey.string_UserCreate_Time, created.ToString(DateFormat, CultureInfo.InvariantCulture), false);
        prefs.SetString(PPKey.string_USER_ID, id, true);
    }

    private void EnsureUser()
    {
        if (GetUserID().Length == 0) CreateUserDataRecord();
    }

    private bool SendOrShow<T>(string path, T record)
    {
        if (PostBlocking(path, JsonText.Write(record))) return true;
        Log.Info("failed");
        ShowErrorPopup("ConnectionErr", LoadScene);
        return false;
    }

    private bool LedgerOrShow(string path, string json)
    {
        if (PostLedger(path, json)) return true;
        Log.Info("failed");
        ShowErrorPopup("ConnectionErr", LoadScene);
        return false;
    }

    /// <summary>A ledger record under a fresh request id; kept for a later try when it fails.</summary>
    private bool PostLedger(string path, string json)
    {
        var entry = new PendingRecord { Path = path, Json = json, RequestId = Guid.NewGuid().ToString("N") };
        if (PostBlocking(path, json, entry.RequestId)) return true;
        var outbox = LoadOutbox();
        outbox.Add(entry);
        SaveOutbox(outbox);
        return false;
    }

    private bool PostBlocking(string path, string json, string? requestId = null)
    {
        isSuccess = false;
        strUserData = json;
        var request = Request(apiPath + path, json, userDataAPIKey, requestId).SendBlocking();
        if (ShowErrorDetail(request)) return false;
        isSuccess = true;
        FlushOutbox();
        return true;
    }

    private bool SendGiftDeletion()
    {
        var body = "{\"userId\" : \"" + JsonEncodedText.Encode(GetUserID()) + "\", \"delExec\" : 1, \"dev\" :  " + DevelopFlg.ToString(CultureInfo.InvariantCulture) + "}";
        Log.Info("strUserData :: " + body);
        if (!PostBlocking(userGiftGetUrl, body)) return false;
        Prefs?.DELETE_KEY(GiftDeletionKey);
        return true;
    }

    /// <summary>Sends the kept ledger records in order, stopping at the first that fails again.</summary>
    private void FlushOutbox()
    {
        if (flushing || !bWriteFlg) return;
        var outbox = LoadOutbox();
        if (outbox.Count == 0) return;
        flushing = true;
        try
        {
            while (outbox.Count > 0)
            {
                var entry = outbox[0];
                var json = WithUserId(entry.Json);
                var request = Request(apiPath + entry.Path, json, userDataAPIKey, entry.RequestId).SendBlocking();
                if (ShowErrorDetail(request)) break;
                outbox.RemoveAt(0);
                SaveOutbox(outbox);
            }
        }
        finally
        {
            flushing = false;
        }
    }

    /// <summary>A record sent before the user existed gets the id saved since.</summary>
    private string WithUserId(string json)
    {
        var id = GetUserID();
        if (id.Length == 0 || JsonNode.Parse(json) is not JsonObject body) return json;
        foreach (var member in new[] { "id", "userId" })
            if (body[member] is JsonValue v && v.TryGetValue<string>(out var sent) && sent.Length == 0) body[member] = id;
        return body.ToJsonString(JsonText.Options);
    }

    private List<PendingRecord> LoadOutbox() =>
        JsonText.TryRead<List<PendingRecord>>(Prefs?.GetString(LedgerOutboxKey), out var list) ? list : new List<PendingRecord>();

    private void SaveOutbox(List<PendingRecord> outbox)
    {
        if (Prefs is not { } prefs) return;
        if (outbox.Count == 0) prefs.DELETE_KEY(LedgerOutboxKey);
        else prefs.SetString(LedgerOutboxKey, JsonText.Write(outbox), true);
    }

    private bool RunBlocking(IEnumerator routine)
    {
        // The POST routine's own request is sent blocking inside it, so stepping it runs it to its end.
        while (routine.MoveNext()) { }
        return isSuccess;
    }

    private IEnumerator SendPost(string url, string json, string key, bool develop)
    {
        isSuccess = false;
        strUserData = json;
        var request = Request(url, json, key);
        if (develop)
        {
            request.SendBlocking();
        }
        else
        {
            request.Send();
            while (!request.IsDone) yield return null;
        }
        if (develop)
        {
            Log.Info("request.responseCode ::: " + request.StatusCode);
            Log.Info("jsonText ::: " + request.Text);
        }
        if (ShowErrorDetail(request)) yield break;
        isSuccess = true;
        if (!develop) FlushOutbox();
        yield return null;
    }

    private IEnumerator PostRoutine(string path, string json, Action<bool>? callback)
    {
        yield return StartRoutine(SendPostRequest(path, json));
        if (isSuccess)
        {
            callback?.Invoke(true);
            yield break;
        }
        Log.Info("failed");
        ShowErrorPopup("ConnectionErr", LoadScene);
        callback?.Invoke(false);
    }

    private IEnumerator ReadRecord(string userId, Action<Dictionary<string, object?>> done)
    {
        var request = WebRequest.Get(RecordUrl(userId)).SetHeader(ApiKeyHeader, userDataAPIKey).WithTimeout(TimeoutSeconds).Send();
        while (!request.IsDone) yield return null;
        var record = new Dictionary<string, object?>();
        if (!ShowErrorDetail(request))
        {
            var text = request.Text.Replace("[", "").Replace("]", "");
            if (text.Trim().Length > 0 && JsonText.TryRead<JsonObject>(text, out var body))
                foreach (var (name, value) in body) record[name] = value is null ? null : Member(name, value);
        }
        done(record);
    }

    private string RecordUrl(string userId) =>
        apiPath + string.Format(CultureInfo.InvariantCulture, userDataGetUrl, Uri.EscapeDataString(userId), DevelopFlg);

    private static WebRequest Request(string url, string json, string key, string? requestId = null)
    {
        var request = WebRequest.Post(url, System.Text.Encoding.UTF8.GetBytes(json), ContentType)
            .SetHeader(ApiKeyHeader, key)
            .WithTimeout(TimeoutSeconds);
        if (requestId is not null) request.SetHeader(RequestIdHeader, requestId);
        return request;
    }

    private void LoadErrorTable()
    {
        try
        {
            S_CsvDataErrMsg = CSVMethod.CSVLoad(GlobalData.GetCSVResource() + strCSVFolder + strErrMsgCSV, false);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException or IndexOutOfRangeException)
        {
            Log.Error("AWS_APIManager: no error table: " + e.Message);
            S_CsvDataErrMsg = new string?[0, 0];
        }
    }

    private static object? ReadMember(string json, string key)
    {
        if (!JsonText.TryRead<JsonObject>(json, out var body) || !body.TryGetPropertyValue(key, out var value) || value is null) return null;
        return Member(key, value);
    }

    /// <summary>A JSON integer as int32, the date members as date-times, anything else as it comes.</summary>
    private static object? Member(string key, JsonNode value)
    {
        if (value is JsonValue v)
        {
            if (v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<int>(out var n)) return n;
            if (v.TryGetValue<string>(out var s))
                return DateKeys.Contains(key) ? ParseDate(s) : s;
        }
        return value.ToJsonString();
    }

    private static DateTime ParseDate(string text) =>
        DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)
        || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out d)
            ? d
            : DateTime.MinValue;

    private static T? Convert<T>(object value)
    {
        if (value is T t) return t;
        if (typeof(T) == typeof(string)) return (T)(object)(value.ToString() ?? "");
        return default;
    }

    private static string TextOf(Dictionary<string, object?> record, string key) =>
        record.TryGetValue(key, out var v) && v is not null ? System.Convert.ToString(v, CultureInfo.InvariantCulture) ?? "" : "";

    private static string? ValueText(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Null => null,
        JsonValueKind.String => value.GetString(),
        _ => value.GetRawText(),
    };

    private static string MaskValue(string value) => value.Length == 0 ? "" : $"(hidden, {value.Length} characters)";

    /// <summary>A reply for the log, with the hand-over members hidden.</summary>
    private static string Masked(string json)
    {
        if (!JsonText.TryRead<JsonObject>(json, out var body)) return $"({json.Length} characters)";
        foreach (var member in SecretMembers)
            if (body[member] is JsonValue v && v.TryGetValue<string>(out var s)) body[member] = MaskValue(s);
        return body.ToJsonString(JsonText.Options);
    }

    /// <summary>A ledger record that is still to be sent.</summary>
    private sealed class PendingRecord
    {
        public string Path { get; set; } = "";
        public string Json { get; set; } = "";
        public string RequestId { get; set; } = "";
    }
}
