namespace Corvelle.Game.Progress.StageSelect;

/// <summary>How the ticket gate lets the player into a stage.</summary>
public enum PopupTicketStatus
{
    Stage01Free = 0,
    FreePlay = 1,
    FreeTicket = 2,
    Jewerly = 3,
    Shop = 4,
}
