using Corvelle.Engine.Loop;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Net;
using Corvelle.Game.Net.Templates;
using Corvelle.Game.UI;

namespace Corvelle.Game.Framework.Scenes;

/// <summary>The loading scene as a download shows it, standing still at 40 % (development builds).</summary>
public static class TestLoadingScene
{
    public const string Name = "Test_Loading";

    public static void Register(EngineLoop engine) => engine.Scenes.Register(Name, Build);

    private static void Build(Scene scene) => LoadSceneTemplate.BuildLayout<SceneMainManager>().SceneObject.AddComponent<Shower>();

    public sealed class Shower : ExtendedBehaviour
    {
        protected override void Start()
        {
            var manager = GetComponent<SceneMainManager>()!;
            var main = manager.C_PosPanel.go_Main!;
            if (main.FindChild("CommonBg")?.GetComponent<GroupFader>() is { } common) common.Alpha = 1;
            var view = UiTools.AddChild(main, DownloadTemplates.DownloadingABView).GetComponent<DownloadingABViewController>()!;
            view.mProgressBar!.EnableBar();
            view.mProgressBar.SetProgress(0.4f);
        }
    }
}
