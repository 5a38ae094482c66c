namespace Corvelle.Game.Progress;

public enum LimeStatus
{
    /// <summary>The message (Lime) has not arrived.</summary>
    Lock = 0,

    /// <summary>Arrived, not read yet.</summary>
    Unlock = 1,

    /// <summary>Read.</summary>
    Readed = 2,
}
