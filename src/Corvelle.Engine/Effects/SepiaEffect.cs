/*
 * Supplies the sepia pass that tints the camera's picture by a clamped strength.
 */
using Corvelle.Engine.Backend;

namespace Corvelle.Engine.Effects;

/// <summary>A sepia tone: <see cref="Amount"/> 0 (none) to 1 (full).</summary>
public sealed class SepiaEffect : ImageEffect
{
    public float Amount { get; set; } = 1f;

    public override bool IsVisible => Amount > 0;

    internal override bool TryGetPass(out EffectPass pass)
    {
        // Amount 1.5 passes as 1; -0.2 becomes 0 and draws nothing.
        pass = EffectPass.Sepia(Math.Clamp(Amount, 0f, 1f));
        return pass.Amount > 0;
    }
}
