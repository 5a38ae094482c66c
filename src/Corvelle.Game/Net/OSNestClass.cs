namespace Corvelle.Game.Net;

/// <summary>A flag per platform.</summary>
public sealed class OSNestClass
{
    public bool Android;

    public bool iOS;
}
