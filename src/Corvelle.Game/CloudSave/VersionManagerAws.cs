using System.Collections;
using System.Globalization;
using Corvelle.Engine.Logging;
using static Corvelle.Game.Scenes.Title.AwsConstants;

namespace Corvelle.Game.CloudSave;

/// <summary>
/// The device lock: every identity's "VersionInfo" holds the count of the device that took its
/// data last, and a device whose own count fell behind may not play that data any more.
/// </summary>
public class VersionManagerAws : CloudSaveBase
{
    public const string DeviceCountKey = "iCurrentDeviceID";

    public void CheckVersion(Action<bool, ErrorCode> isSuccess, bool isTest) => StartRoutine(_CheckVersion(isSuccess, isTest));

    public IEnumerator _CheckVersion(Action<bool, ErrorCode> isSuccess, bool isTest)
    {
        if (isTest || GetDeviceCognitoID().Length == 0)
        {
            isSuccess(true, ErrorCode.NONE);
            yield break;
        }
        string? text = null;
        var code = ErrorCode.NONE;
        yield return _GetVersionFromServer((t, c) => (text, code) = (t, c));
        if (code != ErrorCode.NONE)
        {
            isSuccess(false, code);
            yield break;
        }

        var prefs = Prefs;
        bool known = prefs.HasKey(DeviceCountKey);
        int local = prefs.GetInt(DeviceCountKey);
        if (WholeNumber(text) is { } cloud)
        {
            Log.Info($"device count {(known ? local.ToString(CultureInfo.InvariantCulture) : "none")}, cloud {cloud}");
            if (!known || local < cloud)
            {
                isSuccess(false, ErrorCode.CANNOTPLAY);
                yield break;
            }
            if (local > cloud) prefs.SetInt(DeviceCountKey, cloud);
            isSuccess(true, ErrorCode.NONE);
            yield break;
        }
        // an identity without a count takes this device's
        if (known) yield return _SyncVersionToServer(local, null);
        isSuccess(true, ErrorCode.NONE);
    }

    public void GetVersionFromServer(Action<string?, ErrorCode> isSuccess) => StartRoutine(_GetVersionFromServer(isSuccess));

    /// <summary>The cloud's count as text, null when the dataset has none or the read failed.</summary>
    public IEnumerator _GetVersionFromServer(Action<string?, ErrorCode> isSuccess)
    {
        var result = NewSyncResult();
        yield return SyncStep(VersionInfoDataset, true, ConflictPolicy.RemoteWins, result, onSuccess: (d, r) =>
        {
            if (d.Get(DeviceCountKey) is { } value) r.Records[DeviceCountKey] = value;
        });
        if (result.Flag == SyncResult.Succeeded) isSuccess(result.Records.GetValueOrDefault(DeviceCountKey), ErrorCode.NONE);
        else isSuccess(null, result.Code);
    }

    public void SyncVersionToServer(int mCurrentVersion, Action? syncCompleted) => StartRoutine(_SyncVersionToServer(mCurrentVersion, (_, _) => syncCompleted?.Invoke()));

    /// <param name="pushed">Hears whether the push went through, and its code.</param>
    public IEnumerator _SyncVersionToServer(int mCurrentVersion, Action<bool, ErrorCode>? pushed)
    {
        var result = NewSyncResult();
        yield return SyncStep(VersionInfoDataset, false, ConflictPolicy.LocalWins, result,
            new Dictionary<string, string> { [DeviceCountKey] = mCurrentVersion.ToString(CultureInfo.InvariantCulture) });
        pushed?.Invoke(result.Flag == SyncResult.Succeeded, result.Code);
    }

    /// <summary>
    /// Raises the cloud's count by one for a restore. completed hears NONE and the raised count once
    /// the read and the push went through, else the failure's code; the count is stored on this
    /// device by the restore's single save, so a count that could not be raised changes nothing here.
    /// </summary>
    public void CountAndSyncVersionToServer(Action<ErrorCode, int> completed) => StartRoutine(_CountAndSyncVersionToServer(completed));

    public IEnumerator _CountAndSyncVersionToServer(Action<ErrorCode, int> completed)
    {
        string? text = null;
        var code = ErrorCode.NONE;
        yield return _GetVersionFromServer((t, c) => (text, code) = (t, c));
        if (code != ErrorCode.NONE)
        {
            completed(code, 0);
            yield break;
        }
        // this system only writes whole numbers there; anything else counts as none
        int next = (WholeNumber(text) ?? 0) + 1;
        bool ok = false;
        yield return _SyncVersionToServer(next, (p, c) => (ok, code) = (p, c));
        completed(ok ? ErrorCode.NONE : code, next);
    }

    private static int? WholeNumber(string? text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;
}
