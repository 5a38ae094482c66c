/*
 * Checks the faults that can be switched on in the local services: fixed statuses, delays, dropped
 * connections, and answers lost after the change was made. A fault is set on services.HttpFaults,
 * either globally or for one path, and takes effect on the requests that follow. The tests then
 * look at what an HTTP client sees, often with a second path to show that other requests are
 * untouched. Each test gets its own services, so no fault carries over.
 */
using System.Diagnostics;
using System.Net;
using Corvelle.Services.Faults;

namespace Corvelle.Services.Tests;

public sealed class HttpFaultTests : IAsyncLifetime
{
    private readonly TempContentFolder content = new();
    private readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };
    private LocalServices services = null!;

    /// <summary>
    /// Worked out on each use, because `services` is only set once InitializeAsync has run.
    /// </summary>
    private Uri Info => new(services.StorageUrl, "info.json");
    private Uri Table => new(services.StorageUrl, "table.csv");

    public async Task InitializeAsync()
    {
        content.Write("info.json", "{}");
        content.Write("table.csv", "a,b");
        services = await LocalServices.StartAsync(content.Options);
    }

    public async Task DisposeAsync()
    {
        await services.DisposeAsync();
        http.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// A path fault wins over the global one: the table gives 500 while the rest gives 503. The
    /// query string is not part of the match, and clearing the global fault leaves the path fault
    /// in place until Clear.
    /// </summary>
    [Fact]
    public async Task AGlobalStatusAppliesEverywhereAPathStatusToItsPathOnly()
    {
        services.HttpFaults.Global = HttpFault.Status(503);
        services.HttpFaults.SetForPath("/storage/table.csv", HttpFault.Status(500));

        await AssertStatus(HttpStatusCode.ServiceUnavailable, Info);
        await AssertStatus(HttpStatusCode.ServiceUnavailable, services.TimeUrl);
        await AssertStatus(HttpStatusCode.InternalServerError, Table);
        await AssertStatus(HttpStatusCode.InternalServerError, new Uri(Table + "?t=1"));

        services.HttpFaults.Global = null;
        await AssertStatus(HttpStatusCode.OK, Info);
        await AssertStatus(HttpStatusCode.InternalServerError, Table);

        services.HttpFaults.Clear();
        await AssertStatus(HttpStatusCode.OK, Table);
    }

    [Fact]
    public async Task ADelayHoldsTheAnswerBack()
    {
        var delay = TimeSpan.FromMilliseconds(400);
        services.HttpFaults.SetForPath("/storage/info.json", HttpFault.Delayed(delay));

        var watch = Stopwatch.StartNew();
        Assert.Equal("{}", await http.GetStringAsync(Info));
        // The delay must come before the answer, which otherwise arrives unchanged.
        Assert.True(watch.Elapsed >= delay, $"answered after {watch.Elapsed}");

        // Long enough for the client's own time-out to fire first.
        using var impatient = new HttpClient { Timeout = TimeSpan.FromMilliseconds(200) };
        services.HttpFaults.SetForPath("/storage/info.json", HttpFault.Delayed(TimeSpan.FromSeconds(30)));
        // HttpClient reports its own time-out as TaskCanceledException: 200 ms runs out long
        // before the 30 s delay.
        await Assert.ThrowsAsync<TaskCanceledException>(() => impatient.GetStringAsync(Info));
        Assert.Equal("a,b", await http.GetStringAsync(Table));
    }

    [Fact]
    public async Task ADroppedConnectionFailsTheRequestWithoutAnAnswer()
    {
        services.HttpFaults.SetForPath("/storage/info.json", HttpFault.Dropped);

        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetAsync(Info));
        await AssertStatus(HttpStatusCode.OK, Table);
    }

    [Fact]
    public async Task ADelayedRequestDoesNotHoldUpStopping()
    {
        services.HttpFaults.Global = HttpFault.Delayed(TimeSpan.FromMinutes(5));
        var pending = http.GetAsync(Info);
        // Gives the request time to reach the service, so that it is being held when the stop
        // begins.
        await Task.Delay(100);

        var watch = Stopwatch.StartNew();
        // DisposeAsync of the test class calls this again, so a second call must do no harm.
        await services.DisposeAsync();

        // The limit lies far below the 5-minute delay, so stopping has to cut the wait short; the
        // waiting client then gets a connection error.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(4), $"stopped after {watch.Elapsed}");
        await Assert.ThrowsAsync<HttpRequestException>(() => pending);
    }

    public static TheoryData<string, HttpFault> AfterApplying => new()
    {
        { "500", HttpFault.StatusAfterApplying(500) },
        { "cut body", HttpFault.CutAfterApplying },
        { "silence", HttpFault.SilentAfterApplying(TimeSpan.FromSeconds(30)) },
    };

    /// <summary>
    /// The client cannot tell from such a failure whether its change was made, and here it was.
    /// This is the case where a client has to repeat a request.
    /// </summary>
    [Theory]
    [MemberData(nameof(AfterApplying))]
    public async Task AFaultAfterApplyingMakesTheChangeAndLosesTheAnswer(string what, HttpFault fault)
    {
        services.HttpFaults.SetForPath("/api/Corvelle/create-user", fault);
        var id = "applied-" + what;
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(services.BackEndUrl, "create-user"))
        {
            Content = new StringContent($$"""{"id":"{{id}}","dev":0}""", System.Text.Encoding.UTF8, "application/json"),
        };
        request.Headers.Add("x-api-key", "LocalTestKey0000000000000000000000000000");
        // One second keeps the "silence" case short, as that fault holds the answer for 30.
        using var impatient = new HttpClient { Timeout = TimeSpan.FromSeconds(1) };

        Exception? failure = null;
        HttpStatusCode? status = null;
        try
        {
            using var response = await impatient.SendAsync(request);
            // Stored before the body is read, since a cut body can fail after the status has
            // already arrived.
            status = response.StatusCode;
            await response.Content.ReadAsStringAsync();
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            failure = e;
        }
        // The 500 case ends with a status; the other two must end with an exception, from the
        // broken body or the time-out.
        Assert.True(failure is not null || status == HttpStatusCode.InternalServerError, $"{what}: {status}");
        // Read straight from the store, as the answer was lost.
        Assert.True(services.Backend.Production.UserExists(id), what);
    }

    private async Task AssertStatus(HttpStatusCode expected, Uri url)
    {
        using var response = await http.GetAsync(url);
        Assert.Equal(expected, response.StatusCode);
    }
}
