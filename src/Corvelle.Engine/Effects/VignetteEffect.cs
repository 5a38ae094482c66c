using Corvelle.Engine.Backend;

namespace Corvelle.Engine.Effects;

/// <summary>
/// A vignette with chromatic aberration. <see cref="Intensity"/> runs from 0 (none) upwards: 1
/// darkens the corners by half, 100 makes them black. <see cref="ChromaticAberration"/> splits the
/// colours towards the edges (0.2 is a light touch).
/// </summary>
public sealed class VignetteEffect : ImageEffect
{
    public float Intensity { get; set; } = 1f;

    public float ChromaticAberration { get; set; } = 0.2f;

    public override bool IsVisible => Intensity > 0 || ChromaticAberration > 0;

    /// <summary>How far the corners darken, 0 to 1.</summary>
    public float Darkening => Intensity > 0 && !float.IsNaN(Intensity) ? Intensity / (Intensity + 1f) : 0f;

    internal override bool TryGetPass(out EffectPass pass)
    {
        pass = EffectPass.Vignette(Darkening, float.IsNaN(ChromaticAberration) ? 0f : Math.Clamp(ChromaticAberration, 0f, 2f));
        return IsVisible;
    }
}
