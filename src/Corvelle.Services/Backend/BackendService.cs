/*
 * Opens one BackendStore per stage, as two database files in the same folder, and holds the API
 * keys that requests are checked against. Without a given folder it makes a temporary one and
 * deletes it on Dispose.
 */
namespace Corvelle.Services.Backend;

/// <summary>The back end's two stages, each with its own database file and API key.</summary>
public sealed class BackendService : IDisposable
{
    /// <summary>
    /// Set only when the constructor made the folder; null means the caller's folder, which Dispose
    /// leaves in place.
    /// </summary>
    private readonly string? ownedFolder;

    public BackendService(string? dataFolder, string apiKey, string apiKeyDevelop, TimeProvider clock)
    {
        if (dataFolder is null)
        {
            dataFolder = Directory.CreateTempSubdirectory("corvelle-backend-").FullName;
            ownedFolder = dataFolder;
        }
        else
        {
            Directory.CreateDirectory(dataFolder);
        }
        DataFolder = dataFolder;
        ApiKey = apiKey;
        ApiKeyDevelop = apiKeyDevelop;
        Production = new BackendStore(Path.Combine(dataFolder, "backend.db"), clock);
        Test = new BackendStore(Path.Combine(dataFolder, "backend-test.db"), clock);
    }

    public string DataFolder { get; }

    /// <summary>The stage "Corvelle/".</summary>
    public BackendStore Production { get; }

    /// <summary>The stage "ForTestEnvironment/".</summary>
    public BackendStore Test { get; }

    internal string ApiKey { get; }

    internal string ApiKeyDevelop { get; }

    public void Dispose()
    {
        // Both stores close before the delete, because an open database file can keep its folder
        // from being removed.
        Production.Dispose();
        Test.Dispose();
        if (ownedFolder is null) return;
        try
        {
            Directory.Delete(ownedFolder, recursive: true);
        }
        catch (IOException)
        {
            // a temporary folder left behind is harmless
        }
    }
}
