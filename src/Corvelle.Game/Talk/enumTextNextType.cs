namespace Corvelle.Game.Talk;

/// <summary>What the tap after a script row does.</summary>
public enum enumTextNextType
{
    None = 0,
    Next = 1,
    Select = 2,
    End = 3,
    StageEnd = 4,
    SS = 5,
    Teiji = 6,
    AnotherEnd = 7,
    TrueEnd = 8,
    BadEnd = 9,
    MiniGame = 10,
    Lime = 11,
}
