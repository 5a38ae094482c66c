using Corvelle.Engine.Backend;

namespace Corvelle.Engine.Effects;

/// <summary>A fast blur: <see cref="Strength"/> 0 (none) to 1 (full); drawn at half resolution.</summary>
public sealed class BlurEffect : ImageEffect
{
    /// <summary>Kept as set; drawing reads it clamped to 0..1.</summary>
    public float Strength { get; set; } = 1f;

    public override bool IsVisible => Strength > 0;

    /// <summary>Full strength spreads three texels at half size, in two rounds.</summary>
    internal override bool TryGetPass(out EffectPass pass)
    {
        float spread = Math.Clamp(Strength, 0f, 1f) * 3f;
        pass = EffectPass.Blur(spread, 0, iterations: 2, downsample: 1);
        return spread > 0;
    }
}
