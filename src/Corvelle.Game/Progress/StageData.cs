namespace Corvelle.Game.Progress;

/// <summary>The record of one stage: its script name and where it sits in the story.</summary>
public class StageData
{
    /// <summary>Stage index text such as "3-11", also the name of its story script.</summary>
    public string Index { get; set; } = "";

    public int Chapter { get; set; }

    public int Stage { get; set; }

    /// <summary>The stage belongs to the true route.</summary>
    public bool isTrueEnd { get; set; }
}
