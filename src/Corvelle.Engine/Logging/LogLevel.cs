namespace Corvelle.Engine.Logging;

public enum LogLevel
{
    /// <summary>A trace of what happened.</summary>
    Info,

    /// <summary>Something unexpected the program goes on from.</summary>
    Warning,

    /// <summary>Something failed.</summary>
    Error,
}
