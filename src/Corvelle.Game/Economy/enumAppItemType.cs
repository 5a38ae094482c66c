namespace Corvelle.Game.Economy;

/// <summary>The groups of outing items that are saved together.</summary>
public enum enumAppItemType
{
    /// <summary>Every group.</summary>
    ALL = 0,

    /// <summary>The charms.</summary>
    Omamori = 1,

    /// <summary>The maps.</summary>
    Map = 2,

    /// <summary>The dash jellies.</summary>
    Jelly = 3,
}
