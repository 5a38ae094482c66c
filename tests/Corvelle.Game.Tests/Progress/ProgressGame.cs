using Corvelle.Engine.Storage;
using Corvelle.Game.Foundation;
using Corvelle.Game.Progress;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Progress;

/// <summary>The booted game over saved data of its own, which it can start again to read the progress back.</summary>
internal sealed class ProgressGame : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("corvelle-progress-").FullName;

    public ProgressGame() => Host = Start();

    public GameHost Host { get; private set; }

    public StageDataManager Progress
    {
        get
        {
            Host.Engine.MakeCurrent();
            return StageDataManager.Instance!;
        }
    }

    public PreferenceStore Store => Host.Engine.Preferences;

    /// <summary>Stores a saved text as an older or restored copy would have left it.</summary>
    public void Saved(string key, string text)
    {
        Store.SetString(key, text);
        Store.Save();
    }

    public string Saved(string key) => Store.GetString(key, "");

    /// <summary>The game started anew over what the last one saved.</summary>
    public ProgressGame Restart()
    {
        Host = Start();
        return this;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private GameHost Start()
    {
        var host = GameHost.BootGame(new GameHostOptions { DataFolder = folder });
        host.RunUntil(() => StageDataManager.Instance?.DictChapterCSV is not null && host.Engine.Preferences.HasKey(PPKey.Stage_OpenChapter),
            3, "the progress store");
        host.Log.Clear();
        return host;
    }
}
