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

    internal override int StateHash => HashCode.Combine(Downsample, BlurSize, Iterations);
}
