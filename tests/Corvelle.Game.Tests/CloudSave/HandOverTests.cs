/*
 * Takes a player's data from one device to another through account set-up, backup and restore,
 * with failures at each stage. Set-up yields an identity and a password, and the backup writes the
 * settings to that identity's PlayerInfo dataset. On the second device RestoreData_Step01 switches
 * to the handed-over identity and collects the records in mTmpDataset, RestoreData_Step02 compares
 * versions, and CountAndRestore raises the cloud's count before the preferences are replaced.
 * Until then the device's own identity waits under a separate key so that the switch can be
 * undone. Many checks open a new PreferenceStore on the device's folder, because what counts is
 * the state on disk.
 */
using System.Globalization;
using Corvelle.Engine.Settings;
using Corvelle.Engine.Storage;
using Corvelle.Game.CloudSave;
using Corvelle.Game.Foundation;
using Corvelle.Game.Scenes.Title;
using Corvelle.Game.Tests.Scenes;
using Corvelle.Services.Faults;
using Corvelle.Testing;
using static Corvelle.Game.CloudSave.CloudSaveBase;
using static Corvelle.Game.Scenes.Title.AwsConstants;

namespace Corvelle.Game.Tests.CloudSave;

/// <summary>Account set-up, backup and restore between two installations on one loopback service.</summary>
public sealed class HandOverTests(NetServices net) : IClassFixture<NetServices>, IDisposable
{
    /// <summary>
    /// Holds the device's own identity while a handed-over one is in use. A value here at start
    /// means that a restore was cut short; once the switch is undone or the restore completes, it
    /// reads as empty.
    /// </summary>
    private const string Restore = RestoreManagerAws.oldConitoID_Key;
    /// <summary>
    /// A fixed time makes the stored texts predictable: the backup time becomes "2026/12/28
    /// 14:05:09", and its day matches the "20261228" that the tests put under SyncDateKey.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 28, 14, 5, 9);

    public void Dispose()
    {
        net.HttpFaults.Clear();
        net.Services.CloudSyncFaults.Clear();
    }

    private Dictionary<string, string?> Cloud(string id, string dataset) =>
        net.Services.CloudSync.Read(id, dataset, 0).Records.ToDictionary(r => r.Key, r => r.Value);

    /// <summary>
    /// A null shopFirst leaves that key out altogether, as on a device that never had it, which
    /// differs from storing 0.
    /// </summary>
    private static void Play(CloudDevice device, int purchased, int free, int? shopFirst)
    {
        var p = device.Prefs;
        p.SetInt("int_AppItem_StonePurchase", purchased);
        p.SetInt("int_AppItem_StoneFree", free);
        if (shopFirst is { } s) p.SetInt("int_ShopFirst_Visit", s);
    }

    /// <summary>A's account and a backup of its settings: its identity id and password.</summary>
    private static (string Id, string Password) SetUpAndBackUp(CloudDevice a)
    {
        // Set-up has to come first: it leaves PlayerInfo empty, and the backup then fills it. A
        // further set-up would replace the password returned here.
        var (code, id, password) = Init(a);
        Assert.Equal(ErrorCode.NONE, code);
        Assert.Equal((true, ErrorCode.NONE), a.Run<bool, ErrorCode>(done => a.Backup.BackupDataToSever(Now, done)));
        return (id, password);
    }

    private static (ErrorCode, string, string) Init(CloudDevice device)
    {
        // The value is thrown away, so only the work of the getter matters: set-up reports to the
        // back end, and Api has to be in place before it starts.
        _ = device.Api;
        ErrorCode code = default;
        string id = "", password = "";
        // InitCognito reports three values and Run waits for two, so the lambda keeps the texts
        // and passes on the code with a filler 0. The texts are stored before done is called, so
        // they are complete when Run returns.
        device.Run<ErrorCode, int>(done => device.Init.InitCognito((c, i, p) =>
        {
            (code, id, password) = (c, i, p);
            done(c, 0);
        }));
        return (code, id, password);
    }

    [Fact]
    public void ANewIdentityIsSetUpWithAFreshPasswordTheBackEndRecords()
    {
        using var a = new CloudDevice(net);
        var (code, id, password) = Init(a);

        Assert.Equal(ErrorCode.NONE, code);
        Assert.Equal(a.IdentityId, id);
        Assert.Matches("^[A-Z0-9]{8}$", password);
        // the new identity's dataset is empty, and so is the local copy
        Assert.Empty(a.Dataset(PlayerInfoDataset).GetAllRecords());
        Assert.Empty(Cloud(id, PlayerInfoDataset));
        // Compares with the back end's own record, since that is where a second device looks up
        // the identity and password for a given user id.
        var user = net.Services.Backend.Production.ReadUser(a.Api.GetUserID())!;
        Assert.Equal((id, password), (user["sync_id"] as string, user["sync_code"] as string));

        // the last password the back end accepted is the one to type
        var (_, again, second) = Init(a);
        Assert.Equal(id, again);
        Assert.NotEqual(password, second);
        Assert.Equal(second, net.Services.Backend.Production.ReadUser(a.Api.GetUserID())!["sync_code"] as string);
        Assert.DoesNotContain(a.Host.Log.Lines, l => l.Text.Contains(id[15..], StringComparison.Ordinal) || l.Text.Contains(second, StringComparison.Ordinal));
    }

    /// <summary>
    /// The two paths show the order of the work. If the dataset request drops, set-up ends with
    /// NETWORK and empty texts. If the later report to the back end drops, the identity and
    /// password already exist and are handed over along with UNKNOWERROR.
    /// </summary>
    [Theory]
    [InlineData("/sync/datasets/PlayerInfo", ErrorCode.NETWORK, false)]
    [InlineData("/api/Corvelle/update-sync-data", ErrorCode.UNKNOWERROR, true)]
    public void ASetUpThatFailsReportsItsCodeWithTheTextsOnlyWhenTheSyncWentThrough(string path, ErrorCode expected, bool texts)
    {
        using var a = new CloudDevice(net);
        _ = a.Api;
        net.HttpFaults.SetForPath(path, HttpFault.Dropped);
        var (code, id, password) = Init(a);
        Assert.Equal((expected, texts, texts), (code, id.Length > 0, password.Length == 8));
    }

    [Fact]
    public void ABackupSendsTheTravellingSettingsAndStoresTheSameTimeLocallyAndInTheCloud()
    {
        using var a = new CloudDevice(net);
        // Covers ints, a string, a float and a key without a type prefix, since each of them has
        // to travel as text and arrive under its own name.
        Play(a, 10, 5, 1);
        a.Prefs.SetString("string_Name", "Velune");
        a.Prefs.SetFloat("float_Volume", 0.25f);
        a.Prefs.SetInt("kandoactive_2_1", 1);
        // an unsent record of another dataset is dropped by the re-read's wipe
        Assert.Equal(1, a.Step(VersionInfoDataset, ConflictPolicy.LocalWins).Flag);
        a.Dataset(VersionInfoDataset).Put("unsent", "1");

        Assert.Equal((true, ErrorCode.NONE), a.Run<bool, ErrorCode>(done => a.Backup.BackupDataToSever(Now, done)));

        var cloud = Cloud(a.IdentityId, PlayerInfoDataset);
        Assert.Equal("2026/12/28 14:05:09", cloud["Cognitor_LastDateBackup"]);
        Assert.Equal("2026/12/28 14:05:09", new PreferenceStore(a.Host.DataFolder).GetString("Cognitor_LastDateBackup"));
        Assert.Equal(("Android", AppSettings.Current.AppVersion), (cloud["Cognitor_OldOS"], cloud["Cognitor_OSVersion"]));
        Assert.Equal(("Velune", "0.25", "1", "10"), (cloud["string_Name"], cloud["float_Volume"], cloud["kandoactive_2_1"], cloud["int_AppItem_StonePurchase"]));
        // The count starts out missing and becomes 1, so only a completed backup uses up one of
        // the day's attempts.
        Assert.Equal(1, a.Prefs.GetInt(SyncNumKey));
        Assert.Null(a.Dataset(VersionInfoDataset).Get("unsent"));
        Assert.Empty(Cloud(a.IdentityId, ErrorInfoDataset));
    }

    [Fact]
    public void ABackupWithNoTravellingSettingAddsOneErrorRecordAndCountsNothing()
    {
        using var a = new CloudDevice(net);
        // The store is not empty, but this counter is not a travelling setting, so the backup
        // finds nothing to send.
        a.Prefs.SetInt("SyncNum", 0);

        Assert.Equal((false, ErrorCode.CANNOT_GET_PLAYERPREFS), a.Run<bool, ErrorCode>(done => a.Backup.BackupDataToSever(Now, done)));
        // The error record has the time of the attempt as its key and the name of the code as its
        // value.
        Assert.Equal(new Dictionary<string, string?> { ["2026/12/28 14:05:09"] = "CANNOT_GET_PLAYERPREFS" }, Cloud(a.IdentityId, ErrorInfoDataset));
        Assert.Empty(Cloud(a.IdentityId, PlayerInfoDataset));
        Assert.Equal(0, a.Prefs.GetInt(SyncNumKey));
        Assert.False(a.Prefs.HasKey(BackupManagerAws.LastBackupKey));
    }

    [Theory]
    // what fails, code
    [InlineData("limit", ErrorCode.MAXSYNC)]
    [InlineData("stopped", ErrorCode.NETWORK)]
    [InlineData("expired", ErrorCode.WRONG_TIME)]
    public void AFailedBackupLeavesTheCountAndTheLastTimeAsTheyWere(string fault, ErrorCode code)
    {
        // The limit case also points at a closed port. Any request would end in NETWORK there, so
        // getting MAXSYNC shows that the refusal came first.
        using var a = new CloudDevice(net, url: fault is "limit" or "stopped" ? $"http://127.0.0.1:{ServicesFixture.ClosedPort()}/" : null);
        Play(a, 1, 1, 1);
        // The stored day equals the day of Now, so the count below applies to this attempt. At
        // iSyncMax the backup is refused; at 3 it goes on and meets the fault.
        a.Prefs.SetString(SyncDateKey, "20261228");
        a.Prefs.SetInt(SyncNumKey, fault == "limit" ? iSyncMax : 3);
        if (fault == "expired")
        {
            // Gets an identity while the service still answers normally; clearing the credentials
            // afterwards makes the backup fetch new ones and meet the fault.
            Assert.Equal(1, a.Step(PlayerInfoDataset, ConflictPolicy.LocalWins).Flag);
            net.Services.CloudSyncFaults.ExpiredCredentials = true;
            CognitoSyncClientManager.Credentials.ClearCredentials();
        }

        Assert.Equal((false, code), a.Run<bool, ErrorCode>(done => a.Backup.BackupDataToSever(Now, done)));
        Assert.Equal(fault == "limit" ? iSyncMax : 3, a.Prefs.GetInt(SyncNumKey));
        Assert.False(a.Prefs.HasKey(BackupManagerAws.LastBackupKey));
        // the limit refuses before any request
        if (fault == "limit") Assert.DoesNotContain(a.Host.Log.Lines, l => l.Text.Contains("cloud sync failure", StringComparison.Ordinal));
    }

    [Fact]
    public void BRestoresAsBackUpAndAsNextStartIsRefused()
    {
        using var a = new CloudDevice(net);
        Play(a, 10, 5, 1);
        a.Prefs.SetInt("int_Coin", 120);
        a.Prefs.SetString("string_Name", "Velune");
        var (id, password) = SetUpAndBackUp(a);
        string userId = a.Api.GetUserID();

        using var b = new CloudDevice(net);
        // B gets data of its own that differs from a's, so a value left over after the restore can
        // be told from a restored one. int_OnlyHere has no counterpart in the backup and must
        // disappear.
        Play(b, 3, 4, null);
        b.Prefs.SetString("string_Name", "Other");
        b.Prefs.SetInt("int_OnlyHere", 9);
        _ = b.Api;
        string? handedId = null, handedPassword = null;
        b.Api.GetCognitoIDAndPassword(userId, (i, p) => (handedId, handedPassword) = (i, p));
        // The answer comes through a callback, so the host has to run until it is in; null stands
        // for "not yet".
        b.Host.RunUntil(() => handedId is not null, 10, "the account");
        Assert.Equal((id, password), (handedId, handedPassword));

        // The order matters: step one fills mTmpDataset, step two reads the backup's version from
        // it, and CountAndRestore needs it filled. Passing true also takes the stone balances and
        // the first shop visit from the backup.
        Assert.Equal((true, ErrorCode.NONE), b.Run<bool, ErrorCode>(done => b.Restore.RestoreData_Step01(handedId!, Now, done)));
        Assert.True(b.Restore.RestoreData_Step02());
        Assert.Equal((true, ErrorCode.NONE), b.Run<bool, ErrorCode>(done => b.Restore.CountAndRestore(true, done)));

        var saved = new PreferenceStore(b.Host.DataFolder);
        Assert.Equal((120, "Velune", 10, 5, 1), (saved.GetInt("int_Coin"), saved.GetString("string_Name"), saved.GetInt("int_AppItem_StonePurchase"),
            saved.GetInt("int_AppItem_StoneFree"), saved.GetInt("int_ShopFirst_Visit")));
        // The restore replaces the store and does not merge into it, so a key that only b had is
        // gone.
        Assert.False(saved.HasKey("int_OnlyHere"));
        // The cloud had no count before, so it was raised to 1, and b stores the same number. A
        // still has none, which puts it behind and explains the refusal below.
        Assert.Equal(1, saved.GetInt("iCurrentDeviceID"));
        Assert.Equal("1", Cloud(id, VersionInfoDataset)["iCurrentDeviceID"]);
        // With this key gone the switch of identity is final: nothing is left for a rollback, and
        // b stays on the handed-over identity.
        Assert.False(saved.HasKey(Restore));
        Assert.Empty(b.Restore.mTmpDataset);
        foreach (var device in new[] { a, b })
            Assert.DoesNotContain(device.Host.Log.Lines, l => l.Text.Contains(id[15..], StringComparison.Ordinal) || l.Text.Contains(password, StringComparison.Ordinal));

        // A's next start: its count fell behind
        Assert.Equal((false, ErrorCode.CANNOTPLAY), a.Run<bool, ErrorCode>(done => a.Version.CheckVersion(done, false)));
        var folder = Directory.CreateTempSubdirectory("corvelle-a-").FullName;
        // Only the preference file is copied, which is enough for the title to start with a's
        // saved state without sharing the folder of the running device.
        File.Copy(Path.Combine(a.Host.DataFolder!, PreferenceStore.FileName), Path.Combine(folder, PreferenceStore.FileName));
        // The block ends before the folder is deleted, so the game is disposed while its files are
        // still there.
        using (var title = new TitleGame(net, host => host.Engine.Preferences.SetInt(PPKey.int_Agree_RulesOnUse, 1), dataFolder: folder))
        {
            title.TapStart();
            title.Host.RunUntil(() => title.Top is not null, 10, "the error");
            Assert.Contains("90", title.TopText("BodyField/MainText"), StringComparison.Ordinal);
        }
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// B has 3 and 4 stones and no shop visit, the backup has 10, 5 and 1. On another platform b
    /// keeps 3 and 4 and the missing visit becomes 0; on the same platform all three come from the
    /// backup.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 4, 0)]
    [InlineData(true, 10, 5, 1)]
    public void TheStoneBalancesAndTheFirstShopVisitComeFromTheCloudOnlyForTheSamePlatform(bool isSameOS, int purchased, int free, int shopFirst)
    {
        using var a = new CloudDevice(net);
        Play(a, 10, 5, 1);
        var (id, _) = SetUpAndBackUp(a);
        using var b = new CloudDevice(net);
        Play(b, 3, 4, null);
        Assert.True(b.Run<bool, ErrorCode>(done => b.Restore.RestoreData_Step01(id, Now, done)).Item1);

        // Called directly with a count of 2, so that the write-back is tested without raising the
        // count in the cloud.
        b.Restore.RestoreData_Step03(isSameOS, 2);

        // each key exists, as 0 when the device never had it
        Assert.All(ArrayIAPKey, k => Assert.Equal(PreferenceType.Int, b.Prefs.TypeOf(k)));
        Assert.Equal((purchased, free, shopFirst), (b.Prefs.GetInt(ArrayIAPKey[0]), b.Prefs.GetInt(ArrayIAPKey[1]), b.Prefs.GetInt(ArrayIAPKey[2])));
    }

    [Fact]
    public void WithoutAFirstStepNothingIsWrittenBackOrCounted()
    {
        using var b = new CloudDevice(net);
        b.Prefs.SetInt("int_Coin", 7);
        // Without step one mTmpDataset is empty. Writing back from it would wipe the player's
        // data, so the step must do nothing, and CountAndRestore must report UNKNOWERROR without
        // storing a count.
        b.Restore.RestoreData_Step03(true, 2);
        Assert.Equal((false, ErrorCode.UNKNOWERROR), b.Run<bool, ErrorCode>(done => b.Restore.CountAndRestore(true, done)));
        Assert.Equal((7, false), (b.Prefs.GetInt("int_Coin"), b.Prefs.HasKey("iCurrentDeviceID")));
    }

    [Fact]
    public void TheWriteBackChecksEveryRecordAndOneSaveReplacesTheStore()
    {
        var id = net.Services.CloudSync.CreateIdentity(CloudDevice.Pool);
        // Each record stands for one rule of the write-back. "lots" and "0,5" do not parse as
        // numbers and are skipped, while an empty int is taken as 0. The two identity keys and
        // SyncNum belong to a device and must not be taken over from a backup.
        net.Services.CloudSync.Write(id, PlayerInfoDataset, 0,
        [
            new("Cognitor_OldOS", "Android", 0), new("int_Coin", "lots", 0), new("float_Volume", "0,5", 0), new("int_Gem", "", 0),
            new("string_Gone", "kept", 0), new("CognitoIdentity:IdentityId:" + CloudDevice.Pool, "ap-northeast-1:x", 0),
            new(Restore, "ap-northeast-1:y", 0), new("kandoactive_1_1", "1", 0), new("SyncNum", "9", 0),
        ]);
        using var b = new CloudDevice(net);
        // B's own 5 must not survive either: the cloud's value is skipped, and the store is
        // replaced as a whole, so int_Coin ends up missing.
        b.Prefs.SetInt("int_Coin", 5);
        Assert.Equal((true, ErrorCode.NONE), b.Run<bool, ErrorCode>(done => b.Restore.RestoreData_Step01(id, Now, done)));

        b.Restore.RestoreData_Step03(true, 4);

        var saved = new PreferenceStore(b.Host.DataFolder);
        // The full list of keys is compared, so an extra one fails as well. Four come from the
        // nine cloud records, three are the stone and shop keys that always get written, and
        // iCurrentDeviceID takes the count passed in.
        Assert.Equal(
            ["Cognitor_OldOS", "iCurrentDeviceID", "int_AppItem_StoneFree", "int_AppItem_StonePurchase", "int_Gem", "int_ShopFirst_Visit", "kandoactive_1_1", "string_Gone"],
            saved.Keys.Select(k => k.Key));
        Assert.Equal((0, 1, "kept", 4), (saved.GetInt("int_Gem"), saved.GetInt("kandoactive_1_1"), saved.GetString("string_Gone"), saved.GetInt("iCurrentDeviceID")));
        Assert.Contains(b.Host.Log.Lines, l => l.Text == "restore skips int_Coin: its value is no number");
        Assert.Contains(b.Host.Log.Lines, l => l.Text == "restore skips float_Volume: its value is no number");
    }

    /// <summary>
    /// Each entry stops step one at a different point, and the test demands the same outcome for
    /// all: own identity, own data and the number of attempts as before.
    /// </summary>
    public static TheoryData<string, ErrorCode> StepOneFailures => new()
    {
        { "stopped", ErrorCode.NETWORK },
        { "unknown", ErrorCode.ID_WRONG },
        { "expired", ErrorCode.WRONG_TIME },
        { "limit", ErrorCode.MAXSYNC },
        { "blank", ErrorCode.ID_BLANK },
        { "unfinished", ErrorCode.CANNOT_BACKUP_TOSERVER },
    };

    [Theory]
    [MemberData(nameof(StepOneFailures))]
    public void AFailedFirstStepKeepsThePlayersDataAndTheirOwnIdentity(string fault, ErrorCode code)
    {
        string id = fault == "unknown" ? "ap-northeast-1:0badc0de-0000-0000-0000-000000000000" : net.Services.CloudSync.CreateIdentity(CloudDevice.Pool);
        // Holds a setting but none of the records that a backup adds about itself, such as
        // Cognitor_OldOS, so step one refuses to restore from it.
        if (fault == "unfinished") net.Services.CloudSync.Write(id, PlayerInfoDataset, 0, [new("int_Coin", "1", 0)]);
        // nothing listens for the stopped service, and the device never got an identity of its own
        using var b = new CloudDevice(net, url: fault == "stopped" ? $"http://127.0.0.1:{ServicesFixture.ClosedPort()}/" : null);
        // In the stopped case b never gets an identity, so "own" is empty there and the rollback
        // has to bring back that empty state.
        if (fault != "stopped") Assert.Equal(1, b.Step(PlayerInfoDataset, ConflictPolicy.LocalWins).Flag);
        var own = b.IdentityId;
        b.Prefs.SetInt("int_Coin", 7);
        b.Prefs.SetString(SyncDateKey, "20261228");
        // One below the limit still lets the attempt through. A failed one must not be counted, or
        // it would use up the last attempt of the day.
        b.Prefs.SetInt(SyncNumKey, fault == "limit" ? iSyncMax : iSyncMax - 1);
        // Puts the starting state on disk, because the checks below read it back through a new
        // store.
        b.Prefs.Save();
        switch (fault)
        {
            // Set only after b's own step above, which still has to succeed.
            case "expired": net.Services.CloudSyncFaults.ExpiredCredentials = true; break;
            case "blank": id = ""; break;
        }

        Assert.Equal((false, code), b.Run<bool, ErrorCode>(done => b.Restore.RestoreData_Step01(id, Now, done)));

        Assert.Equal(own, b.IdentityId);
        var saved = new PreferenceStore(b.Host.DataFolder);
        // The empty Restore key matters as much as the data: a value left there would make the
        // next start roll back a restore that is already over.
        Assert.Equal((7, fault == "limit" ? iSyncMax : iSyncMax - 1, ""), (saved.GetInt("int_Coin"), saved.GetInt(SyncNumKey), saved.GetString(Restore)));
        Assert.Equal(own, saved.GetString("CognitoIdentity:IdentityId:" + CloudDevice.Pool));
    }

    [Fact]
    public void ACountThatCannotBeRaisedEndsTheRestoreWithARollbackAndNothingChanged()
    {
        using var a = new CloudDevice(net);
        Play(a, 10, 5, 1);
        var (id, _) = SetUpAndBackUp(a);
        using var b = new CloudDevice(net);
        Assert.Equal(1, b.Step(PlayerInfoDataset, ConflictPolicy.LocalWins).Flag);
        var own = b.IdentityId;
        b.Prefs.SetInt("int_Coin", 7);
        Assert.True(b.Run<bool, ErrorCode>(done => b.Restore.RestoreData_Step01(id, Now, done)).Item1);
        // Set after step one and only for VersionInfo, so the records are already collected and
        // raising the count is what fails.
        net.HttpFaults.SetForPath("/sync/datasets/" + VersionInfoDataset, HttpFault.Dropped);

        // The count is raised before anything is written. In the reverse order a failure here
        // would leave the data on b while a could go on playing, as nothing in the cloud would
        // have put it behind.
        Assert.Equal((false, ErrorCode.NETWORK), b.Run<bool, ErrorCode>(done => b.Restore.CountAndRestore(true, done)));
        Assert.Equal((own, 7, false), (b.IdentityId, b.Prefs.GetInt("int_Coin"), b.Prefs.HasKey("iCurrentDeviceID")));
        Assert.False(Cloud(id, VersionInfoDataset).ContainsKey("iCurrentDeviceID"));
    }

    /// <summary>
    /// Each ending has its own undo: the engine's Quit, CloudSaveEngine.Init at the next start, or
    /// a new step one that first takes back the earlier switch. hadOwn false checks that undoing
    /// also leads back to having no identity.
    /// </summary>
    [Theory]
    // own identity before the restore, how step 1's switch ends
    [InlineData(true, "quit")]
    [InlineData(false, "quit")]
    [InlineData(true, "crash")]
    [InlineData(false, "crash")]
    [InlineData(true, "again")]
    public void TheSwitchOfStepOneIsUndoneAtQuittingAtTheNextStartAndBeforeASecondStepOne(bool hadOwn, string end)
    {
        using var a = new CloudDevice(net);
        Play(a, 10, 5, 1);
        var (id, _) = SetUpAndBackUp(a);
        using var b = new CloudDevice(net);
        if (hadOwn) Assert.Equal(1, b.Step(PlayerInfoDataset, ConflictPolicy.LocalWins).Flag);
        var own = b.IdentityId;
        Assert.True(b.Run<bool, ErrorCode>(done => b.Restore.RestoreData_Step01(id, Now, done)).Item1);
        Assert.Equal(id, b.IdentityId);

        // The device to look at afterwards: b itself, or in the crash case the new one started
        // over b's folder.
        var after = b;
        CloudDevice? next = null;
        switch (end)
        {
            case "quit":
                b.Host.Engine.Quit();
                break;
            case "crash":
                // the next start over the same saved data, before the title's set-up
                after = next = new CloudDevice(net, dataFolder: b.Host.DataFolder);
                // No Quit has run, so the saved identity is still the handed-over one. This makes
                // sure that there is something for Init to undo.
                Assert.Equal(id, next.IdentityId);
                new CloudSaveEngine(next.Restore.SceneObject).Init();
                break;
            case "again":
                // B is on a's identity when this starts. If step one kept that as the identity to
                // go back to, the rollback that follows would return id instead of b's own.
                Assert.True(b.Run<bool, ErrorCode>(done => b.Restore.RestoreData_Step01(id, Now, done)).Item1);
                b.Restore.RollbackCognitoID();
                break;
        }
        // Disposes the second device at the end of the test; a using declaration accepts the null
        // of the other cases.
        using var _n = next;
        Assert.Equal(own, after.IdentityId);
        Assert.Equal("", new PreferenceStore(after.Host.DataFolder).GetString(Restore));
        // the next synchronise acts on the device's own identity, or a new one
        Assert.Equal(1, after.Step(PlayerInfoDataset, ConflictPolicy.LocalWins).Flag);
        // A device without an identity of its own must obtain a new one here and not go on writing
        // to a's.
        Assert.NotEqual(id, after.IdentityId);
        if (hadOwn) Assert.Equal(own, after.IdentityId);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTitlesSetUpRollsBackARestoreCutShortThenKeepsTheIdentityForTheTransfer(bool cutShort)
    {
        var own = net.Services.CloudSync.CreateIdentity(CloudDevice.Pool);
        var handOver = net.Services.CloudSync.CreateIdentity(CloudDevice.Pool);
        // The callback plants the state before the title starts. When cut short, the handed-over
        // identity is in use and the own one waits under the Restore key; otherwise the own one is
        // in use and that key is missing.
        using var title = new TitleGame(net, host =>
        {
            var p = host.Engine.Preferences;
            p.SetInt(PPKey.int_Agree_RulesOnUse, 1);
            p.SetString("CognitoIdentity:IdentityId:" + CloudDevice.Pool, cutShort ? handOver : own);
            if (cutShort) p.SetString(Restore, own);
        });

        Assert.Equal(own, GetDeviceCognitoID());
        var saved = new PreferenceStore(title.Host.DataFolder);
        // In both cases the own identity ends up in use and also under CloudSaveIdKey. The
        // rollback has to come before that copy, or the handed-over identity would be kept for the
        // transfer.
        Assert.Equal((own, "", own), (saved.GetString(CloudSaveManager.CloudSaveIdKey), saved.GetString(Restore),
            saved.GetString("CognitoIdentity:IdentityId:" + CloudDevice.Pool)));
        Assert.DoesNotContain(title.Host.Log.Lines, l => l.Text.Contains(own[15..], StringComparison.Ordinal) || l.Text.Contains(handOver[15..], StringComparison.Ordinal));
    }

    /// <summary>
    /// Parts compare as numbers from the left: 10 beats 9 in the second part, although as text
    /// "1.10.0" sorts before "1.9.0", and in "1.2.10" against "1.3.0" the 2 decides before the 10
    /// is reached. A missing part equals 0, so "1.3" matches "1.3.0".
    /// </summary>
    [Theory]
    // this version, the backup's, may go on
    [InlineData("1.10.0", "1.9.0", true)]
    [InlineData("1.2.10", "1.3.0", false)]
    [InlineData("1.2.0", "1.3.0", false)]
    [InlineData("1.3.0", "1.3.0", true)]
    [InlineData("1.3", "1.3.0", true)]
    [InlineData("2.0.0", "10.0.0", false)]
    [InlineData("1.0.0", "", true)]
    [InlineData("1.0.0", null, true)]
    [InlineData("1.0.0", "1.x.0", true)]
    [InlineData("1.0.0", "1..0", true)]
    public void VersionsCompareNumberByNumberAndAnUnreadableOneLetsTheRestoreGoOn(string app, string? backup, bool goesOn)
    {
        using var b = new CloudDevice(net);
        AppSettings.Current = GameSettingsWith(app);
        // Puts the backup's version straight into the collected records, where step one would have
        // left it. A null leaves the key out, which has to be accepted like an empty text.
        if (backup is not null) b.Restore.mTmpDataset[BackupManagerAws.OSVersionKey] = backup;
        Assert.Equal(goesOn, b.Restore.RestoreData_Step02());
    }

    /// <summary>
    /// Copies the current settings and changes only the version, so everything else stays as the
    /// device had it.
    /// </summary>
    private static Corvelle.Game.Settings.GameSettings GameSettingsWith(string version) =>
        Corvelle.Game.Settings.GameSettings.Current with { AppVersion = version };
}
