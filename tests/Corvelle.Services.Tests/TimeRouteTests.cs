using System.Net;

namespace Corvelle.Services.Tests;

public sealed class TimeRouteTests : IDisposable
{
    private readonly TempContentFolder _content = new();
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(10) };

    public void Dispose()
    {
        _http.Dispose();
        _content.Dispose();
    }

    [Fact]
    public async Task The_date_header_carries_the_scripted_clock_in_rfc_1123_form()
    {
        var clock = new FixedClock(new DateTimeOffset(2031, 2, 3, 4, 5, 6, 700, TimeSpan.Zero));
        await using var services = await LocalServices.StartAsync(new LocalServicesOptions { ContentFolder = _content.Path, Clock = clock });

        foreach (var method in new[] { HttpMethod.Get, HttpMethod.Head })
        {
            using var response = await _http.SendAsync(new HttpRequestMessage(method, services.TimeUrl));
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            Assert.Equal("Mon, 03 Feb 2031 04:05:06 GMT", Assert.Single(response.Headers.GetValues("Date")));
        }
    }

    [Fact]
    public async Task By_default_the_date_header_is_the_machine_clock()
    {
        await using var services = await LocalServices.StartAsync(_content.Options);

        using var response = await _http.GetAsync(services.TimeUrl);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var date = response.Headers.Date!.Value;
        Assert.InRange(date, DateTimeOffset.UtcNow.AddSeconds(-5), DateTimeOffset.UtcNow.AddSeconds(5));
    }
}
