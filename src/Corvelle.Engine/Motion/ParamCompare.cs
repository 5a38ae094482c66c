namespace Corvelle.Engine.Motion;

/// <summary>How an animator transition compares a number parameter.</summary>
public enum ParamCompare
{
    Equal,
    NotEqual,
    Greater,
    Less,
}
