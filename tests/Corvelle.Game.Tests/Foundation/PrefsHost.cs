using Corvelle.Engine.Objects;
using Corvelle.Engine.Storage;
using Corvelle.Game.Foundation;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Foundation;

/// <summary>A headless host with the saved-settings manager on an object of its own.</summary>
internal sealed class PrefsHost : IDisposable
{
    public PrefsHost(GameHostOptions? options = null)
    {
        Host = new GameHost(options);
        PP = new SceneObject("PPManager").AddComponent<PPManager>();
    }

    public GameHost Host { get; }

    public PPManager PP { get; }

    public PreferenceStore Store => Host.Engine.Preferences;

    /// <summary>The store as the last save left it on disk.</summary>
    public PreferenceStore OnDisk() => new(Host.DataFolder);

    public void Dispose() => Host.Dispose();
}
