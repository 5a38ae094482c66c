namespace Corvelle.Game.Net.Backend;

/// <summary>The body of the gift fetch; "dev" travels as a quoted number.</summary>
public sealed class GiftFetch
{
    public string userId = "";

    public string dev = "0";
}
