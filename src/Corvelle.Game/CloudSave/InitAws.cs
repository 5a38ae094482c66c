/*
 * Synchronises the player dataset first, and only after that succeeds draws a password and sends
 * it with the identity id to the back end. The routine then waits for the answer and passes the
 * outcome to the callback. A failed synchronise hands over empty strings, while a later failure
 * still hands over the id and password, so the code alone tells whether they were recorded.
 */
using System.Collections;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Settings;
using Corvelle.Game.Foundation;
using Corvelle.Game.Net.Backend;
using static Corvelle.Game.Scenes.Title.AwsConstants;

namespace Corvelle.Game.CloudSave;

/// <summary>Sets up this device's hand-over account: its cloud identity and a fresh password, recorded by the back end.</summary>
public class InitAws : CloudSaveBase
{
    /// <param name="isSuccess">Hears the code, the identity id and the password once.</param>
    public void InitCognito(Action<ErrorCode, string, string> isSuccess) => StartRoutine(_InitCognito(isSuccess));

    public IEnumerator _InitCognito(Action<ErrorCode, string, string> isSuccess)
    {
        Log.Info("InitCognito identity: " + Secret.Mask(GetDeviceCognitoID()));
        var result = NewSyncResult();
        yield return SyncStep(PlayerInfoDataset, true, ConflictPolicy.LocalWins, result);
        if (result.Flag != SyncResult.Succeeded)
        {
            isSuccess(result.Code, "", "");
            yield break;
        }

        string password = AppManager.RandomPassword();
        // Read only after the synchronise, since a device without an identity gets one there.
        string identityId = GetDeviceCognitoID();
        if (AWS_APIManager.AWS_APIManagerInstance is not { } api)
        {
            Log.Error("InitCognito: no back-end client");
            isSuccess(ErrorCode.UNKNOWERROR, identityId, password);
            yield break;
        }
        // Null means no answer yet; true or false ends the wait below, which looks once a frame.
        bool? recorded = null;
        api.UpdateSyncData(identityId, password, ok => recorded = ok);
        while (recorded is null) yield return null;
        isSuccess(recorded.Value ? ErrorCode.NONE : ErrorCode.UNKNOWERROR, identityId, password);
    }
}
