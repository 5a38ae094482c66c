namespace Corvelle.Engine.Logging;

/// <summary>
/// One engine's log. The output switch silences the console and files, but sinks added with
/// <see cref="AddCapture"/> see every line whatever the switch says, so tests can assert on lines
/// that a player's build would never print.
/// </summary>
public sealed class Logger
{
    private readonly List<Action<LogLine>> outputs = new();
    private readonly List<Action<LogLine>> captures = new();
    private readonly object gate = new();

    public bool OutputEnabled { get; set; } = true;

    public void AddOutput(Action<LogLine> output)
    {
        lock (gate) outputs.Add(output);
    }

    public void AddCapture(Action<LogLine> capture)
    {
        lock (gate) captures.Add(capture);
    }

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        Action<LogLine>[] targets;
        lock (gate)
        {
            targets = OutputEnabled ? [.. captures, .. outputs] : [.. captures];
        }
        foreach (var target in targets) target(line);
    }

    public static void WriteToConsole(LogLine line)
    {
        if (line.Level == LogLevel.Info) Console.Out.WriteLine(line.ToString());
        else Console.Error.WriteLine(line.ToString());
    }
}
