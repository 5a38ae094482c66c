using System.Collections;
using System.Globalization;
using Corvelle.Engine.Cloud;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Settings;
using Corvelle.Engine.Storage;
using static Corvelle.Game.Scenes.Title.AwsConstants;

namespace Corvelle.Game.CloudSave;

/// <summary>
/// Replaces this device's saved settings with another identity's "PlayerInfo": step 1 switches to
/// that identity and pulls its records into memory, step 2 compares the versions, step 3 writes the
/// records back in one save. Until step 3 the device's own id waits in "tmp_cognitorID", and
/// <see cref="RollbackCognitoID"/> (also at quitting and at the next start) switches back to it.
/// </summary>
public class RestoreManagerAws : CloudSaveBase
{
    public const string oldConitoID_Key = "tmp_cognitorID";

    /// <summary>What "tmp_cognitorID" holds for a device that had no identity of its own: no id looks like it.</summary>
    public const string NoOwnIdentity = "-";

    public Dictionary<string, string> mTmpDataset = new(StringComparer.Ordinal);

    /// <summary>Whether step 1's switch is in force, in this run or since one that ended before step 3.</summary>
    public bool IsSwitched => Prefs.GetString(oldConitoID_Key, "").Length > 0;

    /// <param name="ID">The hand-over account's identity id.</param>
    /// <param name="targetDate">The network time.</param>
    public void RestoreData_Step01(string ID, DateTime targetDate, Action<bool, ErrorCode> isSuccess) =>
        StartRoutine(_RestoreData_Step01(ID, targetDate, isSuccess));

    public IEnumerator _RestoreData_Step01(string ID, DateTime targetDate, Action<bool, ErrorCode> isSuccess)
    {
        var limit = CheckSyncLimit(targetDate, out int count);
        if (limit != ErrorCode.NONE)
        {
            isSuccess(false, limit);
            yield break;
        }
        if (string.IsNullOrEmpty(ID))
        {
            isSuccess(false, ErrorCode.ID_BLANK);
            yield break;
        }
        // a switch still in force would otherwise save the hand-over id as this device's own
        if (IsSwitched) RollbackCognitoID();

        string own = GetDeviceCognitoID();
        var prefs = Prefs;
        prefs.SetString(oldConitoID_Key, own.Length > 0 ? own : NoOwnIdentity);
        prefs.Save();

        var result = NewSyncResult();
        yield return SyncStep(PlayerInfoDataset, true, ConflictPolicy.RemoteWins, result, onSuccess: (d, r) =>
        {
            foreach (var record in d.GetAllRecords()) r.Records[record.Key] = record.Value ?? "";
        }, afterWipe: () =>
        {
            SetDeviceCognitoID(ID);
            CognitoSyncClientManager.Credentials.ClearCredentials();
            Log.Info($"restore switches identity {Secret.Mask(own)} to {Secret.Mask(ID)}");
        });
        if (result.Flag != SyncResult.Succeeded)
        {
            RollbackCognitoID();
            isSuccess(false, result.Code);
            yield break;
        }
        if (!result.Records.TryGetValue(BackupManagerAws.OldOSKey, out var os))
        {
            // an account whose backup never completed
            Log.Warning("restore found no finished backup");
            RollbackCognitoID();
            isSuccess(false, ErrorCode.CANNOT_BACKUP_TOSERVER);
            yield break;
        }
        mTmpDataset = new Dictionary<string, string>(result.Records, StringComparer.Ordinal);
        CountSync(count);
        isSuccess(true, os == GetCurrentOS() ? ErrorCode.NONE : ErrorCode.WARNING_SAMEOS);
    }

    /// <summary>True unless the backup was made by a newer version; versions compare part by part as numbers.</summary>
    public bool RestoreData_Step02()
    {
        string? backup = mTmpDataset.GetValueOrDefault(BackupManagerAws.OSVersionKey);
        if (string.IsNullOrEmpty(backup)) return true;
        if (VersionParts(AppSettings.Current.AppVersion) is not { } app || VersionParts(backup) is not { } made) return true;
        Log.Info($"restore versions: this {string.Join('.', app)}, backup {string.Join('.', made)}");
        for (int i = 0; i < Math.Max(app.Length, made.Length); i++)
        {
            int a = i < app.Length ? app[i] : 0, b = i < made.Length ? made[i] : 0;
            if (a != b) return a > b;
        }
        return true;
    }

    /// <summary>
    /// Raises the device count, then writes the data back; a count that cannot be raised rolls the
    /// identity back and changes nothing. isSuccess hears (true, NONE) or (false, the count's code).
    /// </summary>
    public void CountAndRestore(bool isSameOS, Action<bool, ErrorCode> isSuccess) => StartRoutine(_CountAndRestore(isSameOS, isSuccess));

    public IEnumerator _CountAndRestore(bool isSameOS, Action<bool, ErrorCode> isSuccess)
    {
        if (!IsSwitched || mTmpDataset.Count == 0)
        {
            isSuccess(false, ErrorCode.UNKNOWERROR);
            yield break;
        }
        var version = GetComponent<VersionManagerAws>() ?? SceneObject.AddComponent<VersionManagerAws>();
        var code = ErrorCode.NONE;
        int deviceCount = 0;
        yield return version._CountAndSyncVersionToServer((c, n) => (code, deviceCount) = (c, n));
        if (code != ErrorCode.NONE)
        {
            RollbackCognitoID();
            isSuccess(false, code);
            yield break;
        }
        RestoreData_Step03(isSameOS, deviceCount);
        isSuccess(true, ErrorCode.NONE);
    }

    /// <summary>
    /// Replaces the whole store at once: this device's purchase settings (the cloud's when the
    /// backup came from this platform), the records typed back, and the raised device count.
    /// </summary>
    public void RestoreData_Step03(bool isSameOS, int deviceCount)
    {
        var prefs = Prefs;
        // without step 1's records this would only wipe the player's data
        if (!IsSwitched || mTmpDataset.Count == 0)
        {
            Log.Error("restore: nothing pulled to write back; the settings stay as they are");
            return;
        }
        var next = new Dictionary<string, (PreferenceType Type, object Value)>(StringComparer.Ordinal);
        foreach (var key in ArrayIAPKey) next[key] = (PreferenceType.Int, prefs.GetInt(key, 0));
        foreach (var (key, value) in mTmpDataset)
        {
            if (!isSameOS && ArrayIAPKey.Contains(key)) continue;
            if (key == oldConitoID_Key || key.StartsWith(CloudIdentity.PreferencePrefix, StringComparison.Ordinal)) continue;
            if (TypedValue(key, value) is not { } typed) continue;
            if (!Reads(typed.Type, value))
            {
                Log.Warning($"restore skips {key}: its value is no number");
                continue;
            }
            next[key] = typed;
        }
        next[VersionManagerAws.DeviceCountKey] = (PreferenceType.Int, deviceCount);
        if (!prefs.ReplaceAll(next.Select(e => (e.Key, e.Value.Type, e.Value.Value))))
            Log.Error("restore: the new settings were not saved");
        mTmpDataset.Clear();
    }

    /// <summary>Back to this device's own identity; an empty own id leaves it with none, so the next synchronise gets a new one.</summary>
    public void RollbackCognitoID()
    {
        var prefs = Prefs;
        string own = prefs.GetString(oldConitoID_Key, "");
        if (own.Length == 0) return;
        if (own == NoOwnIdentity) CognitoSyncClientManager.Credentials.Clear();
        else SetDeviceCognitoID(own);
        prefs.SetString(oldConitoID_Key, "");
        prefs.Save();
        Log.Info("restore rolled the identity back");
    }

    protected override void OnApplicationQuit() => RollbackCognitoID();

    private static bool Reads(PreferenceType type, string value) => value.Length == 0 || type switch
    {
        PreferenceType.Int => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
        PreferenceType.Float => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _),
        _ => true,
    };

    private static int[]? VersionParts(string version)
    {
        var parts = version.Split('.');
        var numbers = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i])) return null;
        return numbers;
    }
}
