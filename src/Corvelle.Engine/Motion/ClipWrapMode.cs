namespace Corvelle.Engine.Motion;

/// <summary>What a clip does at its end (or, played backward, at its start).</summary>
public enum ClipWrapMode
{
    /// <summary>Stops there.</summary>
    Once,

    /// <summary>Starts again from the other end.</summary>
    Loop,

    /// <summary>Turns round and plays the other way.</summary>
    PingPong,

    /// <summary>Holds the last frame and keeps playing.</summary>
    ClampForever,
}
