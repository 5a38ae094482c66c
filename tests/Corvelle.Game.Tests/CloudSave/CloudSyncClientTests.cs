/*
 * Drives the cloud sync client against a loopback service with injected faults, checking what a
 * synchronise reports and what stays in the local copy afterwards. Tests that need a device make
 * their own CloudDevice over the shared fixture. They either run the whole sync step through Step,
 * which returns a Flag and a Code, or call Synchronize on a dataset and watch its events. Many
 * take one successful step first, so that an identity exists and the fault set next meets only the
 * request under test. Results are then compared on both sides: the device's records with their
 * IsModified marks, and what the service itself holds.
 */
using Corvelle.Engine.Cloud;
using Corvelle.Game.CloudSave;
using Corvelle.Services.Faults;
using static Corvelle.Game.CloudSave.CloudSaveBase;
using static Corvelle.Game.Scenes.Title.AwsConstants;

namespace Corvelle.Game.Tests.CloudSave;

/// <summary>Two installations against one cloud sync service on loopback, through the sync step.</summary>
public sealed class CloudSyncClientTests(ServicesFixture net) : IClassFixture<ServicesFixture>, IDisposable
{
    /// <summary>
    /// Has the form of an identity id, a region, a colon and 36 characters, unlike the "not an id"
    /// text of the malformed case. Both must end as ID_WRONG, and its first group is what the log
    /// is searched for.
    /// </summary>
    private const string Unknown = "ap-northeast-1:0badc0de-0000-0000-0000-000000000000";

    public void Dispose()
    {
        // The fixture outlives the single test, while xUnit makes a new instance of this class for
        // each one and disposes it. A fault left standing here would strike whichever test runs
        // next.
        net.HttpFaults.Clear();
        net.Services.CloudSyncFaults.Clear();
    }

    [Fact]
    public void TheFirstSynchroniseObtainsAnIdentityKeptInTheStoreAndNeverLogged()
    {
        using var device = new CloudDevice(net);
        Assert.Equal("", device.IdentityId);
        // Step puts the given records into the local dataset before it synchronises; a Flag of 1
        // is the success value.
        Assert.Equal(1, device.Step(PlayerInfoDataset, ConflictPolicy.LocalWins, new Dictionary<string, string> { ["int_Coin"] = "5" }).Flag);

        var id = device.IdentityId;
        Assert.Matches("^ap-northeast-1:[0-9a-f-]{36}$", id);
        Assert.Equal(id, device.Prefs.GetString("CognitoIdentity:IdentityId:" + CloudDevice.Pool));
        // Opening a second store on the same folder reads what was written to disk, so an identity
        // held only in memory would fail here.
        Assert.Equal(id, new Corvelle.Engine.Storage.PreferenceStore(device.Host.DataFolder).GetString("CognitoIdentity:IdentityId:" + CloudDevice.Pool));
        // The first 15 characters are "ap-northeast-1:", which may well be logged; the slice
        // leaves the 36 characters that tell one identity from another.
        Assert.DoesNotContain(device.Host.Log.Lines, l => l.Text.Contains(id[15..], StringComparison.Ordinal));
        // the local copy names no identity in the clear
        var local = File.ReadAllBytes(Path.Combine(device.Host.DataFolder!, "cloudsync.db"));
        Assert.DoesNotContain(id[15..], System.Text.Encoding.UTF8.GetString(local));

        // a later start takes the identity up again, with the local copy
        using var again = new CloudDevice(net, dataFolder: device.Host.DataFolder);
        Assert.Equal(id, again.IdentityId);
        Assert.Equal("5", again.Dataset(PlayerInfoDataset).Get("int_Coin"));
        // This device has a data folder of its own, so an empty identity shows that the value
        // above came from the folder and not from static state in the process.
        using var other = new CloudDevice(net);
        Assert.Equal("", other.IdentityId);
    }

    [Fact]
    public void ABackgroundRefreshObtainsAnIdentityAndClearingForgetsIt()
    {
        using var device = new CloudDevice(net);
        var credentials = CognitoSyncClientManager.Credentials;
        credentials.RefreshInBackground();
        // The refresh returns before it has a result, so the host has to run meanwhile. Waiting
        // for the saved key as well makes sure that the later check on Clear starts from a key
        // that exists.
        device.Host.RunUntil(() => credentials.IdentityId.Length > 0 && device.Prefs.HasKey(credentials.PreferenceKey), 5, "the identity");
        var id = credentials.IdentityId;
        Assert.Equal(id[(id.IndexOf(':') + 1)..], credentials.ShortIdentityId);
        Assert.True(net.Services.CloudSync.IdentityExists(id));

        credentials.Clear();
        // Clear has to drop the identity in memory and the saved one together. If either survived,
        // the next step would take up the old identity instead of obtaining a new one.
        Assert.Equal(("", false), (credentials.IdentityId, device.Prefs.HasKey(credentials.PreferenceKey)));
        Assert.Equal(1, device.Step(PlayerInfoDataset, ConflictPolicy.LocalWins).Flag);
        Assert.NotEqual(id, device.IdentityId);
    }

    /// <summary>
    /// Pairs the name of a fault, which the switch in the test acts on, with the code the game must
    /// derive from the exception. Different causes may share a code: expired credentials and a
    /// clock two hours ahead are both WRONG_TIME.
    /// </summary>
    public static TheoryData<string, ErrorCode> Failures => new()
    {
        { "unknown", ErrorCode.ID_WRONG },
        { "malformed", ErrorCode.ID_WRONG },
        { "expired", ErrorCode.WRONG_TIME },
        { "clockAhead", ErrorCode.WRONG_TIME },
        { "dropped", ErrorCode.NETWORK },
        { "closed", ErrorCode.NETWORK },
        { "status500", ErrorCode.UNKNOWERROR },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedSynchroniseReportsOnceOffTheMainThreadWithItsCode(string fault, ErrorCode code)
    {
        // A closed port fails at the connection, before any identity can be had, which is why this
        // case skips the successful step below.
        string? url = fault == "closed" ? $"http://127.0.0.1:{ServicesFixture.ClosedPort()}/" : null;
        // Starts at the real time, so the first step is accepted, and moves only when the
        // clockAhead case advances it.
        var wall = new Corvelle.Engine.Loop.ManualWallClock(DateTime.UtcNow);
        using var device = new CloudDevice(net, url, wall: wall);
        if (fault != "closed")
        {
            // an identity first, so that the fault meets the dataset's own requests
            Assert.Equal(1, device.Step(VersionInfoDataset, ConflictPolicy.RemoteWins).Flag);
        }
        switch (fault)
        {
            case "unknown": SetDeviceCognitoID(Unknown); break;
            case "malformed": SetDeviceCognitoID("not an id"); break;
            case "expired":
                net.Services.CloudSyncFaults.ExpiredCredentials = true;
                // Drops the credentials but keeps the identity, unlike Clear. The next synchronise
                // must then fetch new ones and meet the fault; with the first step's credentials
                // still in hand it could succeed.
                CognitoSyncClientManager.Credentials.ClearCredentials();
                break;
            case "clockAhead":
                wall.Advance(TimeSpan.FromHours(2));
                CognitoSyncClientManager.Credentials.ClearCredentials();
                break;
            // Path faults are set only now and name PlayerInfo alone, so the earlier step on
            // VersionInfo has already gone through.
            case "dropped": net.HttpFaults.SetForPath("/sync/datasets/" + PlayerInfoDataset, HttpFault.Dropped); break;
            case "status500": net.HttpFaults.SetForPath("/sync/datasets/" + PlayerInfoDataset, HttpFault.Status(500)); break;
        }
        var dataset = device.Dataset(PlayerInfoDataset);
        dataset.Put("int_Coin", "9");
        // The handler thread starts out equal to the main thread, so the NotEqual below fails both
        // when the handler never runs and when it runs on the main thread.
        int successes = 0, failures = 0, mainThread = Environment.CurrentManagedThreadId, handlerThread = mainThread;
        CloudSyncException? error = null;
        dataset.OnSyncSuccess += (_, _) => Interlocked.Increment(ref successes);
        // Runs off the main thread while RunUntil polls on it. The count is raised last, so once
        // the poll sees it the thread id and the error are already in place.
        dataset.OnSyncFailure += (_, e) =>
        {
            handlerThread = Environment.CurrentManagedThreadId;
            error = e;
            Interlocked.Increment(ref failures);
        };
        dataset.Synchronize();
        device.Host.RunUntil(() => Volatile.Read(ref failures) + Volatile.Read(ref successes) > 0, 10, "a report");
        // Runs on for half a second after the first report, so that a second one would be counted
        // and break the (0, 1) below.
        device.Host.RunFor(0.5);

        Assert.Equal((0, 1), (successes, failures));
        Assert.NotEqual(mainThread, handlerThread);
        Assert.Equal(code, device.Base.GetErrorCode(error!));
        // what failed to go up is still waiting to go up
        Assert.True(dataset.GetAllRecords().Single(r => r.Key == "int_Coin").IsModified);
        if (fault is "unknown" or "malformed") Assert.DoesNotContain(device.Host.Log.Lines, l => l.Text.Contains("0badc0de") || l.Text.Contains("not an id"));
    }

    [Fact]
    public void AStepAgainstAServiceThatNeverAnswersEndsAtTheTimeLimitAndIgnoresTheLateAnswer()
    {
        // The client gives up after 1 second, while the fault further down holds the answer back
        // for 3, so the limit passes first and the answer still arrives within the test.
        using var device = new CloudDevice(net, timeoutSeconds: 1);
        Assert.Equal(1, device.Step(PlayerInfoDataset, ConflictPolicy.LocalWins, new Dictionary<string, string> { ["int_Coin"] = "1" }).Flag);
        net.HttpFaults.SetForPath("/sync/datasets/" + PlayerInfoDataset, HttpFault.Delayed(TimeSpan.FromSeconds(3)));

        // Counts calls of the step's success handler. It must stay 0 even once the late answer is
        // in, or a step already reported as failed would still copy data.
        int copied = 0;
        double started = device.Host.Clock.UnscaledTime;
        var result = device.Step(PlayerInfoDataset, ConflictPolicy.RemoteWins, new Dictionary<string, string> { ["int_Coin"] = "2" },
            onSuccess: (_, r) => Interlocked.Increment(ref copied));

        Assert.Equal((SyncResult.Failed, ErrorCode.NETWORK), (result.Flag, result.Code));
        // ended by the client's limit, not before it, and not by the step's own guard a second later
        Assert.True(device.Host.Clock.UnscaledTime - started >= 1);
        Assert.DoesNotContain(device.Host.Log.Lines, l => l.Text.Contains("got no report in time", StringComparison.Ordinal));
        net.HttpFaults.Clear();
        // Passes the moment at which the delayed answer was due; only then does an unchanged
        // result show that the answer was ignored.
        device.Host.RunFor(3);
        Assert.Equal((SyncResult.Failed, ErrorCode.NETWORK, 0), (result.Flag, result.Code, copied));
        var record = device.Dataset(PlayerInfoDataset).GetAllRecords().Single();
        // Although the step ran with RemoteWins, the service's "1" has not replaced the local "2",
        // because the synchronise never completed.
        Assert.Equal(("2", true), (record.Value, record.IsModified));

        // the next step sends it
        Assert.Equal(1, device.Step(PlayerInfoDataset, ConflictPolicy.LocalWins).Flag);
        Assert.Equal("2", net.Services.CloudSync.Read(device.IdentityId, PlayerInfoDataset, 0).Records.Single().Value);
    }

    [Fact]
    public void ASecondSynchroniseOfADatasetUnderWayIsRefusedAndTheFirstReportsOnce()
    {
        using var device = new CloudDevice(net);
        Assert.Equal(1, device.Step(PlayerInfoDataset, ConflictPolicy.LocalWins).Flag);
        // The delay keeps the first synchronise under way while the second is called right after
        // it; without it the first might already be finished.
        net.HttpFaults.SetForPath("/sync/datasets/" + PlayerInfoDataset, HttpFault.Delayed(TimeSpan.FromMilliseconds(300)));
        var dataset = device.Dataset(PlayerInfoDataset);
        dataset.Put("string_Name", "sent");
        // The handlers may run on other threads, so the queue has to be a concurrent one. It also
        // keeps the order: the refusal needs no answer from the service and comes first, then the
        // delayed success.
        var reports = new System.Collections.Concurrent.ConcurrentQueue<string>();
        dataset.OnSyncSuccess += (_, _) => reports.Enqueue("success");
        dataset.OnSyncFailure += (_, e) => reports.Enqueue(e.Message);
        dataset.Synchronize();
        dataset.Synchronize();
        device.Host.RunUntil(() => reports.Count == 2, 5, "both reports");
        device.Host.RunFor(0.5);

        Assert.Equal(["A synchronise of this dataset is already under way", "success"], reports);
        Assert.Equal("sent", net.Services.CloudSync.Read(device.IdentityId, PlayerInfoDataset, 0).Records.Single().Value);
        Assert.False(dataset.GetAllRecords().Single().IsModified);
    }

    /// <summary>
    /// Both devices start from "first". A sends "from-a", then b, which has not seen that, sends
    /// "from-b": LocalWins keeps b's value and RemoteWins keeps a's. int_Gem is changed by b alone,
    /// so it goes up as "3" under either policy.
    /// </summary>
    [Theory]
    [InlineData(ConflictPolicy.LocalWins, "from-b")]
    [InlineData(ConflictPolicy.RemoteWins, "from-a")]
    public void TwoDevicesChangingOneRecordMeetTheStepsConflictPolicy(ConflictPolicy policy, string kept)
    {
        using var a = new CloudDevice(net);
        Assert.Equal(1, a.Step(PlayerInfoDataset, ConflictPolicy.LocalWins, new Dictionary<string, string> { ["string_Name"] = "first", ["int_Coin"] = "1" }).Flag);
        var id = a.IdentityId;
        using var b = new CloudDevice(net);
        // Puts b on a's identity so that both work on one dataset. It has to come before b's first
        // step, which would otherwise obtain an identity of its own and never meet a's records.
        SetDeviceCognitoID(id);
        Assert.Equal(1, b.Step(PlayerInfoDataset, ConflictPolicy.RemoteWins).Flag);
        Assert.Equal("first", b.Dataset(PlayerInfoDataset).Get("string_Name"));

        // A has to send first. B's local copy is then one change behind, and that is what makes
        // b's own edit a conflict.
        Assert.Equal(1, a.Step(PlayerInfoDataset, ConflictPolicy.LocalWins, new Dictionary<string, string> { ["string_Name"] = "from-a" }).Flag);
        var result = b.Step(PlayerInfoDataset, policy, new Dictionary<string, string> { ["string_Name"] = "from-b", ["int_Gem"] = "3" });

        Assert.Equal(1, result.Flag);
        Assert.Equal(kept, b.Dataset(PlayerInfoDataset).Get("string_Name"));
        var onService = net.Services.CloudSync.Read(id, PlayerInfoDataset, 0).Records.ToDictionary(r => r.Key, r => r.Value);
        Assert.Equal(new Dictionary<string, string?> { ["int_Coin"] = "1", ["int_Gem"] = "3", ["string_Name"] = kept }, onService);
        // Under RemoteWins too no record may stay marked as modified, or the losing "from-b" would
        // be sent at a later synchronise.
        Assert.All(b.Dataset(PlayerInfoDataset).GetAllRecords(), r => Assert.False(r.IsModified));

        // the other device pulls the outcome
        Assert.Equal(1, a.Step(PlayerInfoDataset, ConflictPolicy.LocalWins).Flag);
        Assert.Equal((kept, "3"), (a.Dataset(PlayerInfoDataset).Get("string_Name"), a.Dataset(PlayerInfoDataset).Get("int_Gem")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADatasetDeletedOrMergedOnTheServiceIsReportedToItsHandlerAndTheStepGoesOn(bool deleted)
    {
        using var device = new CloudDevice(net);
        Assert.Equal(1, device.Step(VersionInfoDataset, ConflictPolicy.LocalWins, new Dictionary<string, string> { ["iCurrentDeviceID"] = "1" }).Flag);
        // The fault acts at the next read, so it is set after the first step has created the
        // dataset. Either way the record "2" put by the second step must still reach the service.
        if (deleted) net.Services.CloudSyncFaults.DeleteAtNextRead(VersionInfoDataset);
        else net.Services.CloudSyncFaults.MergeAtNextRead(VersionInfoDataset, "Old");

        var result = device.Step(VersionInfoDataset, ConflictPolicy.RemoteWins, new Dictionary<string, string> { ["iCurrentDeviceID"] = "2" });

        Assert.Equal(1, result.Flag);
        Assert.True(device.Host.Log.Contains(deleted ? "HandleDatasetDeleted VersionInfo" : "HandleDatasetMerged VersionInfo: 1 datasets"));
        Assert.Equal("2", net.Services.CloudSync.Read(device.IdentityId, VersionInfoDataset, 0).Records.Single().Value);
    }

    [Fact]
    public void TheAccessorsRefuseBeforeInitAndInitTakesTheSettings()
    {
        // A plain host is used because the accessors have to be tried before init has run. The
        // settings name only the url and the pool, so the 30 seconds checked below are the default
        // limit.
        using var host = net.Host(s => s with { CloudSync = new() { Url = net.Services.CloudSyncUrl.ToString(), IdentityPoolId = CloudDevice.Pool } });
        host.Engine.MakeCurrent();
        Assert.Equal("not initialized yet", Assert.Throws<InvalidOperationException>(() => CognitoSyncClientManager.SyncManager).Message);
        Assert.Equal("not initialized yet", Assert.Throws<InvalidOperationException>(() => GetDeviceCognitoID()).Message);

        CognitoSyncClientManager.init();
        var manager = CognitoSyncClientManager.SyncManager;
        // A second init must keep the existing manager, which Assert.Same checks; a new one would
        // leave earlier holders on a different object.
        CognitoSyncClientManager.init();
        Assert.Same(manager, CognitoSyncClientManager.SyncManager);
        Assert.Equal(30, manager.TimeoutSeconds);
        Assert.Equal((CloudDevice.Pool, "ap-northeast-1", "ap-northeast-1"), (CognitoSyncClientManager.Credentials.PoolId, CognitoSyncClientManager.Credentials.Region, Region));
    }
}
