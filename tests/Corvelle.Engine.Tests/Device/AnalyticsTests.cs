/*
 * Checks the two event channels, analytics and attribution. LogEvent keeps an event in memory and,
 * if the host has a data folder, also appends it as one JSON line to the file of its channel. The
 * tests read that file back while the host is still running, so a line has to be on disk once the
 * call returns. Masking applies to both copies, and the choice between file and memory follows
 * from the host's options.
 */
using System.Text.Json;
using Corvelle.Engine.Device;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Settings;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Device;

public class AnalyticsTests
{
    private const string IdentityId = "ap-northeast-1:0f1e2d3c-4b5a-6978-8796-a5b4c3d2e1f0";

    [Fact]
    public void EventsAreAppendedOneJsonObjectALineInTheDataFolder()
    {
        using var host = new GameHost(new GameHostOptions
        {
            SavedDataOnDisk = true,
            WallClock = new ManualWallClock(new DateTime(2025, 4, 1, 3, 4, 5, 600, DateTimeKind.Utc)),
        });
        var devices = Devices.Of(host.Engine);
        // The parameters mix a number, a text with quotes, a null and a boolean: the types have to
        // survive in JSON, the quotes must be escaped, and the null has to stay as a key with a
        // null value.
        devices.Analytics.LogEvent("chapter_clear", new Dictionary<string, object?> { ["chapter"] = 3, ["title"] = "The \"Manor\"", ["hint"] = null, ["first"] = true });
        devices.Analytics.LogEvent("open");
        devices.Attribution.LogEvent("purchase", new Dictionary<string, object?> { ["price"] = 1.5 });

        var lines = File.ReadAllLines(Path.Combine(host.DataFolder!, "analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("2025-04-01T03:04:05.600Z", first.RootElement.GetProperty("time").GetString());
        Assert.Equal("chapter_clear", first.RootElement.GetProperty("name").GetString());
        var p = first.RootElement.GetProperty("parameters");
        Assert.Equal(3, p.GetProperty("chapter").GetInt32());
        Assert.Equal("The \"Manor\"", p.GetProperty("title").GetString());
        Assert.Equal(JsonValueKind.Null, p.GetProperty("hint").ValueKind);
        Assert.True(p.GetProperty("first").GetBoolean());
        Assert.Equal("open", JsonDocument.Parse(lines[1]).RootElement.GetProperty("name").GetString());

        var attribution = Assert.Single(File.ReadAllLines(Path.Combine(host.DataFolder!, "attribution.jsonl")));
        Assert.Contains("\"price\":1.5", attribution);
        Assert.Equal(["chapter_clear", "open"], devices.Analytics.Events.Select(e => e.Name));
        Assert.Equal("attribution", Assert.Single(devices.Attribution.Events).Channel);
        // The file may be read and written by its owner only. Windows is left out because .NET
        // does not support Unix file modes there.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(host.DataFolder!, "analytics.jsonl")));
    }

    /// <summary>
    /// The first six rows are caught by their key. The last three have harmless keys and are caught
    /// by value: an identity id alone, the same id inside a sentence, and a value that also stands
    /// in the current settings.
    /// </summary>
    [Theory]
    [InlineData("tmp_cognitorID", "S3CR3T-1")]
    [InlineData("string_cloudsaveID", "S3CR3T-2")]
    [InlineData("password", "AB12CD34")]
    [InlineData("HandOverCode", "AB12CD34")]
    [InlineData("api_key", "S3CR3T-3")]
    [InlineData("identity_id", "S3CR3T-4")]
    [InlineData("user", IdentityId)]
    [InlineData("note", "restored " + IdentityId + " today")]
    [InlineData("header", "SETTINGS-API-KEY-123")]
    public void SecretsAreMaskedInTheFileAndInMemory(string key, string value)
    {
        using var host = new GameHost(new GameHostOptions { SavedDataOnDisk = true });
        // Must be set before LogEvent, since the "header" row is recognised only by comparison
        // with this setting.
        AppSettings.Current = new AppSettings { CloudSync = new CloudSyncSettings { IdentityPoolId = "SETTINGS-API-KEY-123" } };
        var analytics = Devices.Of(host.Engine).Analytics;
        analytics.LogEvent("restore", new Dictionary<string, object?> { [key] = value, ["chapter"] = "3" });

        var written = File.ReadAllText(Path.Combine(host.DataFolder!, "analytics.jsonl"));
        Assert.DoesNotContain(value, written);
        Assert.Contains(SecretMask.Hidden, written);
        // The plain parameter beside the secret has to come through unchanged, so masking
        // everything would fail here.
        Assert.Contains("\"chapter\":\"3\"", written);
        // The whole value is replaced, even in the "note" row, where the id is only a part of the
        // text.
        Assert.Equal(SecretMask.Hidden, Assert.Single(analytics.Events).Parameters[key]);
    }

    [Fact]
    public void WithoutADataFolderEventsStayInMemory()
    {
        using var host = new GameHost();
        var analytics = Devices.Of(host.Engine).Analytics;
        analytics.LogEvent("open");
        // A null File is how the logger shows that it has nowhere to write; the event is still
        // kept and no error is logged.
        Assert.Null(((JsonLinesAnalytics)analytics).File);
        Assert.Single(analytics.Events);
        Assert.Empty(host.Log.Errors);
    }
}
