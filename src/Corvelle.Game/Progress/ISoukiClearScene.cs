namespace Corvelle.Game.Progress;

/// <summary>
/// What the early-clear rules ask of the stage-select scene: its dialogs, its ticket gate and the
/// start of play. Each dialog's blue or grey button closes every popup; only the orange one goes on.
/// </summary>
public interface ISoukiClearScene
{
    /// <summary>The skip dialog: another chapter's challenge runs and starting this one fails it.</summary>
    void ShowSoukiClearSkipDialog(int runningChapter, int chapter, Action onSkip);

    /// <summary>The start dialog of the chapter's challenge.</summary>
    void ShowPopupSoukiClearStart(ChapterData chapter, Action onStart);

    /// <summary>The ticket gate; <paramref name="onOK"/> runs once the player is let in.</summary>
    void ShowPopupTicket(StageData stage, Action onOK);

    /// <summary>Closes every popup.</summary>
    void PopupClose();

    /// <summary>Starts the stage; with <paramref name="showUnlock"/> the early-clear success view comes first.</summary>
    void PlayGame(StageData stage, bool showUnlock);

    /// <summary>The coin confirmation that opens a failed chapter's early-clear still; <paramref name="onBought"/> runs once paid.</summary>
    void ShowSoukiClearCoinDialog(int coins, Action onBought);

    /// <summary>The success view "UnlockSoukiClearSuccess" with its burst.</summary>
    void ShowSoukiClearSuccess();
}
