namespace Corvelle.Engine.Effects;

public enum RenderCommandKind
{
    SetGlobalVector,
    GetTemporaryTarget,
    ReleaseTemporaryTarget,
    Blit,
}
