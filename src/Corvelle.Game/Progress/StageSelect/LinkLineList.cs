namespace Corvelle.Game.Progress.StageSelect;

/// <summary>Which fill routine of the stage map fills a line.</summary>
public enum LinkLineList
{
    /// <summary>Drawn full at once.</summary>
    None = 0,

    /// <summary>Filled in order with the others of its list.</summary>
    Animation = 1,

    /// <summary>Filled with the upper branch.</summary>
    Top = 2,

    /// <summary>Filled with the lower branch.</summary>
    Down = 3,
}
