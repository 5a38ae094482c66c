namespace Corvelle.Game.MiniGame;

/// <summary>A travel mean's row of the outing table, and the effective outing once charm and map are added.</summary>
public class OdekakeTravelData
{
    public int BaseCount;
    public int TableNo;
    public float OdekakePt_Factor;
    public float Coin_Factor;
    public float Story_Probability;
    public float RareSpot_Probability;
    public int OmiyageGetRange_Min;
    public int OmiyageGetRange_Max;
}
