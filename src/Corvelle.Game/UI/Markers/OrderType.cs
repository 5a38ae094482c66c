namespace Corvelle.Game.UI.Markers;

/// <summary>What a <see cref="ComponentOrderAttribute"/> was made from.</summary>
public enum OrderType
{
    Type = 0,
    Number = 1,
}
