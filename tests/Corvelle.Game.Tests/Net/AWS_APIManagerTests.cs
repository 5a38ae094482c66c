/*
 * Drives AWS_APIManager against a local back end over HTTP and checks the returned values, the
 * dialogs caught by RecordingPopups and the server's own store. Make points the settings at the
 * local server, adds the components and returns the host, which the test disposes. Faults are set
 * for one path or for all paths to make chosen requests fail, and taken off to let the next call
 * succeed. The writes give their answer on return, while the hand-over read and the sync routine
 * run in frames and need RunUntil.
 */
using System.Text.RegularExpressions;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Settings;
using Corvelle.Game.Foundation;
using Corvelle.Game.Net;
using Corvelle.Services.Backend;
using Corvelle.Services.Faults;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Net;

public sealed class AWS_APIManagerTests(NetServices net) : IClassFixture<NetServices>, IDisposable
{
    private const string Key = "LocalTestKey0000000000000000000000000000";
    private const string TestKey = "LocalTestKeyDevelop000000000000000000000";
    /// <summary>
    /// Joined with an operation name, it gives the path a fault is set for, for example
    /// /api/Corvelle/update-user.
    /// </summary>
    private const string Stage = "/api/Corvelle/";

    private BackendStore Server => net.Services.Backend.Production;

    /// <summary>
    /// The fixture is shared by the tests of the class, so a fault left in it would break whichever
    /// test runs next.
    /// </summary>
    public void Dispose() => net.Services.HttpFaults.Clear();

    /// <summary>
    /// Without a path the manager talks to the local production stage; a test passes its own for a
    /// dead port or for static files. A new RecordingPopups takes over the static NetPopups.Host
    /// each time, so a test sees the dialogs of its own calls.
    /// </summary>
    private (GameHost Host, AWS_APIManager Api, RecordingPopups Popups) Make(string? apiPath = null)
    {
        var host = net.Host(s => s with
        {
            BackEnd = new BackEndSettings
            {
                ApiPath = apiPath ?? net.Services.BackEndUrl.ToString(),
                ApiPathDevelop = net.Services.BackEndDevelopUrl.ToString(),
                ApiKey = Key,
                ApiKeyDevelop = TestKey,
            },
        });
        var managers = new SceneObject("Managers");
        managers.AddComponent<PPManager>();
        var api = managers.AddComponent<AWS_APIManager>();
        var popups = new RecordingPopups();
        NetPopups.Host = popups;
        return (host, api, popups);
    }

    /// <summary>
    /// Nothing listens on the port, so a request gets no answer at all, unlike a fault status,
    /// which the server does send.
    /// </summary>
    private static string Unreachable() => $"http://127.0.0.1:{NetServices.ClosedTcpPort()}{Stage}";

    [Fact]
    public void AUserRecordIsCreatedOnceWithAVersion4IdAndItsCreationTime()
    {
        var (host, api, _) = Make();
        using var _h = host;
        Assert.True(api.CreateUserDataRecord());
        var id = api.GetUserID();
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", id);
        Assert.True(Server.UserExists(id));
        Assert.Matches(@"^\d{4}/\d{2}/\d{2} \d{2}:\d{2}:\d{2}$", PPManager.instance.GetString(PPKey.string_UserCreate_Time));

        // a second call sends nothing: even a dead server does not matter
        net.Services.HttpFaults.Global = HttpFault.Status(500);
        Assert.True(api.CreateUserDataRecord());
        Assert.Equal(id, api.GetUserID());
    }

    [Fact]
    public void AFailedCreationSavesNothingAndShowsTheUserIdError()
    {
        var (host, api, popups) = Make(Unreachable());
        using var _h = host;
        Assert.False(api.CreateUserDataRecord());
        // A saved id makes later creations send nothing, so one saved here would keep the user
        // from being created on the next try.
        Assert.Equal("", api.GetUserID());
        var dialog = Assert.Single(popups.Opened);
        Assert.Equal("PopUp_CommonS", dialog.Template);
        Assert.True(dialog.Hidden);
        Assert.Equal("通信エラー", dialog.Header);
        Assert.Equal("ユーザー情報を作成できませんでした。\n通信環境をご確認のうえ、もう一度お試しください。", dialog.Main);
        Assert.Equal("OK", dialog.Orange);
        Assert.Contains(host.Log.Lines, e => e.Text == "failed");
    }

    [Theory]
    [InlineData(201, false)]
    [InlineData(204, false)]
    [InlineData(200, true)]
    public void OnlyStatus200CountsAsSuccessEvenWithAnEmptyBody(int status, bool success)
    {
        var (host, api, popups) = Make();
        using var _h = host;
        api.CreateUserDataRecord();
        net.Services.HttpFaults.SetForPath(Stage + "update-last-login", HttpFault.Status(status));
        Assert.Equal(success, api.UpdateLastLogin());
        Assert.Equal(success, api.isSuccess);
        Assert.Equal(success ? 0 : 1, popups.Opened.Count);
    }

    [Fact]
    public void WithWritingOffTheWritesAnswerTrueUnsentAndNoDialogOpens()
    {
        // On a dead address a login update that was really sent would answer false, so an answer
        // of true shows it was held back.
        var (host, api, popups) = Make(Unreachable());
        using var _h = host;
        api.bWriteFlg = false;
        api.dicGiftData = [new() { ["give_num"] = "1" }];
        Assert.True(api.UpdateLastLogin());
        Assert.True(api.UpdateUserDataStone(1, 2));
        Assert.True(api.CreateUseHistory(1, 2, "JPY"));
        Assert.True(api.CreateFreeStoneHistory(1, 1, 2));
        Assert.True(api.CreateFreeUseHistory(1, 2));
        Assert.True(api.DelGiftData());
        Assert.Same(api.dicGiftData, api.GetGiftData());
        // the creation still sends (and fails here), but shows nothing
        Assert.False(api.CreateUserDataRecord());
        Assert.Empty(popups.Opened);
        // A stone change that fails also answers true but is kept under this key, so the missing
        // key shows that none was tried.
        Assert.False(PPManager.instance.HasKey(AWS_APIManager.LedgerOutboxKey));
    }

    [Fact]
    public void AStoneChangeThatFailsAnswersTrueIsKeptAndCountsOnceAfterTheNextSuccess()
    {
        var (host, api, popups) = Make();
        using var _h = host;
        api.CreateUserDataRecord();
        var id = api.GetUserID();

        net.Services.HttpFaults.SetForPath(Stage + "update-user", HttpFault.Status(500));
        // True does not mean sent here: the request got a 500, and the change was put under
        // LedgerOutboxKey to go out later.
        Assert.True(api.UpdateUserDataStone(0, 30));
        Assert.Empty(popups.Opened);
        Assert.Contains(host.Log.Lines, e => e.Text == "failed");
        Assert.True(PPManager.instance.HasKey(AWS_APIManager.LedgerOutboxKey));
        net.Services.HttpFaults.Clear();

        Assert.True(api.CreateFreeStoneHistoryBulk(["10", "20"], api.GetPlatform(), ["1", "4"]));
        // The bulk call pairs its two lists by position, 10 with reason 1 and 20 with reason 4.
        // The kept change comes after them, since it is the success of this call that lets it go
        // out again.
        Assert.Equal(
            [
                new LedgerEntry(LedgerEntry.FreeGive, 10, Reason: 1, Platform: 1),
                new LedgerEntry(LedgerEntry.FreeGive, 20, Reason: 4, Platform: 1),
                new LedgerEntry(LedgerEntry.BalanceChange, 0, 30),
            ],
            Server.Ledger(id));
        Assert.False(PPManager.instance.HasKey(AWS_APIManager.LedgerOutboxKey));
        Assert.Equal(30L, Server.ReadUser(id)!["free_stone"]);
    }

    [Fact]
    public void AHistorySentBeforeTheUserExistedGoesOutAgainUnderTheIdSavedSince()
    {
        var (host, api, popups) = Make();
        using var _h = host;
        net.Services.HttpFaults.SetForPath(Stage + "create-user", HttpFault.Status(500));
        Assert.False(api.CreateFreeStoneHistory(5, 1, 2));
        // One call opens two dialogs, since the creation fails under it and then the history
        // itself.
        Assert.Equal(["PopUp_CommonS", "PopUp_CommonS"], popups.Opened.Select(d => d.Template));
        net.Services.HttpFaults.Clear();

        Assert.True(api.CreateUserDataRecord());
        Assert.True(api.UpdateLastLogin());
        // The kept history has gone out along with the successful calls, under the new id; of its
        // arguments 5, 1 and 2, the second is the platform and the third the reason.
        Assert.Equal([new LedgerEntry(LedgerEntry.FreeGive, 5, Reason: 2, Platform: 1)], Server.Ledger(api.GetUserID()));
    }

    [Fact]
    public void GiftsComeAsMapsAndAreNotHandedOutAgainUntilTheirDeletionWentThrough()
    {
        var (host, api, _) = Make();
        using var _h = host;
        api.CreateUserDataRecord();
        var id = api.GetUserID();
        Assert.Empty(api.GetGiftData());

        Server.AddGift(id, 2, 50, "3", "1:2", "5:1");
        var gift = Assert.Single(api.GetGiftData());
        Assert.Equal("2", gift["give_num"]);
        Assert.Equal("50", gift["give_free_num"]);
        Assert.Equal("1:2", gift["give_type"]);

        // the deletion fails: the next fetch tries it first and hands out nothing meanwhile
        net.Services.HttpFaults.SetForPath(Stage + "user-gift", HttpFault.Status(500));
        Assert.False(api.DelGiftData());
        Assert.Empty(api.GetGiftData());
        net.Services.HttpFaults.Clear();
        // With the fault gone the repeated deletion goes through before the fetch, so nothing is
        // left to give; a fetch made first would hand the gift out twice.
        Assert.Empty(api.GetGiftData());
        Assert.Equal(0, Server.PendingGifts(id));
    }

    [Fact]
    public void AUserRecordGivesItsMembersTypedAndNothingForAnAbsentOne()
    {
        // the record is a static file here, so its members can be any the test likes
        var (host, api, _) = Make(net.Storage("api/"));
        using var _h = host;
        PPManager.instance.SetString(PPKey.string_USER_ID, "u-typed");
        // The reply is a list with one record, and the path ends in the user id and 0. The date is
        // written with slashes and still has to come out as a DateTime.
        net.Write("api/resourse-test/u-typed/0", """[{"sync_id":"x","sync_code":"CODE","updated_at":"2020/01/02 03:04:05","count":7}]""");
        Assert.Equal("x", api.GetUserData<string>("sync_id"));
        Assert.Equal(new DateTime(2020, 1, 2, 3, 4, 5), api.GetUserData<DateTime>("updated_at"));
        Assert.Equal(7, api.GetUserData<int>("count"));
        Assert.Null(api.GetUserData<string>("deleted_at"));
        Assert.Equal("x", api.GetSyncID());
        Assert.DoesNotContain(host.Log.Lines, e => e.Text.Contains("CODE") || e.Text.Contains("\"x\""));
    }

    [Fact]
    public void TheHandOverReadAnswersThePairAndEmptyTextsForAnUnknownId()
    {
        var (host, api, popups) = Make();
        using var _h = host;
        api.CreateUserDataRecord();
        string? syncId = null, code = null;
        api.StartRoutine(api._UpdateSyncData("sync-7", "PASS1234", ok => Assert.True(ok)));
        host.RunUntil(() => Server.ReadUser(api.GetUserID())!["sync_code"] as string == "PASS1234");

        api.GetCognitoIDAndPassword(api.GetUserID(), (a, b) => (syncId, code) = (a, b));
        host.RunUntil(() => syncId is not null);
        Assert.Equal(("sync-7", "PASS1234"), (syncId, code));

        // Null marks that no answer has come yet; an unknown id answers with empty texts, which
        // RunUntil can then tell apart from waiting.
        syncId = null;
        api.GetCognitoIDAndPassword("nobody", (a, b) => (syncId, code) = (a, b));
        host.RunUntil(() => syncId is not null);
        Assert.Equal(("", ""), (syncId, code));
        Assert.Empty(popups.Opened);
        Assert.DoesNotContain(host.Log.Lines, e => e.Text.Contains("PASS1234") || e.Text.Contains(Key));
    }

    [Fact]
    public void RequestsCarryTheStageKeyAndAWrongKeyFailsWithoutShowingIt()
    {
        var (host, api, popups) = Make();
        using var _h = host;
        // The key is swapped after the manager exists and still takes effect, so it is read from
        // the settings at the time of a request.
        AppSettingsWithKey("WrongKey");
        Assert.False(api.CreateUserDataRecord());
        Assert.Contains(host.Log.Lines, e => e.Text == "request.responseCode ::: 403");
        Assert.Contains(host.Log.Lines, e => e.Text == "message ::: Forbidden");
        Assert.DoesNotContain(host.Log.Lines, e => e.Text.Contains("WrongKey"));
        Assert.Single(popups.Opened);
    }

    /// <summary>
    /// Copies the settings records with a new ApiKey and leaves the address as it was, so the
    /// request still reaches the server and is refused there.
    /// </summary>
    private static void AppSettingsWithKey(string key) =>
        AppSettings.Current = AppSettings.Current with { BackEnd = AppSettings.Current.BackEnd with { ApiKey = key } };
}
