namespace Corvelle.Game.Economy.Gacha;

/// <summary>One row of the free gacha's table; <see cref="Percent"/> is a relative weight.</summary>
public class GachaData
{
    public int Index { get; set; }

    public string ItemGet { get; set; } = "";

    public int Amount { get; set; }

    public int Percent { get; set; }

    public int Star_Count { get; set; }
}
