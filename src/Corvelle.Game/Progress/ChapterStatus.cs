namespace Corvelle.Game.Progress;

public enum ChapterStatus
{
    /// <summary>Not reached yet.</summary>
    Lock = 0,

    /// <summary>Open: its stages are read with tickets.</summary>
    Unlock = 1,

    /// <summary>Bought with coins: its cleared stages are re-read without tickets.</summary>
    FreePlay = 2,
}
