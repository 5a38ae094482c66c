using Corvelle.Game.Progress;

namespace Corvelle.Game.Framework.SceneChanges;

/// <summary>What the loading scene's bundle list is worked out from: saved settings, progress, the server's list and the stage's tables.</summary>
public sealed class LoadBundleSources
{
    /// <summary>The saved home background ("string_Home_Background").</summary>
    public string HomeBackground { get; init; } = "";

    public bool AlwaysLoadLoaded { get; init; }

    public IReadOnlyList<string> AlwaysLoad { get; init; } = [];

    /// <summary>The scene before the change.</summary>
    public string BeforeScene { get; init; } = "";

    /// <summary>The stage being played.</summary>
    public StageData? Stage { get; init; }

    /// <summary>The game mode: none 0, main story 1, side story 2, short story 3.</summary>
    public int GameMode { get; init; }

    public string ShortStoryName { get; init; } = "";

    /// <summary>Every bundle name of the server's checksum list.</summary>
    public IReadOnlyCollection<string> ServerBundles { get; init; } = [];

    public IReadOnlyList<StillData> Stills { get; init; } = [];

    public IReadOnlyList<BackgroundData> Backgrounds { get; init; } = [];

    public bool TrueRouteCleared { get; init; }

    /// <summary>The stage's story script without its header line; null when it could not be read.</summary>
    public string?[,]? Script { get; init; }

    /// <summary>The script's name as the talk reads it ("MainStory/1-1").</summary>
    public string ScriptName { get; init; } = "";

    /// <summary>The "BackgroundData" table without its header line.</summary>
    public string?[,]? BackgroundTable { get; init; }

    /// <summary>The "TansakuMovePosForLoad" table: stage index to further backgrounds joined by '-'.</summary>
    public IReadOnlyDictionary<string, string>? TansakuMoves { get; init; }
}
