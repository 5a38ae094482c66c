namespace Corvelle.Game.Progress.StageSelect;

/// <summary>Which fill routine of the stage map fills a line.</summary>
public enum LinkLineList
{
    None = 0,
    Animation = 1,
    Top = 2,
    Down = 3,
}
