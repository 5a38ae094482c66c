namespace Corvelle.Game.Net;

/// <summary>One application found by the store lookup.</summary>
public sealed class AppLookupResult
{
    public string version = "";

    public string trackViewUrl = "";
}
