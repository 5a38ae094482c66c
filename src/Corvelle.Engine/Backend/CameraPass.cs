namespace Corvelle.Engine.Backend;

/// <summary>
/// What one camera draws, in this order: the world quads behind its canvases, its canvases' UI
/// layers, the world quads in front of them, then its effect passes over everything drawn so far.
/// The overlay pass (last of a frame) has no camera, no world quads and no effects.
/// </summary>
public readonly record struct CameraPass(
    string Name,
    bool IsOverlay,
    float Depth,
    FrameRange Behind,
    FrameRange Layers,
    FrameRange InFront,
    FrameRange Effects);
