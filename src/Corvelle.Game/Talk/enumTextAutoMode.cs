namespace Corvelle.Game.Talk;

public enum enumTextAutoMode
{
    /// <summary>Manual: each tap moves on.</summary>
    None = 0,

    /// <summary>Moves on by itself after each line.</summary>
    Auto = 1,

    /// <summary>Moves on by itself, fast.</summary>
    Auto2 = 2,

    /// <summary>Skips ahead without the rows' sound effects.</summary>
    Skip = 3,
}
