using Corvelle.Engine.Objects;
using Corvelle.Game.CloudSave;

namespace Corvelle.Game.Scenes.Title;

/// <summary>
/// The title's cloud save over the sync client and the engine components on "/CloudSaveManager";
/// the transfer flow is a notice until its screens exist.
/// </summary>
public sealed class CloudSaveEngine(SceneObject holder) : ICloudSave
{
    /// <summary>Shows the notice of the transfer flow.</summary>
    public Action<bool>? Notice { get; set; }

    public VersionManagerAws Version => Component<VersionManagerAws>();

    public RestoreManagerAws Restore => Component<RestoreManagerAws>();

    public string CachedIdentityId => AwsConstants.GetDeviceCognitoID();

    /// <summary>Makes the client once per run; a restore cut short by a crash is rolled back before anything syncs.</summary>
    public void Init()
    {
        CognitoSyncClientManager.init();
        if (Restore.IsSwitched) Restore.RollbackCognitoID();
    }

    public void RefreshIdentity(string identityId) => CognitoSyncClientManager.Credentials.RefreshInBackground();

    public void CheckVersion(Action<bool, AwsConstants.ErrorCode> callback, bool isTest) => Version.CheckVersion(callback, isTest);

    public void ShowLoading(bool showRestoreButton) => Notice?.Invoke(showRestoreButton);

    private T Component<T>() where T : Behaviour, new() => holder.GetComponent<T>() ?? holder.AddComponent<T>();
}
