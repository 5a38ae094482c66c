namespace Corvelle.Engine.Effects;

public enum RenderCommandKind
{
    /// <summary>Sets a vector every shader of the pass reads.</summary>
    SetGlobalVector,

    /// <summary>Takes a temporary render target for the pass.</summary>
    GetTemporaryTarget,

    /// <summary>Gives a temporary render target back.</summary>
    ReleaseTemporaryTarget,

    /// <summary>Copies one target into another through a material.</summary>
    Blit,
}
