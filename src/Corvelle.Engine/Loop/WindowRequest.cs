namespace Corvelle.Engine.Loop;

/// <summary>A window size the game asks for.</summary>
public sealed record WindowRequest(int Width, int Height, bool FullScreen);
