namespace Corvelle.Game.Net;

/// <summary>The operator's version policy; a missing member keeps its default.</summary>
public sealed class JsonClass
{
    public OSNestClass isForced = new();

    public bool ShowPopup;

    public string TargetVersion = "";
}
