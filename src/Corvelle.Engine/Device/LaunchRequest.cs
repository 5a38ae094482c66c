namespace Corvelle.Engine.Device;

/// <summary>A program and its arguments, as the launcher was asked to start them.</summary>
public sealed record LaunchRequest(string Program, IReadOnlyList<string> Arguments);
