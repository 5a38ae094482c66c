/*
 * Runs the gallery scene in a test host and gives tests its manager, top page, entry buttons and
 * header title. Write saved data through Prefs after construction and before Enter, because the
 * gallery reads it as it starts. Gallery and Top are looked up on each use, so they follow a scene
 * that is started again.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.Storage;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Scenes.Gallery;
using Corvelle.Game.Scenes.Gallery.Templates;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Scenes.Gallery;

/// <summary>"01-Gallery" over saved data the test writes, its pictures and bundles read from the package.</summary>
internal sealed class GalleryGame : IDisposable
{
    public const string Back = "CanvasPE/HeaderPanel/HeaderS/common_header_back";

    public const string TopPage = "CanvasMain/Main/" + GalleryTemplates.MainGalleryViewPath + "(Clone)";

    public GalleryGame(GameHostOptions? options = null)
    {
        Screen = new ScreenGame(SceneName.Gallery, options, start: _ => Corvelle.Game.Framework.Scenes.Residents.AssetBundleDownloader().ResourcesLoad = true);
    }

    public ScreenGame Screen { get; }

    public GameHost Host => Screen.Host;

    public PreferenceStore Prefs => Host.Engine.Preferences;

    public SM_Gallery Gallery => (SM_Gallery)Screen.Manager!;

    public MainGalleryViewController Top => Gallery.MainView!;

    /// <summary>Opens the gallery and waits until its top page has come in and takes taps.</summary>
    public SM_Gallery Enter()
    {
        // An open page counts as arrival too, since the gallery can start in the still room with
        // no top page.
        Screen.Enter(() => SceneMainManager.Current is SM_Gallery { MainView: not null } or SM_Gallery { CurrentPage: not null });
        Screen.Settle();
        Host.RunFor(1);
        return Gallery;
    }

    /// <summary>
    /// Usable only while the top page stands; on another page the path finds nothing and the null
    /// surfaces at the caller.
    /// </summary>
    public SceneObject Entry(int index) => Host.Find(TopPage + "/Buttons/" + GalleryTemplates.EntryNames[index])!;

    public void TapEntry(int index) => Host.Tap(TopPage + "/Buttons/" + GalleryTemplates.EntryNames[index]);

    public string HeaderTitle => Host.Text("CanvasPE/HeaderPanel/HeaderS/Text_SceneName");

    public void Dispose() => Screen.Dispose();
}
