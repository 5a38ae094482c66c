namespace Corvelle.Game.Net.Backend;

/// <summary>A request body of the back end, written as compact JSON in field order.</summary>
public sealed class FreeStoneHistory
{
    public string userId = "";

    public int iItemNum;

    public int iPlatform;

    public int iGiveReason;

    public int dev;
}
