namespace Corvelle.Engine.Motion;

/// <summary>How an animator transition compares a number parameter.</summary>
public enum ParamCompare
{
    /// <summary>Equal to the threshold.</summary>
    Equal,

    /// <summary>Different from the threshold.</summary>
    NotEqual,

    /// <summary>Above the threshold.</summary>
    Greater,

    /// <summary>Below the threshold.</summary>
    Less,
}
