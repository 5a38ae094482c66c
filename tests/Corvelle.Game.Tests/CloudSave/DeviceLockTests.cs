/*
 * Checks the lock that stops a device from playing once its data has moved elsewhere. A count is
 * kept in the device's preferences and in the VersionInfo dataset, and a device whose count lies
 * below the cloud's is refused with CANNOTPLAY. The tests seed the cloud through a sync step, set
 * the local count, run a check to its callback and then compare both sides.
 * CountAndSyncVersionToServer raises the cloud's count, which is what puts other devices behind.
 * The older CheckAwsVersion follows the same rule, but has a time limit of its own and treats an
 * unreadable record differently.
 */
using Corvelle.Game.CloudSave;
using static Corvelle.Game.CloudSave.CloudSaveBase;
using static Corvelle.Game.Scenes.Title.AwsConstants;

namespace Corvelle.Game.Tests.CloudSave;

public sealed class DeviceLockTests(ServicesFixture net) : IClassFixture<ServicesFixture>, IDisposable
{
    private const string Count = VersionManagerAws.DeviceCountKey;

    public void Dispose()
    {
        net.HttpFaults.Clear();
        net.Services.CloudSyncFaults.Clear();
    }

    /// <summary>
    /// Reads the service's own state, not a device's local copy. The result is null when the
    /// identity has no such record, which the tables write as a null cloud value.
    /// </summary>
    private static string? CloudCount(ServicesFixture net, string id) =>
        net.Services.CloudSync.Read(id, VersionInfoDataset, 0).Records.SingleOrDefault(r => r.Key == Count)?.Value;

    /// <summary>
    /// Against a cloud count of 3, a local 3 passes, 2 or no count is refused, and 5 passes but is
    /// brought down to 3. With no readable cloud record the device passes and its own count goes
    /// up: 4 becomes "4", and 2 replaces "many". With no count on either side nothing is written.
    /// </summary>
    [Theory]
    // cloud record, local count, answer, local count after, cloud record after
    [InlineData("3", 3, true, ErrorCode.NONE, 3, "3")]
    [InlineData("3", 2, false, ErrorCode.CANNOTPLAY, 2, "3")]
    [InlineData("3", null, false, ErrorCode.CANNOTPLAY, null, "3")]
    [InlineData("3", 5, true, ErrorCode.NONE, 3, "3")]
    [InlineData(null, null, true, ErrorCode.NONE, null, null)]
    [InlineData(null, 4, true, ErrorCode.NONE, 4, "4")]
    [InlineData("many", 2, true, ErrorCode.NONE, 2, "2")]
    public void TheCheckComparesThisDevicesCountWithTheCloudsRecord(string? cloud, int? local, bool ok, ErrorCode code, int? localAfter, string? cloudAfter)
    {
        using var device = new CloudDevice(net);
        // A case without a cloud record steps PlayerInfo instead, which gives the device an
        // identity but leaves VersionInfo without a count.
        var seed = cloud is null ? null : new Dictionary<string, string> { [Count] = cloud };
        // an identity first, with or without a record
        Assert.Equal(1, device.Step(cloud is null ? PlayerInfoDataset : VersionInfoDataset, ConflictPolicy.LocalWins, seed).Flag);
        if (local is { } n) device.Prefs.SetInt(Count, n);

        Assert.Equal((ok, code), device.Run<bool, ErrorCode>(done => device.Version.CheckVersion(done, false)));

        // HasKey tells a missing count from a stored 0; the check must not create the key where
        // the device had none.
        Assert.Equal(localAfter, device.Prefs.HasKey(Count) ? device.Prefs.GetInt(Count) : null);
        Assert.Equal(cloudAfter, CloudCount(net, device.IdentityId));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnEmptyIdentityOrATestPassesWithoutAnyNetworkTraffic(bool isTest)
    {
        // nothing listens there: any request would fail the check
        using var device = new CloudDevice(net, url: $"http://127.0.0.1:{ServicesFixture.ClosedPort()}/");
        // The first case has never synchronised, so its identity is empty. The second is given
        // one, which leaves the test flag as the only reason to pass.
        if (isTest) SetDeviceCognitoID("ap-northeast-1:22222222-2222-2222-2222-222222222222");
        device.Prefs.SetInt(Count, 1);

        Assert.Equal((true, ErrorCode.NONE), device.Run<bool, ErrorCode>(done => device.Version.CheckVersion(done, isTest)));
        Assert.DoesNotContain(device.Host.Log.Lines, l => l.Text.Contains("cloud sync failure", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailedReadIsReportedWithItsCode()
    {
        using var device = new CloudDevice(net);
        Assert.Equal(1, device.Step(VersionInfoDataset, ConflictPolicy.LocalWins).Flag);
        // Set after a successful step, so that the check's own read is what fails and not the
        // fetching of an identity.
        net.HttpFaults.SetForPath("/sync/datasets/" + VersionInfoDataset, Corvelle.Services.Faults.HttpFault.Dropped);
        Assert.Equal((false, ErrorCode.NETWORK), device.Run<bool, ErrorCode>(done => device.Version.CheckVersion(done, false)));
    }

    [Theory]
    // cloud record before, count reported, cloud record after
    [InlineData(null, 1)]
    [InlineData("1", 2)]
    [InlineData("7", 8)]
    public void TheCountIsRaisedByOneInTheCloudAndLeftForTheRestoreToStore(string? before, int raised)
    {
        using var device = new CloudDevice(net);
        var seed = before is null ? null : new Dictionary<string, string> { [Count] = before };
        Assert.Equal(1, device.Step(before is null ? PlayerInfoDataset : VersionInfoDataset, ConflictPolicy.LocalWins, seed).Flag);

        Assert.Equal((ErrorCode.NONE, raised), device.Run<ErrorCode, int>(done => device.Version.CountAndSyncVersionToServer(done)));
        Assert.Equal(raised.ToString(System.Globalization.CultureInfo.InvariantCulture), CloudCount(net, device.IdentityId));
        // The device does not store the raised count itself. It gets the number through the
        // callback, and the restore saves it together with the restored data.
        Assert.False(device.Prefs.HasKey(Count));

        // The second half shows a failed raise. Only the code is compared, since the number that
        // comes with a failure carries no promise.
        net.Services.CloudSyncFaults.ExpiredCredentials = true;
        CognitoSyncClientManager.Credentials.ClearCredentials();
        Assert.Equal(ErrorCode.WRONG_TIME, device.Run<ErrorCode, int>(done => device.Version.CountAndSyncVersionToServer(done)).Item1);
    }

    /// <summary>
    /// Differs from the newer check when the cloud holds "many": a local 0 passes, a missing count
    /// is refused, and the record is left as it is. Each fault must leave both counts untouched.
    /// </summary>
    [Theory]
    // cloud record, local count, fault, answer, local count after, cloud record after
    [InlineData("3", 3, null, true, ErrorCode.NONE, 3, "3")]
    [InlineData("3", 2, null, false, ErrorCode.CANNOTPLAY, 2, "3")]
    [InlineData("3", 5, null, true, ErrorCode.NONE, 3, "3")]
    [InlineData("many", 0, null, true, ErrorCode.NONE, 0, "many")]
    [InlineData("many", null, null, false, ErrorCode.CANNOTPLAY, null, "many")]
    [InlineData(null, 4, null, true, ErrorCode.NONE, 4, "4")]
    [InlineData("3", 3, "expired", false, ErrorCode.WRONG_TIME, 3, "3")]
    [InlineData("3", 3, "status500", false, ErrorCode.UNKNOWERROR, 3, "3")]
    [InlineData("3", 3, "silent", false, ErrorCode.TIMEOUT, 3, "3")]
    public void TheOlderCheckComparesTheCountAndWaitsItsTimeLimitAtMost(string? cloud, int? local, string? fault, bool ok, ErrorCode code, int? localAfter, string? cloudAfter)
    {
        // With the client's limit at 200 seconds, the silent case can only be ended by the check's
        // own limit, so TIMEOUT is expected instead of the client's NETWORK.
        using var device = new CloudDevice(net, timeoutSeconds: 200);
        var seed = cloud is null ? null : new Dictionary<string, string> { [Count] = cloud };
        Assert.Equal(1, device.Step(cloud is null ? PlayerInfoDataset : VersionInfoDataset, ConflictPolicy.LocalWins, seed).Flag);
        if (local is { } n) device.Prefs.SetInt(Count, n);
        var older = device.Base.SceneObject.AddComponent<CheckAwsVersion>();
        Assert.Equal(90, older.TimeLimit);
        // the service stays silent for longer than the limit, and the client's own limit is longer still
        older.TimeLimit = 1;
        switch (fault)
        {
            case "expired":
                net.Services.CloudSyncFaults.ExpiredCredentials = true;
                CognitoSyncClientManager.Credentials.ClearCredentials();
                break;
            case "status500": net.HttpFaults.SetForPath("/sync/datasets/" + VersionInfoDataset, Corvelle.Services.Faults.HttpFault.Status(500)); break;
            case "silent": net.HttpFaults.SetForPath("/sync/datasets/" + VersionInfoDataset, Corvelle.Services.Faults.HttpFault.Delayed(TimeSpan.FromSeconds(3))); break;
        }
        double started = device.Host.Clock.UnscaledTime;

        Assert.Equal((ok, code), device.Run<bool, ErrorCode>(done => older.CheckVersion(done, false), limit: 120));

        // At least 1 second shows that the limit was waited out; at most 2 shows that the check
        // did not wait for the answer due after 3.
        if (fault == "silent") Assert.InRange(device.Host.Clock.UnscaledTime - started, 1, 2);
        // The flag has to be down after each outcome, a timeout included, although the request may
        // then still be open.
        Assert.False(older.bSyncing);
        Assert.Equal(localAfter, device.Prefs.HasKey(Count) ? device.Prefs.GetInt(Count) : null);
        net.HttpFaults.Clear();
        Assert.Equal(cloudAfter, CloudCount(net, device.IdentityId));
    }
}
