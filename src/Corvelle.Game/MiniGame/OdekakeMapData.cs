namespace Corvelle.Game.MiniGame;

/// <summary>A map's row of the outing table.</summary>
public class OdekakeMapData
{
    public float Story_Probability;
    public float RareSpot_Probability;
    public int BonusOmiyageGetRange;
}
