namespace Corvelle.Engine.Media;

public enum VideoSource
{
    /// <summary>A clip of the content (<see cref="VideoPlayer.Clip"/>).</summary>
    Clip,

    /// <summary>A web address (<see cref="VideoPlayer.Url"/>).</summary>
    Url,
}
