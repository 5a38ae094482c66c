namespace Corvelle.Game.MiniGame;

/// <summary>The weights of the five rarities in one rarity table.</summary>
public class OdekakeOmiyageRareTabeleData
{
    public int Rare5;
    public int Rare4;
    public int Rare3;
    public int Rare2;
    public int Rare1;

    public int Total => Rare5 + Rare4 + Rare3 + Rare2 + Rare1;
}
