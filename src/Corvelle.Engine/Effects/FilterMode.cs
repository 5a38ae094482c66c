namespace Corvelle.Engine.Effects;

public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}
