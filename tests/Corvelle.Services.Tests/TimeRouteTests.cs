/*
 * Checks the time address of LocalServices, whose answer is the Date header of the response. One
 * test injects a FixedClock and compares the exact text, and the other leaves the default clock
 * and compares with the machine's time.
 */
using System.Net;

namespace Corvelle.Services.Tests;

public sealed class TimeRouteTests : IDisposable
{
    private readonly TempContentFolder content = new();
    private readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };

    public void Dispose()
    {
        http.Dispose();
        content.Dispose();
    }

    [Fact]
    public async Task TheDateHeaderCarriesTheScriptedClockInRfc1123Form()
    {
        // The header has whole seconds only, so the 700 ms must be dropped, not rounded up to
        // 04:05:07.
        var clock = new FixedClock(new DateTimeOffset(2031, 2, 3, 4, 5, 6, 700, TimeSpan.Zero));
        await using var services = await LocalServices.StartAsync(new LocalServicesOptions { ContentFolder = content.Path, Clock = clock });

        foreach (var method in new[] { HttpMethod.Get, HttpMethod.Head })
        {
            using var response = await http.SendAsync(new HttpRequestMessage(method, services.TimeUrl));
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            // Single also fails if a second Date value is sent beside the scripted one.
            Assert.Equal("Mon, 03 Feb 2031 04:05:06 GMT", Assert.Single(response.Headers.GetValues("Date")));
        }
    }

    [Fact]
    public async Task ByDefaultTheDateHeaderIsTheMachineClock()
    {
        await using var services = await LocalServices.StartAsync(content.Options);

        using var response = await http.GetAsync(services.TimeUrl);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var date = response.Headers.Date!.Value;
        // The window allows for the lost fraction of a second and the time the request takes.
        Assert.InRange(date, DateTimeOffset.UtcNow.AddSeconds(-5), DateTimeOffset.UtcNow.AddSeconds(5));
    }
}
