using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Progress.StageSelect;
using Corvelle.Game.Scenes.Home.Templates;

namespace Corvelle.Game.Scenes.Home;

/// <summary>
/// The home screen as a start reaches it (development builds): the campaign bundle fetched first,
/// so the banner strip has its table and pictures.
/// </summary>
public static class TestHomeScene
{
    public const string Name = "Test_Home";

    public const Resident Needs = HomeScene.Needs | Resident.AssetBundleDownloader;

    public static IEnumerable<ScreenEntry> Entries() => [new ScreenEntry(Name, Build)];

    private static void Build(Scene scene)
    {
        UiBuilder.EventSystem();
        Residents.Ensure(Needs);
        UiBuilder.Canvas("Canvas").AddComponent<Image>().Color = Color.Black;
        var downloader = Residents.AssetBundleDownloader();
        // kept over the scene change as the title keeps its always-loaded bundles
        if (!downloader.listAssetBundleAlwayLoad.Contains(Economy.LoginBonus.LoginBonusManager.CampaignBundle))
            downloader.listAssetBundleAlwayLoad.Add(Economy.LoginBonus.LoginBonusManager.CampaignBundle);
        new SceneObject("FetchCampaign").AddComponent<FetchCampaign>();
    }

    /// <summary>Fetches the always-loaded bundles, the campaign among them, then changes to the home screen whatever the answer.</summary>
    public sealed class FetchCampaign : Behaviour
    {
        protected override void Start() => StartRoutine(StageLaunch.FetchAsTheTitleDoes(fetched =>
        {
            if (!fetched) Log.Warning("Test_Home: the campaign bundle did not load");
            Home();
        }));

        private static void Home() => SceneLoadManager.Instance?.LoadScene(SceneName.Home, 0);
    }
}
