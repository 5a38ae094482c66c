namespace Corvelle.Game.UI.Markers;

/// <summary>What a <see cref="ComponentOrderAttribute"/> was made from.</summary>
public enum OrderType
{
    /// <summary>Ordered after another component type.</summary>
    Type = 0,

    /// <summary>Ordered by a number.</summary>
    Number = 1,
}
