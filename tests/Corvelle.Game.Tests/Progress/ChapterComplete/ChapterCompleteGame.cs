using Corvelle.Engine.Storage;
using Corvelle.Game.Economy.Balances;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Economy;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Progress;
using Corvelle.Game.Progress.ChapterComplete;
using Corvelle.Game.Progress.ChapterComplete.Templates;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Progress.ChapterComplete;

/// <summary>The chapter-complete scene's managers on a start screen, then changed to the scene for the last stage of a chapter.</summary>
internal sealed class ChapterCompleteGame : IDisposable
{
    public ChapterCompleteGame(Func<Corvelle.Game.Settings.GameSettings, Corvelle.Game.Settings.GameSettings>? settings = null)
    {
        // a played run also holds the bundle downloader, which the early clear's pictures come through
        Screen = new ScreenGame(SceneName.ChapterComplete, new GameHostOptions { Settings = settings },
            ChapterCompleteScene.Needs | Resident.AssetBundleDownloader);
        Host.RunUntil(() => StageDataManager.Instance?.DictChapterCSV is not null, 5, "the progress tables");
    }

    public ScreenGame Screen { get; }

    public GameHost Host => Screen.Host;

    public PreferenceStore Prefs => Screen.Prefs;

    public StageDataManager Progress => StageDataManager.Instance!;

    public SM_ChapterComplete Scene => (SM_ChapterComplete)SceneMainManager.Current!;

    public PopupDriver Popups => Screen.Popups;

    public PopUp_Common Top => Popups.Dialog!;

    /// <summary>Into the scene as the clear of <paramref name="chapter"/>'s last stage sends the player, until it takes taps.</summary>
    public ChapterCompleteGame Enter(int chapter, string goToScreen = "")
    {
        var end = Progress.GetChapterCSVData(chapter).StageEnd;
        var stage = StageDataManager.LoadStageTable(chapter).First(s => s.Index == end);
        stage.GoToScreen = goToScreen;
        Progress.mCompletedStageData = stage;
        // a second entry waits for the change the first one left on
        Host.RunUntil(() => SceneLoadManager.Instance is { SceneLoadFlg: false }, 5, "the last change done");
        Screen.Enter(() => SceneMainManager.Current is SM_ChapterComplete { csvDictTextUI.Count: > 0 }).Settle();
        return this;
    }

    /// <summary>Waits for the next dialog, with <paramref name="header"/> when given, to stand open and answer taps.</summary>
    public PopUp_Common WaitPopup(string? header = null)
    {
        Host.RunUntil(() => SceneMainManager.Current is SM_ChapterComplete && Popups.IsOpen<PopUp_Common>()
            && (header is null || Header(Top) == header), 5, "a dialog " + header);
        return Top;
    }

    public static string Header(PopUp_Common popup) =>
        popup.SceneObject.FindChild(PopUpManager.PATH_HeaderText)?.GetComponent<Corvelle.Engine.UI.Text>()?.Value ?? "";

    /// <summary>Waits until the scene asks the loader for <paramref name="next"/>.</summary>
    public void WaitLeave(string next) =>
        Host.RunUntil(() => SceneLoadManager.Instance!.GetNextSceneName == next && SceneLoadManager.Instance.SceneLoadFlg, 5, "leaving for " + next);

    public List<(int Type, int Count, int Reason)> Presents() =>
        PresentBoxManager.Find().GetPresentList().Select(b => (b.PresentType, b.PresentNum, b.PresentReason)).ToList();

    public void Dispose() => Screen.Dispose();
}
