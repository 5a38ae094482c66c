using Corvelle.Engine.Input;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Net;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Tests.Net.Backend;
using Corvelle.Game.Tests.Net.Bundles;
using Corvelle.Game.Tests.Net.Time;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Net;

/// <summary>
/// The booted game over the test services, at the title, with the bundle downloader and the
/// network-time manager kept across scenes and a bundle folder of its own on the server.
/// </summary>
internal sealed class BundleGame : IDisposable
{
    private readonly NetServices net;

    public BundleGame(NetServices net, Action<EngineRegistry>? scenes = null)
    {
        this.net = net;
        Host = GameHost.PrepareGame(new GameHostOptions { Services = net });
        scenes?.Invoke(new EngineRegistry(Host));
        // agreed before, so the title opens no popup of its own over the dialogs these tests read
        Host.Engine.Preferences.SetInt(PPKey.int_Agree_RulesOnUse, 1);
        net.Write("MaintenanceChecker/pub/" + MaintenanceChecker._Json_File, "{ \"isMaintenance\": false }");
        net.Write("Json/" + DevelopmentChecker.FileName, "{ \"isDevelopmentMode\": false }");
        net.Write("VersionCheck/VersionCheckList.json", File.ReadAllText(Path.Combine(RepoPaths.ServerContent, "VersionCheck", "VersionCheckList.json")));
        Host.Engine.Scenes.Loaded += (scene, _) => Loads.Add(scene.Name);
        Host.Boot();
        Host.RunUntilTitleSettled();
        Folder = "g" + Guid.NewGuid().ToString("N")[..8];
        // the title placed the downloader and the time manager; the tests choose the always-load list
        Downloader = Residents.AssetBundleDownloader();
        Downloader.listAssetBundleAlwayLoad.Clear();
        Residents.NTPTimeManager();
        Host.Tick();
        Downloader.baseURL = AssetBundleBase.Combine(net.Services.BundleUrl.ToString(), Folder + "/Android");
        Loads.Clear();
    }

    public GameHost Host { get; }

    public AssetBundleDownloader Downloader { get; }

    public string Folder { get; }

    public List<string> Loads { get; } = new();

    public SceneLoadManager Loader => SceneLoadManager.Instance!;

    public SceneMainManager Manager => SceneMainManager.Current!;

    /// <summary>Serves a bundle of exactly <paramref name="bytes"/> bytes (at least a few hundred) and lists it with its CRC.</summary>
    public byte[] Serve(string name, int bytes = 400)
    {
        var data = SizedZip(name, bytes);
        net.Write($"AssetBundles/{Folder}/Android/{name}", data);
        Downloader.mCRCDict![name] = BundleFiles.Crc(data);
        return data;
    }

    /// <summary>Serves a bundle that the checksum list names and that is already current (its CRC saved).</summary>
    public void ServeQuiet(string name)
    {
        Serve(name);
        Host.Engine.Preferences.SetString(AssetBundleBase.CrcKeyPrefix + name, Downloader.mCRCDict![name].ToString());
    }

    /// <summary>Downloads the bundles before the test, so they are current and loaded.</summary>
    public void Fetch(params string[] names)
    {
        bool done = false;
        Downloader.DownloadAssetBundle(names, (_, complete, error) =>
        {
            Assert.Null(error);
            done |= complete;
        });
        Host.RunUntil(() => done, 10, "the download of " + string.Join(", ", names));
    }

    /// <summary>The common dialog on top of the stack, or null.</summary>
    public PopUp_Common? Dialog => new PopupDriver(Host).Dialog;

    public string DialogText(string path) => Dialog!.SceneObject.FindChild(path)!.GetComponent<Corvelle.Engine.UI.Text>()!.Value;

    /// <summary>Waits for the dialog to open, then taps one of its buttons ("btnOrange", "btnBlue", "btnGray").</summary>
    public void Answer(string button)
    {
        Host.RunUntil(() => Dialog is not null, 10, "a dialog");
        Host.RunFor(0.5);
        Host.Tap(Dialog!.SceneObject.FindChild("FooterField/" + button)!);
    }

    public void Dispose() => Host.Dispose();

    internal static byte[] SizedZip(string name, int bytes) => BundleFiles.SizedZip(name, bytes);

    /// <summary>Lets a test register scenes before boot.</summary>
    internal sealed class EngineRegistry(GameHost host)
    {
        /// <summary>
        /// A plain screen under a name the game's catalogue lacks or holds a placeholder for (which
        /// fetches no bundles); the game's own scene stays where it has one.
        /// </summary>
        public void Scene(string name, Action<Scene> build)
        {
            if (host.Engine.Scenes.IndexOf(name) < 0 || PlaceholderScene.Is(host.Engine, name)) host.Engine.Scenes.Replace(name, build);
        }

        public GameHost Host => host;
    }
}
