using Corvelle.Game.Foundation;

namespace Corvelle.Game.Economy;

/// <summary>The paid and free stones, kept in the saved settings.</summary>
public class StoneManager : ExtendedBehaviour
{
    /// <summary>Paid and free stones together: what the player can spend.</summary>
    public int GetStoneQty()
    {
        var pp = PPManager.instance;
        return pp.GetInt(PPKey.int_AppItem_StonePurchase, 0) + pp.GetInt(PPKey.int_AppItem_StoneFree, 0);
    }
}
