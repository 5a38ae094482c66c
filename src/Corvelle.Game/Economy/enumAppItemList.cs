namespace Corvelle.Game.Economy;

/// <summary>One outing item: 0-2 the charm slots, 3-6 the map slots, 7 the jelly count.</summary>
public enum enumAppItemList
{
    Omamori_normal = 0,
    Omamori_silver = 1,
    Omamori_gold = 2,
    Map_normal = 3,
    Map_silver = 4,
    Map_gold = 5,
    Map_rainbow = 6,
    Jelly = 7,
}
