using Corvelle.Game.Foundation;

namespace Corvelle.Game.Economy;

/// <summary>The free tickets, kept in the saved settings.</summary>
public class TicketManager : ExtendedBehaviour
{
    public int GetTicketQty() => PPManager.instance.GetInt(PPKey.int_AppItem_TicketFree, 0);
}
