using Corvelle.Engine.Storage;
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.Balances;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Progress;
using Corvelle.Game.Progress.StageSelect;
using Corvelle.Game.Progress.StageSelect.Templates;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Progress.StageSelect;

/// <summary>The stage select's managers on a start screen, its saved progress set as a test asks, then changed to the stage select.</summary>
internal sealed class StageSelectGame : IDisposable
{
    /// <param name="start">Runs on the start screen once the managers stand, to tune them or add one.</param>
    public StageSelectGame(GameHostOptions? options = null, Action<Corvelle.Engine.Scenes.Scene>? start = null)
    {
        // past the title a played run also holds the bundle downloader and the back end, which a stage's launch and a spend's ledger ask for
        Screen = new ScreenGame(SceneName.StageSelect, options, StageSelectScene.Needs | Resident.AssetBundleDownloader | Resident.AWS_APIManager,
            start);
        Host.RunUntil(() => StageDataManager.Instance?.DictChapterCSV is not null && Prefs.HasKey(PPKey.Stage_OpenChapter), 5,
            "the progress tables");
    }

    public ScreenGame Screen { get; }

    public GameHost Host => Screen.Host;

    public PreferenceStore Prefs => Screen.Prefs;

    public StageDataManager Progress => StageDataManager.Instance!;

    public AppManager App => AppManager.AppManagerInstance!;

    public SM_StageSelect Scene => (SM_StageSelect)SceneMainManager.Current!;

    public bool TapsOn => MainEventSystem.Instance!.TapEnabled;

    public PopupDriver Popups => Screen.Popups;

    public void Stages(int chapter, string stages) => Prefs.SetString(PPKey.Stage_Comp(chapter), stages);

    public void Chapters(string open) => Prefs.SetString(PPKey.Stage_OpenChapter, open);

    public void TutorialSent() => Prefs.SetInt(PPKey.int_TutorialComplete_Send, 1);

    public void Balances(int tickets, int stones)
    {
        Prefs.SetInt(PPKey.int_AppItem_TicketFree, tickets);
        Prefs.SetInt(PPKey.int_AppItem_StoneFree, stones);
        Prefs.SetInt(PPKey.int_AppItem_StonePurchase, 0);
    }

    /// <summary>Changes to the stage select and waits until it stands and its change's mask has lifted.</summary>
    public StageSelectGame Enter()
    {
        Started();
        Host.RunUntil(() => SceneLoadManager.Instance is { SceneLoadFlg: false } loader && loader.C_FadeMng!.C_fI!.Range == 0, 5,
            "the stage select");
        return this;
    }

    /// <summary>Changes to the stage select and stops on the frame its manager has set up.</summary>
    public void Started() => Screen.Enter(() => SceneMainManager.Current is SM_StageSelect { mDictTextUI.Count: > 0 });

    public void Settle() => Host.RunUntil(() => TapsOn, 5, "taps back on");

    public void Dispose() => Screen.Dispose();
}
