namespace Corvelle.Game.Progress.StageSelect;

/// <summary>How the ticket gate lets the player into a stage.</summary>
public enum PopupTicketStatus
{
    /// <summary>A stage of chapter 1, free.</summary>
    Stage01Free = 0,

    /// <summary>A chapter bought for re-reading, or the free-reading campaign: free.</summary>
    FreePlay = 1,

    /// <summary>One ticket.</summary>
    FreeTicket = 2,

    /// <summary>No ticket: jewels instead.</summary>
    Jewerly = 3,

    /// <summary>Neither tickets nor jewels: the shop.</summary>
    Shop = 4,
}
