/*
 * Shows the loading layout in two states from one builder, told apart by a flag. The layout comes
 * from the loading scene's own template but with the plain manager, and a helper on the manager's
 * object adds the download view in its Start, then either asks the question or fills the bar.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Net.Templates;
using Corvelle.Game.UI;

namespace Corvelle.Game.Framework.Scenes;

/// <summary>
/// The loading scene as a download shows it, standing still at 40 %, and as it asks before a
/// download of 3 MB (development builds).
/// </summary>
public static class TestLoadingScene
{
    public const string Name = "Test_Loading";
    public const string QuestionName = "Test_LoadingQuestion";

    public static IEnumerable<ScreenEntry> Entries()
    {
        yield return new ScreenEntry(Name, _ => Build(asking: false));
        yield return new ScreenEntry(QuestionName, _ => Build(asking: true));
    }

    public const Resident Needs = Resident.MainEventSystem;

    private static void Build(bool asking)
    {
        Residents.Ensure(Needs);
        // The helper must share the manager's object, since its Start looks the manager up there.
        LoadSceneTemplate.BuildLayout<SceneMainManager>().SceneObject.AddComponent<Shower>().Asking = asking;
    }

    public sealed class Shower : ExtendedBehaviour
    {
        public bool Asking;

        protected override void Start()
        {
            var manager = GetComponent<SceneMainManager>()!;
            var main = manager.C_PosPanel.go_Main!;
            // Found by name, as the layout hands this background only to an SM_Load manager.
            if (main.FindChild("CommonBg")?.GetComponent<GroupFader>() is { } common) common.Alpha = 1;
            var view = UiTools.AddChild(main, DownloadTemplates.DownloadingABView).GetComponent<DownloadingABViewController>()!;
            if (Asking)
            {
                view.SetInitListAB();
                DownloadQuestion.Ask(manager, 3);
                // Leaves before the bar is enabled.
                return;
            }
            view.mProgressBar!.EnableBar();
            // A fraction, so 0.4 is 40 %; nothing here moves it afterwards.
            view.mProgressBar.SetProgress(0.4f);
        }
    }
}
