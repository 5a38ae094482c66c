namespace Corvelle.Game.Framework;

/// <summary>A notification registered and not yet scheduled.</summary>
public sealed record AndroidNotifyContent(int delaySeconds, string title, string content, string ticker);
