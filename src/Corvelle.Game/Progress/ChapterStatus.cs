namespace Corvelle.Game.Progress;

public enum ChapterStatus
{
    Lock = 0,
    Unlock = 1,
    FreePlay = 2,
}
