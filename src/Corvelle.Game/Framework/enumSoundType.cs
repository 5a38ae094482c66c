namespace Corvelle.Game.Framework;

/// <summary>The kinds of sound the audio manager keeps apart.</summary>
public enum enumSoundType
{
    NoType = 0,
    BGM = 1,
    SE = 2,
    VOICE = 3,
}
