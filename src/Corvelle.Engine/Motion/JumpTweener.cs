using System.Numerics;

namespace Corvelle.Engine.Motion;

/// <summary>A move to an end point with hops of a height on the way up the y axis.</summary>
internal sealed class JumpTweener : Tweener<Vector3>
{
    private readonly float power;
    private readonly int jumps;

    public JumpTweener(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int jumps, float duration)
        : base(manager, getter, setter, end, duration)
    {
        this.power = power;
        this.jumps = Math.Max(1, jumps);
    }

    private protected override Vector3 Evaluate(float eased, float linear, int loop)
    {
        var p = Vector3.Lerp(StartValue, EndValue, eased);
        float hop = linear * jumps;
        float g = hop - MathF.Floor(hop);
        if (linear >= 1f) g = 0f;
        p.Y += power * 4f * g * (1f - g);
        return p;
    }
}
