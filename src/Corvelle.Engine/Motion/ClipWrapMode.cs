namespace Corvelle.Engine.Motion;

/// <summary>What a clip does at its end (or, played backward, at its start).</summary>
public enum ClipWrapMode
{
    /// <summary>Stops there.</summary>
    Once,
    Loop,
    PingPong,

    /// <summary>Holds the last frame and keeps playing.</summary>
    ClampForever,
}
