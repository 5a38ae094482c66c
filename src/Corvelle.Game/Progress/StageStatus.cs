namespace Corvelle.Game.Progress;

public enum StageStatus
{
    /// <summary>Not reached yet.</summary>
    Lock = 0,

    /// <summary>Just opened and not played: the circle sparkles (kirakira).</summary>
    UnlockKirakira = 1,

    /// <summary>Open and played at least once.</summary>
    Unlock = 2,

    /// <summary>Cleared.</summary>
    Clear = 3,
}
