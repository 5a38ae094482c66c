namespace Corvelle.Game.MiniGame;

/// <summary>A charm's row of the outing table.</summary>
public class OdekakeOmamoriData
{
    public int TableNo;
    public float BonusOdekakePt_Factor;
    public float BonusCoin_Factor;
}
