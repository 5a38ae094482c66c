namespace Corvelle.Game.Net.Backend;

/// <summary>A request body of the back end, written as compact JSON in field order.</summary>
public sealed class FreeStoneHistoryBulk
{
    public string userId = "";

    public string ItemNum = "";

    public int iPlatform;

    public string GiveReason = "";

    public int dev;
}
