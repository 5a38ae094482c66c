namespace Corvelle.Engine.UI;

/// <summary>Whether a text wraps at its rect's width or runs past it.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Lines break at the rect's width.</summary>
    Wrap,

    /// <summary>Lines run past the rect's width.</summary>
    Overflow,
}
