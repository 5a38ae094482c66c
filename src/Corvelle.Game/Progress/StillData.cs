namespace Corvelle.Game.Progress;

/// <summary>One still of the gallery.</summary>
public class StillData
{
    public string StillName { get; set; } = "";

    /// <summary>The bundle that holds the still; may be empty.</summary>
    public string AssetbundlePath { get; set; } = "";

    public StillAndBGState CurrentState { get; set; }
}
