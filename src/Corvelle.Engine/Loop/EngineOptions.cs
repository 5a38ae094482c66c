using Corvelle.Engine.Backend;
using Corvelle.Engine.Logging;

namespace Corvelle.Engine.Loop;

public sealed class EngineOptions
{
    /// <summary>The fixed step of a stepped tick, in seconds.</summary>
    public double Step { get; init; } = 1.0 / 60.0;

    /// <summary>The saved-data folder; null keeps saved data in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Folders holding the packaged resources, searched in order.</summary>
    public IReadOnlyList<string> ContentRoots { get; init; } = [];

    public IWallClock? WallClock { get; init; }

    public int? RandomSeed { get; init; }

    public IBackend? Backend { get; init; }

    /// <summary>
    /// A log made before the engine, with its outputs already attached, so that lines written
    /// while the engine is being built (the saved settings' problems) reach them too.
    /// </summary>
    public Logger? Logger { get; init; }

    /// <summary>Copy log lines to the console (subject to the output switch); ignored when <see cref="Logger"/> is given.</summary>
    public bool ConsoleLog { get; init; } = true;
}
