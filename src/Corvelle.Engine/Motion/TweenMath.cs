/*
 * Supplies the componentwise arithmetic that generic tweens need for float, the vector types and
 * Color. Tweener<T> takes the shared, stateless Instance in its constructor, adds to resolve
 * relative values, subtracts to get the change, then offsets the start by a share of that change
 * and snaps the result if asked. Supporting another type takes a subclass and an arm in Create.
 */
using System.Numerics;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Motion;

/// <summary>The arithmetic a tween needs of its value type.</summary>
internal abstract class TweenMath<T>
{
    /// <summary>
    /// A static field of a generic class exists once per T, so Create runs once per value type.
    /// Null marks an unsupported type, for which the Tweener&lt;T&gt; constructor throws.
    /// </summary>
    public static readonly TweenMath<T>? Instance = Create();

    public abstract T Add(T a, T b);

    public abstract T Subtract(T a, T b);

    /// <summary>a + change × k.</summary>
    public abstract T Offset(T a, T change, float k);

    public abstract T Snap(T v);

    private static TweenMath<T>? Create()
    {
        object? m = typeof(T) switch
        {
            var t when t == typeof(float) => new FloatMath(),
            var t when t == typeof(Vector2) => new Vector2Math(),
            var t when t == typeof(Vector3) => new Vector3Math(),
            var t when t == typeof(Vector4) => new Vector4Math(),
            var t when t == typeof(Color) => new ColorMath(),
            _ => null,
        };
        // FloatMath has no compile-time conversion to TweenMath<T>, hence the detour through
        // object; the cast holds because the matched arm fixed T.
        return (TweenMath<T>?)m;
    }
}

internal sealed class FloatMath : TweenMath<float>
{
    public override float Add(float a, float b) => a + b;
    public override float Subtract(float a, float b) => a - b;
    /// <summary>
    /// k can pass 1: incremental loop 1 at eased 0.5 gives 1.5, so start 2 with change 4 yields 8.
    /// </summary>
    public override float Offset(float a, float change, float k) => a + change * k;
    /// <summary>
    /// Halves go to the even neighbour: 0.5 gives 0, 1.5 gives 2.
    /// </summary>
    public override float Snap(float v) => MathF.Round(v);
}

internal sealed class Vector2Math : TweenMath<Vector2>
{
    public override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    public override Vector2 Offset(Vector2 a, Vector2 change, float k) => a + change * k;
    public override Vector2 Snap(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
}

internal sealed class Vector3Math : TweenMath<Vector3>
{
    public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public override Vector3 Offset(Vector3 a, Vector3 change, float k) => a + change * k;
    public override Vector3 Snap(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
}

internal sealed class Vector4Math : TweenMath<Vector4>
{
    public override Vector4 Add(Vector4 a, Vector4 b) => a + b;
    public override Vector4 Subtract(Vector4 a, Vector4 b) => a - b;
    public override Vector4 Offset(Vector4 a, Vector4 change, float k) => a + change * k;
    public override Vector4 Snap(Vector4 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z), MathF.Round(v.W));
}

internal sealed class ColorMath : TweenMath<Color>
{
    public override Color Add(Color a, Color b) => a + b;
    /// <summary>
    /// Alpha is subtracted too, so a colour tween also changes opacity.
    /// </summary>
    public override Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    public override Color Offset(Color a, Color change, float k) => a + change * k;

    // colours have no whole units
    public override Color Snap(Color v) => v;
}
