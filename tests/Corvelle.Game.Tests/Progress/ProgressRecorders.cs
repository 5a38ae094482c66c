using Corvelle.Game.Progress;

namespace Corvelle.Game.Tests.Progress;

/// <summary>The stage-select scene as the early-clear rules see it: each call is recorded, each dialog's orange action kept.</summary>
internal sealed class RecordingSoukiClearScene : ISoukiClearScene
{
    public List<string> Calls { get; } = new();

    /// <summary>The orange action of the dialog shown last.</summary>
    public Action? Orange { get; private set; }

    /// <summary>Presses the orange button of the dialog shown last.</summary>
    public void PressOrange()
    {
        var orange = Orange ?? throw new InvalidOperationException("no dialog is waiting");
        Orange = null;
        orange();
    }

    public void ShowSoukiClearSkipDialog(int runningChapter, int chapter, Action onSkip) =>
        Wait($"skip {runningChapter} for {chapter}", onSkip);

    public void ShowPopupSoukiClearStart(ChapterData chapter, Action onStart) => Wait($"start {chapter.Index}", onStart);

    public void ShowPopupTicket(StageData stage, Action onOK) => Wait($"ticket {stage.Index}", onOK);

    public void PopupClose() => Calls.Add("close all");

    public void PlayGame(StageData stage, bool showUnlock) => Calls.Add($"play {stage.Index}" + (showUnlock ? " with success" : ""));

    public void ShowSoukiClearCoinDialog(int coins, Action onBought) => Wait($"coins {coins}", onBought);

    public void ShowSoukiClearSuccess() => Calls.Add("success view");

    private void Wait(string call, Action orange)
    {
        Calls.Add(call);
        Orange = orange;
    }
}
