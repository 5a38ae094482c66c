using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.SceneChanges;

namespace Corvelle.Game.Progress.StageSelect;

/// <summary>Shortcuts for testers: clear a stage without playing it, or start any special story. Development builds only.</summary>
public partial class SM_StageSelect
{
    public const string SpecialStoryDebugPopupPath = "SpecialStoryDebugPopup";
    public const string ChapterEightFirstHalf = "28 vs 30 vs 32";
    public const string ChapterEightSecondHalf = "34 vs 36 vs 27";
    private const string TrueRouteException = "8-27";

    public Text? mDebugPlayText;
    private bool debugPlayMode;

    /// <summary>While set, a tapped circle is cleared by <see cref="PlayGameDebug"/> instead of played.</summary>
    public bool DebugPlayMode
    {
        get => debugPlayMode && BuildFlags.DevelopmentBuild;
        set
        {
            debugPlayMode = value;
            if (mDebugPlayText is { } text) text.Value = value ? "DEBUG PLAY: ON" : "DEBUG PLAY: OFF";
        }
    }

    public void DebugPlayClicked() => DebugPlayMode = !debugPlayMode;

    /// <summary>Starts the stage and clears it at once, asking which way it went when the debug table knows several.</summary>
    public void PlayGameDebug(StageData stage)
    {
        if (!BuildFlags.DevelopmentBuild) return;
        Progress.MainStory_Start(stage);
        if (!mDictStageDebugCSV.TryGetValue(stage.Index, out var next))
        {
            Log.Warning("PlayGameDebug: the debug table has no row for " + stage.Index + "; cleared with no next stage");
            next = "";
        }
        var choices = next.Split('@');
        switch (choices.Length)
        {
            case 2:
            case 3:
                AskChoice(choices, DebugClear);
                break;
            case 6:
                AskChoice([ChapterEightFirstHalf, ChapterEightSecondHalf, "btn_close"], half =>
                {
                    if (half == ChapterEightFirstHalf) AskChoice(choices[..3], DebugClear);
                    else if (half == ChapterEightSecondHalf) AskChoice(choices[3..], DebugClear);
                    else DebugClear(TrueRouteException);
                });
                break;
            default:
                if (choices.Length != 1) Log.Warning("PlayGameDebug: " + choices.Length + " choices for " + stage.Index + "; the first is taken");
                DebugClear(choices[0]);
                break;
        }
    }

    /// <summary>Where a clear leads: the chapter's completion the first time its true route ends, else the stage's own screen, else back here.</summary>
    public void GoToScreenManager()
    {
        if (!BuildFlags.DevelopmentBuild) return;
        var loader = SceneLoadManager.Instance;
        var stage = Progress.mCompletedStageData;
        if (stage is { isTrueEnd: true } && stage.Index != TrueRouteException && !Progress.GetStatusStageSNS(stage.Chapter))
            loader?.LoadScene(SceneName.ChapterComplete, 0.8f);
        else if (!string.IsNullOrEmpty(stage?.GoToScreen))
            loader?.LoadScene(stage.GoToScreen, 0.8f);
        else
            loader?.RefreshThisScene();
    }

    /// <summary>The numbered special stories; the chosen one is played as a side story.</summary>
    public void DebugSpecialStoryClicked()
    {
        if (!BuildFlags.DevelopmentBuild) return;
        var popup = ShowPopupWithPrefabs(PopupType.L, SpecialStoryDebugPopupPath, "btn_close", null, null, null);
        if (popup?.mPrefabGameObject?.GetComponent<SpecialStoryDebugPopupController>() is not { } body) return;
        body.OnSSSelected = n =>
        {
            TapNG();
            GlobalData.sPlayingShortStoryName = "SS-" + n.ToString(CultureInfo.InvariantCulture);
            if (App is { } app) app.AppGameMode = AppManager.enumGameMode.SideStory;
            PopupClose(true, true);
            SceneLoadManager.Instance?.LoadScene(SceneName.Game, 0.8f);
        };
    }

    public const string DebugMenuPopupPath = "StageSelectDebugPopup";
    public const string DebugSoukiClearPath = "StageSelectDebugSoukiClear";

    /// <summary>The developer's menu: the special-story chooser and the deadline panel.</summary>
    public void DebugMenuClicked()
    {
        if (!BuildFlags.DevelopmentBuild) return;
        var popup = ShowPopupWithPrefabs(PopupType.M, DebugMenuPopupPath, "btn_close", null, null, null);
        if (popup?.mPrefabGameObject is not { } body) return;
        Listen(body, "SpecialStory", DebugSpecialStoryClicked);
        Listen(body, "SoukiClear", DebugSoukiClearClicked);
    }

    /// <summary>The panel that picks a new early-clear deadline; what it picks is shown, not applied.</summary>
    public void DebugSoukiClearClicked()
    {
        if (!BuildFlags.DevelopmentBuild) return;
        ShowPopupWithPrefabs(PopupType.L, DebugSoukiClearPath, "btn_close", null, null, null);
    }

    private void Listen(SceneObject body, string path, Action action)
    {
        // the chosen tool opens over the menu, so closing it comes back here
        if (body.FindChild(path)?.GetComponent<Button>() is { } button) button.OnClick.AddListener(action);
    }

    private void DebugClear(string next)
    {
        Progress.MainStory_Clear(next, null, null);
        GoToScreenManager();
        PopupClose(true, true);
    }

    /// <summary>A small dialog whose gray, blue and orange buttons carry the labels; only its first press is answered.</summary>
    private void AskChoice(string[] labels, Action<string> chosen)
    {
        bool pressed = false;
        ShowPopupText(PopupType.S, null, "Choice one:", labels[0], labels[1], labels.Length > 2 ? labels[2] : null, answer =>
        {
            if (pressed) return;
            pressed = true;
            chosen(labels[(int)answer]);
        }, false);
    }
}
