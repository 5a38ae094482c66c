namespace Corvelle.Game.Progress;

public enum SoukiClearStatus
{
    SoukiClearLock = 0,
    SoukiClearRunning = 1,
    SoukiClearWaitting = 2,
    SoukiClearFailed = 3,
    SoukiClearSuccess = 4,
}
