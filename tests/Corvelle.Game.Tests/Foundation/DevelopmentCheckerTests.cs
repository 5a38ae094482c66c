/*
 * Drives DevelopmentChecker through the whole path a running game takes: a test writes a JSON file
 * through the shared NetServices fixture, Make builds a host and a checker on it, and the
 * checker's routine downloads the file and answers through a callback. Nothing arrives until the
 * host is run, so each test starts the routine first and then runs the host until the answer list
 * fills. A null answer means that the development switch does not apply.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.Tests.Net.Backend;
using Corvelle.Game.Tests.Net.Bundles;
using Corvelle.Game.Tests.Net.Time;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Foundation;

public sealed class DevelopmentCheckerTests(NetServices net) : IClassFixture<NetServices>
{
    private const string Version = "1.2.0b";
    /// <summary>
    /// The "now" handed to the check. The end times in the theory below sit on this second or one
    /// second after it, which pins the comparison as strict.
    /// </summary>
    private static readonly DateTime Time = new(2019, 9, 19, 9, 31, 28);

    private (GameHost Host, DevelopmentChecker Checker) Make()
    {
        var host = net.Host(s => s with { AppVersion = Version });
        return (host, new SceneObject("SceneManager").AddComponent<DevelopmentChecker>());
    }

    /// <summary>
    /// Runs one check to its end and returns its only answer, which is null when the switch is off.
    /// </summary>
    private static JsonDevelopment? Check(GameHost host, DevelopmentChecker checker)
    {
        var answers = new List<JsonDevelopment?>();
        checker.StartRoutine(checker.IE_DevelopmentModeCheck(answers.Add, Time));
        host.RunUntil(() => answers.Count > 0, 5, "development check");
        // Three more ticks give a second, unwanted callback the time to arrive, so that
        // Assert.Single would catch it.
        host.Tick(3);
        return Assert.Single(answers);
    }

    /// <summary>
    /// Each refused row changes one thing against the first: the end equals the current time, the
    /// switch is off, the version differs only in case, or the end time is unreadable or absent.
    /// </summary>
    [Theory]
    [InlineData(true, Version, "2019/09/19 09:31:29", true)]
    [InlineData(true, Version, "2019/09/19 09:31:28", false)]
    [InlineData(true, Version, "2019-09-19T09:31:29", true)]
    [InlineData(false, Version, "2019/09/19 09:31:29", false)]
    [InlineData(true, "1.2.0B", "2019/09/19 09:31:29", false)]
    [InlineData(true, Version, "soon", false)]
    [InlineData(true, Version, null, false)]
    public void TheSwitchAppliesToTheRightVersionStrictlyBeforeItsEndTime(bool on, string version, string? end, bool applies)
    {
        // A null end leaves the key out of the body altogether instead of writing a JSON null.
        var endText = end is null ? "" : $", \"DevelopmentEndTime\": \"{end}\"";
        net.Write("Json/DevelopmentMode.json",
            $$"""{ "isDevelopmentMode": {{(on ? "true" : "false")}}, "isSkipTutorial": true, "TargetVersion": "{{version}}"{{endText}}, "Extra": 1 }""");
        var (host, checker) = Make();
        using var _ = host;

        var record = Check(host, checker);

        Assert.Equal(applies, record is not null);
        if (applies)
        {
            Assert.True(record!.isSkipTutorial);
            // The body has no such key, so false is what an absent setting reads as.
            Assert.False(record.isLocalDateTime);
            Assert.True(host.Log.Contains("DevelopmentMode ON"));
        }
        Assert.Contains(host.Log.Lines, l => l.Text.StartsWith("DevelopmentMode _Json {", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first body is cut off in the middle of a literal; the second is valid JSON, but an array
    /// where an object is expected.
    /// </summary>
    [Theory]
    [InlineData("{ \"isDevelopmentMode\": tru")]
    [InlineData("[1, 2]")]
    public void ABodyTheReaderRejectsEndsWithNoRecordAndOneLogLine(string body)
    {
        net.Write("Json/DevelopmentMode.json", body);
        var (host, checker) = Make();
        using var _ = host;

        Assert.Null(Check(host, checker));
        Assert.Single(host.Log.Errors);
        Assert.True(host.Log.Contains("DevelopmentMode _Json "));
    }

    [Fact]
    public void AMissingFileTurnsTheSwitchOff()
    {
        var (host, checker) = Make();
        using var _ = host;
        var answers = new List<JsonDevelopment?>();
        // The callback must still be called, with null, or a caller waiting for the answer would
        // hang.
        checker.StartRoutine(checker.GetJsonWebRequest<JsonDevelopment>("NoSuchFile", answers.Add));
        host.RunUntil(() => answers.Count > 0, 5, "download");
        Assert.Equal([null], answers);
    }

    [Fact]
    public void TheFileIsNamedWithOrWithoutItsExtension()
    {
        net.Write("Json/Switch.json", """{ "TargetVersion": "9" }""");
        var (host, checker) = Make();
        using var _ = host;
        var answers = new List<JsonDevelopment?>();

        checker.StartRoutine(checker.GetJsonWebRequest<JsonDevelopment>("Switch", answers.Add));
        checker.StartRoutine(checker.GetJsonWebRequest<JsonDevelopment>("Switch.json", answers.Add));
        // Both routines are in flight together, and the assertion holds whichever finishes first.
        host.RunUntil(() => answers.Count == 2, 5, "two downloads");

        Assert.All(answers, r => Assert.Equal("9", r?.TargetVersion));
    }
}
