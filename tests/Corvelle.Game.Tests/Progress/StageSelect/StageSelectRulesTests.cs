/*
 * Tables of cases for the decisions behind the stage select: which chapter is shown first, what a
 * tapped stage leads to, how the ticket gate lets a player in and which texts a free entry shows.
 * The rules are static and take all they need as arguments, so no game is started. The cases are
 * chosen around precedence, with several conditions true at once so that the winner shows.
 */
using Corvelle.Game.Progress;
using Corvelle.Game.Progress.StageSelect;

namespace Corvelle.Game.Tests.Progress.StageSelect;

public class StageSelectRulesTests
{
    /// <summary>
    /// Mission, next and interrupted are tried in that order, and the first that is not empty gives
    /// the chapter and a delayed view: "5-1", "3-2" and "4-7" together give 5. A newly unlocked
    /// chapter overrides the hints. Without a hint to follow, the view is not delayed and shows 0,
    /// or 1 while the tutorial is unsent.
    /// </summary>
    [Theory]
    [InlineData(false, true, "", "", "4-7", 4, true)]
    [InlineData(false, true, "", "3-2", "4-7", 3, true)]
    [InlineData(false, true, "5-1", "3-2", "4-7", 5, true)]
    [InlineData(false, true, "", "", "", 0, false)]
    [InlineData(false, false, "", "", "", 1, false)]
    [InlineData(true, true, "", "3-2", "", 0, false)]
    [InlineData(true, false, "", "3-2", "", 1, false)]
    public void TheFirstViewIsChosenByTheHintsInOrder(bool unlockNew, bool tutorialSent, string mission, string next,
        string interrupted, int chapter, bool delayed) =>
        Assert.Equal((chapter, delayed), StageSelectRules.FirstView(unlockNew, tutorialSent, mission, next, interrupted));

    /// <summary>
    /// "3-23" is passed as the chapter's last stage. A locked stage does nothing, even while a
    /// challenge runs. The last stage meets its own rule during a running challenge, and 3-0 meets
    /// the start rule while the challenge is locked or waiting, unless 3-0 is already cleared. The
    /// remaining cases go to the ticket gate.
    /// </summary>
    [Theory]
    [InlineData("3-0", StageStatus.Lock, SoukiClearStatus.SoukiClearRunning, StageTapStep.Nothing)]
    [InlineData("3-0", StageStatus.Clear, SoukiClearStatus.SoukiClearLock, StageTapStep.TicketGate)]
    [InlineData("3-4", StageStatus.Unlock, SoukiClearStatus.SoukiClearLock, StageTapStep.TicketGate)]
    [InlineData("3-23", StageStatus.UnlockKirakira, SoukiClearStatus.SoukiClearRunning, StageTapStep.LastStageRule)]
    [InlineData("3-23", StageStatus.UnlockKirakira, SoukiClearStatus.SoukiClearFailed, StageTapStep.TicketGate)]
    [InlineData("3-0", StageStatus.UnlockKirakira, SoukiClearStatus.SoukiClearSuccess, StageTapStep.TicketGate)]
    [InlineData("3-0", StageStatus.UnlockKirakira, SoukiClearStatus.SoukiClearRunning, StageTapStep.TicketGate)]
    [InlineData("3-0", StageStatus.UnlockKirakira, SoukiClearStatus.SoukiClearLock, StageTapStep.StartRule)]
    [InlineData("3-0", StageStatus.Unlock, SoukiClearStatus.SoukiClearWaitting, StageTapStep.StartRule)]
    public void ATappedStageTakesTheRoadOfItsStatusAndItsChaptersChallenge(string index, StageStatus status,
        SoukiClearStatus challenge, StageTapStep step) =>
        Assert.Equal(step, StageSelectRules.Tap(new StageData { Index = index }, status, challenge, "3-23"));

    /// <summary>
    /// Free entry comes first: the interrupted stage, a campaign, or 1-5 before the tutorial is
    /// sent. FreePlay needs both a cleared stage and a chapter in free play, so an open stage there
    /// still uses a ticket. A ticket is taken before stones, and the price is exactly 10: with 9
    /// the answer is the shop.
    /// </summary>
    [Theory]
    // interrupted, campaign, tutorial sent, status, chapter status, tickets, stones
    [InlineData("4-2", "4-2", false, true, StageStatus.Unlock, ChapterStatus.Unlock, 0, 0, PopupTicketStatus.Stage01Free)]
    [InlineData("4-2", "", true, true, StageStatus.Unlock, ChapterStatus.Unlock, 0, 0, PopupTicketStatus.Stage01Free)]
    [InlineData("1-5", "", false, false, StageStatus.Unlock, ChapterStatus.Unlock, 0, 0, PopupTicketStatus.Stage01Free)]
    [InlineData("1-5", "", false, true, StageStatus.Unlock, ChapterStatus.Unlock, 0, 0, PopupTicketStatus.Shop)]
    [InlineData("4-2", "", false, true, StageStatus.Clear, ChapterStatus.FreePlay, 0, 0, PopupTicketStatus.FreePlay)]
    [InlineData("4-2", "", false, true, StageStatus.Unlock, ChapterStatus.FreePlay, 1, 0, PopupTicketStatus.FreeTicket)]
    [InlineData("4-2", "", false, true, StageStatus.Clear, ChapterStatus.Unlock, 1, 0, PopupTicketStatus.FreeTicket)]
    [InlineData("4-2", "", false, true, StageStatus.Clear, ChapterStatus.Unlock, 0, 10, PopupTicketStatus.Jewerly)]
    [InlineData("4-2", "", false, true, StageStatus.Unlock, ChapterStatus.Unlock, 0, 10, PopupTicketStatus.Jewerly)]
    [InlineData("4-2", "", false, true, StageStatus.Unlock, ChapterStatus.Unlock, 0, 9, PopupTicketStatus.Shop)]
    public void TheGateLetsInFreeThenForATicketThenForTenStonesElseSendsToTheShop(string index, string interrupted, bool campaign,
        bool tutorialSent, StageStatus status, ChapterStatus chapter, int tickets, int stones, PopupTicketStatus expected) =>
        Assert.Equal(expected, TicketGateRules.Choose(new StageData { Index = index }, status, chapter, interrupted, campaign,
            tutorialSent, tickets, stones));

    /// <summary>
    /// 4-2 is the interrupted stage in all three cases. With the campaign on it still gets the
    /// summer texts; with it off it gets the interrupted text, and 1-1, which was not interrupted,
    /// gets Stage01Popup.
    /// </summary>
    [Theory]
    [InlineData("4-2", true, "TitleSummer", "StageSummerPopup")]
    [InlineData("4-2", false, "Title", "InterruptSameStoryReading")]
    [InlineData("1-1", false, "Title", "Stage01Popup")]
    public void TheCampaignsTextsWinOverTheInterruptedStages(string index, bool campaign, string header, string text) =>
        Assert.Equal((header, text), TicketGateRules.FreeTexts(new StageData { Index = index }, "4-2", campaign));
}
