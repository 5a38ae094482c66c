namespace Corvelle.Game.Progress;

public enum LimeStatus
{
    Lock = 0,
    Unlock = 1,
    Readed = 2,
}
