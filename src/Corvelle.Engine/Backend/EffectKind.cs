namespace Corvelle.Engine.Backend;

public enum EffectKind
{
    Blur,
    Sepia,
    Vignette,
}
