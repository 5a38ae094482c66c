/*
 * Receives log lines through a callback registered in the constructor and keeps them in a list
 * guarded by its own lock.
 */
using Corvelle.Engine.Logging;

namespace Corvelle.Testing;

/// <summary>Keeps every line of a logger, for tests that assert on exact messages.</summary>
public sealed class LogCapture
{
    private readonly List<LogLine> lines = new();

    public LogCapture(Logger logger) => logger.AddCapture(Add);

    public IReadOnlyList<LogLine> Lines
    {
        // Copied under the lock, so a caller can enumerate the result while further lines arrive.
        get { lock (lines) return lines.ToArray(); }
    }

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public bool Contains(string text) => Lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    public void Clear()
    {
        lock (lines) lines.Clear();
    }

    private void Add(LogLine line)
    {
        lock (lines) lines.Add(line);
    }
}
