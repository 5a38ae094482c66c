namespace Corvelle.Game.Progress;

public enum SoukiClearStatus
{
    /// <summary>The chapter's early clear (souki clear) has not begun.</summary>
    SoukiClearLock = 0,

    /// <summary>Begun with the chapter's first stage; the deadline counts down.</summary>
    SoukiClearRunning = 1,

    /// <summary>The last stage was reached in time and is not cleared yet.</summary>
    SoukiClearWaitting = 2,

    /// <summary>The deadline passed first.</summary>
    SoukiClearFailed = 3,

    /// <summary>The last stage was cleared in time; the bonus was granted.</summary>
    SoukiClearSuccess = 4,
}
