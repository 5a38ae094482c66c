/*
 * Tests time taken from an HTTP Date header, first the strict parsing alone, then the whole path
 * through a local time server with a fixed clock. There InternetTime reports UTC, and
 * NTPTimeManager hands the same moment out as Japan time.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.Settings;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Net.Backend;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Settings;
using Corvelle.Game.Tests.Net.Bundles;
using Corvelle.Services;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Net.Time;

public sealed class InternetTimeTests
{
    /// <summary>
    /// Holds the server's clock still, so the Date header has a known value however long the test
    /// takes.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset at) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => at;
    }

    [Theory]
    [InlineData("Thu, 19 Sep 2019 00:31:28 GMT", "2019-09-19 00:31:28")]
    [InlineData(" Thu, 19 Sep 2019 00:31:28 GMT", null)]
    [InlineData("Thu, 19 Sep 2019 00:31:28 UTC", null)]
    [InlineData("Thursday, 19 Sep 2019 00:31:28 GMT", null)]
    [InlineData("2019-09-19T00:31:28Z", null)]
    [InlineData(null, null)]
    public void OnlyAnExactHttpDateGivesATime(string? header, string? utc)
    {
        var parsed = InternetTime.ParseDate(header);
        // A refused header gives null, and the null-conditional call carries that into the
        // comparison, so one check covers both outcomes.
        Assert.Equal(utc, parsed?.ToString("yyyy-MM-dd HH:mm:ss"));
        if (parsed is not null) Assert.Equal(DateTimeKind.Utc, parsed.Value.Kind);
    }

    [Fact]
    public async Task TheDateHeaderOfTheFallBackGivesUtcAndTheManagerAddsNineHours()
    {
        var content = Directory.CreateTempSubdirectory("corvelle-time-").FullName;
        await using var services = await LocalServices.StartAsync(new LocalServicesOptions
        {
            ContentFolder = content,
            Clock = new FixedClock(new DateTimeOffset(2019, 9, 19, 0, 31, 28, TimeSpan.Zero)),
        });
        try
        {
            using var host = new GameHost(setup: _ => AppSettings.Current = new GameSettings
            {
                HttpsTimeServer = services.TimeUrl.ToString(),
                TimeServers = ["127.0.0.1:1"],
            });
            var ntp = Residents.NTPTimeManager();

            DateTime? utc = null;
            bool reported = false;
            // The flag is set along with the value, so a null answer also ends the wait and then
            // fails on the comparison instead of timing out.
            ntp.StartRoutine(InternetTime.GetCurrentTime(t => (utc, reported) = (t, true)));
            host.RunUntil(() => reported, 5, "header time");
            Assert.Equal(new DateTime(2019, 9, 19, 0, 31, 28, DateTimeKind.Utc), utc);

            // With this server set, GetNow answers from the HTTPS time server: 00:31:28 UTC plus
            // nine hours is 09:31:28.
            ntp.NTP_SERVER = NTPTimeManager.NTP_GOOGLE_SERVER;
            DateTime? jst = null;
            ntp.GetNow(t => jst = t);
            host.RunUntil(() => jst is not null, 5, "network time");
            // DateTime equality compares ticks and ignores Kind, so this checks the clock reading
            // alone.
            Assert.Equal(new DateTime(2019, 9, 19, 9, 31, 28), jst);
            Assert.False(ntp.bMustWait);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }
}
