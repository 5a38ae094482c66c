namespace Corvelle.Game.Progress.StageSelect;

/// <summary>The stage select's choices of first view and of the road a tapped stage takes.</summary>
public static class StageSelectRules
{
    /// <summary>
    /// The chapter whose map opens first, 0 for the chapter list; delayed when a hint chose it.
    /// Hints in order: the stage of a reached mission, the next stage, the interrupted stage.
    /// </summary>
    public static (int Chapter, bool Delayed) FirstView(bool unlockNewChapter, bool tutorialSent, params string[] hints)
    {
        var hint = hints.FirstOrDefault(h => h.Length > 0);
        if (unlockNewChapter || hint is null) return (tutorialSent ? 0 : 1, false);
        return SplitChapterStage.Parse(hint) is { } pair ? (pair.Chapter, true) : (tutorialSent ? 0 : 1, false);
    }

    public static StageTapStep Tap(StageData stage, StageStatus status, SoukiClearStatus challenge, string stageEnd)
    {
        bool running = challenge == SoukiClearStatus.SoukiClearRunning;
        switch (status)
        {
            case StageStatus.Clear:
                return StageTapStep.TicketGate;
            case StageStatus.UnlockKirakira or StageStatus.Unlock:
                if (stage.Stage != 0 || challenge is SoukiClearStatus.SoukiClearFailed or SoukiClearStatus.SoukiClearSuccess)
                    return stage.Index == stageEnd && running ? StageTapStep.LastStageRule : StageTapStep.TicketGate;
                if (running) return StageTapStep.TicketGate;
                return challenge is SoukiClearStatus.SoukiClearLock or SoukiClearStatus.SoukiClearWaitting
                    ? StageTapStep.StartRule : StageTapStep.Nothing;
            default:
                return StageTapStep.Nothing;
        }
    }
}
