namespace Corvelle.Engine.Effects;

public enum FilterMode
{
    /// <summary>The nearest texel, no smoothing.</summary>
    Point,

    /// <summary>Smoothed between the four nearest texels.</summary>
    Bilinear,

    /// <summary>Smoothed between texels and between mipmap levels.</summary>
    Trilinear,
}
