namespace Corvelle.Engine.UI;

/// <summary>Whether lines that do not fit the rect's height are dropped or drawn past it.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines below the rect are dropped.</summary>
    Truncate,

    /// <summary>Lines below the rect are drawn past it.</summary>
    Overflow,
}
