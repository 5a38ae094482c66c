namespace Corvelle.Engine.Backend;

public enum EffectKind
{
    /// <summary>A blur of the camera's image.</summary>
    Blur,

    /// <summary>A sepia tint of the camera's image.</summary>
    Sepia,

    /// <summary>A darkening towards the image's edges.</summary>
    Vignette,
}
