using Corvelle.Game.Foundation;

namespace Corvelle.Game.Economy;

/// <summary>The coin balance, kept in the saved settings.</summary>
public class CoinManager : ExtendedBehaviour
{
    public int GetCoinQty() => PPManager.instance.GetInt(PPKey.int_AppItem_Coin, 0);
}
