using System.Collections;
using System.Globalization;
using Corvelle.Engine.Cloud;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Settings;
using Corvelle.Engine.Storage;
using Corvelle.Game.Foundation;
using static Corvelle.Game.Scenes.Title.AwsConstants;

namespace Corvelle.Game.CloudSave;

/// <summary>
/// The common ground of the cloud-save engine components on "/CloudSaveManager": the datasets,
/// which saved settings travel and how they come back typed, the daily transfer count, the
/// mapping of sync failures to codes, the conflict policies and the sync step every operation is
/// built from. The store is read and written directly.
/// </summary>
public class CloudSaveBase : ExtendedBehaviour
{
    public static string PlayerInfoDataset = "PlayerInfo";
    public static string ErrorInfoDataset = "ErrorInfo";
    public static string VersionInfoDataset = "VersionInfo";

    public const string SyncDateKey = "SyncDate";
    public const string SyncNumKey = "SyncNum";

    private static readonly string[] TravelMarkers = ["int_", "float_", "string_", "kandoactive"];
    private static readonly string[] WriteBackMarkers = ["int_", "float_", "string_", "Cognito", "kandoactive"];

    // the step under way; a handler of an earlier one finds another number and does nothing
    private int currentRun;

    public enum ConflictPolicy
    {
        LocalWins,
        RemoteWins,
    }

    public CloudSyncManager SyncManager => CognitoSyncClientManager.SyncManager;

    protected static PreferenceStore Prefs => Corvelle.Engine.Loop.EngineLoop.Current.Preferences;

    /// <summary>The travelling settings as text: ints in decimal, floats with a point, strings as they are.</summary>
    public Dictionary<string, string> GetDictionaryPrefs()
    {
        var prefs = Prefs;
        var travelling = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, type) in prefs.Keys)
        {
            if (key.Length == 0 || !TravelMarkers.Any(m => key.Contains(m, StringComparison.Ordinal))) continue;
            travelling[key] = type switch
            {
                PreferenceType.Int => prefs.GetInt(key).ToString(CultureInfo.InvariantCulture),
                PreferenceType.Float => prefs.GetFloat(key).ToString("R", CultureInfo.InvariantCulture),
                _ => prefs.GetString(key),
            };
        }
        return travelling;
    }

    /// <summary>
    /// How a record comes back: null when its key does not travel; else an int for "int_" or
    /// "kandoactive", a float for "float_", otherwise a string, an empty or absent number being 0.
    /// </summary>
    public static (PreferenceType Type, object Value)? TypedValue(string key, string? value)
    {
        if (string.IsNullOrEmpty(key) || !WriteBackMarkers.Any(m => key.Contains(m, StringComparison.Ordinal))) return null;
        if (key.Contains("int_", StringComparison.Ordinal) || key.Contains("kandoactive", StringComparison.Ordinal))
            return (PreferenceType.Int, Number(key, value, text => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture), 0));
        if (key.Contains("float_", StringComparison.Ordinal))
            return (PreferenceType.Float, Number(key, value, text => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture), 0f));
        return (PreferenceType.String, value ?? "");
    }

    /// <summary>The transfers counted on targetDate's calendar date; a new date starts the count again at 0.</summary>
    public int GetSyncCount(DateTime targetDate)
    {
        var prefs = Prefs;
        var date = targetDate.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        if (prefs.GetString(SyncDateKey, "") == date) return prefs.GetInt(SyncNumKey, 0);
        prefs.SetString(SyncDateKey, date);
        prefs.SetInt(SyncNumKey, 0);
        return 0;
    }

    /// <summary>MAXSYNC when the day's transfers reached the limit, else NONE with the count so far.</summary>
    public ErrorCode CheckSyncLimit(DateTime targetDate, out int count)
    {
        count = GetSyncCount(targetDate);
        return count >= iSyncMax ? ErrorCode.MAXSYNC : ErrorCode.NONE;
    }

    /// <summary>Counts a succeeded transfer after <paramref name="count"/> earlier ones that day.</summary>
    public void CountSync(int count)
    {
        Prefs.SetInt(SyncNumKey, count + 1);
        Prefs.Save();
    }

    public ErrorCode GetErrorCode(Exception failure)
    {
        var message = failure.Message ?? "";
        Log.Info("cloud sync failure: " + message);
        if (message.Contains("not found", StringComparison.Ordinal)) return ErrorCode.ID_WRONG;
        if (message.Contains(CloudSyncException.NetworkUnavailable, StringComparison.Ordinal)) return ErrorCode.NETWORK;
        if (message.Contains(CloudSyncException.CredentialsExpired, StringComparison.Ordinal)) return ErrorCode.WRONG_TIME;
        if (message.Contains("regular expression pattern", StringComparison.Ordinal)) return ErrorCode.ID_WRONG;
        return ErrorCode.UNKNOWERROR;
    }

    public string GetCurrentOS() => AppSettings.Current.Platform;

    public bool HandleSyncConflictBackup(CloudDataset dataset, IReadOnlyList<SyncConflict> conflicts)
    {
        Log.Info($"HandleSyncConflictBackup {dataset.Name}: {conflicts.Count} conflicts, local wins");
        dataset.Resolve(conflicts.Select(c => c.ResolveWithLocalRecord()).ToArray());
        return true;
    }

    public bool HandleSyncConflictRestore(CloudDataset dataset, IReadOnlyList<SyncConflict> conflicts)
    {
        Log.Info($"HandleSyncConflictRestore {dataset.Name}: {conflicts.Count} conflicts, remote wins");
        dataset.Resolve(conflicts.Select(c => c.ResolveWithRemoteRecord()).ToArray());
        return true;
    }

    public bool HandleDatasetDeleted(CloudDataset dataset)
    {
        Log.Info("HandleDatasetDeleted " + dataset.Name);
        return true;
    }

    public bool HandleDatasetMerged(CloudDataset dataset, IReadOnlyList<string> datasetNames)
    {
        Log.Info($"HandleDatasetMerged {dataset.Name}: {datasetNames.Count} datasets");
        return true;
    }

    /// <summary>A fresh result for the next sync step; results of earlier steps are closed to their handlers.</summary>
    public SyncResult NewSyncResult() => new(Interlocked.Increment(ref currentRun));

    /// <summary>
    /// One sync step: optionally wipe the local copies (then <paramref name="afterWipe"/>, as the
    /// restore switches identity), open the dataset, put <paramref name="put"/>, synchronise with
    /// the policy's conflict handler, and wait once a frame until <paramref name="result"/> is set.
    /// <paramref name="onSuccess"/> runs in the success handler, before the flag, and may only
    /// fill the result's records. A step that outlives the service's time limit fails as NETWORK,
    /// and whatever its handlers report afterwards is ignored.
    /// </summary>
    public IEnumerator SyncStep(string datasetName, bool wipeFirst, ConflictPolicy policy, SyncResult result,
        IReadOnlyDictionary<string, string>? put = null, Action<CloudDataset, SyncResult>? onSuccess = null, Action? afterWipe = null)
    {
        var manager = SyncManager;
        if (wipeFirst)
        {
            manager.WipeData();
            afterWipe?.Invoke();
        }
        var dataset = manager.OpenOrCreateDataset(datasetName);
        if (put is { Count: > 0 }) dataset.PutAll(put);

        int run = result.Run;
        bool Current() => Volatile.Read(ref currentRun) == run && !result.IsDone;
        dataset.OnSyncSuccess += (d, _) =>
        {
            if (!Current()) return;
            onSuccess?.Invoke(d, result);
            result.Succeed();
        };
        dataset.OnSyncFailure += (_, e) =>
        {
            if (Current()) result.Fail(GetErrorCode(e));
        };
        dataset.OnSyncConflict = policy == ConflictPolicy.LocalWins ? HandleSyncConflictBackup : HandleSyncConflictRestore;
        dataset.OnDatasetDeleted = HandleDatasetDeleted;
        dataset.OnDatasetMerged = HandleDatasetMerged;
        dataset.Synchronize();

        // the service's own limit ends a synchronise first; this only guards against one that never reports
        var clock = Engine.Clock;
        double giveUpAt = clock.UnscaledTime + manager.TimeoutSeconds + 1;
        while (!result.IsDone)
        {
            if (clock.UnscaledTime >= giveUpAt)
            {
                Interlocked.CompareExchange(ref currentRun, run + 1, run);
                result.Fail(ErrorCode.NETWORK);
                Log.Warning($"sync step {run} of {datasetName} got no report in time");
                break;
            }
            yield return null;
        }
    }

    private static T Number<T>(string key, string? value, Func<string, T> parse, T zero)
    {
        if (string.IsNullOrEmpty(value)) return zero;
        try
        {
            return parse(value);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Warning($"cloud record {key} is no number; it comes back as 0");
            return zero;
        }
    }
}
