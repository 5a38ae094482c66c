/*
 * Checks the AWS_APIManager that sends its ledger records through an outbox, using a local back
 * end whose store is read directly. Creation, login, sync id and gift calls block and return their
 * outcome. Stone changes and histories are queued in api.Outbox, return true once queued and
 * report the answer to a callback in later frames, so tests tick the host with RunUntil or Drained
 * before they look at the ledger. Make comes first in each test, since it builds the host, the
 * settings and the components. Faults on the shared server are cleared by Dispose after each test.
 */
using Corvelle.Engine.Net;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Settings;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Net.Backend;
using Corvelle.Game.Settings;
using Corvelle.Services.Backend;
using Corvelle.Services.Faults;

namespace Corvelle.Game.Tests.Net.Backend;

public sealed class AWS_APIManagerTests(NetServices net) : IClassFixture<NetServices>, IDisposable
{
    private const string Key = "LocalTestKey0000000000000000000000000000";
    private const string TestKey = "LocalTestKeyDevelop000000000000000000000";
    private const string Stage = "/api/Corvelle/";

    private BackendStore Server => net.Services.Backend.Production;

    public void Dispose() => net.Services.HttpFaults.Clear();

    /// <summary>
    /// Builds the host on the local server, then PPManager, the clock and the manager, in that
    /// order. The host is returned undisposed, and the tests hold it in _h for the length of the
    /// test.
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
        Residents.NTPTimeManager().FOR_APPLE_SUBMIT = true; // "now" known at once
        var api = managers.AddComponent<AWS_APIManager>();
        var popups = new RecordingPopups();
        return (host, api, popups);
    }

    private static string Unreachable() => $"http://127.0.0.1:{NetServices.ClosedTcpPort()}{Stage}";

    /// <summary>Runs frames until the ledger records queued so far have gone through.</summary>
    internal static void Drained(GameHost host, AWS_APIManager api) =>
        host.RunUntil(() => api.Outbox.Records.Count == 0, 10, "the ledger records sent");

    /// <summary>
    /// Judges by the log line that a failed request leaves. A successful one leaves none: in the
    /// test with writing off the creation has gone through and this still answers false. That test
    /// therefore sets a 500 on all paths, so that a write really sent would show.
    /// </summary>
    private static bool Sent(GameHost host) => host.Log.Lines.Any(l => l.Text.StartsWith("request.responseCode ::: "));

    [Fact]
    public void AUserRecordIsCreatedOnceWithAVersion4IdAndItsCreationTime()
    {
        var (host, api, _) = Make();
        using var _h = host;
        Assert.True(api.CreateUserDataRecord());
        var id = api.GetUserID();
        // The 4 that opens the third group is the version of a random UUID, and the 8, 9, a or b
        // that opens the fourth is its variant.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", id);
        Assert.True(Server.UserExists(id));
        Assert.Matches(@"^\d{4}/\d{2}/\d{2} \d{2}:\d{2}:\d{2}$", PPManager.instance.GetString(PPKey.string_UserCreate_Time));
        // An id is pending in the outbox while its creation is open, and must be gone from there
        // once it is saved as the user's.
        Assert.Equal("", api.Outbox.PendingUserId);

        // with the id saved nothing is sent: even a dead server does not matter
        net.Services.HttpFaults.Global = HttpFault.Status(500);
        Assert.True(api.CreateUserDataRecord());
        Assert.Equal(id, api.GetUserID());
    }

    [Fact]
    public void AFailedCreationSavesNoUserIdAndShowsTheUserIdError()
    {
        var (host, api, popups) = Make(Unreachable());
        using var _h = host;
        Assert.False(api.CreateUserDataRecord());
        Assert.Equal("", api.GetUserID());
        var dialog = Assert.Single(popups.Opened);
        Assert.Equal("PopUp_CommonS", dialog.Template);
        Assert.True(dialog.Hidden);
        Assert.Equal("通信エラー", dialog.Header);
        Assert.Equal("ユーザー情報を作成できませんでした。\n通信環境をご確認のうえ、もう一度お試しください。", dialog.Main);
        Assert.Equal("OK", dialog.Orange);
        Assert.Contains(host.Log.Lines, e => e.Text == "failed");
    }

    /// <summary>
    /// In each case the server carries out the creation and the client does not learn of it: a 500
    /// status, a body cut short, or a silence of 5 s, ten times the 0.5 s time-out the test sets.
    /// </summary>
    public static TheoryData<string, HttpFault> LostAnswers => new()
    {
        { "500 after applying", HttpFault.StatusAfterApplying(500) },
        { "cut body", HttpFault.CutAfterApplying },
        { "time-out", HttpFault.SilentAfterApplying(TimeSpan.FromSeconds(5)) },
    };

    [Theory]
    [MemberData(nameof(LostAnswers))]
    public void ACreationWhoseAnswerWasLostIsRetriedUnderTheSameId(string what, HttpFault fault)
    {
        var (host, api, _) = Make();
        using var _h = host;
        api.RequestTimeoutSeconds = 0.5;
        net.Services.HttpFaults.SetForPath(Stage + "create-user", fault);
        Assert.False(api.CreateUserDataRecord(), what);
        // The failed try leaves the id it drew in the outbox, and the server already has a user
        // under it.
        var drawn = api.Outbox.PendingUserId;
        Assert.True(Server.UserExists(drawn), what);
        Assert.Equal("", api.GetUserID());
        // the short time-out is for the fault alone: a busy machine may take longer than that to answer
        net.Services.HttpFaults.Clear();
        api.RequestTimeoutSeconds = WebRequest.DefaultTimeoutSeconds;

        // The retry sends the same id again and succeeds though the user exists; a newly drawn id
        // would leave the first record on the server without an owner.
        Assert.True(api.CreateUserDataRecord(), what);
        Assert.Equal(drawn, api.GetUserID());
        Assert.Equal("", api.Outbox.PendingUserId);
    }

    /// <summary>
    /// Ten operations with three statuses give 30 cases. Each name is both the last part of the
    /// fault's path and the key of the switch in the test; a name without its own arm falls to
    /// DelGiftData, so a new operation needs an arm as well.
    /// </summary>
    public static TheoryData<string, int, bool> Statuses()
    {
        var data = new TheoryData<string, int, bool>();
        foreach (var operation in new[] { "create-user", "update-last-login", "update-sync-id", "update-user", "update-user-stone",
                     "use-history", "free-stone-history", "free-stone-history-bulk", "free-use-history", "user-gift" })
            foreach (var (status, success) in new[] { (201, false), (204, false), (200, true) })
                data.Add(operation, status, success);
        return data;
    }

    [Theory]
    [MemberData(nameof(Statuses))]
    public void OnlyStatus200CountsAsSuccessEvenWithAnEmptyBody(string operation, int status, bool success)
    {
        var (host, api, popups) = Make();
        using var _h = host;
        // Creation must still be open in its own case, since with an id saved it sends nothing and
        // the status would go untested.
        if (operation != "create-user") api.CreateUserDataRecord();
        net.Services.HttpFaults.SetForPath(Stage + operation, HttpFault.Status(status));
        // Null means no answer yet, which keeps it apart from an answer of false.
        bool? settled = null;
        void Heard(bool arrived) => settled = arrived;
        bool result = operation switch
        {
            "create-user" => api.CreateUserDataRecord(),
            "update-last-login" => api.UpdateLastLogin(),
            "update-sync-id" => api.UpdateSyncID("s"),
            "update-user" => api.UpdateUserDataStone(1, 1, Heard),
            "update-user-stone" => api.UpdateUserDataStoneDesignation(1, 1),
            "use-history" => api.CreateUseHistory(1, 1, "JPY", Heard),
            "free-stone-history" => api.CreateFreeStoneHistory(1, 1, 1, Heard),
            "free-stone-history-bulk" => api.CreateFreeStoneHistoryBulk(["1"], 1, ["1"], Heard),
            "free-use-history" => api.CreateFreeUseHistory(1, 1, Heard),
            _ => api.DelGiftData(),
        };
        // a ledger record is queued at once and its answer heard later, in frames
        if (operation is "update-user" or "use-history" or "free-stone-history" or "free-stone-history-bulk" or "free-use-history")
        {
            // True says only that the record was queued, even in the cases where the server will
            // refuse it; the outcome replaces it below.
            Assert.True(result);
            host.RunUntil(() => settled is not null, 5, "the answer");
            result = settled!.Value;
        }
        Assert.Equal(success, api.isSuccess);
        Assert.Equal(success, result);
        // the stone change, the bulk history and the gift deletion fail without a dialog
        bool quiet = operation is "update-user" or "free-stone-history-bulk" or "user-gift";
        Assert.Equal(success || quiet ? 0 : 1, popups.Opened.Count);
    }

    [Fact]
    public void WithWritingOffTheWritesAnswerTrueUnsentWhileCreationSyncIdAndRoutinesStillSend()
    {
        var (host, api, popups) = Make();
        using var _h = host;
        api.bWriteFlg = false;
        api.dicGiftData = [new() { ["give_num"] = "1" }];
        Assert.True(api.CreateUserDataRecord());
        var id = api.GetUserID();
        Assert.True(Server.UserExists(id));

        // From here a request that was sent would fail and leave its status in the log, so the
        // answers of true and the silent log together show that nothing went out.
        net.Services.HttpFaults.Global = HttpFault.Status(500);
        Assert.True(api.UpdateLastLogin());
        Assert.True(api.UpdateUserDataStone(1, 2));
        Assert.True(api.UpdateUserDataStoneDesignation(1, 2));
        Assert.True(api.CreateUseHistory(1, 2, "JPY"));
        Assert.True(api.CreateFreeStoneHistory(1, 1, 2));
        Assert.True(api.CreateFreeStoneHistoryBulk(["1"], 1, ["2"]));
        Assert.True(api.CreateFreeUseHistory(1, 2));
        Assert.True(api.DelGiftData());
        Assert.Same(api.dicGiftData, api.GetGiftData());
        Assert.False(Sent(host));
        // these still go out (and fail here), but show nothing
        Assert.False(api.UpdateSyncID("s"));
        bool? synced = null;
        api.StartRoutine(api._UpdateSyncData("s", "c", ok => synced = ok));
        host.RunUntil(() => synced is not null);
        Assert.False(synced);
        Assert.Empty(popups.Opened);
        net.Services.HttpFaults.Clear();

        Assert.True(api.UpdateSyncID("sync-9"));
        Assert.Equal("sync-9", Server.ReadUser(id)!["sync_id"]);
        // Neither the ledger nor the saved outbox holds anything, so the writes above were dropped
        // and not put off.
        Assert.Empty(Server.Ledger(id));
        Assert.Null(Server.ReadUser(id)!["last_login"]);
        Assert.False(PPManager.instance.HasKey(BackendOutbox.LedgerOutboxKey));
    }

    // The home screen's greeting runs on routines: a stalled back end costs frames nothing, and its time-out takes the error path.
    [Fact]
    public void TheHomeLoginUnderAStalledBackEndKeepsFramesShortThenCreatesTheUserAndItsLogin()
    {
        var (host, api, popups) = Make();
        using var _h = host;
        api.RequestTimeoutSeconds = 10;
        // silent for longer than the time-out, then dropped: the creation fails whichever comes first
        net.Services.HttpFaults.Global = new HttpFault { Delay = TimeSpan.FromSeconds(30), DropConnection = true };

        var longest = TimeSpan.Zero;
        int frames = 0, slow = 0;
        api.StartHomeLogin();
        // 660 frames are 11 s at 60 a second, which takes the run past the 10 s time-out, so the
        // failure has shown by the end.
        while (frames < 11 * 60)
        {
            // Measures the real time of one frame; a call that blocked would show here as a frame
            // of up to 10 s.
            var tick = System.Diagnostics.Stopwatch.StartNew();
            host.Tick();
            frames++;
            if (tick.Elapsed > longest) longest = tick.Elapsed;
            if (tick.Elapsed > TimeSpan.FromSeconds(0.5)) slow++;
        }
        // a frame that waited for the server would last its whole time-out; slow frames of a busy machine stay far below it
        Assert.True(longest < TimeSpan.FromSeconds(5), $"{slow} frames over 0.5 s, the longest {longest.TotalSeconds:0.000} s");
        Assert.Equal("", api.GetUserID());
        Assert.Equal(["PopUp_CommonS"], popups.Opened.Select(d => d.Template));

        net.Services.HttpFaults.Clear();
        api.RequestTimeoutSeconds = WebRequest.DefaultTimeoutSeconds;
        api.StartHomeLogin();
        // The length is tested first so that the store is not asked for an empty id, and the null
        // check covers a user it does not hold yet.
        host.RunUntil(() => api.GetUserID().Length > 0 && Server.ReadUser(api.GetUserID())?["last_login"] is not null, 10, "the user and its login");
        Assert.Equal("", api.Outbox.PendingUserId);
    }

    [Fact]
    public void AStoneChangeThatFailsSaysSoWithoutADialogIsKeptAndCountsOnceAfterTheNextSuccess()
    {
        var (host, api, popups) = Make();
        using var _h = host;
        api.CreateUserDataRecord();
        var id = api.GetUserID();

        net.Services.HttpFaults.SetForPath(Stage + "update-user", HttpFault.Status(500));
        bool? arrived = null;
        Assert.True(api.UpdateUserDataStone(0, 30, ok => arrived = ok));   // queued; the answer comes in frames
        host.RunUntil(() => arrived is not null, 5, "the answer");
        Assert.False(arrived);
        Assert.Empty(popups.Opened);
        Assert.Contains(host.Log.Lines, e => e.Text == "failed");
        Assert.True(PPManager.instance.HasKey(BackendOutbox.LedgerOutboxKey));
        net.Services.HttpFaults.Clear();

        Assert.True(api.CreateFreeStoneHistoryBulk(["10", "20"], api.GetPlatform(), ["1", "4"]));
        // The lists travel as comma-joined texts, paired by position, so item 10 belongs to reason
        // 1 and 20 to reason 4. The body can be read at once, before the queue has drained.
        Assert.Contains("\"ItemNum\":\"10,20\"", api.strUserData);
        Assert.Contains("\"GiveReason\":\"1,4\"", api.strUserData);
        Drained(host, api);
        // the kept record goes first: the queue sends in the order the changes were made
        Assert.Equal(
            [
                new LedgerEntry(LedgerEntry.BalanceChange, 0, 30),
                new LedgerEntry(LedgerEntry.FreeGive, 10, Reason: 1, Platform: 1),
                new LedgerEntry(LedgerEntry.FreeGive, 20, Reason: 4, Platform: 1),
            ],
            Server.Ledger(id));
        Assert.False(PPManager.instance.HasKey(BackendOutbox.LedgerOutboxKey));
        Assert.Equal(30L, Server.ReadUser(id)!["free_stone"]);
    }

    [Fact]
    public void AHistoryWhileTheUserIdIsEmptyIsNotSentButKeptUntilTheUserExists()
    {
        var (host, api, popups) = Make();
        using var _h = host;
        net.Services.HttpFaults.SetForPath(Stage + "create-user", HttpFault.Status(500));
        // 418 serves as a marker: it is set for this path alone, so its line in the log would
        // betray a history that was sent.
        net.Services.HttpFaults.SetForPath(Stage + "free-stone-history", HttpFault.Status(418));
        // The answer is false, unlike that of a record queued for an existing user: with no id it
        // cannot be sent, yet it is kept and a creation is started.
        Assert.False(api.CreateFreeStoneHistory(5, 1, 2));
        // the creation it starts runs in frames and fails with its dialog
        host.RunUntil(() => popups.Opened.Count > 0, 5, "the creation's error");
        Assert.DoesNotContain(host.Log.Lines, l => l.Text == "request.responseCode ::: 418");
        Assert.Single(host.Log.Lines, l => l.Text.Contains("free-stone-history not sent"));
        Assert.Equal(["PopUp_CommonS"], popups.Opened.Select(d => d.Template));
        // The record is stored with an empty userId; the id is filled in later, as the ledger
        // entry under the new user shows below.
        Assert.Contains("\"userId\":\"\"", Assert.Single(api.Outbox.Records).Json);
        net.Services.HttpFaults.Clear();

        Assert.True(api.CreateUserDataRecord());
        Drained(host, api);
        Assert.Equal([new LedgerEntry(LedgerEntry.FreeGive, 5, Reason: 2, Platform: 1)], Server.Ledger(api.GetUserID()));
        Assert.Empty(api.Outbox.Records);
    }

    /// <summary>
    /// A saved id has to be a lower-case UUID and nothing more. The cases are a path that climbs,
    /// upper-case letters, a plain word, and a valid id followed by a line feed, which a .NET
    /// pattern ending in $ would accept.
    /// </summary>
    [Theory]
    [InlineData("../../admin")]
    [InlineData("0F8FAD5B-D9CB-469F-A165-70867728950E")]
    [InlineData("not-an-id")]
    [InlineData("0f8fad5b-d9cb-469f-a165-70867728950e\n")]
    public void ASavedUserIdOfAnotherFormSendsNothingAndSaysSoOnce(string id)
    {
        var (host, api, popups) = Make();
        using var _h = host;
        PPManager.instance.SetString(PPKey.string_USER_ID, id);
        var calls = new (string What, Action Call)[]
        {
            ("update-last-login", () => Assert.False(api.UpdateLastLogin())),
            ("update-sync-id", () => Assert.False(api.UpdateSyncID("s"))),
            ("use-history", () => Assert.False(api.CreateUseHistory(1, 1, "JPY"))),
            ("user-gift", () => Assert.Empty(api.GetGiftData())),
            ("resourse-test", () => Assert.Null(api.GetUserData<string>("sync_id"))),
        };
        foreach (var (what, call) in calls)
        {
            // Counting the lines before each call isolates what that call logs; it has to be just
            // one line, the one about the id.
            int before = host.Log.Lines.Count();
            call();
            var said = host.Log.Lines.Skip(before).ToList();
            Assert.True(said.Count == 1 && said[0].Text.Contains("not a valid id"), what + ": " + string.Join(" / ", said));
        }
        string? syncId = null;
        // The callback form answers too, with an empty text, so a caller that waits for it is not
        // left hanging.
        api.GetSyncID(id, s => syncId = s);
        host.RunUntil(() => syncId is not null);
        Assert.Equal("", syncId);
        Assert.False(Sent(host));
        Assert.Empty(popups.Opened);
    }

    [Fact]
    public void GiftsComeAsMapsAnEmptyOrFailedFetchGivesNoneAndNoneComeTwice()
    {
        var (host, api, _) = Make();
        using var _h = host;
        api.CreateUserDataRecord();
        var id = api.GetUserID();
        Assert.Empty(api.GetGiftData());

        Server.AddGift(id, 2, 50, "3", "1:2", "5:1");
        var gift = Assert.Single(api.GetGiftData());
        Assert.Equal(("2", "50", "1:2"), (gift["give_num"], gift["give_free_num"], gift["give_type"]));
        // The deletion must go through between the fetches, since while one is outstanding the
        // next fetch would hand out nothing.
        Assert.True(api.DelGiftData());

        // a failed fetch right after a successful one: an empty list, not the earlier gifts
        Server.AddGift(id, 1, 0, "3");
        Assert.Single(api.GetGiftData());
        Assert.True(api.DelGiftData());
        // Fetch and deletion share this path; with no deletion outstanding, it is the fetch itself
        // that fails here.
        net.Services.HttpFaults.SetForPath(Stage + "user-gift", HttpFault.Status(500));
        Assert.Empty(api.GetGiftData());
        net.Services.HttpFaults.Clear();
        Assert.Equal(0, Server.PendingGifts(id));
    }

    [Fact]
    public void GiftsHandedOutAreNotHandedOutAgainUntilTheirDeletionWentThrough()
    {
        var (host, api, _) = Make();
        using var _h = host;
        api.CreateUserDataRecord();
        var id = api.GetUserID();
        Server.AddGift(id, 2, 50, "3");
        Assert.Single(api.GetGiftData());

        // The gift is already handed out when its deletion fails. The next fetch first repeats the
        // deletion: under the fault it gives nothing, and after the fault it removes the gift and
        // then finds none.
        net.Services.HttpFaults.SetForPath(Stage + "user-gift", HttpFault.Status(500));
        Assert.False(api.DelGiftData());
        Assert.Empty(api.GetGiftData());
        net.Services.HttpFaults.Clear();
        Assert.Empty(api.GetGiftData());
        Assert.Equal(0, Server.PendingGifts(id));
    }

    [Fact]
    public void AUserRecordGivesItsMembersTypedAndNothingForAnAbsentOne()
    {
        // the record is a static file here, so its members can be any the test likes
        var (host, api, _) = Make(net.Storage("api/"));
        using var _h = host;
        // The id must have the valid form, a lower-case UUID, or the manager would send no request
        // for it.
        const string id = "0f8fad5b-d9cb-469f-a165-70867728950e";
        PPManager.instance.SetString(PPKey.string_USER_ID, id);
        net.Write($"api/resourse-test/{id}/0",
            """[{"sync_id":"x","sync_code":"CODE","updated_at":"2020/01/02 03:04:05","count":7,"note":"eu-west-1:a[1]b"}]""");
        Assert.Equal("x", api.GetUserData<string>("sync_id"));
        Assert.Equal(new DateTime(2020, 1, 2, 3, 4, 5), api.GetUserData<DateTime>("updated_at"));
        Assert.Equal(7, api.GetUserData<int>("count"));
        // Brackets inside a text must not be taken for the end of the list around the record.
        Assert.Equal("eu-west-1:a[1]b", api.GetUserData<string>("note"));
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
        // The sync id holds a colon and brackets to show that it comes back unaltered through
        // storing and reading.
        api.StartRoutine(api._UpdateSyncData("eu-west-1:a[1]b", "PASS1234", ok => Assert.True(ok)));
        host.RunUntil(() => Server.ReadUser(api.GetUserID())!["sync_code"] as string == "PASS1234");

        api.GetCognitoIDAndPassword(api.GetUserID(), (a, b) => (syncId, code) = (a, b));
        host.RunUntil(() => syncId is not null);
        Assert.Equal(("eu-west-1:a[1]b", "PASS1234"), (syncId, code));

        syncId = null;
        // A new id has the valid form but no user, so the request really goes out and the server
        // has nothing to give.
        api.GetCognitoIDAndPassword(BackendUserId.New(), (a, b) => (syncId, code) = (a, b));
        host.RunUntil(() => syncId is not null);
        Assert.Equal(("", ""), (syncId, code));
        Assert.Empty(popups.Opened);
        Assert.DoesNotContain(host.Log.Lines, e => e.Text.Contains("PASS1234") || e.Text.Contains(Key) || e.Text.Contains("a[1]b"));
    }

    [Fact]
    public void RequestsCarryTheStageKeyAndAWrongKeyFailsWithoutShowingIt()
    {
        var (host, api, popups) = Make();
        using var _h = host;
        // Only ApiKey is replaced, after the manager was made; the 403 thus shows that the key is
        // taken from the settings when the request is sent.
        AppSettings.Current = GameSettings.Current with { BackEnd = GameSettings.Current.BackEnd with { ApiKey = "WrongKey" } };
        Assert.False(api.CreateUserDataRecord());
        Assert.Contains(host.Log.Lines, e => e.Text == "request.responseCode ::: 403");
        Assert.Contains(host.Log.Lines, e => e.Text == "message ::: Forbidden");
        Assert.DoesNotContain(host.Log.Lines, e => e.Text.Contains("WrongKey"));
        Assert.Single(popups.Opened);
    }
}
