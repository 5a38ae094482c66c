using Corvelle.Engine.Logging;

namespace Corvelle.Game.Progress;

/// <summary>
/// The early-clear steps of a tap on a stage circle, and the coin unlock after a failed challenge,
/// run against the stage-select scene's dialogs. Both taps decide on network time: without an
/// answer they do nothing and the player may tap again.
/// </summary>
public sealed class SoukiClearFlow(StageDataManager progress, ISoukiClearScene scene)
{
    /// <summary>
    /// Stage 0 of a chapter whose challenge is not under way: the skip dialog when another chapter's
    /// runs, the start dialog with the deadline of the tap's time, the ticket gate, then the start.
    /// </summary>
    public void StartChallenge(StageData stage)
    {
        int running = progress.GetCurrentSoukiClearChapter();
        if (running > 0 && running != stage.Chapter) scene.ShowSoukiClearSkipDialog(running, stage.Chapter, () => AskStart(stage, running));
        else AskStart(stage, 0);
    }

    /// <summary>
    /// The chapter's last stage while its challenge runs: in time makes the still pending and shows
    /// the success view before play; late makes the still buyable and fails the challenge. The time
    /// is compared at the tap, before the gate.
    /// </summary>
    public void ReachLastStage(StageData stage) =>
        progress.CompareNowWithSoukiClear((bool inTime) => scene.ShowPopupTicket(stage, () =>
        {
            int still = progress.GetChapterCSVData(stage.Chapter).UnlockStill;
            if (inTime)
            {
                scene.PopupClose();
                progress.SetSoukiClearIsWaiting(stage.Chapter);
                progress.SetStatusOfStill(still, StillAndBGState.Waitting);
                scene.PlayGame(stage, true);
                return;
            }
            progress.SetStatusOfStill(still, StillAndBGState.Coin);
            progress.StopSoukiClear(stage.Chapter);
            scene.PlayGame(stage, false);
        }));

    /// <summary>
    /// Sells a failed chapter's early-clear still; <paramref name="onOpened"/> runs once it is open,
    /// before the success view. A chapter that did not fail, or whose still is open, is not offered.
    /// </summary>
    public void UnlockStillWithCoin(int chapter, Action? onOpened = null)
    {
        var row = progress.GetChapterCSVData(chapter);
        if (progress.GetStatusOfSoukiClear(chapter) != SoukiClearStatus.SoukiClearFailed
            || progress.GetStatusOfStill(row.UnlockStill) == StillAndBGState.Opened)
        {
            Log.Error($"UnlockStillWithCoin: chapter {chapter}'s early-clear still is not for sale");
            return;
        }
        scene.ShowSoukiClearCoinDialog(row.SoukiClearUnlockCoin, () =>
        {
            progress.SetStatusOfStill(row.UnlockStill, StillAndBGState.Opened);
            onOpened?.Invoke();
            scene.ShowSoukiClearSuccess();
        });
    }

    private void AskStart(StageData stage, int skipped)
    {
        var chapter = progress.GetChapterCSVData(stage.Chapter);
        StageDataManager.AskNetworkTime(now =>
        {
            var deadline = now.AddDays(chapter.SoukiClearDayCount);
            scene.ShowPopupSoukiClearStart(chapter, () => scene.ShowPopupTicket(stage, () =>
            {
                if (skipped > 0) progress.StopSoukiClear(skipped);
                progress.StartSoukiClear(stage.Chapter, deadline);
                scene.PlayGame(stage, false);
            }));
        });
    }
}
