using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Net;
using Corvelle.Game.Foundation;
using Corvelle.Game.Foundation.MyLibCSV;

namespace Corvelle.Game.Net;

/// <summary>How the client's requests are built, sent, kept for later and checked.</summary>
public partial class AWS_APIManager
{
    private static PPManager? Prefs => PPManager.PPManagerInstance;

    private void SaveCreationTime(DateTime? now)
    {
        if (now is null) return;
        NowDateTime = now.Value;
        Prefs?.SetString(PPKey.string_UserCreate_Time, now.Value.ToString(BackendReplies.DateFormat, CultureInfo.InvariantCulture), true);
    }

    // the record waits in the outbox meanwhile, and the creation sends it
    private void EnsureUser()
    {
        if (GetUserID().Length == 0 && !creatingUser) StartRoutine(CreateUser());
    }

    /// <summary>True when the id may go into a request; otherwise one line says what was not sent.</summary>
    private bool HasUserId(string operation, string? id = null)
    {
        id ??= GetUserID();
        if (BackendUserId.IsValid(id)) return true;
        Log.Warning(id.Length == 0
            ? $"AWS_APIManager: {operation} not sent: no user id yet"
            : $"AWS_APIManager: {operation} not sent: the user id is not a valid id");
        return false;
    }

    private bool SendOrShow<T>(string path, T record)
    {
        if (Post(path, JsonText.Write(record))) return true;
        Log.Info("failed");
        ShowErrorPopup("ConnectionErr", LoadScene);
        return false;
    }

    /// <summary>A ledger record whose failure to arrive shows the connection error.</summary>
    private bool LedgerOrShow(string path, string json, Action<bool>? settled) => PostLedger(path, json, settled, shows: true);

    /// <summary>
    /// A ledger record under a fresh request id, kept in the outbox first and sent from there by a
    /// routine, so the frame loop never waits for the back end; false when no valid user id lets it
    /// go now (it waits for the user). <paramref name="settled"/> hears whether it arrived.
    /// </summary>
    private bool PostLedger(string path, string json, Action<bool>? settled = null, bool shows = false)
    {
        if (!HasUserId(path))
        {
            Outbox.Add(path, json);
            settled?.Invoke(false);
            return false;
        }
        strUserData = json;
        var record = Outbox.Add(path, json);
        if (settled is not null || shows) waiting[record.RequestId] = (settled, shows);
        FlushOutbox();
        return true;
    }

    private bool Post(string path, string json, string? requestId = null)
    {
        isSuccess = false;
        strUserData = json;
        var request = Request(apiPath + path, json, userDataAPIKey, requestId).SendBlocking();
        if (ShowErrorDetail(request))
        {
            if (!IsUnknownUser(request) || path == createUserUrl || !StartAsNewUser()) return false;
            // once, under the new user: the record this device just made
            strUserData = json = WithUserId(json);
            request = Request(apiPath + path, json, userDataAPIKey, requestId).SendBlocking();
            if (ShowErrorDetail(request)) return false;
        }
        isSuccess = true;
        FlushOutbox();
        return true;
    }

    /// <summary>The back end answers so for an id it holds no record of (its data was wiped or is another server's).</summary>
    private static bool IsUnknownUser(WebRequest request) =>
        request.StatusCode == 404 && !request.IsNetworkError
        && JsonText.TryRead<JsonObject>(request.Text, out var reply) && reply["message"]?.ToString() == UnknownUserMessage;

    public const string UnknownUserMessage = "unknown user";

    /// <summary>
    /// The saved id names no record on the server: this device goes on as a new user, as on its
    /// first start, instead of failing every call under the old id.
    /// </summary>
    private bool StartAsNewUser() => ForgetUnknownUser() && CreateUserDataRecord();

    /// <summary>Drops the saved id the back end holds no record of, so the next creation makes a new one.</summary>
    private bool ForgetUnknownUser()
    {
        if (Prefs is not { } prefs) return false;
        Log.Warning("AWS_APIManager: the back end does not know the saved user id; creating a new user record");
        prefs.DELETE_KEY(PPKey.string_USER_ID);
        prefs.DELETE_KEY(PPKey.string_UserCreate_Time);
        return true;
    }

    private bool SendGiftDeletion()
    {
        var body = JsonText.Write(new GiftDeletion { userId = GetUserID(), dev = DevelopFlg });
        Log.Info("strUserData :: " + body);
        if (!Post(userGiftGetUrl, body)) return false;
        Outbox.GiftDeletionOwed = false;
        return true;
    }

    /// <summary>Starts sending the kept ledger records, once a valid user id exists to send them under.</summary>
    private void FlushOutbox()
    {
        if (flushing || !bWriteFlg || !BackendUserId.IsValid(GetUserID())) return;
        flushing = true;
        StartRoutine(SendOutbox());
    }

    // In order, one at a time; the first that fails again stops the run and waits for the next call.
    private IEnumerator SendOutbox()
    {
        try
        {
            while (Outbox.Records is [var record, ..] && BackendUserId.IsValid(GetUserID()))
            {
                var request = Request(apiPath + record.Path, WithUserId(record.Json), userDataAPIKey, record.RequestId).Send();
                while (!request.IsDone) yield return null;
                bool arrived = !ShowErrorDetail(request);
                isSuccess = arrived;
                if (arrived) Outbox.Remove(record.RequestId);
                else Log.Info("failed");
                if (waiting.Remove(record.RequestId, out var wait))
                {
                    if (!arrived && wait.Shows) ShowErrorPopup("ConnectionErr", LoadScene);
                    wait.Settled?.Invoke(arrived);
                }
                if (!arrived) yield break;
            }
        }
        finally
        {
            flushing = false;
        }
    }

    /// <summary>
    /// A record kept before the user existed, or under an id the server has since forgotten, gets
    /// the id saved now: a device has one user, so whatever it owes goes to that user.
    /// </summary>
    private string WithUserId(string json)
    {
        if (JsonNode.Parse(json) is not JsonObject body) return json;
        foreach (var member in new[] { "id", "userId" })
            if (body[member] is JsonValue v && v.TryGetValue<string>(out var sent) && sent != GetUserID()) body[member] = GetUserID();
        return body.ToJsonString(JsonText.Options);
    }

    private IEnumerator SendPost(string url, string json, string key, bool develop, Action<bool>? done)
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
            Log.Info("jsonText ::: " + BackendReplies.Describe(request.Text));
        }
        bool ok = !ShowErrorDetail(request);
        isSuccess = ok;
        done?.Invoke(ok);
        if (!ok) yield break;
        if (!develop) FlushOutbox();
        yield return null;
    }

    private IEnumerator PostRoutine(string path, UserData body, Action<bool>? callback)
    {
        if (!HasUserId(path))
        {
            callback?.Invoke(false);
            yield break;
        }
        bool ok = false;
        yield return StartRoutine(SendPost(apiPath + path, JsonText.Write(body), userDataAPIKey, develop: false, r => ok = r));
        if (ok)
        {
            callback?.Invoke(true);
            yield break;
        }
        Log.Info("failed");
        ShowErrorPopup("ConnectionErr", LoadScene);
        callback?.Invoke(false);
    }

    private IEnumerator ReadRecord(string userId, Action<Dictionary<string, object?>?> done)
    {
        if (!HasUserId(userDataGetUrl, userId))
        {
            done(null);
            yield break;
        }
        var request = WebRequest.Get(RecordUrl(userId)).SetHeader(ApiKeyHeader, userDataAPIKey).WithTimeout(RequestTimeoutSeconds).Send();
        while (!request.IsDone) yield return null;
        done(ShowErrorDetail(request) ? null : BackendReplies.ReadRecord(request.Text));
    }

    private string RecordUrl(string userId) =>
        apiPath + string.Format(CultureInfo.InvariantCulture, userDataGetUrl, Uri.EscapeDataString(userId), DevelopFlg);

    private WebRequest Request(string url, string json, string key, string? requestId = null)
    {
        var request = WebRequest.Post(url, Encoding.UTF8.GetBytes(json), ContentType)
            .SetHeader(ApiKeyHeader, key)
            .WithTimeout(RequestTimeoutSeconds);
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
}
