namespace Corvelle.Game.Talk;

/// <summary>What the tap after a script row does.</summary>
public enum enumTextNextType
{
    /// <summary>Nothing decided yet.</summary>
    None = 0,

    /// <summary>The next row.</summary>
    Next = 1,

    /// <summary>A question: the answers are shown.</summary>
    Select = 2,

    /// <summary>The talk ends.</summary>
    End = 3,

    /// <summary>The stage ends.</summary>
    StageEnd = 4,

    /// <summary>A special story ends.</summary>
    SS = 5,

    /// <summary>Evidence must be presented (teiji).</summary>
    Teiji = 6,

    /// <summary>The story's other ending.</summary>
    AnotherEnd = 7,

    /// <summary>The true ending.</summary>
    TrueEnd = 8,

    /// <summary>A bad ending.</summary>
    BadEnd = 9,

    /// <summary>Back to the mini-game.</summary>
    MiniGame = 10,

    /// <summary>A chat (Lime) opens.</summary>
    Lime = 11,
}
