using Corvelle.Engine.Content;
using Corvelle.Engine.Loop;

namespace Corvelle.Game.Foundation;

/// <summary>
/// Where the table readers learn the game mode and fetch tables out of content bundles. The
/// application manager and the bundle loader plug themselves in here; until they do, the mode is
/// none and a bundle read fails (and is logged by the reader that asked).
/// </summary>
public static class TableSources
{
    public const int GameModeNone = 0;
    public const int GameModeMainStory = 1;
    public const int GameModeSideStory = 2;
    public const int GameModeShortStory = 3;

    private static readonly EngineStatic<Func<int>> gameMode = new();
    private static readonly EngineStatic<Func<string, string, TextAsset?>> bundleLoader = new();

    /// <summary>The application's game mode: none 0, main story 1, side story 2, short story 3.</summary>
    public static Func<int> GameMode
    {
        get => gameMode.Value ?? (() => GameModeNone);
        set => gameMode.Value = value;
    }

    /// <summary>Loads a text asset by bundle name and path; null or an exception when it cannot.</summary>
    public static Func<string, string, TextAsset?> BundleLoader
    {
        get => bundleLoader.Value ?? NoBundles;
        set => bundleLoader.Value = value;
    }

    public static TextAsset? LoadFromBundle(string bundle, string path) => BundleLoader(bundle, path);

    private static TextAsset? NoBundles(string bundle, string path) =>
        throw new InvalidOperationException($"no bundle loader: {bundle} cannot be read");
}
