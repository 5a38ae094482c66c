using Corvelle.Game.Foundation;

namespace Corvelle.Game.Economy.Balances;

/// <summary>The outing points of the home mini-game, kept in the saved settings and saved at every change.</summary>
public class ExpManager : ExtendedBehaviour
{
    public const int MAX_POSSESSOIN_EXP = 9999999;

    public int GetExp() => PPManager.instance.GetInt(PPKey.int_MiniGame_Exp, 0);

    /// <summary>Whether the points after the signed change stay within 0..9,999,999.</summary>
    public bool CheckPossessoinExp_MinAndMax(int n) => BalanceRules.Fits(GetExp(), n, MAX_POSSESSOIN_EXP);

    /// <summary>Adds the signed change, kept within 0 and the limit.</summary>
    public void ExpUpdate(int delta) =>
        BalanceRules.Update(PPManager.instance, PPKey.int_MiniGame_Exp, delta, MAX_POSSESSOIN_EXP, "mExp(マイナス値): ", "ExpUpdate Exp >> ");
}
