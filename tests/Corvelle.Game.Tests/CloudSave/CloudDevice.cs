/*
 * Builds a headless installation whose sync and back-end settings point at the fixture's services,
 * and wraps the operations that cloud-save tests run on it. The constructor starts the host, makes
 * its engine current, starts the sync client and puts the cloud-save components on one object. A
 * test may hold several devices, so members that reach static state make their own engine current
 * first. Step and Run turn a coroutine or a callback into a plain call by running frames until it
 * reports.
 */
using Corvelle.Engine.Cloud;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Settings;
using Corvelle.Engine.Storage;
using Corvelle.Game.CloudSave;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Net.Backend;
using Corvelle.Game.Settings;
using Corvelle.Game.Scenes.Title;

namespace Corvelle.Game.Tests.CloudSave;

/// <summary>
/// One installation against the test's cloud sync service: a headless engine with saved data on
/// disk, the sync client made as the title makes it, and the cloud-save base on "/CloudSaveManager".
/// </summary>
internal sealed class CloudDevice : IDisposable
{
    public const string Pool = ServicesFixture.CloudPool;

    /// <param name="dataFolder">The saved data of an earlier start; null: a fresh folder.</param>
    public CloudDevice(ServicesFixture net, string? url = null, double timeoutSeconds = 10, string? dataFolder = null, IWallClock? wall = null)
    {
        // Replaces only the sync and back-end sections and keeps the rest of the settings it is
        // given.
        GameSettings Settings(GameSettings s) => s with
        {
            CloudSync = new CloudSyncSettings { Url = url ?? net.Services.CloudSyncUrl.ToString(), IdentityPoolId = Pool },
            BackEnd = net.BackEnd(),
        };
        // Both branches end with the same settings: net.Host takes the function, while a host on
        // an earlier folder applies it to net.Settings() at start-up.
        Host = dataFolder is null
            ? net.Host(Settings, wall)
            : new GameHost(new GameHostOptions { DataFolder = dataFolder, WallClock = wall }, _ => AppSettings.Current = Settings(net.Settings()));
        // The sync client's init and new scene objects are given no engine, so this one has to be
        // current before them.
        Host.Engine.MakeCurrent();
        CognitoSyncClientManager.init();
        CognitoSyncClientManager.SyncManager.TimeoutSeconds = timeoutSeconds;
        var holder = new SceneObject(CloudSaveManager.ObjectName);
        Base = holder.AddComponent<CloudSaveBase>();
        Version = holder.AddComponent<VersionManagerAws>();
        Init = holder.AddComponent<InitAws>();
        Backup = holder.AddComponent<BackupManagerAws>();
        Restore = holder.AddComponent<RestoreManagerAws>();
        Host.Tick();
    }

    public GameHost Host { get; }

    public CloudSaveBase Base { get; }

    public VersionManagerAws Version { get; }

    public InitAws Init { get; }

    public BackupManagerAws Backup { get; }

    public RestoreManagerAws Restore { get; }

    /// <summary>The back-end client with a user record of its own, made on first use.</summary>
    public AWS_APIManager Api
    {
        get
        {
            Host.Engine.MakeCurrent();
            // An instance that already exists is returned as it is, so the user record is created
            // only on the first use.
            if (AWS_APIManager.AWS_APIManagerInstance is { } made) return made;
            var managers = new SceneObject("Managers");
            managers.AddComponent<PPManager>();
            Residents.NTPTimeManager().FOR_APPLE_SUBMIT = true;
            var api = managers.AddComponent<AWS_APIManager>();
            Assert.True(api.CreateUserDataRecord());
            return api;
        }
    }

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
        // The default limit of 20 is twice the client's default timeout, which leaves a step room
        // to end by timing out and report that in its result.
        Host.RunUntil(() => ended, limit, "the sync step");
        return result;

        System.Collections.IEnumerator Run()
        {
            // The step runs nested, so ended is set only once all of it has finished and result
            // has been filled in.
            yield return Base.SyncStep(dataset, wipeFirst, policy, result, put, onSuccess, afterWipe);
            ended = true;
        }
    }

    /// <summary>Starts an operation and runs frames until its callback reported, once.</summary>
    public (T1, T2) Run<T1, T2>(Action<Action<T1, T2>> start, double limit = 20)
    {
        Host.Engine.MakeCurrent();
        int reports = 0;
        (T1, T2) answer = default;
        start((a, b) =>
        {
            answer = (a, b);
            reports++;
        });
        Host.RunUntil(() => reports > 0, limit, "the report");
        // Further frames after the first report give a mistaken second one the chance to arrive
        // and fail the count.
        Host.Tick(3);
        Assert.Equal(1, reports);
        return answer;
    }

    public void Dispose() => Host.Dispose();
}
