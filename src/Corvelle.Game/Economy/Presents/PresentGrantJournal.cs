using System.Globalization;
using System.Text.Json;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Storage;

namespace Corvelle.Game.Economy.Presents;

/// <summary>
/// Keeps the plays that span the preferences and the present box whole across a kill at any
/// instant. The preference file is the record that counts, and the box only ever catches up with it:
/// <list type="bullet">
/// <item>A grant from the box goes into the balances in the same preference write that lists the
/// granted row ids; only after that write are the rows marked received. A start finds any listed row
/// still waiting and marks it, and a listed row is never granted again.</item>
/// <item>Presents that a play puts into the box (rewards, a bonus past a limit) are promised in the
/// play's preference write, with the box's last id at that moment; only after the write are they
/// inserted. A start inserts a promise that has no row after that id yet, and drops one that has.</item>
/// </list>
/// Either way a kill leaves the play not begun (nothing written yet) or written whole, completed at
/// the next start; the box's tables stay as they are.
/// </summary>
public sealed class PresentGrantJournal
{
    /// <summary>Ids of rows whose grant is saved in the balances, while they may still wait in the box.</summary>
    public const string GrantedKey = "string_PresentBox_Granted";

    /// <summary>Presents saved as given but perhaps not yet in the box.</summary>
    public const string PromisedKey = "string_PresentBox_Promised";

    private static readonly EngineStatic<PresentGrantJournal> current = new();

    private readonly PreferenceStore store;
    private bool settleDue;
    private bool deliverDue;
    private string settleAt = "";

    private PresentGrantJournal(PreferenceStore store) => this.store = store;

    public static PresentGrantJournal Current => current.Value ??= new PresentGrantJournal(EngineLoop.Current.Preferences);

    private static PresentBoxDatabase Box => PresentBoxDatabase.Current;

    public bool IsGranted(int id) => GrantedIds().Contains(id);

    /// <summary>Lists a row as granted with the balances being changed now; the rows are marked received once that is saved.</summary>
    public void Granted(int id, string now)
    {
        var ids = GrantedIds();
        ids.Add(id);
        store.SetString(GrantedKey, string.Join(",", ids.Select(i => i.ToString(CultureInfo.InvariantCulture))));
        settleAt = now;
        if (settleDue) return;
        settleDue = true;
        store.WhenSaved(Settle);
    }

    /// <summary>Records a present for the box with the play's saved values; it is inserted once they are on disk.</summary>
    public void Promise(int type, int count, int reason, string? souvenirs, string now)
    {
        var promise = ReadPromise() ?? new Promised(Box.LastId(), []);
        promise.Presents.Add(new PromisedPresent(type, count, reason, souvenirs, now));
        store.SetString(PromisedKey, JsonSerializer.Serialize(promise));
        if (deliverDue) return;
        deliverDue = true;
        store.WhenSaved(Deliver);
    }

    /// <summary>Completes what a play saved but the box had not caught up with when the game stopped; logs one line for each.</summary>
    public void FinishAtStart()
    {
        bool changed = false;
        if (store.HasKey(PromisedKey))
        {
            if (ReadPromise() is { } promise && promise.Presents.Count > 0)
            {
                var first = promise.Presents[0];
                if (!Box.HasAfter(promise.After, first.Type, first.Count, first.Reason))
                {
                    Insert(promise.Presents);
                    Log.Warning($"Present box: {promise.Presents.Count} presents saved as given by a play that was cut short were put into the box");
                }
            }
            store.DeleteKey(PromisedKey);
            changed = true;
        }
        if (store.HasKey(GrantedKey))
        {
            var ids = GrantedIds();
            int marked = Mark(ids, EngineLoop.Current.Clock.Wall.UtcNow.AddHours(9).ToString(PresentBoxManager.TimeFormat, CultureInfo.InvariantCulture));
            if (marked > 0) Log.Warning($"Present box: {marked} presents granted by a play that was cut short still waited; marked received");
            store.DeleteKey(GrantedKey);
            changed = true;
        }
        if (changed) store.Save();
    }

    private void Settle()
    {
        settleDue = false;
        Mark(GrantedIds(), settleAt);
        // the list goes with the next save; until then a start finds its rows received and drops it
        store.DeleteKey(GrantedKey);
    }

    private void Deliver()
    {
        deliverDue = false;
        if (ReadPromise() is { } promise) Insert(promise.Presents);
        store.DeleteKey(PromisedKey);
    }

    private static int Mark(List<int> ids, string now)
    {
        if (ids.Count == 0) return 0;
        int marked = 0;
        using var transaction = Box.Sql.BeginTransaction();
        foreach (var id in ids) marked += Box.MarkReceived(id, now);
        transaction.Commit();
        return marked;
    }

    private static void Insert(List<PromisedPresent> presents)
    {
        using var transaction = Box.Sql.BeginTransaction();
        foreach (var p in presents) Box.Insert(p.Type, p.Count, p.Reason, p.Souvenirs, p.At);
        transaction.Commit();
    }

    private List<int> GrantedIds()
    {
        var ids = new List<int>();
        foreach (var part in store.GetString(GrantedKey).Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) ids.Add(id);
            else Log.Error($"{GrantedKey}: \"{part}\" is no present id; left out");
        }
        return ids;
    }

    private Promised? ReadPromise()
    {
        var text = store.GetString(PromisedKey);
        if (text.Length == 0) return null;
        try
        {
            return JsonSerializer.Deserialize<Promised>(text);
        }
        catch (JsonException e)
        {
            Log.Error($"{PromisedKey} cannot be read ({e.Message}); its presents are lost");
            return null;
        }
    }

    private sealed record Promised(long After, List<PromisedPresent> Presents);

    private sealed record PromisedPresent(int Type, int Count, int Reason, string? Souvenirs, string At);
}
