namespace Corvelle.Game.Net.Backend;

/// <summary>A request body of the back end, written as compact JSON in field order.</summary>
public sealed class UserData
{
    public string id = "";

    public string syncID = "";

    public string syncCode = "";

    public int addStone;

    public int addFreeStone;

    public int dev;
}
