namespace Corvelle.Game.Foundation;

/// <summary>
/// The development switch "DevelopmentMode.json": development behaviour for one application
/// version until an end time. A member the file lacks reads as false or as no text.
/// </summary>
public sealed class JsonDevelopment
{
    public bool isDevelopmentMode;

    /// <summary>Testers may skip the tutorial.</summary>
    public bool isSkipTutorial;

    /// <summary>Carried in the file; nothing acts on it.</summary>
    public bool isLocalDateTime;

    /// <summary>Compared exactly with the application's version.</summary>
    public string? TargetVersion;

    public string? DevelopmentEndTime;
}
