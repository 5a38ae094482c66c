namespace Corvelle.Game.Net.Backend;

/// <summary>A request body of the back end, written as compact JSON in field order.</summary>
public sealed class UseHistory
{
    public string userId = "";

    public int iUseNum;

    public int iUseReason;

    public string country = "";

    public int dev;
}
