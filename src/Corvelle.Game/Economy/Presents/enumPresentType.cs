namespace Corvelle.Game.Economy.Presents;

/// <summary>What a present grants when it is received; 0 marks a type the box did not know when it was stored.</summary>
public enum enumPresentType
{
    /// <summary>A type the box did not know.</summary>
    None = 0,

    /// <summary>Paid jewels (stones).</summary>
    PaidStone = 1,

    /// <summary>Free jewels (stones).</summary>
    FreeStone = 2,

    /// <summary>Coins.</summary>
    Coin = 3,

    /// <summary>Dash jellies.</summary>
    DashJelly = 4,

    /// <summary>A plain charm.</summary>
    OmamoriNormal = 5,

    /// <summary>A silver charm.</summary>
    OmamoriSilver = 6,

    /// <summary>A gold charm.</summary>
    OmamoriGold = 7,

    /// <summary>A plain map.</summary>
    MapNormal = 8,

    /// <summary>A silver map.</summary>
    MapSilver = 9,

    /// <summary>A gold map.</summary>
    MapGold = 10,

    /// <summary>A souvenir (omiyage) of the outings, named by its id.</summary>
    Souvenir = 11,

    /// <summary>A rainbow map.</summary>
    MapRainbow = 12,

    /// <summary>The special still of the April Fools' event.</summary>
    AprilfoolStill = 57,
}
