using System.Diagnostics;
using System.Net;
using Corvelle.Services.Faults;

namespace Corvelle.Services.Tests;

public sealed class HttpFaultTests : IAsyncLifetime
{
    private readonly TempContentFolder _content = new();
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(10) };
    private LocalServices _services = null!;

    private Uri Info => new(_services.StorageUrl, "info.json");
    private Uri Table => new(_services.StorageUrl, "table.csv");

    public async Task InitializeAsync()
    {
        _content.Write("info.json", "{}");
        _content.Write("table.csv", "a,b");
        _services = await LocalServices.StartAsync(_content.Options);
    }

    public async Task DisposeAsync()
    {
        await _services.DisposeAsync();
        _http.Dispose();
        _content.Dispose();
    }

    [Fact]
    public async Task A_global_status_applies_everywhere_a_path_status_to_its_path_only()
    {
        _services.HttpFaults.Global = HttpFault.Status(503);
        _services.HttpFaults.SetForPath("/storage/table.csv", HttpFault.Status(500));

        await AssertStatus(HttpStatusCode.ServiceUnavailable, Info);
        await AssertStatus(HttpStatusCode.ServiceUnavailable, _services.TimeUrl);
        await AssertStatus(HttpStatusCode.InternalServerError, Table);
        await AssertStatus(HttpStatusCode.InternalServerError, new Uri(Table + "?t=1"));

        _services.HttpFaults.Global = null;
        await AssertStatus(HttpStatusCode.OK, Info);
        await AssertStatus(HttpStatusCode.InternalServerError, Table);

        _services.HttpFaults.Clear();
        await AssertStatus(HttpStatusCode.OK, Table);
    }

    [Fact]
    public async Task A_delay_holds_the_answer_back()
    {
        var delay = TimeSpan.FromMilliseconds(400);
        _services.HttpFaults.SetForPath("/storage/info.json", HttpFault.Delayed(delay));

        var watch = Stopwatch.StartNew();
        Assert.Equal("{}", await _http.GetStringAsync(Info));
        Assert.True(watch.Elapsed >= delay, $"answered after {watch.Elapsed}");

        // Long enough for the client's own time-out to fire first.
        using var impatient = new HttpClient { Timeout = TimeSpan.FromMilliseconds(200) };
        _services.HttpFaults.SetForPath("/storage/info.json", HttpFault.Delayed(TimeSpan.FromSeconds(30)));
        await Assert.ThrowsAsync<TaskCanceledException>(() => impatient.GetStringAsync(Info));
        Assert.Equal("a,b", await _http.GetStringAsync(Table));
    }

    [Fact]
    public async Task A_dropped_connection_fails_the_request_without_an_answer()
    {
        _services.HttpFaults.SetForPath("/storage/info.json", HttpFault.Dropped);

        await Assert.ThrowsAsync<HttpRequestException>(() => _http.GetAsync(Info));
        await AssertStatus(HttpStatusCode.OK, Table);
    }

    [Fact]
    public async Task A_delayed_request_does_not_hold_up_stopping()
    {
        _services.HttpFaults.Global = HttpFault.Delayed(TimeSpan.FromMinutes(5));
        var pending = _http.GetAsync(Info);
        await Task.Delay(100);

        var watch = Stopwatch.StartNew();
        await _services.DisposeAsync();

        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(4), $"stopped after {watch.Elapsed}");
        await Assert.ThrowsAsync<HttpRequestException>(() => pending);
    }

    public static TheoryData<string, HttpFault> AfterApplying => new()
    {
        { "500", HttpFault.StatusAfterApplying(500) },
        { "cut body", HttpFault.CutAfterApplying },
        { "silence", HttpFault.SilentAfterApplying(TimeSpan.FromSeconds(30)) },
    };

    [Theory]
    [MemberData(nameof(AfterApplying))]
    public async Task A_fault_after_applying_makes_the_change_and_loses_the_answer(string what, HttpFault fault)
    {
        _services.HttpFaults.SetForPath("/api/Corvelle/create-user", fault);
        var id = "applied-" + what;
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(_services.BackEndUrl, "create-user"))
        {
            Content = new StringContent($$"""{"id":"{{id}}","dev":0}""", System.Text.Encoding.UTF8, "application/json"),
        };
        request.Headers.Add("x-api-key", "LocalTestKey0000000000000000000000000000");
        using var impatient = new HttpClient { Timeout = TimeSpan.FromSeconds(1) };

        Exception? failure = null;
        HttpStatusCode? status = null;
        try
        {
            using var response = await impatient.SendAsync(request);
            status = response.StatusCode;
            await response.Content.ReadAsStringAsync();
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            failure = e;
        }
        Assert.True(failure is not null || status == HttpStatusCode.InternalServerError, $"{what}: {status}");
        Assert.True(_services.Backend.Production.UserExists(id), what);
    }

    private async Task AssertStatus(HttpStatusCode expected, Uri url)
    {
        using var response = await _http.GetAsync(url);
        Assert.Equal(expected, response.StatusCode);
    }
}
