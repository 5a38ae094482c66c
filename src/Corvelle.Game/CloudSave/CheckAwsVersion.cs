using System.Collections;
using System.Globalization;
using Corvelle.Engine.Cloud;
using Corvelle.Engine.Logging;
using static Corvelle.Game.Scenes.Title.AwsConstants;

namespace Corvelle.Game.CloudSave;

/// <summary>
/// The older device lock: no wipe before the read, a 90 s limit on each synchronise, and the
/// handlers taken off the dataset after each one. The data-transfer flow uses <see cref="VersionManagerAws"/>.
/// </summary>
public class CheckAwsVersion : CloudSaveBase
{
    public CloudDataset? versionInfo;
    public volatile bool bSyncing;
    public volatile bool bSyncComplete;
    public volatile int iErrCode;

    /// <summary>Seconds of unscaled engine time a synchronise is waited for.</summary>
    public double TimeLimit = fTimeLimit;

    // the synchronise waited for; a late report of one that ran out of time changes nothing
    private int current;

    public void CheckVersion(Action<bool, ErrorCode> isSuccess, bool isTest) => StartRoutine(_CheckVersion(isSuccess, isTest));

    public IEnumerator _CheckVersion(Action<bool, ErrorCode> isSuccess, bool isTest)
    {
        if (isTest || CognitoSyncClientManager.Credentials.ShortIdentityId.Length == 0)
        {
            isSuccess(true, ErrorCode.NONE);
            yield break;
        }
        var dataset = versionInfo = SyncManager.OpenOrCreateDataset(VersionInfoDataset);
        string? text = null;
        yield return sync(dataset, d => text = d.Get(VersionManagerAws.DeviceCountKey), pushing: false);
        dataset.ClearAllCallbacks();
        if ((ErrorCode)iErrCode != ErrorCode.NONE)
        {
            isSuccess(false, (ErrorCode)iErrCode);
            yield break;
        }

        var prefs = Prefs;
        string key = VersionManagerAws.DeviceCountKey;
        bool known = prefs.HasKey(key);
        int local = prefs.GetInt(key);
        if (!string.IsNullOrEmpty(text))
        {
            // a record that is no number counts as 0
            int cloud = int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var c) ? c : 0;
            if (!known || local < cloud)
            {
                isSuccess(false, ErrorCode.CANNOTPLAY);
                yield break;
            }
            if (local > cloud) prefs.SetInt(key, cloud);
            isSuccess(true, ErrorCode.NONE);
            yield break;
        }
        if (known)
        {
            dataset.Put(key, local.ToString(CultureInfo.InvariantCulture));
            yield return sync(dataset, null, pushing: true);
            dataset.ClearAllCallbacks();
        }
        isSuccess(true, ErrorCode.NONE);
    }

    /// <summary>One synchronise unless one is running, waited for a frame at a time up to <see cref="TimeLimit"/>.</summary>
    public IEnumerator sync(CloudDataset dataset, Action<CloudDataset>? read, bool pushing)
    {
        if (bSyncing) yield break;
        bSyncing = true;
        bSyncComplete = false;
        iErrCode = (int)ErrorCode.NONE;
        int run = Interlocked.Increment(ref current);
        bool Current() => Volatile.Read(ref current) == run;
        dataset.OnSyncSuccess += (d, _) =>
        {
            if (!Current()) return;
            read?.Invoke(d);
            bSyncComplete = true;
        };
        dataset.OnSyncFailure += (_, e) =>
        {
            if (!Current()) return;
            Log.Info("CheckAwsVersion sync failure: " + e.Message);
            iErrCode = (int)(e.Message.Contains("The retrieved credentials have already expired", StringComparison.Ordinal) ? ErrorCode.WRONG_TIME : ErrorCode.UNKNOWERROR);
            bSyncComplete = true;
        };
        dataset.OnSyncConflict = (d, conflicts) =>
        {
            HandleSyncConflictBackup(d, conflicts);
            if (pushing && Current()) bSyncComplete = true;
            return true;
        };
        dataset.OnDatasetDeleted = HandleDatasetDeleted;
        dataset.OnDatasetMerged = HandleDatasetMerged;
        dataset.Synchronize();

        double giveUpAt = Engine.Clock.UnscaledTime + TimeLimit;
        while (!bSyncComplete)
        {
            if (Engine.Clock.UnscaledTime > giveUpAt)
            {
                Interlocked.Increment(ref current);
                iErrCode = (int)ErrorCode.TIMEOUT;
                break;
            }
            yield return null;
        }
        bSyncing = false;
    }
}
