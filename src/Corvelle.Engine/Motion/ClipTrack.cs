using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Motion;

internal enum ClipProperty
{
    /// <summary>The object's local position.</summary>
    LocalPosition,

    /// <summary>The object's local scale.</summary>
    LocalScale,

    /// <summary>The object's local rotation in degrees.</summary>
    LocalEulerAngles,

    /// <summary>A number member of a component.</summary>
    Float,

    /// <summary>A colour member of a component.</summary>
    Color,
}

/// <summary>One animated property of one object of a clip, addressed by a child path ("" is the player's object).</summary>
internal sealed class ClipTrack
{
    public ClipTrack(string path, ClipProperty property, AnimationCurve?[] curves)
    {
        Path = path;
        Property = property;
        Curves = curves;
    }

    public string Path { get; }

    public ClipProperty Property { get; }

    /// <summary>Per component (x, y, z / r, g, b, a); a null curve leaves that component alone.</summary>
    public AnimationCurve?[] Curves { get; }

    public Action<SceneObject, float>? FloatSetter { get; init; }

    public Action<SceneObject, Color>? ColorSetter { get; init; }

    public float EndTime => Curves.Max(c => c is { Length: > 0 } ? c.Keys[^1].Time : 0f);

    public void Apply(SceneObject target, float time)
    {
        var t = target.Transform;
        switch (Property)
        {
            case ClipProperty.LocalPosition: t.LocalPosition = Blend(t.LocalPosition, time); break;
            case ClipProperty.LocalScale: t.LocalScale = Blend(t.LocalScale, time); break;
            case ClipProperty.LocalEulerAngles: t.LocalEulerAngles = Blend(t.LocalEulerAngles, time); break;
            case ClipProperty.Float: FloatSetter?.Invoke(target, Curves[0]!.Evaluate(time)); break;
            case ClipProperty.Color:
                ColorSetter?.Invoke(target, new Color(Curves[0]!.Evaluate(time), Curves[1]!.Evaluate(time), Curves[2]!.Evaluate(time), Curves[3]!.Evaluate(time)));
                break;
        }
    }

    private Vector3 Blend(Vector3 v, float time)
    {
        if (Curves[0] is { } x) v.X = x.Evaluate(time);
        if (Curves[1] is { } y) v.Y = y.Evaluate(time);
        if (Curves[2] is { } z) v.Z = z.Evaluate(time);
        return v;
    }
}
