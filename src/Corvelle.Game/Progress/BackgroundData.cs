namespace Corvelle.Game.Progress;

/// <summary>One home background of the gallery.</summary>
public class BackgroundData
{
    /// <summary>The part before the first at-sign names the bundle that holds it.</summary>
    public string BackgroundName { get; set; } = "";

    public StillAndBGState CurrentState { get; set; }
}
