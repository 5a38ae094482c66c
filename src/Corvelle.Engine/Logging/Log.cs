using Corvelle.Engine.Loop;

namespace Corvelle.Engine.Logging;

/// <summary>Writes to the running engine's log; outside any engine, to <see cref="Outside"/> or the console.</summary>
public static class Log
{
    /// <summary>The program's log for lines written while no engine runs (before it is built); null: the console.</summary>
    public static Logger? Outside { get; set; }

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Exception(Exception e, string context) => Write(LogLevel.Error, context + ": " + e);

    public static void Write(LogLevel level, string text)
    {
        var engine = EngineLoop.CurrentOrNull;
        if (engine is not null) engine.Logger.Write(level, text);
        else if (Outside is { } outside) outside.Write(level, text);
        else Logger.WriteToConsole(new LogLine(level, text));
    }
}
