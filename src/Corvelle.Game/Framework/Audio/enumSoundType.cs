namespace Corvelle.Game.Framework.Audio;

/// <summary>The kinds of sound the audio manager keeps apart.</summary>
public enum enumSoundType
{
    /// <summary>No kind given.</summary>
    NoType = 0,

    /// <summary>Music.</summary>
    BGM = 1,

    /// <summary>A sound effect.</summary>
    SE = 2,

    /// <summary>A voice line.</summary>
    VOICE = 3,
}
