namespace Corvelle.Game.Net.Backend;

/// <summary>A request body of the back end, written as compact JSON in field order.</summary>
public sealed class UserDataStone
{
    public string id = "";

    public int iPurchaseStone;

    public int iFreeStone;

    public int dev;
}
