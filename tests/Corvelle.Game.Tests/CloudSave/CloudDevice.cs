using Corvelle.Engine.Cloud;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Settings;
using Corvelle.Engine.Storage;
using Corvelle.Game.CloudSave;
using Corvelle.Game.Settings;
using Corvelle.Game.Scenes.Title;

namespace Corvelle.Game.Tests.CloudSave;

/// <summary>
/// One installation against the test's cloud sync service: a headless engine with saved data on
/// disk, the sync client made as the title makes it, and the cloud-save base on "/CloudSaveManager".
/// </summary>
internal sealed class CloudDevice : IDisposable
{
    public const string Pool = "ap-northeast-1:00000000-0000-0000-0000-000000000000";

    /// <param name="dataFolder">The saved data of an earlier start; null: a fresh folder.</param>
    public CloudDevice(ServicesFixture net, string? url = null, double timeoutSeconds = 10, string? dataFolder = null, IWallClock? wall = null)
    {
        GameSettings Settings(GameSettings s) => s with
        {
            CloudSync = new CloudSyncSettings { Url = url ?? net.Services.CloudSyncUrl.ToString(), IdentityPoolId = Pool },
        };
        Host = dataFolder is null
            ? net.Host(Settings, wall)
            : new GameHost(new GameHostOptions { DataFolder = dataFolder, WallClock = wall }, _ => AppSettings.Current = Settings(net.Settings()));
        Host.Engine.MakeCurrent();
        CognitoSyncClientManager.init();
        CognitoSyncClientManager.SyncManager.TimeoutSeconds = timeoutSeconds;
        Base = new SceneObject(CloudSaveManager.ObjectName).AddComponent<CloudSaveBase>();
        Host.Tick();
    }

    public GameHost Host { get; }

    public CloudSaveBase Base { get; }

    public PreferenceStore Prefs => Host.Engine.Preferences;

    public string IdentityId
    {
        get
        {
            Host.Engine.MakeCurrent();
            return AwsConstants.GetDeviceCognitoID();
        }
    }

    public CloudDataset Dataset(string name)
    {
        Host.Engine.MakeCurrent();
        return CognitoSyncClientManager.SyncManager.OpenOrCreateDataset(name);
    }

    /// <summary>Runs one sync step to its end and answers its result.</summary>
    public SyncResult Step(string dataset, CloudSaveBase.ConflictPolicy policy, IReadOnlyDictionary<string, string>? put = null,
        bool wipeFirst = false, Action<CloudDataset, SyncResult>? onSuccess = null, Action? afterWipe = null, double limit = 20)
    {
        Host.Engine.MakeCurrent();
        var result = Base.NewSyncResult();
        bool ended = false;
        Base.StartRoutine(Run());
        Host.RunUntil(() => ended, limit, "the sync step");
        return result;

        System.Collections.IEnumerator Run()
        {
            yield return Base.SyncStep(dataset, wipeFirst, policy, result, put, onSuccess, afterWipe);
            ended = true;
        }
    }

    public void Dispose() => Host.Dispose();
}
