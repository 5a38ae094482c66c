namespace Corvelle.Game.Progress;

public enum StillAndBGState
{
    Lock = 0,
    Waitting = 1,
    Coin = 2,
    Opened = 3,
}
