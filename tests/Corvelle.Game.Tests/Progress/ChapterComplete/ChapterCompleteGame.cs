using System.Numerics;
using Corvelle.Engine.Storage;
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
using Corvelle.Game.Progress;
using Corvelle.Game.Progress.ChapterComplete;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Progress.ChapterComplete;

/// <summary>The booted game at the title, then sent to the chapter-complete scene for the last stage of a chapter.</summary>
internal sealed class ChapterCompleteGame : IDisposable
{
    public ChapterCompleteGame(Func<Corvelle.Game.Settings.GameSettings, Corvelle.Game.Settings.GameSettings>? settings = null)
    {
        Host = GameHost.BootGame(new GameHostOptions { Settings = settings });
        Host.RunUntilTitleSettled();
    }

    public GameHost Host { get; }

    public PreferenceStore Prefs => Host.Engine.Preferences;

    public StageDataManager Progress => StageDataManager.Instance!;

    public SM_ChapterComplete Scene => (SM_ChapterComplete)SceneMainManager.Current!;

    public PopUp_Common Top => new PopupDriver(Host).Dialog!;

    /// <summary>Into the scene as the clear of <paramref name="chapter"/>'s last stage sends the player.</summary>
    public ChapterCompleteGame Enter(int chapter, string goToScreen = "")
    {
        var end = Progress.GetChapterCSVData(chapter).StageEnd;
        var stage = StageDataManager.LoadStageTable(chapter).First(s => s.Index == end);
        stage.GoToScreen = goToScreen;
        Progress.mCompletedStageData = stage;
        Prefs.Save();
        // straight in: the loading scene's bundle fetch is not what these tests are about
        Host.Engine.Scenes.Load(SceneName.ChapterComplete);
        Host.RunUntil(() => SceneMainManager.Current is SM_ChapterComplete { csvDictTextUI.Count: > 0 }, 5, "the chapter-complete scene");
        return this;
    }

    /// <summary>Waits for the next dialog to stand open and answer taps.</summary>
    public PopUp_Common WaitPopup(string? header = null)
    {
        Host.RunUntil(() => SceneMainManager.Current is SM_ChapterComplete s && s.goPopupList.Count > 0 && Top.ClickFlg
            && Top.Transform.LocalPosition == Vector3.Zero && MainEventSystem.Instance!.TapEnabled
            && (header is null || Header(Top) == header), 5, "a dialog " + header);
        return Top;
    }

    public static string Header(PopUp_Common popup) =>
        popup.SceneObject.FindChild(PopUpManager.PATH_HeaderText)?.GetComponent<Corvelle.Engine.UI.Text>()?.Value ?? "";

    /// <summary>Waits until the scene asks the loader for <paramref name="next"/>.</summary>
    public void WaitLeave(string next) =>
        Host.RunUntil(() => SceneLoadManager.Instance!.GetNextSceneName == next && SceneLoadManager.Instance.SceneLoadFlg, 5, "leaving for " + next);

    public void Press(PopUp_Common popup, string button) => Host.Tap(popup.SceneObject.FindChild(button)!);

    public List<(int Type, int Count, int Reason)> Presents() =>
        PresentBoxManager.Find().GetPresentList().Select(b => (b.PresentType, b.PresentNum, b.PresentReason)).ToList();

    public void Dispose() => Host.Dispose();
}
