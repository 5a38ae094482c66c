namespace Corvelle.Game.Progress;

public enum StillAndBGState
{
    /// <summary>Not earned.</summary>
    Lock = 0,

    /// <summary>Granted, not opened in the gallery yet.</summary>
    Waitting = 1,

    /// <summary>Can be bought with coins in the gallery.</summary>
    Coin = 2,

    /// <summary>Open in the gallery.</summary>
    Opened = 3,
}
