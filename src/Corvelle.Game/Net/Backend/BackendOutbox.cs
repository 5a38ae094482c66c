using Corvelle.Engine.Net;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Net.Backend;

/// <summary>
/// What this device still owes the back end, kept in the saved settings so a crash or a quit
/// loses none of it: ledger records that have not gone through (each under the request id it
/// was first sent with, so the server counts it once however often it arrives), a gift deletion
/// not yet confirmed, and the user id drawn for a creation not yet confirmed.
/// </summary>
/// <remarks>The keys have no type prefix, so the cloud backup leaves them on this device.</remarks>
public sealed class BackendOutbox(Func<PPManager?> prefs)
{
    public const string LedgerOutboxKey = "AWS_LedgerOutbox";
    public const string GiftDeletionKey = "AWS_GiftDeletionOwed";
    public const string PendingUserIdKey = "AWS_PendingUserID";

    private PPManager? Prefs => prefs();

    public IReadOnlyList<BackendRecord> Records => Load();

    public bool GiftDeletionOwed
    {
        get => Prefs?.GetInt(GiftDeletionKey) == 1;
        set
        {
            if (Prefs is not { } p) return;
            if (value) p.SetInt(GiftDeletionKey, 1);
            else if (p.HasKey(GiftDeletionKey)) p.DELETE_KEY(GiftDeletionKey);
        }
    }

    /// <summary>The id a creation was attempted with; "" when none is waiting.</summary>
    public string PendingUserId
    {
        get => Prefs?.GetString(PendingUserIdKey) ?? "";
        set
        {
            if (Prefs is not { } p) return;
            if (value.Length > 0) p.SetString(PendingUserIdKey, value);
            else if (p.HasKey(PendingUserIdKey)) p.DELETE_KEY(PendingUserIdKey);
        }
    }

    /// <summary>A record for later, under a fresh request id unless it already has one.</summary>
    public BackendRecord Add(string path, string json, string? requestId = null)
    {
        var record = new BackendRecord { Path = path, Json = json, RequestId = requestId ?? NewRequestId() };
        var list = Load();
        list.Add(record);
        Save(list);
        return record;
    }

    /// <summary>Drops the record that went through; nothing when it is gone already.</summary>
    public void Remove(string requestId)
    {
        var list = Load();
        if (list.RemoveAll(r => r.RequestId == requestId) > 0) Save(list);
    }

    public static string NewRequestId() => Guid.NewGuid().ToString("N");

    /// <summary>Sends the records in order, dropping each that went through; stops at the first that fails again.</summary>
    public void Flush(Func<BackendRecord, bool> send)
    {
        var list = Load();
        while (list.Count > 0 && send(list[0]))
        {
            list.RemoveAt(0);
            Save(list);
        }
    }

    private List<BackendRecord> Load() =>
        JsonText.TryRead<List<BackendRecord>>(Prefs?.GetString(LedgerOutboxKey), out var list) ? list : new List<BackendRecord>();

    private void Save(List<BackendRecord> list)
    {
        if (Prefs is not { } p) return;
        if (list.Count > 0) p.SetString(LedgerOutboxKey, JsonText.Write(list));
        else if (p.HasKey(LedgerOutboxKey)) p.DELETE_KEY(LedgerOutboxKey);
    }
}
