namespace Corvelle.Engine.UI;

/// <summary>Whether lines that do not fit the rect's height are dropped or drawn past it.</summary>
public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}
