namespace Corvelle.Game.Net;

/// <summary>The maintenance notice file; a missing member keeps its default.</summary>
public sealed class JsonClassMaintenance
{
    public bool isMaintenance;

    public string sText = "";

    public string sTitle = "";

    public string StartDate = "";
}
