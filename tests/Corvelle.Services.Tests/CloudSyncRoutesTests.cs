/*
 * Exercises the cloud sync routes: creating identities, issuing credentials, and reading and
 * writing datasets whose records carry sync counts. Send performs each request and returns the
 * status with the parsed JSON; NewIdentity and Records build what most tests need first. A dataset
 * has one count that rises with each accepted write, and a record keeps the count of the write
 * that last changed it. Clients send those counts back so that the service can spot stale writes
 * and return only newer records.
 */
using System.Net;
using System.Text;
using System.Text.Json;

namespace Corvelle.Services.Tests;

public sealed class CloudSyncRoutesTests : IAsyncLifetime
{
    private const string Pool = "ap-northeast-1:00000000-0000-0000-0000-000000000000";

    private readonly TempContentFolder content = new();
    /// <summary>
    /// Kept apart from the services so that it outlives them: the restart test starts a second
    /// instance on the same folder.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("corvelle-cloud-").FullName;
    private readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };
    private LocalServices services = null!;

    public async Task InitializeAsync() => services = await Start();

    /// <summary>
    /// The services go first because they work on both folders, which are deleted afterwards.
    /// </summary>
    public async Task DisposeAsync()
    {
        await services.DisposeAsync();
        http.Dispose();
        content.Dispose();
        Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// Uses the same two folders on each call, so calling it again after a disposal acts as a
    /// restart.
    /// </summary>
    private Task<LocalServices> Start() => LocalServices.StartAsync(new LocalServicesOptions { ContentFolder = content.Path, DataFolder = data });

    /// <summary>
    /// A null identity sends no header at all, while an empty one sends an empty header; the
    /// identity tests rely on the difference. The answer must be JSON for refusals too, or parsing
    /// throws.
    /// </summary>
    private async Task<(HttpStatusCode Status, JsonElement Body)> Send(HttpMethod method, string path, string? identity, string? json = null)
    {
        using var request = new HttpRequestMessage(method, new Uri(services.CloudSyncUrl, path));
        if (identity is not null) request.Headers.Add("x-identity-id", identity);
        if (json is not null) request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        using var response = await http.SendAsync(request);
        using var document = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        // The clone outlives the document, which is disposed on return.
        return (response.StatusCode, document.RootElement.Clone());
    }

    private async Task<string> NewIdentity()
    {
        var (status, body) = await Send(HttpMethod.Post, "sync/identities", null, $$"""{"poolId":"{{Pool}}"}""");
        Assert.Equal(HttpStatusCode.OK, status);
        return body.GetProperty("identityId").GetString()!;
    }

    /// <summary>
    /// `since` is the count the client last saw for the whole dataset; each record's Base is the
    /// count its own change was made on, with 0 for a record that is new.
    /// </summary>
    private static string Records(long since, params (string Key, string Value, long Base)[] records) =>
        JsonSerializer.Serialize(new { since, records = records.Select(r => new { key = r.Key, value = r.Value, syncCount = r.Base }) });

    /// <summary>
    /// A well-formed identity that does not exist gives 404, and one that breaks the pattern gives
    /// 400. This must hold on all three routes that take an identity.
    /// </summary>
    [Theory]
    [InlineData("ap-northeast-1:0badc0de-0000-0000-0000-000000000000", HttpStatusCode.NotFound, "not found")]
    [InlineData("no colon here", HttpStatusCode.BadRequest, "regular expression pattern")]
    [InlineData("ap-northeast-1:NOT-HEX", HttpStatusCode.BadRequest, "regular expression pattern")]
    [InlineData("", HttpStatusCode.BadRequest, "regular expression pattern")]
    public async Task AnUnknownOrMalformedIdentityIsRefusedWithoutEchoingIt(string identity, HttpStatusCode status, string says)
    {
        foreach (var (method, path, json) in new[]
        {
            (HttpMethod.Get, "sync/credentials", (string?)null),
            (HttpMethod.Get, "sync/datasets/PlayerInfo?since=0", null),
            (HttpMethod.Post, "sync/datasets/PlayerInfo", Records(0, ("int_Coin", "1", 0))),
        })
        {
            var (got, body) = await Send(method, path, identity, json);
            Assert.Equal(status, got);
            var message = body.GetProperty("message").GetString()!;
            Assert.Contains(says, message);
            // Every string contains the empty string, so the check would fail for the empty
            // identity.
            if (identity.Length > 0) Assert.DoesNotContain(identity, message);
        }
    }

    [Fact]
    public async Task AWriteAgainstStaleBaseCountsIsRefusedWholeWithTheServicesRecords()
    {
        var id = await NewIdentity();
        Assert.Matches("^ap-northeast-1:[0-9a-f-]{36}$", id);

        var (status, first) = await Send(HttpMethod.Post, "sync/datasets/PlayerInfo", id, Records(0, ("int_Coin", "1", 0), ("string_Name", "a", 0)));
        // Two records in one write raise the count once, from 0 to 1, and both then carry 1.
        Assert.Equal((HttpStatusCode.OK, 1L), (status, first.GetProperty("syncCount").GetInt64()));

        // another device writes one record over count 1
        var (_, second) = await Send(HttpMethod.Post, "sync/datasets/PlayerInfo", id, Records(1, ("int_Coin", "2", 1)));
        Assert.Equal(2, second.GetProperty("syncCount").GetInt64());

        // this one still bases both on 0: refused, nothing written
        var (refused, conflict) = await Send(HttpMethod.Post, "sync/datasets/PlayerInfo", id, Records(1, ("int_Coin", "9", 1), ("string_Name", "b", 0)));
        Assert.Equal(HttpStatusCode.Conflict, refused);
        var conflicts = conflict.GetProperty("conflicts").EnumerateArray().Select(r => (r.GetProperty("key").GetString(), r.GetProperty("value").GetString(), r.GetProperty("syncCount").GetInt64()));
        // One stale record refuses the whole write. Here both are stale: int_Coin was sent on base
        // 1 but stands at 2, and string_Name on base 0 but stands at 1. The answer gives the
        // stored values and counts, so the client can resolve the conflict.
        Assert.Equal([("int_Coin", "2", 2L), ("string_Name", "a", 1L)], conflicts);
        // The count is still 2, which shows that the refused write stored nothing.
        Assert.Equal(2, services.CloudSync.Read(id, "PlayerInfo", 0).SyncCount);

        // a write on fresh bases gets the records others wrote since its count
        var (ok, written) = await Send(HttpMethod.Post, "sync/datasets/PlayerInfo", id, Records(1, ("string_Name", "b", 1)));
        Assert.Equal(HttpStatusCode.OK, ok);
        // string_Name stands at 1 and was sent on base 1, so the write is accepted although the
        // dataset is already at 2; the bases are compared per record. The count becomes 3.
        Assert.Equal(3, written.GetProperty("syncCount").GetInt64());
        // Only int_Coin, at count 2, is newer than the client's 1. The record just written is not
        // sent back.
        Assert.Equal(["int_Coin"], written.GetProperty("records").EnumerateArray().Select(r => r.GetProperty("key").GetString()));

        // `since` is exclusive: int_Coin at 2 is left out and string_Name at 3 is returned.
        var (_, read) = await Send(HttpMethod.Get, "sync/datasets/PlayerInfo?since=2", id);
        Assert.Equal(["string_Name"], read.GetProperty("records").EnumerateArray().Select(r => r.GetProperty("key").GetString()));
    }

    [Fact]
    public async Task FaultOptionsExpireCredentialsAndReportADatasetDeletedOrMergedOnce()
    {
        var id = await NewIdentity();
        await Send(HttpMethod.Post, "sync/datasets/VersionInfo", id, Records(0, ("iCurrentDeviceID", "1", 0)));

        DateTimeOffset Expiration(JsonElement body) => DateTimeOffset.Parse(body.GetProperty("expiration").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(Expiration((await Send(HttpMethod.Get, "sync/credentials", id)).Body) > DateTimeOffset.UtcNow);
        services.CloudSyncFaults.ExpiredCredentials = true;
        Assert.True(Expiration((await Send(HttpMethod.Get, "sync/credentials", id)).Body) < DateTimeOffset.UtcNow);

        // A merge is reported along with the dataset's name list, and the dataset still returns
        // its one record.
        services.CloudSyncFaults.MergeAtNextRead("VersionInfo", "Old");
        var (_, merged) = await Send(HttpMethod.Get, "sync/datasets/VersionInfo?since=0", id);
        Assert.Equal(["Old"], merged.GetProperty("merged").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(1, merged.GetProperty("records").GetArrayLength());

        services.CloudSyncFaults.DeleteAtNextRead("VersionInfo");
        var (_, deleted) = await Send(HttpMethod.Get, "sync/datasets/VersionInfo?since=1", id);
        // A deleted dataset reads as count 0 with no records, whatever count the client asked
        // from.
        Assert.Equal((true, 0L, 0), (deleted.GetProperty("deleted").GetBoolean(), deleted.GetProperty("syncCount").GetInt64(), deleted.GetProperty("records").GetArrayLength()));

        // Both reports were used up by the reads above, so this one shows neither.
        var (_, after) = await Send(HttpMethod.Get, "sync/datasets/VersionInfo?since=0", id);
        Assert.Equal((false, 0), (after.GetProperty("deleted").GetBoolean(), after.GetProperty("merged").GetArrayLength()));
    }

    [Fact]
    public async Task IdentitiesAndDatasetsSurviveARestart()
    {
        var id = await NewIdentity();
        await Send(HttpMethod.Post, "sync/datasets/PlayerInfo", id, Records(0, ("string_Name", "kept", 0)));
        await services.DisposeAsync();
        // The field is replaced so that DisposeAsync stops the new instance; the old one is
        // already stopped.
        services = await Start();

        Assert.Equal(HttpStatusCode.OK, (await Send(HttpMethod.Get, "sync/credentials", id)).Status);
        var (_, read) = await Send(HttpMethod.Get, "sync/datasets/PlayerInfo?since=0", id);
        Assert.Equal("kept", read.GetProperty("records")[0].GetProperty("value").GetString());
    }

    /// <summary>
    /// Each case breaks one rule: pool pattern, JSON object, dataset name (%20 decodes to a space),
    /// a repeated key, an empty key, and records that are not a list. The repeated and the empty
    /// key share one message.
    /// </summary>
    [Theory]
    [InlineData("sync/identities", """{"poolId":"no pool"}""", "regular expression pattern")]
    [InlineData("sync/identities", "not json", "not a JSON object")]
    [InlineData("sync/datasets/Player%20Info", """{"since":0,"records":[]}""", "regular expression pattern")]
    [InlineData("sync/datasets/PlayerInfo", """{"since":0,"records":[{"key":"a","value":"1"},{"key":"a","value":"2"}]}""", "distinct keys")]
    [InlineData("sync/datasets/PlayerInfo", """{"since":0,"records":[{"key":"","value":"1"}]}""", "distinct keys")]
    [InlineData("sync/datasets/PlayerInfo", """{"since":0,"records":"x"}""", "not a list")]
    public async Task ABadRequestIsRefusedWithItsReason(string path, string json, string says)
    {
        // The identity is valid, so the refusal can only come from the path or the body.
        var id = await NewIdentity();
        var (status, body) = await Send(HttpMethod.Post, path, id, json);
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains(says, body.GetProperty("message").GetString());
    }
}
