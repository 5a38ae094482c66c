namespace Corvelle.Game.Progress.StageSelect;

/// <summary>The ticket gate's choice, on the stage and the balances alone.</summary>
public static class TicketGateRules
{
    public const int StonesNeeded = 10;

    /// <summary>First match wins: free cases, a free re-read, one ticket, ten stones, else the shop.</summary>
    public static PopupTicketStatus Choose(StageData stage, StageStatus status, ChapterStatus chapter, string discontinued,
        bool campaign, bool tutorialSent, int tickets, int stones)
    {
        if (discontinued == stage.Index || campaign || (stage.Chapter == 1 && !tutorialSent)) return PopupTicketStatus.Stage01Free;
        if (status == StageStatus.Clear && chapter == ChapterStatus.FreePlay) return PopupTicketStatus.FreePlay;
        if (tickets >= 1) return PopupTicketStatus.FreeTicket;
        if (stones < StonesNeeded) return PopupTicketStatus.Shop;
        return PopupTicketStatus.Jewerly;
    }

    /// <summary>The text key of a free entry: the campaign's, the interrupted stage's, or chapter 1's.</summary>
    public static (string Header, string Text) FreeTexts(StageData stage, string discontinued, bool campaign) =>
        campaign ? ("TitleSummer", "StageSummerPopup")
        : discontinued == stage.Index ? ("Title", "InterruptSameStoryReading")
        : ("Title", "Stage01Popup");
}
