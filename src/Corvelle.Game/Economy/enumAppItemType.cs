namespace Corvelle.Game.Economy;

/// <summary>The groups of outing items that are saved together.</summary>
public enum enumAppItemType
{
    ALL = 0,
    Omamori = 1,
    Map = 2,
    Jelly = 3,
}
