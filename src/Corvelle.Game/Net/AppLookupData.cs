namespace Corvelle.Game.Net;

/// <summary>The store lookup's reply.</summary>
public sealed class AppLookupData
{
    public int resultCount;

    public List<AppLookupResult> results = new();
}
