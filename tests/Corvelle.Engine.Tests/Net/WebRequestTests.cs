/*
 * Drives WebRequest against the local services, a closed port and LoopbackEcho, checking results,
 * failures, headers, progress and ways of waiting. Send returns before the request is done;
 * GameHost ticks until IsDone is true, and Completed is raised on the ticking thread. SendBlocking
 * finishes without any tick. Misbehaving routes come from HTTP faults set per path on the shared
 * fixture, so tests that need one use paths of their own, and the two with long delays remove
 * theirs in a finally block.
 */
using System.Collections;
using System.Diagnostics;
using Corvelle.Engine.Net;
using Corvelle.Engine.Objects;
using Corvelle.Services.Faults;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Net;

public class WebRequestTests(ServicesFixture server) : IClassFixture<ServicesFixture>
{
    /// <summary>
    /// Hands back the same request once it is done, so a test can create, run and keep it in one
    /// expression. The request must not have been sent yet.
    /// </summary>
    private static WebRequest Run(GameHost host, WebRequest request, double limit = 10)
    {
        request.Send();
        host.RunUntil(() => request.IsDone, limit, request.Url);
        return request;
    }

    [Fact]
    public void ARouteThatNeverAnswersTimesOutAfterTheGivenTimeOnceOnTheEngineThread()
    {
        const string path = "/storage/silent.txt";
        // Twenty seconds is far beyond the 0.5 s timeout, so an answer cannot arrive first.
        server.Services.HttpFaults.SetForPath(path, HttpFault.Delayed(TimeSpan.FromSeconds(20)));
        try
        {
            using var host = new GameHost();
            int engineThread = Environment.CurrentManagedThreadId;
            var completions = new List<(int thread, double time)>();
            var request = WebRequest.Get(server.Storage("silent.txt")).WithTimeout(0.5);
            request.Completed += _ => completions.Add((Environment.CurrentManagedThreadId, host.Clock.UnscaledTime));
            var wall = Stopwatch.StartNew();
            Run(host, request);
            // The extra ticks give a second Completed call the chance to show up, which
            // Assert.Single would then report.
            host.Tick(30);

            Assert.Equal(WebResult.NetworkError, request.Result);
            Assert.Equal(NetworkFailure.TimedOut, request.Failure);
            Assert.Equal(0, request.StatusCode);
            Assert.NotNull(request.Error);
            var (thread, time) = Assert.Single(completions);
            Assert.Equal(engineThread, thread);
            // The timeout may not fire early on the engine clock and may be at most 1.5/60 s, or
            // 25 ms, late: 0.5 to 0.525.
            Assert.InRange(time, 0.5, 0.5 + 1.5 / 60);
            // Each stepped tick waited for the request, so the engine did not outrun the wall clock.
            Assert.True(wall.Elapsed >= TimeSpan.FromSeconds(0.4), wall.Elapsed.ToString());
        }
        finally
        {
            server.Services.HttpFaults.RemoveForPath(path);
        }
    }

    [Fact]
    public void HeadReportsTheLengthOfTheFileWithoutItsBody()
    {
        using var host = new GameHost();
        var request = Run(host, WebRequest.Head(server.Storage("big.bin")));

        Assert.True(request.IsSuccess, request.Error);
        Assert.Equal(ServicesFixture.BigFileLength, request.ContentLength);
        // HTTP header names ignore case, so the lower-case lookup has to succeed. The length
        // describes the file although no body came with it.
        Assert.Equal("1572864", request.GetResponseHeader("content-length"));
        Assert.Empty(request.Bytes);
    }

    [Fact]
    public void ADownloadReportsItsProgressAndEndsWithTheWholeBody()
    {
        using var host = new GameHost();
        var request = WebRequest.Get(server.Storage("big.bin")).Send();
        var seen = new List<float>();
        while (!request.IsDone)
        {
            // How many samples are taken depends on how fast the download runs, so the checks
            // below rely on range and order, not on count or exact values.
            seen.Add(request.DownloadProgress);
            host.Tick();
        }

        Assert.True(request.IsSuccess, request.Error);
        Assert.Equal(ServicesFixture.BigFileLength, request.Bytes.Length);
        Assert.Equal(ServicesFixture.BigFileLength, request.DownloadedBytes);
        Assert.Equal(1f, request.DownloadProgress);
        Assert.All(seen, p => Assert.InRange(p, 0f, 1f));
        // Equality with the sorted copy proves that progress never went backwards; repeated values
        // are allowed.
        Assert.Equal(seen.Order(), seen);
    }

    /// <summary>
    /// Attribute arguments must be constants, while the ports are known only at run time, so each
    /// row names a case and the test builds its URL.
    /// </summary>
    public enum Outcome { Success, Missing, Status503, ClosedPort, Dropped }

    /// <summary>
    /// An HttpError has a real status and no NetworkFailure because the server did answer; a
    /// NetworkError has status 0 and a failure that tells a refused connection from a lost one.
    /// </summary>
    [Theory]
    [InlineData(Outcome.Success, WebResult.Success, NetworkFailure.None, 200)]
    [InlineData(Outcome.Missing, WebResult.HttpError, NetworkFailure.None, 404)]
    [InlineData(Outcome.Status503, WebResult.HttpError, NetworkFailure.None, 503)]
    [InlineData(Outcome.ClosedPort, WebResult.NetworkError, NetworkFailure.ConnectionFailed, 0)]
    [InlineData(Outcome.Dropped, WebResult.NetworkError, NetworkFailure.ConnectionLost, 0)]
    public void SuccessAnErrorStatusAndANetworkErrorAreToldApart(Outcome outcome, WebResult result, NetworkFailure failure, int status)
    {
        string url = outcome switch
        {
            Outcome.Success => server.Storage("hello.txt"),
            Outcome.Missing => server.Storage("missing.txt"),
            Outcome.Status503 => server.Storage("busy.txt"),
            Outcome.Dropped => server.Storage("dropped.txt"),
            _ => $"http://127.0.0.1:{ServicesFixture.ClosedPort()}/x",
        };
        // Both faults are set for every row, but each is tied to its own path and leaves hello.txt
        // and missing.txt alone.
        server.Services.HttpFaults.SetForPath("/storage/busy.txt", HttpFault.Status(503));
        server.Services.HttpFaults.SetForPath("/storage/dropped.txt", HttpFault.Dropped);
        using var host = new GameHost();
        var request = Run(host, WebRequest.Get(url));

        Assert.Equal(result, request.Result);
        Assert.Equal(failure, request.Failure);
        Assert.Equal(status, request.StatusCode);
        if (result == WebResult.Success)
        {
            Assert.Null(request.Error);
            Assert.Equal("héllo", request.Text);
        }
        else
        {
            Assert.False(string.IsNullOrEmpty(request.Error));
        }
        if (outcome == Outcome.Missing) Assert.Contains("404", request.Error);
    }

    [Fact]
    public void AnAddressThatIsNotHttpFailsOnTheNextTickWithoutARequest()
    {
        using var host = new GameHost();
        var request = WebRequest.Get("file:///etc/passwd").Send();
        // Send does not report the bad address itself; the failure arrives with the next tick, so
        // callers can wait for it like any other outcome.
        Assert.False(request.IsDone);
        host.Tick();
        Assert.Equal(NetworkFailure.InvalidAddress, request.Failure);
        // Content stays readable after a failure: Picture is null and Text is empty.
        Assert.Null(request.Picture);
        Assert.Empty(request.Text);
    }

    [Fact]
    public void PostSendsAJsonBodyAndHeaders()
    {
        using var echo = new LoopbackEcho();
        using var host = new GameHost();
        // The echo returns the posted body, so request.Text below is the JSON as it was sent, and
        // X-Echo-Key carries the X-Test-Key header.
        var request = WebRequest.PostJson(echo.Url + "create-user", new Record { id = "u1", addStone = 3, name = "探偵" })
            .SetHeader("X-Test-Key", "k-123");
        Run(host, request);

        Assert.True(request.IsSuccess, request.Error);
        Assert.Equal("""{"id":"u1","addStone":3,"name":"探偵"}""", request.Text);
        Assert.Equal("POST", request.GetResponseHeader("X-Echo-Method"));
        Assert.Equal("k-123", request.GetResponseHeader("X-Echo-Key"));
        Assert.StartsWith("application/json", request.GetResponseHeader("Content-Type"));
    }

    [Fact]
    public void AHeaderValueWithALineBreakIsRefused()
    {
        var request = WebRequest.Get("http://127.0.0.1/");
        // The exception comes from SetHeader, before anything is sent; if the value passed, the
        // part after the line break could go out as a header of its own.
        Assert.Throws<ArgumentException>(() => request.SetHeader("X-Test-Key", "a\r\nX-Other: b"));
    }

    [Fact]
    public void TheTimeRouteGivesADateAndAPictureGivesItsSize()
    {
        using var host = new GameHost();
        var time = Run(host, WebRequest.Get(server.Services.TimeUrl.ToString()));
        var picture = Run(host, WebRequest.Get(server.Storage("pic.png")));

        Assert.NotNull(time.Date);
        // The Date header holds whole seconds and the clock moves on during the request, so a
        // minute either way is allowed.
        Assert.InRange(time.Date!.Value, DateTimeOffset.UtcNow.AddMinutes(-1), DateTimeOffset.UtcNow.AddMinutes(1));
        Assert.EndsWith("GMT", time.GetResponseHeader("Date"));
        Assert.NotNull(picture.Picture);
        // The size is read from the bare header that TinyPng(3, 2) builds, which has no pixel data
        // behind it.
        Assert.Equal((3, 2), (picture.Picture!.Width, picture.Picture.Height));
        Assert.Null(time.Picture);
    }

    [Fact]
    public void ARoutineWaitsOnARequestAndResumesOnceItIsDone()
    {
        using var host = new GameHost();
        var probe = new SceneObject("net").AddComponent<Probe>();
        var log = new List<string>();
        IEnumerator Fetch()
        {
            var request = WebRequest.Get(server.Storage("hello.txt")).Send();
            // Yielding the request suspends the routine until it is done, so Text is complete on
            // the next line.
            yield return request;
            log.Add(request.Text);
        }
        probe.StartRoutine(Fetch());
        host.RunUntil(() => log.Count > 0, 10);
        // A routine resumed twice would add a second entry during these ticks.
        host.Tick(5);

        Assert.Equal(["héllo"], log);
    }

    [Fact]
    public void TheBlockingFormAnswersBeforeItReturnsAndIsBoundedByItsTimeOut()
    {
        const string path = "/storage/slow-blocking.txt";
        server.Services.HttpFaults.SetForPath(path, HttpFault.Delayed(TimeSpan.FromSeconds(20)));
        try
        {
            using var host = new GameHost();
            var ok = WebRequest.Get(server.Storage("hello.txt")).SendBlocking();
            var wall = Stopwatch.StartNew();
            var slow = WebRequest.Get(server.Storage("slow-blocking.txt")).WithTimeout(0.5).SendBlocking();

            Assert.True(ok.IsSuccess, ok.Error);
            Assert.Equal("héllo", ok.Text);
            Assert.Equal(NetworkFailure.TimedOut, slow.Failure);
            // The lower bound shows that the timeout was waited out, and the upper one lies well
            // below the 20 s delay.
            Assert.InRange(wall.Elapsed.TotalSeconds, 0.4, 5);
            // The host is never ticked here, so a frame count of 0 shows that the blocking form
            // did not advance the engine either.
            Assert.Equal(0, host.Clock.FrameCount);
        }
        finally
        {
            server.Services.HttpFaults.RemoveForPath(path);
        }
    }

    /// <summary>
    /// Field names and their order appear literally in the JSON expected by
    /// PostSendsAJsonBodyAndHeaders, so renaming or moving one breaks that test.
    /// </summary>
    public sealed class Record
    {
        public string id = "";
        public int addStone;
        public string name = "";
    }
}
