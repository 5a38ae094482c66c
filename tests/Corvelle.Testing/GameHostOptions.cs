using Corvelle.Engine.Loop;

namespace Corvelle.Testing;

public sealed class GameHostOptions
{
    /// <summary>Keep saved data in a temporary folder (deleted with the host) instead of memory.</summary>
    public bool SavedDataOnDisk { get; init; }

    /// <summary>An existing data folder to use (kept after the host).</summary>
    public string? DataFolder { get; init; }

    /// <summary>Content roots; by default the repository's packaged resources.</summary>
    public IReadOnlyList<string>? ContentRoots { get; init; }

    public IWallClock? WallClock { get; init; }

    public int RandomSeed { get; init; } = 1234;

    /// <summary>Copy log lines to the test's console as well as to the capture.</summary>
    public bool EchoLog { get; init; }
}
