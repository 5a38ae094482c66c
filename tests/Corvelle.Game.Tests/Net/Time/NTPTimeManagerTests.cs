/*
 * Tests the network clock against a scripted SNTP responder: decoding replies, time limits, shared
 * and forced requests, pauses, retries and the choice of a server. A test queues the responder's
 * steps first, builds a host and manager with Make, calls GetNow or a sibling, and steps the host
 * until the callback has run. Answers notes what came back and at which game time. The moments can
 * be checked to within a few frames because the game clock moves in steps, while the replies
 * travel over real loopback sockets.
 */
using System.Buffers.Binary;
using Corvelle.Engine.Device;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Game.Economy;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Settings;
using Corvelle.Services.Time;

namespace Corvelle.Game.Tests.Net.Time;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with one another, which keeps these
/// timed tests apart from others that join it.
/// </summary>
[Collection(NetworkTimeCollection.Name)]
public sealed class NTPTimeManagerTests(NetServices net) : IClassFixture<NetServices>, IDisposable
{
    /// <summary>The reply of the example, in Japan time.</summary>
    private static readonly DateTime ExampleJst = new(2019, 9, 19, 9, 31, 28, 500);

    /// <summary>
    /// A second moment, years from the example, so an answer shows which of two queued replies it
    /// came from.
    /// </summary>
    private static readonly DateTime OtherJst = new(2024, 2, 3, 13, 0, 0);

    /// <summary>
    /// Callbacks are noticed on frame steps, so the time ranges below allow a few frames of slack.
    /// </summary>
    private const double Frame = 1.0 / 60;

    /// <summary>
    /// xUnit builds a new instance for each test and disposes it afterwards, while the fixture
    /// stays. Replies that a test left unused must go, or the next test's query would take them.
    /// </summary>
    public void Dispose() => net.SntpScript.Clear();

    /// <summary>A server reply: mode 4 (byte 0 is 0x1C), a stratum and the transmit time in bytes 40 to 47.</summary>
    internal static byte[] Reply(uint seconds, uint fraction, byte first = 0x1C, byte stratum = 1, int length = 48)
    {
        // The buffer is never shorter than 48 bytes, so the writes at 40 and 44 fit even when a
        // short packet is asked for. The cut comes last: a length of 47 loses the final byte of
        // the fraction, and 40 loses the whole transmit time.
        var packet = new byte[Math.Max(length, 48)];
        packet[0] = first;
        packet[1] = stratum;
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(40), seconds);
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(44), fraction);
        return packet[..length];
    }

    /// <summary>
    /// 0xE12D4AE0 is 3,777,841,888 seconds after the start of 1900, which is 2019-09-19 00:31:28
    /// UTC. The fraction is in units of 2^-32 s, so 0x80000000 adds half a second.
    /// </summary>
    private static byte[] ExampleReply() => Reply(0xE12D4AE0, 0x80000000);

    /// <summary>
    /// Turns Japan time into UTC and counts whole seconds from 1900; a part of a second is dropped.
    /// OtherJst, 13:00, is sent as 04:00 UTC.
    /// </summary>
    private static byte[] ReplyAt(DateTime jst) =>
        Reply((uint)(jst.AddHours(-9) - new DateTime(1900, 1, 1)).TotalSeconds, 0);

    /// <summary>
    /// The host comes first, because its setup installs the settings, with any change applied, from
    /// which the manager gets its servers.
    /// </summary>
    private (GameHost Host, NTPTimeManager Ntp) Make(Func<GameSettings, GameSettings>? change = null, IWallClock? wall = null)
    {
        var host = net.Host(change, wall);
        var ntp = new SceneObject("NTPTimeManager").AddComponent<NTPTimeManager>();
        return (host, ntp);
    }

    /// <summary>The application object with its analytics, recording what is sent.</summary>
    private static List<(string Name, IReadOnlyDictionary<string, object> Parameters)> RecordAnalytics()
    {
        Residents.AppManager();
        var sent = new List<(string, IReadOnlyDictionary<string, object>)>();
        // The sender is static, so the latest call receives the events. The returned list goes on
        // filling after this method has ended.
        EventManager.AnalyticsSender = (name, parameters) => sent.Add((name, parameters));
        return sent;
    }

    /// <summary>Twelve servers on loopback addresses 127.0.0.1 to 127.0.0.12, all on a closed port.</summary>
    private static string[] ClosedServers()
    {
        int port = NetServices.ClosedUdpPort();
        // The addresses differ though the port is the same, so NTP_SERVER tells which entry was
        // chosen.
        return [.. Enumerable.Range(1, 12).Select(i => $"127.0.0.{i}:{port}")];
    }

    private sealed class Answers
    {
        /// <summary>
        /// Keeps null answers too, so a test can tell "answered with no time" from "not answered
        /// yet" and can catch a second call.
        /// </summary>
        public readonly List<(DateTime? Time, double At)> Got = new();

        /// <summary>
        /// The clock is read when the answer arrives, not when the callback is made.
        /// </summary>
        public Action<DateTime?> For(GameHost host) => t => Got.Add((t, host.Clock.UnscaledTime));
    }

    /// <summary>
    /// The low three bits of byte 0 are the mode: 0x1C ends in 100, a server's 4, and 0x1B in 011,
    /// a client's 3. In the era case the 32-bit count has wrapped: 2^32 seconds after 1900 is
    /// 2036-02-07 06:28:16, and one more gives 06:28:17.
    /// </summary>
    public static TheoryData<string, byte[], string?> Replies => new()
    {
        { "the example", ExampleReply(), "2019-09-19 00:31:28.500" },
        { "era 1: seconds below 2^31 count from 2036", Reply(1, 0), "2036-02-07 06:28:17.000" },
        { "a client packet (mode 3)", Reply(0xE12D4AE0, 0, first: 0x1B), null },
        { "stratum 0 (kiss of death)", Reply(0xE12D4AE0, 0, stratum: 0), null },
        { "stratum 16 (not synchronised)", Reply(0xE12D4AE0, 0, stratum: 16), null },
        { "no transmit time", Reply(0, 0), null },
        { "47 bytes", Reply(0xE12D4AE0, 0, length: 47), null },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void ARepliesTransmitTimeIsDecodedOnlyWhenTheReplyCounts(string what, byte[] reply, string? utc)
    {
        // Decoding is static and needs no host. A refused reply gives null, which the comparison
        // matches with a null expectation; the message names the failing case.
        var decoded = NTPTimeManager.DecodeTransmitTime(reply);
        Assert.True(utc == decoded?.ToString("yyyy-MM-dd HH:mm:ss.fff"), $"{what}: {decoded:O}");
        if (decoded is not null) Assert.Equal(DateTimeKind.Utc, decoded.Value.Kind);
    }

    [Fact]
    public void TheExampleReplyIsHandedOutAsJapanTime()
    {
        net.SntpScript.Enqueue(SntpStep.Raw(ExampleReply()));
        var (host, ntp) = Make();
        int initialized = 0;
        ntp.OnTimeInitialized = () => initialized++;
        var answers = new Answers();

        ntp.GetNow(answers.For(host));
        host.RunUntil(() => answers.Got.Count > 0, 5, "answer");

        Assert.Equal(ExampleJst, answers.Got.Single().Time);
        // Japan time is neither UTC nor necessarily the machine's local time, so its Kind says
        // neither.
        Assert.Equal(DateTimeKind.Unspecified, answers.Got[0].Time!.Value.Kind);
        Assert.True(ntp.IsTimeInitialized());
        Assert.Equal(1, initialized);
    }

    /// <summary>
    /// The second case sends the good example reply, so the sender's port alone can be the reason
    /// it does not count.
    /// </summary>
    public static TheoryData<string, SntpStep> Silences => new()
    {
        { "no answer at all", SntpStep.Silence },
        { "an answer from another port", SntpStep.Raw(ExampleReply(), fromOtherPort: true) },
    };

    // Costs its real seconds: the worker waits on a live socket.
    [Theory]
    [MemberData(nameof(Silences))]
    public void AServerThatNeverAnswersGivesUpAfter3SecondsAndAnswersNoneAfter4(string what, SntpStep step)
    {
        net.SntpScript.Enqueue(step);
        var (host, ntp) = Make();
        var errors = new List<double>();
        ntp.OnTimeRequestError = () => errors.Add(host.Clock.UnscaledTime);
        var answers = new Answers();

        ntp.GetNow(answers.For(host));
        host.RunUntil(() => answers.Got.Count > 0, 6, "answer");
        // Extra frames, so that a second error or a second answer would be caught by the
        // single-item checks.
        host.Tick(5);

        Assert.Single(errors);
        // The request was made on a new host before any frame, so these clock readings are also
        // the seconds waited. The error comes when the reply wait ends at 3 s, and the caller's
        // null a second later.
        Assert.InRange(errors[0], 3.0, 3.0 + 2 * Frame);
        var (time, at) = Assert.Single(answers.Got);
        Assert.True(time is null, what);
        Assert.InRange(at, 4.0, 4.0 + 2 * Frame);
        Assert.True(ntp.bMustWait);
    }

    public static TheoryData<string, byte[]> UnusableReplies => new()
    {
        { "mode 3", Reply(0xE12D4AE0, 0, first: 0x1B) },
        { "stratum 0", Reply(0xE12D4AE0, 0, stratum: 0) },
        { "stratum 16", Reply(0xE12D4AE0, 0, stratum: 16) },
        { "zero transmit time", Reply(0, 0) },
        { "a short reply", Reply(0xE12D4AE0, 0, length: 40) },
    };

    [Theory]
    [MemberData(nameof(UnusableReplies))]
    public void AnUnusableReplyEndsTheQueryAtOnceAndTheRequestAnswersNone(string what, byte[] reply)
    {
        net.SntpScript.Enqueue(SntpStep.Raw(reply));
        var (host, ntp) = Make();
        var errors = new List<double>();
        ntp.OnTimeRequestError = () => errors.Add(host.Clock.UnscaledTime);
        var answers = new Answers();

        ntp.GetNow(answers.For(host));
        host.RunUntil(() => answers.Got.Count > 0, 6, "answer");

        Assert.True(Assert.Single(answers.Got).Time is null, what);
        // ended by the reply, not by the reply wait (a loaded machine may delay the loopback reply a little)
        Assert.InRange(Assert.Single(errors), 0, NTPTimeManager.NTP_TIMEOUT - Frame);
        // The log text tells a refused reply from a query that ran out of time.
        Assert.Contains(host.Log.Lines, l => l.Text.StartsWith("Cannot get time via NTP: unusable reply", StringComparison.Ordinal));
    }

    [Fact]
    public void TwoRequestsWhileNoTimeIsKnownShareOneQueryAndGetTheSameTime()
    {
        // A second query would close the first socket and take the second, different reply.
        net.SntpScript.Enqueue(SntpStep.Raw(ExampleReply(), delay: TimeSpan.FromSeconds(0.2)));
        net.SntpScript.Enqueue(SntpStep.Raw(ReplyAt(OtherJst)));
        var (host, ntp) = Make();
        var first = new Answers();
        var second = new Answers();

        // Both calls are made before a frame runs and the first reply is delayed by 0.2 s, so the
        // second call finds the query still open.
        ntp.GetNow(first.For(host));
        ntp.GetNow(second.For(host));
        host.RunUntil(() => first.Got.Count > 0 && second.Got.Count > 0, 5, "both answers");
        host.Tick(10);

        Assert.Equal(ExampleJst, Assert.Single(first.Got).Time);
        Assert.Equal(ExampleJst, Assert.Single(second.Got).Time);
        // Equal readings show that both callers were answered in the same frame, by the one
        // result.
        Assert.Equal(first.Got[0].At, second.Got[0].At);
    }

    [Fact]
    public void AKnownTimeIsAnsweredBeforeGetNowReturnsWithoutAnyTraffic()
    {
        net.SntpScript.Enqueue(SntpStep.Raw(ExampleReply()));
        var (host, ntp) = Make();
        var answers = new Answers();
        ntp.GetNow(answers.For(host));
        host.RunUntil(() => answers.Got.Count > 0, 5, "first answer");
        host.RunFor(2.0);

        // Were a datagram sent, it would take this reply.
        net.SntpScript.Enqueue(SntpStep.Raw(ReplyAt(OtherJst)));
        ntp.GetNow(answers.For(host));
        // No frame has run since the call, so the second answer must have been given inside
        // GetNow.
        Assert.Equal(2, answers.Got.Count);
        // The held time moves on with the game clock: 09:31:28.5 plus 2 s is 09:31:30.5.
        Assert.Equal(ExampleJst.AddSeconds(2.0), answers.Got[1].Time!.Value, TimeSpan.FromMilliseconds(1));

        // forceGet asks the server although a time is held. Receiving OtherJst also shows that the
        // unforced call left that reply in the queue.
        ntp.GetNow(answers.For(host), forceGet: true);
        host.RunUntil(() => answers.Got.Count > 2, 5, "forced answer");
        Assert.Equal(OtherJst, answers.Got[2].Time);
    }

    // The responder sends its reply when the stepped clock reaches the moment, so how busy the
    // machine is does not move the answer across the 1 s mark.
    [Theory]
    [InlineData(0.3, true)]
    [InlineData(2.5, false)]
    public void WaitingAskedForHoldsAnEarlyAnswerHalfASecond(double replyAt, bool held)
    {
        // Holds the reply until the test releases it. The option keeps SetResult from running the
        // responder's continuation on the test's own thread.
        var send = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        net.SntpScript.Enqueue(SntpStep.Raw(ExampleReply()) with { Hold = send.Task });
        var (host, ntp) = Make();
        double storedAt = -1;
        ntp.OnTimeInitialized = () => storedAt = host.Clock.UnscaledTime;
        var answers = new Answers();

        double asked = host.Clock.UnscaledTime;
        ntp.GetNow(answers.For(host), bWantToWait: true);
        host.RunUntil(() => host.Clock.UnscaledTime >= asked + replyAt, 5, "the moment of the reply");
        send.SetResult();
        host.RunUntil(() => answers.Got.Count > 0, 5, "answer");

        var (time, at) = Assert.Single(answers.Got);
        Assert.True(storedAt > 0);
        // Measured from the moment the time was stored, not from the request, so the loopback
        // delay does not count.
        double waited = at - storedAt;
        if (held)
        {
            // The hold ends on a frame step, so it may overrun by one frame; 1e-6 absorbs rounding
            // in the summed clock.
            Assert.InRange(waited, 0.5 - 1e-6, 0.5 + Frame + 1e-6);
            // The time handed out includes the hold: stored as 09:31:28.5, it is given as about
            // 09:31:29.0 half a second later.
            Assert.Equal(ExampleJst.AddSeconds(waited), time!.Value, TimeSpan.FromMilliseconds(1));
        }
        else
        {
            // Past the mark there is no hold, so storing and answering happen in the same frame
            // and the difference is exactly zero.
            Assert.Equal(0, waited);
            Assert.Equal(ExampleJst, time);
        }
    }

    [Fact]
    public void APauseDropsTheTimeSoTheNextRequestAsksAgain()
    {
        net.SntpScript.Enqueue(SntpStep.Raw(ExampleReply()));
        var (host, ntp) = Make();
        var answers = new Answers();
        ntp.GetNow(answers.For(host));
        host.RunUntil(() => answers.Got.Count > 0, 5, "first answer");

        // Going to the background discards the held time, so the next GetNow needs no forceGet to
        // reach the server.
        host.Background();
        Assert.True(ntp.bMustWait);
        net.SntpScript.Enqueue(SntpStep.Raw(ReplyAt(OtherJst)));
        ntp.GetNow(answers.For(host));
        host.RunUntil(() => answers.Got.Count > 1, 5, "second answer");
        Assert.Equal(OtherJst, answers.Got[1].Time);
    }

    [Fact]
    public void TheSmallQueriesReadTheHeldTimeTheDeviceClockAndReachability()
    {
        var wall = new ManualWallClock(new DateTime(2024, 1, 2, 3, 4, 5), TimeSpan.FromHours(1));
        var (host, ntp) = Make(wall: wall);
        using var _ = host;

        Assert.True(ntp.bMustWait);
        // Reading this property with no time held also logs "null", which the next line expects as
        // the one error so far.
        Assert.False(ntp.CheckDateNotNull);
        Assert.Equal(["null"], host.Log.Errors);
        // Shows the device's local time: 03:04:05 UTC with an offset of one hour.
        Assert.Equal("01/02 04:04:05", ntp.DebugGetDataTime);
        Assert.False(ntp.Check_NotNetworkReachability);
        ((SettingsNetworkStatus)Devices.Current.Network).Override = false;
        // The property is true when the network cannot be reached, which the override simulates.
        Assert.True(ntp.Check_NotNetworkReachability);
    }

    [Fact]
    public void ReviewBuildsAnswerFromTheDeviceClockInJapanTime()
    {
        // The offset of -5 hours exposes a mix-up of local time and UTC: 03:04:05 UTC plus nine is
        // 12:04:05, whereas starting from local time would give 07:04:05.
        var wall = new ManualWallClock(new DateTime(2024, 1, 2, 3, 4, 5), TimeSpan.FromHours(-5));
        var servers = ClosedServers();
        var (host, ntp) = Make(s => s with { TimeServers = servers }, wall);
        var sent = RecordAnalytics();
        ntp.FOR_APPLE_SUBMIT = true;
        var answers = new Answers();

        ntp.GetNow(answers.For(host), forceGet: true);
        Assert.Equal(new DateTime(2024, 1, 2, 12, 4, 5), Assert.Single(answers.Got).Time);

        bool? completed = null;
        ntp.GetBestNTPServer(ok => completed = ok);
        // Completed before the call returned and without trying a server: the first entry is taken
        // although its port is closed.
        Assert.True(completed);
        Assert.Equal(servers[0], ntp.NTP_SERVER);
        Assert.Equal(("NTP", "Server_Name", (object)servers[0]), (sent.Single().Name, sent[0].Parameters.Keys.Single(), sent[0].Parameters["Server_Name"]));
    }

    [Fact]
    public void RetriesWithoutNetworkMakeThreeRequestsThenAnswerNoneOnce()
    {
        var (host, ntp) = Make(s => s with { TimeServers = ClosedServers() });
        int errors = 0;
        ntp.OnTimeRequestError = () => errors++;
        var answers = new Answers();

        // Two retries after the first request make three errors. Each request takes 4 s to give
        // up, hence an answer at 12 s.
        ntp.GetNowWithRetry(answers.For(host), _TimeRetry: 2);
        host.RunUntil(() => answers.Got.Count > 0, 20, "answer");
        // Long enough for a fourth request to show both its error and its answer, were there one.
        host.RunFor(5);

        Assert.Equal(3, errors);
        var (time, at) = Assert.Single(answers.Got);
        Assert.Null(time);
        Assert.InRange(at, 12.0, 12.0 + 4 * Frame);
    }

    public enum Source
    {
        None,
        ThirdServer,
        HttpsFallBack,
    }

    [Theory]
    [InlineData(Source.None)]
    [InlineData(Source.ThirdServer)]
    [InlineData(Source.HttpsFallBack)]
    public void TheServerChoiceWalksTheListThenTheHttpsFallBack(Source source)
    {
        var servers = ClosedServers();
        if (source == Source.ThirdServer) servers[2] = net.Sntp;
        // Outside the fall-back case the address is a closed TCP port, so the HTTP request fails
        // as well and cannot hide a failed walk through the list.
        var fallBack = source == Source.HttpsFallBack
            ? net.Services.TimeUrl.ToString()
            : $"http://127.0.0.1:{NetServices.ClosedTcpPort()}/time";
        var (host, ntp) = Make(s => s with { TimeServers = servers, HttpsTimeServer = fallBack });
        var sent = RecordAnalytics();
        bool? completed = null;

        ntp.GetBestNTPServer(ok => completed = ok);
        host.RunUntil(() => completed is not null, 60, "server choice");

        // When nothing answers, the manager stays on servers[4], the fifth of the twelve, and
        // reports "NULL" instead of a name.
        var (expected, server, parameter) = source switch
        {
            Source.None => (false, servers[4], "NULL"),
            Source.ThirdServer => (true, servers[2], servers[2]),
            _ => (true, fallBack, fallBack),
        };
        Assert.Equal(expected, completed);
        Assert.Equal(server, ntp.NTP_SERVER);
        var (name, parameters) = Assert.Single(sent);
        Assert.Equal("NTP", name);
        Assert.Equal(KeyValuePair.Create("Server_Name", (object)parameter), Assert.Single(parameters));
        // A successful choice also leaves a time held, so bMustWait is the opposite of success.
        Assert.Equal(expected, !ntp.bMustWait);
        if (source == Source.HttpsFallBack)
        {
            // Later requests use the fall-back too.
            DateTime? later = null;
            // forceGet passes over the time held from the choice and makes the manager ask the
            // chosen server. This service runs on the real clock, so the answer is compared with
            // the present, give or take 5 s.
            ntp.GetNow(t => later = t, forceGet: true);
            host.RunUntil(() => later is not null, 5, "fall-back answer");
            Assert.Equal(DateTime.UtcNow.AddHours(9), later!.Value, TimeSpan.FromSeconds(5));
        }
    }
}
