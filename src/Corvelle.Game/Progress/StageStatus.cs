namespace Corvelle.Game.Progress;

public enum StageStatus
{
    Lock = 0,
    UnlockKirakira = 1,
    Unlock = 2,
    Clear = 3,
}
