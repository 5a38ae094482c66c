namespace Corvelle.Game.Progress;

/// <summary>One still of the gallery, a row of "Gallery/Gallery_Still".</summary>
public class StillData
{
    /// <summary>The state the gallery shows; worked out from the saved string, never a column.</summary>
    public StillAndBGState CurrentState;

    /// <summary>Position of the still's digit in the saved still string.</summary>
    public int Index { get; set; }

    /// <summary>'@'-separated picture names in the bundle <see cref="AssetbundlePath"/>.</summary>
    public string StillName { get; set; } = "";

    /// <summary>The thumbnail, also the key that stage clears match to unlock the still.</summary>
    public string Thumbnail { get; set; } = "";

    /// <summary>Coins that buy it; 0 makes a buyable still open.</summary>
    public int Price { get; set; }

    /// <summary>Empty for a still bought with coins, else the chapter whose early clear opens it.</summary>
    public string SoukiClear { get; set; } = "";

    /// <summary>The bundle that holds the still; may be empty.</summary>
    public string AssetbundlePath { get; set; } = "";

    public string BuySuccessThumb { get; set; } = "";
}
