namespace Corvelle.Engine.Backend;

/// <summary>A run of entries in one of a frame's lists.</summary>
public readonly record struct FrameRange(int First, int Count);
