using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Storage;
using Corvelle.Game.Economy.Balances;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Net.Backend;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Progress;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Progress;

/// <summary>
/// The booted game over saved data of its own, which it can start again to read the progress back.
/// Given the local services, it asks them for network time: each start asks anew.
/// </summary>
internal sealed class ProgressGame : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("corvelle-progress-").FullName;
    private readonly NetServices? net;
    private readonly IWallClock? wall;

    public ProgressGame(NetServices? net = null, IWallClock? wall = null)
    {
        this.net = net;
        this.wall = wall;
        Host = Start();
    }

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

    /// <summary>The waiting presents as type, count and reason, newest first.</summary>
    public List<(int Type, int Count, int Reason)> Presents()
    {
        Host.Engine.MakeCurrent();
        return PresentBoxManager.Find().GetPresentList().Select(b => (b.PresentType, b.PresentNum, b.PresentReason)).ToList();
    }

    /// <summary>Every stored value by key, to compare the whole store before and after.</summary>
    public Dictionary<string, object> Snapshot() => Store.Keys.ToDictionary(k => k.Key, k => k.Type switch
    {
        PreferenceType.String => (object)Store.GetString(k.Key),
        PreferenceType.Int => Store.GetInt(k.Key),
        _ => Store.GetFloat(k.Key),
    });

    /// <summary>The game started anew over what the last one saved.</summary>
    public ProgressGame Restart()
    {
        Host = Start();
        return this;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private GameHost Start()
    {
        var host = GameHost.BootGame(new GameHostOptions { DataFolder = folder, Services = net, WallClock = wall });
        host.RunUntil(() => StageDataManager.Instance?.DictChapterCSV is not null && host.Engine.Preferences.HasKey(PPKey.Stage_OpenChapter),
            3, "the progress store");
        if (net is not null)
        {
            Residents.NTPTimeManager();
            host.Tick();
        }
        host.Log.Clear();
        return host;
    }
}
