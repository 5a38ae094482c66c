/*
 * Runs the program's entry point in process and checks what it returns and prints. One test passes
 * options that make it stop at once and compares the exit code and message. The other starts real
 * listeners, reads the announced address from the output, fetches a file through it and then
 * cancels. LineWriter joins the running program to that second test by passing each line through a
 * channel, so the test waits for startup without polling.
 */
using System.Threading.Channels;

namespace Corvelle.Services.Tests;

public sealed class ProgramTests : IDisposable
{
    private readonly TempContentFolder content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// The code tells the cases apart: 0 when help is asked for, 2 when an option is rejected, 1
    /// when the options are accepted but the content folder is missing.
    /// </summary>
    [Theory]
    [InlineData(0, "usage:", "--help")]
    [InlineData(2, "usage:", "--bogus")]
    [InlineData(2, "usage:", "--urls")]
    [InlineData(2, "usage:", "--sntp-port", "70000")]
    [InlineData(2, "usage:", "--urls", "https://127.0.0.1:5000")]
    [InlineData(2, "usage:", "--urls", "127.0.0.1:5000")]
    [InlineData(2, "loopback only", "--urls", "http://0.0.0.0:5000")]
    [InlineData(2, "loopback only", "--urls=http://10.0.0.7:5000")]
    [InlineData(2, "loopback only", "--urls", "http://[::]:5000")]
    [InlineData(2, "loopback only", "--urls", "http://example.com:5000")]
    [InlineData(1, "does not exist", "--content", "/nonexistent/content/Server")]
    public async Task OptionsThatCannotRunStopWithAMessage(int exitCode, string message, params string[] args)
    {
        var output = new StringWriter();

        var code = await Program.RunAsync(args, output, output, CancellationToken.None);

        Assert.Equal(exitCode, code);
        Assert.Contains(message, output.ToString());
    }

    [Fact]
    public async Task ItServesAndPrintsItsAddressUntilStopped()
    {
        content.Write("info.json", "{}");
        var output = new LineWriter();
        using var stop = new CancellationTokenSource();

        // Port 0 lets the system pick free ports, so the real ones are known only from the printed
        // line. The task is not awaited here because it ends only after the cancellation below.
        var run = Program.RunAsync(["--urls", "http://127.0.0.1:0", "--content", content.Path, "--sntp-port", "0"], output, output, stop.Token);
        var line = await output.Lines.ReadAsync().AsTask().WaitAsync(TimeSpan.FromSeconds(20));

        Assert.StartsWith("local services at http://127.0.0.1:", line);
        var baseAddress = new Uri(line["local services at ".Length..].Split(' ')[0]);
        using (var http = new HttpClient())
            Assert.Equal("{}", await http.GetStringAsync(new Uri(baseAddress, "storage/info.json")));
        Assert.Matches(@"with SNTP at 127\.0\.0\.1:\d+$", line);

        // Cancellation counts as a normal end, so the exit code is 0 and no exception reaches the
        // test.
        stop.Cancel();
        Assert.Equal(0, await run.WaitAsync(TimeSpan.FromSeconds(10)));
    }

    /// <summary>Hands each written line to the test as it comes.</summary>
    private sealed class LineWriter : StringWriter
    {
        private readonly Channel<string> lines = Channel.CreateUnbounded<string>();

        public ChannelReader<string> Lines => lines.Reader;

        public override void WriteLine(string? value) => lines.Writer.TryWrite(value ?? "");

        public override Task WriteLineAsync(string? value)
        {
            WriteLine(value);
            return Task.CompletedTask;
        }
    }
}
