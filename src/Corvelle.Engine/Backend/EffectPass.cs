namespace Corvelle.Engine.Backend;

/// <summary>
/// One full-screen pass of a camera's image effects, its values already clamped to what draws.
/// A blur runs at 1 / 2^<see cref="Downsample"/> of the canvas's size, <see cref="Iterations"/> times a
/// horizontal and a vertical pass, spreading <see cref="Amount"/> texels and <see cref="Growth"/> more
/// each iteration. Sepia mixes by <see cref="Amount"/>; a vignette darkens the corners by
/// <see cref="Amount"/> (0 to 1) and splits the colours by <see cref="Aberration"/> (0 to 2).
/// </summary>
public readonly record struct EffectPass(EffectKind Kind, float Amount, float Growth = 0, int Iterations = 0, int Downsample = 0, float Aberration = 0)
{
    public static EffectPass Blur(float spread, float growth, int iterations, int downsample) =>
        new(EffectKind.Blur, spread, growth, iterations, downsample);

    public static EffectPass Sepia(float amount) => new(EffectKind.Sepia, amount);

    public static EffectPass Vignette(float darkening, float aberration) => new(EffectKind.Vignette, darkening, Aberration: aberration);
}
