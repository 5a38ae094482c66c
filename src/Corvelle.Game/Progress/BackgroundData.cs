namespace Corvelle.Game.Progress;

/// <summary>One home background of the gallery, a row of "Gallery/Gallery_Background".</summary>
public class BackgroundData
{
    private string thumbnail = "";

    /// <summary>The name that stage clears match to unlock it: the thumbnail without "gallery_".</summary>
    public string NameToCheckUnlock = "";

    /// <summary>The state the gallery shows; worked out from the saved string, never a column.</summary>
    public StillAndBGState CurrentState;

    public bool isSetBackgroundMode;

    public bool DoAnimationOneTimeOnly;

    /// <summary>Position of the background's digit in the saved background string.</summary>
    public int Index { get; set; }

    /// <summary>The part before the first at-sign names the bundle that holds it; empty for the packaged one.</summary>
    public string BackgroundName { get; set; } = "";

    public string Thumbnail
    {
        get => thumbnail;
        set
        {
            thumbnail = value;
            NameToCheckUnlock = value.Replace("gallery_", "", StringComparison.Ordinal);
        }
    }

    /// <summary>Coins that buy it; 0 makes a locked background open.</summary>
    public int Price { get; set; }
}
