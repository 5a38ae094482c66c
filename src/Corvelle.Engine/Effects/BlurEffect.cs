namespace Corvelle.Engine.Effects;

/// <summary>A fast blur: <see cref="Strength"/> 0 (none) to 1 (full); drawn at half resolution.</summary>
public sealed class BlurEffect : ImageEffect
{
    /// <summary>Kept as set; drawing reads it clamped to 0..1.</summary>
    public float Strength { get; set; } = 1f;

    public override bool IsVisible => Strength > 0;

    internal override int StateHash => HashCode.Combine(Strength);
}
