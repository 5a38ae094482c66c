using Corvelle.Engine.Backend;

namespace Corvelle.Engine.Effects;

/// <summary>
/// A blur with its own knobs: <see cref="Downsample"/> halves the resolution that many times (at
/// least once, at most twice), <see cref="BlurSize"/> is the spread (0 = none, about 10 at most),
/// <see cref="Iterations"/> the number of passes (1 to 4).
/// </summary>
public sealed class OptimizedBlurEffect : ImageEffect
{
    public int Downsample { get; set; } = 1;

    public float BlurSize { get; set; } = 3f;

    public int Iterations { get; set; } = 2;

    public override bool IsVisible => BlurSize > 0 && Iterations > 0;

    internal override bool TryGetPass(out EffectPass pass)
    {
        float spread = Math.Clamp(BlurSize, 0f, 10f);
        pass = EffectPass.Blur(spread, 1, Math.Clamp(Iterations, 1, 4), Math.Clamp(Downsample, 1, 2));
        return spread > 0 && Iterations > 0;
    }
}
