using Corvelle.Engine.Loop;

namespace Corvelle.Engine.Logging;

/// <summary>Writes to the running engine's log; outside any engine, to the console.</summary>
public static class Log
{
    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Exception(Exception e, string context) => Write(LogLevel.Error, context + ": " + e);

    public static void Write(LogLevel level, string text)
    {
        var engine = EngineLoop.CurrentOrNull;
        if (engine is null) Logger.WriteToConsole(new LogLine(level, text));
        else engine.Logger.Write(level, text);
    }
}
