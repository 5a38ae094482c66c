/*
 * Drives the backend's HTTP routes through a real client and compares the answers with the records
 * held by the running services. xUnit makes a new instance for each test case, so InitializeAsync
 * starts fresh services every time and DisposeAsync stops them. Post and GetRecord send the
 * requests with the production key unless told otherwise, while services.Backend gives direct
 * access to the stored users, ledger and gifts. The production and test stages differ in URL, key
 * and store.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Corvelle.Services.Backend;

namespace Corvelle.Services.Tests;

public sealed class BackendRoutesTests : IAsyncLifetime
{
    private const string Key = "LocalTestKey0000000000000000000000000000";
    private const string TestKey = "LocalTestKeyDevelop000000000000000000000";

    private readonly TempContentFolder content = new();
    private readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body, so tests can use it without
    /// a null check.
    /// </summary>
    private LocalServices services = null!;

    public async Task InitializeAsync() => services = await LocalServices.StartAsync(content.Options);

    /// <summary>
    /// The services stop first, since they were started on the content folder that is deleted last.
    /// </summary>
    public async Task DisposeAsync()
    {
        await services.DisposeAsync();
        http.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// The stage follows from `test` alone and the key is passed separately, so a test can send one
    /// stage's key to the other. Without a requestId no x-request-id header goes out, and the
    /// service then has nothing to recognise a repeat by.
    /// </summary>
    private async Task<(HttpStatusCode Status, string Body)> Post(string operation, string json, string key = Key, string? requestId = null, bool test = false)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(test ? services.BackEndDevelopUrl : services.BackEndUrl, operation))
        {
            Content = new StringContent(json, Encoding.UTF8, "application/json"),
        };
        request.Headers.Add("x-api-key", key);
        if (requestId is not null) request.Headers.Add("x-request-id", requestId);
        using var response = await http.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The id is escaped because it becomes a path segment.
    /// </summary>
    private async Task<(HttpStatusCode Status, string Body)> GetRecord(string id, string key = Key)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(services.BackEndUrl, $"resourse-test/{Uri.EscapeDataString(id)}/0"));
        request.Headers.Add("x-api-key", key);
        using var response = await http.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// With `$$` only doubled braces are filled in, so the single ones stay as JSON. The values are
    /// inserted without escaping, so ids and codes must not contain quotes or backslashes.
    /// </summary>
    private static string User(string id, string syncId = "", string syncCode = "", int add = 0, int addFree = 0) =>
        $$"""{"id":"{{id}}","syncID":"{{syncId}}","syncCode":"{{syncCode}}","addStone":{{add}},"addFreeStone":{{addFree}},"dev":0}""";

    /// <summary>
    /// Covers an empty key, an unknown key and the key of the other stage. The read route must
    /// refuse too, and the refused create must leave no user behind.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("wrong-key")]
    [InlineData(TestKey)]
    public async Task ARequestWithoutTheStageKeyIsRefused(string key)
    {
        var (status, body) = await Post("create-user", User("u1"), key);
        Assert.Equal(HttpStatusCode.Forbidden, status);
        Assert.Equal("Forbidden", JsonDocument.Parse(body).RootElement.GetProperty("message").GetString());
        Assert.Equal(HttpStatusCode.Forbidden, (await GetRecord("u1", key)).Status);
        Assert.False(services.Backend.Production.UserExists("u1"));
    }

    [Fact]
    public async Task ACreatedUserIsReadBackAsAnArrayOfOneRecordWithItsSyncData()
    {
        Assert.Equal(HttpStatusCode.OK, (await Post("create-user", User("u1"))).Status);
        // Creating the same id again is answered with OK, and the read below must still find a
        // single record.
        Assert.Equal(HttpStatusCode.OK, (await Post("create-user", User("u1"))).Status);
        Assert.Equal(HttpStatusCode.OK, (await Post("update-sync-data", User("u1", "sync-1", "CODE1234"))).Status);
        Assert.Equal(HttpStatusCode.OK, (await Post("update-last-login", User("u1"))).Status);

        var (status, body) = await GetRecord("u1");
        Assert.Equal(HttpStatusCode.OK, status);
        var record = Assert.Single(JsonDocument.Parse(body).RootElement.EnumerateArray());
        Assert.Equal("sync-1", record.GetProperty("sync_id").GetString());
        Assert.Equal("CODE1234", record.GetProperty("sync_code").GetString());
        Assert.Matches(@"^\d{4}/\d{2}/\d{2} \d{2}:\d{2}:\d{2}$", record.GetProperty("last_login").GetString());
        Assert.Equal(JsonValueKind.Null, record.GetProperty("deleted_at").ValueKind);

        // An unknown user reads as an empty array, not as a 404.
        Assert.Equal("[]", (await GetRecord("nobody")).Body);
    }

    /// <summary>
    /// The same request id sent twice must take effect once, while a request without an id is
    /// applied as it comes.
    /// </summary>
    [Fact]
    public async Task StoneChangesAndHistoriesNeedAKnownUserAndApplyOncePerRequestId()
    {
        // The user must exist before stones can change; here "ghost" was never created.
        Assert.Equal(HttpStatusCode.NotFound, (await Post("update-user", User("ghost", add: 5))).Status);
        await Post("create-user", User("u1"));

        Assert.Equal(HttpStatusCode.OK, (await Post("update-user", User("u1", add: 5, addFree: 30), requestId: "r1")).Status);
        Assert.Equal(HttpStatusCode.OK, (await Post("update-user", User("u1", add: 5, addFree: 30), requestId: "r1")).Status);
        // A negative amount takes stones away: 30 − 10 = 20 free stones remain, with the repeated
        // r1 counted once.
        Assert.Equal(HttpStatusCode.OK, (await Post("update-user", User("u1", addFree: -10))).Status);
        // as the present box sends them: each list ends with a comma
        var bulk = """{"userId":"u1","ItemNum":"10,20,","iPlatform":1,"GiveReason":"1,4,","dev":0}""";
        // The two lists are paired by position and the trailing comma adds no entry, so "10,20,"
        // with "1,4," gives 10 for reason 1 and 20 for reason 4.
        Assert.Equal(HttpStatusCode.OK, (await Post("free-stone-history-bulk", bulk, requestId: "r2")).Status);
        Assert.Equal(HttpStatusCode.OK, (await Post("free-stone-history-bulk", bulk, requestId: "r2")).Status);
        Assert.Equal(HttpStatusCode.OK, (await Post("use-history", """{"userId":"u1","iUseNum":3,"iUseReason":7,"country":"JPY","dev":0}""")).Status);

        var record = services.Backend.Production.ReadUser("u1")!;
        // Only update-user moves the balance. The history posts give 10 + 20 and use 3, yet the
        // totals stay at 5 and 20.
        Assert.Equal(5L, record["purchase_stone"]);
        Assert.Equal(20L, record["free_stone"]);
        // Six accepted posts leave five entries in order of arrival: one for r1, one for the −10,
        // two for r2 and one for the use. The repeats of r1 and r2 add none.
        Assert.Equal(
            [
                new LedgerEntry(LedgerEntry.BalanceChange, 5, 30),
                new LedgerEntry(LedgerEntry.BalanceChange, 0, -10),
                new LedgerEntry(LedgerEntry.FreeGive, 10, Reason: 1, Platform: 1),
                new LedgerEntry(LedgerEntry.FreeGive, 20, Reason: 4, Platform: 1),
                new LedgerEntry(LedgerEntry.PaidUse, 3, Reason: 7, Country: "JPY"),
            ],
            services.Backend.Production.Ledger("u1"));
    }

    /// <summary>
    /// The cases are text that is not JSON, an array in place of an object, an item that is not a
    /// number, and one item against two reasons. For "10,x" the ledger must stay empty even though
    /// the first pair is valid, so the lists have to be checked before anything is written.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"userId":"u1","ItemNum":"10,x","iPlatform":1,"GiveReason":"1,4","dev":0}""")]
    [InlineData("""{"userId":"u1","ItemNum":"10","iPlatform":1,"GiveReason":"1,4","dev":0}""")]
    public async Task AMalformedBodyIsABadRequestAndChangesNothing(string json)
    {
        await Post("create-user", User("u1"));
        Assert.Equal(HttpStatusCode.BadRequest, (await Post("free-stone-history-bulk", json)).Status);
        Assert.Empty(services.Backend.Production.Ledger("u1"));
    }

    [Fact]
    public async Task GiftsAreFetchedUntilDeletedAndAGiftAddedAfterTheFetchSurvivesTheDeletion()
    {
        await Post("create-user", User("u1"));
        // `dev` is a string here and a number in the delete body; the route has to accept both
        // forms.
        var fetch = """{"userId" : "u1","dev" : "0"}""";
        var delete = """{"userId" : "u1", "delExec" : 1, "dev" :  0}""";
        Assert.Equal("[]", (await Post("user-gift", fetch)).Body);

        services.Backend.Production.AddGift("u1", 0, 50, "3", "1:2", "5:1");
        var gifts = JsonDocument.Parse((await Post("user-gift", fetch)).Body).RootElement;
        var gift = Assert.Single(gifts.EnumerateArray());
        Assert.Equal(50, gift.GetProperty("give_free_num").GetInt32());
        Assert.Equal("1:2", gift.GetProperty("give_type").GetString());

        // This gift arrives after the last fetch, so the player has not seen it. The deletion may
        // remove only what a fetch has returned, which leaves 1 pending; clearing the whole list
        // would lose it.
        services.Backend.Production.AddGift("u1", 1, 0, "4");
        Assert.Equal(HttpStatusCode.OK, (await Post("user-gift", delete)).Status);
        Assert.Equal(1, services.Backend.Production.PendingGifts("u1"));
        var later = Assert.Single(JsonDocument.Parse((await Post("user-gift", fetch)).Body).RootElement.EnumerateArray());
        Assert.Equal(1, later.GetProperty("give_num").GetInt32());
    }

    /// <summary>
    /// A user made on the test stage must not appear in production, and test-environment sets the
    /// stones to the given numbers.
    /// </summary>
    [Fact]
    public async Task TheTestStageKeepsItsOwnUsersUnderItsOwnKey()
    {
        Assert.Equal(HttpStatusCode.OK, (await Post("create-user", User("t1"), TestKey, test: true)).Status);
        Assert.Equal(HttpStatusCode.OK, (await Post("test-environment", """{"id":"t1","iPurchaseStone":7,"iFreeStone":8,"dev":0}""", TestKey, test: true)).Status);
        Assert.Equal(7L, services.Backend.Test.ReadUser("t1")!["purchase_stone"]);
        Assert.False(services.Backend.Production.UserExists("t1"));
    }

    [Fact]
    public async Task RecordsOutliveARestartOnTheSameDataFolder()
    {
        var folder = Directory.CreateTempSubdirectory("corvelle-backend-test-").FullName;
        try
        {
            // The block form disposes the first instance before the second one starts, so the user
            // can only come from the data folder.
            await using (var first = await LocalServices.StartAsync(new LocalServicesOptions { ContentFolder = content.Path, DataFolder = folder }))
                first.Backend.Production.CreateUser("kept", 0);
            await using var second = await LocalServices.StartAsync(new LocalServicesOptions { ContentFolder = content.Path, DataFolder = folder });
            Assert.True(second.Backend.Production.UserExists("kept"));
        }
        finally
        {
            // `second` is disposed on leaving the try block, before this runs, so the folder is no
            // longer in use when it is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }
}
