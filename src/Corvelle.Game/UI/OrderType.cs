namespace Corvelle.Game.UI;

/// <summary>What a <see cref="ComponentOrderAttribute"/> was made from.</summary>
public enum OrderType
{
    Type = 0,
    Number = 1,
}
