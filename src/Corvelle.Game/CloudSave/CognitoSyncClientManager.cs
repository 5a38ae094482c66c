using Corvelle.Engine.Cloud;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Settings;

namespace Corvelle.Game.CloudSave;

/// <summary>The cloud identity of the configured pool and the sync manager over it, one pair per engine.</summary>
public static class CognitoSyncClientManager
{
    private static readonly EngineStatic<CloudIdentity> _credentials = new();
    private static readonly EngineStatic<CloudSyncManager> _syncManager = new();

    /// <exception cref="InvalidOperationException">Before <see cref="init"/>.</exception>
    public static CloudIdentity Credentials => _credentials.Value ?? throw new InvalidOperationException("not initialized yet");

    /// <exception cref="InvalidOperationException">Before <see cref="init"/>.</exception>
    public static CloudSyncManager SyncManager => _syncManager.Value ?? throw new InvalidOperationException("not initialized yet");

    /// <summary>Made once per run: a title shown again keeps the identity and the local copies it has.</summary>
    public static void init()
    {
        if (_syncManager.Value is not null) return;
        var settings = AppSettings.Current.CloudSync;
        if (!Uri.TryCreate(settings.Url.EndsWith('/') ? settings.Url : settings.Url + "/", UriKind.Absolute, out var service))
        {
            // every synchronise then fails as no connectivity, as on a device without network
            Log.Error("CloudSync.Url is not an address; cloud save is unavailable");
            service = new Uri("http://127.0.0.1:1/");
        }
        var engine = EngineLoop.Current;
        var credentials = new CloudIdentity(settings.IdentityPoolId, settings.Region, service, engine);
        _credentials.Value = credentials;
        _syncManager.Value = new CloudSyncManager(credentials, engine);
    }
}
