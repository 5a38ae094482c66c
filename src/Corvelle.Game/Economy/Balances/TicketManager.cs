using Corvelle.Engine.Logging;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Economy.Balances;

/// <summary>The free tickets for playing stages, kept in the saved settings and saved at every change.</summary>
public class TicketManager : ExtendedBehaviour
{
    public const int MAX_FREE_TICKET = 5;

    public int MaxFreeTicket => MAX_FREE_TICKET;

    public int GetTicketQty() => PPManager.instance.GetInt(PPKey.int_AppItem_TicketFree, 0);

    /// <summary>Refills to the limit; tickets are never added one by one.</summary>
    public void AddFreeTicket() => PPManager.instance.SetInt(PPKey.int_AppItem_TicketFree, MAX_FREE_TICKET, true);

    /// <summary>Uses one ticket. The gate checks that one is left; a use without one stays at 0.</summary>
    public void DeleteOneTicket()
    {
        int left = GetTicketQty() - 1;
        if (left < 0)
        {
            Log.Error("[ERROR] DeleteOneTicket: no ticket left");
            left = 0;
        }
        PPManager.instance.SetInt(PPKey.int_AppItem_TicketFree, left, true);
    }
}
