namespace Corvelle.Game.Economy;

/// <summary>What a present grants when it is received; 0 marks a type the box did not know when it was stored.</summary>
public enum enumPresentType
{
    None = 0,
    PaidStone = 1,
    FreeStone = 2,
    Coin = 3,
    DashJelly = 4,
    OmamoriNormal = 5,
    OmamoriSilver = 6,
    OmamoriGold = 7,
    MapNormal = 8,
    MapSilver = 9,
    MapGold = 10,
    Souvenir = 11,
    MapRainbow = 12,
    AprilfoolStill = 57,
}
