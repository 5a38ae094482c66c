using Corvelle.Game.Net.Bundles;

namespace Corvelle.Game.Story.StageSteps;

/// <summary>Where a stage's film is played from.</summary>
public static class StageFilm
{
    public const string Folder = "Movie/";

    /// <summary>
    /// The film in the storage server's film folder when the server is a web address, else the
    /// packaged film; the address is made from the setting and the fixed name only, never from story
    /// data. The schemes are matched as the film player tells an address from a packaged name.
    /// </summary>
    public static string Address(string storageServer, string file) =>
        storageServer.StartsWith("https://", StringComparison.Ordinal) || storageServer.StartsWith("http://", StringComparison.Ordinal)
            ? AssetBundleBase.Combine(storageServer, Folder + file)
            : file;
}
