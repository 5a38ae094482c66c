namespace Corvelle.Game.Progress;

/// <summary>One chapter of the story, a row of "StageSelect/ChapterData".</summary>
public class ChapterData
{
    public int Index { get; set; }

    public string Thumbnail { get; set; } = "";

    /// <summary>The early-clear rewards, one per '@'-separated part.</summary>
    public string BonusText { get; set; } = "";

    public string BonusTextLeft { get; set; } = "";

    public string BonusTextRight { get; set; } = "";

    public int SoukiClearDayCount { get; set; }

    /// <summary>Index of the chapter's last stage, the early-clear target.</summary>
    public string StageEnd { get; set; } = "";

    public string ChapterName { get; set; } = "";

    public int YomikaeshiCoin { get; set; }

    public string UnlockProfile { get; set; } = "";

    /// <summary>Position of the early-clear still in the still progress string.</summary>
    public int UnlockStill { get; set; }

    public int SoukiClearUnlockCoin { get; set; }
}
