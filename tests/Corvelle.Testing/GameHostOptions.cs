using Corvelle.Engine.Device;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Settings;
using Corvelle.Game.Settings;

namespace Corvelle.Testing;

public sealed record GameHostOptions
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

    /// <summary>For a started game: the local services its storage, bundle and time servers point at; null leaves them "local".</summary>
    public ServicesFixture? Services { get; init; }

    /// <summary>For a started game: changes to its settings before it starts.</summary>
    public Func<GameSettings, GameSettings>? Settings { get; init; }

    /// <summary>For a started game: its device stand-ins; by default nothing is launched and shared pictures stay in the data folder.</summary>
    public DeviceOptions? Devices { get; init; }
}
