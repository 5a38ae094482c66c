using Corvelle.Engine.Backend;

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

    /// <summary>Copy log lines to the console (subject to the output switch).</summary>
    public bool ConsoleLog { get; init; } = true;
}
