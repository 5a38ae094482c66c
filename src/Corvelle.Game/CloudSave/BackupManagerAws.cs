/*
 * Runs a backup as a coroutine of sync steps, stopping at the first that fails and reporting its
 * code through the callback. After the daily limit check it pulls PlayerInfo, gathers the
 * travelling settings, pushes them with three extra records, then wipes the local copies and reads
 * the dataset back. Steps share no state but their SyncResult, and a new one must be made just
 * before its step, since making it silences handlers of earlier steps.
 */
using System.Collections;
using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Settings;
using static Corvelle.Game.Scenes.Title.AwsConstants;

namespace Corvelle.Game.CloudSave;

/// <summary>Copies the travelling settings into the current identity's "PlayerInfo" and proves the copy by reading it back.</summary>
public class BackupManagerAws : CloudSaveBase
{
    public const string LastBackupKey = "Cognitor_LastDateBackup";
    public const string OldOSKey = "Cognitor_OldOS";
    public const string OSVersionKey = "Cognitor_OSVersion";
    public const string NoSettings = "CANNOT_GET_PLAYERPREFS";
    public const string TimeFormat = "yyyy/MM/dd HH:mm:ss";

    /// <param name="targetDate">The backup's network time.</param>
    public void BackupDataToSever(DateTime targetDate, Action<bool, ErrorCode> isSuccess) => StartRoutine(_BackupDataToSever(targetDate, isSuccess));

    public IEnumerator _BackupDataToSever(DateTime targetDate, Action<bool, ErrorCode> isSuccess)
    {
        // On a new calendar date this also resets the stored count to 0; the count read here is
        // kept for CountSync at the end.
        var limit = CheckSyncLimit(targetDate, out int count);
        if (limit != ErrorCode.NONE)
        {
            isSuccess(false, limit);
            yield break;
        }
        // The format's separators follow the culture, so the invariant one keeps the text alike on
        // differently set devices.
        string when = targetDate.ToString(TimeFormat, CultureInfo.InvariantCulture);

        var pull = NewSyncResult();
        yield return Logged("pull", SyncStep(PlayerInfoDataset, false, ConflictPolicy.LocalWins, pull));
        if (pull.Flag != SyncResult.Succeeded)
        {
            isSuccess(false, pull.Code);
            yield break;
        }

        var settings = GetDictionaryPrefs();
        if (settings.Count == 0)
        {
            var error = NewSyncResult();
            yield return Logged("error record", SyncStep(ErrorInfoDataset, false, ConflictPolicy.LocalWins, error,
                new Dictionary<string, string> { [when] = NoSettings }));
            isSuccess(false, error.Flag == SyncResult.Succeeded ? ErrorCode.CANNOT_GET_PLAYERPREFS : error.Code);
            yield break;
        }

        // These three keys contain none of the travel markers, so GetDictionaryPrefs leaves them
        // out and they are added by hand.
        settings[OldOSKey] = GetCurrentOS();
        settings[OSVersionKey] = AppSettings.Current.AppVersion;
        settings[LastBackupKey] = when;
        var push = NewSyncResult();
        yield return Logged("push", SyncStep(PlayerInfoDataset, false, ConflictPolicy.LocalWins, push, settings));
        if (push.Flag != SyncResult.Succeeded)
        {
            isSuccess(false, push.Code);
            yield break;
        }

        bool ok = false;
        var code = ErrorCode.NONE;
        yield return _DoubleCheck((o, c) => (ok, code) = (o, c));
        if (!ok)
        {
            isSuccess(false, code);
            yield break;
        }
        // Reached only after the re-read succeeds, so a failed backup uses up no transfer; with 2
        // counted before, 3 is stored. CountSync also saves, so the stamp is set first.
        Prefs.SetString(LastBackupKey, when);
        CountSync(count);
        isSuccess(true, ErrorCode.NONE);
    }

    public void DoubleCheck(Action<bool, ErrorCode> isSuccess) => StartRoutine(_DoubleCheck(isSuccess));

    /// <summary>Reads the cloud's copy whole: the backup holds when it has at least one record.</summary>
    public IEnumerator _DoubleCheck(Action<bool, ErrorCode> isSuccess)
    {
        var reread = NewSyncResult();
        // Wiping first means the records counted come from the synchronise, not from the copies
        // just pushed.
        yield return Logged("re-read", SyncStep(PlayerInfoDataset, true, ConflictPolicy.RemoteWins, reread, onSuccess: (d, r) =>
        {
            foreach (var record in d.GetAllRecords()) r.Records[record.Key] = record.Value ?? "";
        }));
        if (reread.Flag != SyncResult.Succeeded) isSuccess(false, reread.Code);
        else if (reread.Records.Count == 0) isSuccess(false, ErrorCode.CANNOT_BACKUP_TOSERVER);
        else isSuccess(true, ErrorCode.NONE);
    }

    private static IEnumerator Logged(string step, IEnumerator sync)
    {
        Log.Info($"backup {step} start, identity {Secret.Mask(GetDeviceCognitoID())}");
        yield return sync;
        Log.Info($"backup {step} end");
    }
}
