using Corvelle.Game.Foundation;

namespace Corvelle.Game.Economy.Balances;

/// <summary>The coin balance, kept in the saved settings and saved at every change.</summary>
public class CoinManager : ExtendedBehaviour
{
    public const int MAX_POSSESSOIN_COIN = 99999999;

    public int GetMaxPossessoinCoin() => MAX_POSSESSOIN_COIN;

    public int GetCoinQty() => PPManager.instance.GetInt(PPKey.int_AppItem_Coin, 0);

    /// <summary>Whether the balance after the signed change stays within 0..99,999,999.</summary>
    public bool CheckPossessoinCoin_MinAndMax(int n) => BalanceRules.Fits(GetCoinQty(), n, MAX_POSSESSOIN_COIN);

    /// <summary>Adds the signed change, kept within 0 and the limit.</summary>
    public void CoinUpdate(int delta) =>
        BalanceRules.Update(PPManager.instance, PPKey.int_AppItem_Coin, delta, MAX_POSSESSOIN_COIN, "mCoin(マイナス値): ", "CoinUpdate Coin >> ");
}
