namespace Corvelle.Game.Economy;

/// <summary>One outing item: 0-2 the charm slots, 3-6 the map slots, 7 the jelly count.</summary>
public enum enumAppItemList
{
    /// <summary>The plain charm (omamori).</summary>
    Omamori_normal = 0,

    /// <summary>The silver charm.</summary>
    Omamori_silver = 1,

    /// <summary>The gold charm.</summary>
    Omamori_gold = 2,

    /// <summary>The plain map.</summary>
    Map_normal = 3,

    /// <summary>The silver map.</summary>
    Map_silver = 4,

    /// <summary>The gold map.</summary>
    Map_gold = 5,

    /// <summary>The rainbow map.</summary>
    Map_rainbow = 6,

    /// <summary>The dash jelly.</summary>
    Jelly = 7,
}
