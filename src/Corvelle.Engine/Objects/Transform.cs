/*
 * Stores local position, Euler degrees and scale, and recomputes matrices and world values on each
 * read by recursing through Parent to the root. World setters turn the value into a local one
 * against the parent of that moment and store it through the local properties. Rotations pass
 * between degrees and quaternions through ToQuaternion and ToEuler. CaptureWorld and RestoreWorld
 * let a world placement be read and reapplied under another parent.
 */
using System.Numerics;

namespace Corvelle.Engine.Objects;

/// <summary>
/// Placement of an object relative to its parent: position, rotation as Euler degrees (applied
/// z, then x, then y) and scale. World values are composed through the parents on demand.
/// </summary>
public class Transform : Component
{
    private Vector3 localPosition;
    private Vector3 localEulerAngles;
    /// <summary>
    /// Starts at one, because a zero scale would collapse LocalMatrix.
    /// </summary>
    private Vector3 localScale = Vector3.One;

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set => Set(ref localPosition, value);
    }

    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set => Set(ref localEulerAngles, value);
    }

    /// <summary>
    /// Stored as degrees, so a rotation reads back in ToEuler's form: -90 about x becomes 270.
    /// </summary>
    public Quaternion LocalRotation
    {
        get => ToQuaternion(localEulerAngles);
        set => Set(ref localEulerAngles, ToEuler(value));
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => Set(ref localScale, value);
    }

    public Transform? Parent => SceneObject.Parent?.Transform;

    /// <summary>
    /// Numerics multiplies row vectors, so the leftmost factor applies first: scale, rotate,
    /// translate. Position is read through the virtual property so that an override counts.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    /// <summary>
    /// The local matrix goes first. With a parent at x = 10 scaled by 2, a child at local x = 1
    /// lands at 1 * 2 + 10 = 12.
    /// </summary>
    public Matrix4x4 LocalToWorld => Parent is { } p ? LocalMatrix * p.LocalToWorld : LocalMatrix;

    /// <summary>
    /// A zero scale on some axis leaves no inverse; identity is then returned.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is { } p ? Vector3.Transform(value, p.WorldToLocal) : value;
    }

    public Quaternion Rotation
    {
        get => Parent is { } p ? LocalRotation * p.Rotation : LocalRotation;
        set => LocalRotation = Parent is { } p ? value * Quaternion.Inverse(p.Rotation) : value;
    }

    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = ToQuaternion(value);
    }

    /// <summary>The world scale, ignoring any skew that rotated parents introduce.</summary>
    public Vector3 LossyScale => Parent is { } p ? p.LossyScale * localScale : localScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public void SetParent(Transform? parent, bool worldPositionStays = true) => SceneObject.SetParent(parent?.SceneObject, worldPositionStays);

    public int ChildCount => SceneObject.ChildCount;

    public Transform GetChild(int index) => SceneObject.GetChild(index).Transform;

    public Transform? Find(string path) => SceneObject.FindChild(path)?.Transform;

    /// <summary>Copies placement from another transform; used when cloning.</summary>
    internal virtual void CopyPlacement(Transform source)
    {
        // Writes the fields directly, bypassing the setters, and calls MarkChanged once at the
        // end.
        localPosition = source.localPosition;
        localEulerAngles = source.localEulerAngles;
        localScale = source.localScale;
        MarkChanged();
    }

    internal (Vector3 pos, Quaternion rot, Vector3 scale) CaptureWorld() => (Position, Rotation, LossyScale);

    internal void RestoreWorld((Vector3 pos, Quaternion rot, Vector3 scale) world)
    {
        Position = world.pos;
        Rotation = world.rot;
        var parentScale = Parent?.LossyScale ?? Vector3.One;
        // Divides out the parent's scale per axis: world scale 6 under a parent of 2 gives local
        // 3.
        LocalScale = new Vector3(Div(world.scale.X, parentScale.X), Div(world.scale.Y, parentScale.Y), Div(world.scale.Z, parentScale.Z));
    }

    internal void ResetLocal()
    {
        localPosition = Vector3.Zero;
        localEulerAngles = Vector3.Zero;
        localScale = Vector3.One;
        MarkChanged();
    }

    /// <summary>
    /// A zero parent scale cannot be divided out, so the world value is kept instead of becoming
    /// infinite or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public static Quaternion ToQuaternion(Vector3 euler)
    {
        const float d2r = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(euler.Y * d2r, euler.X * d2r, euler.Z * d2r);
    }

    public static Vector3 ToEuler(Quaternion q)
    {
        const float r2d = 180f / MathF.PI;
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        // Rounding can push the sine just past 1, where Asin returns NaN, so such values become
        // exactly 90 or -90 degrees.
        float x = MathF.Abs(sinX) >= 1f ? MathF.CopySign(MathF.PI / 2, sinX) : MathF.Asin(sinX);
        float y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap(x * r2d), Wrap(y * r2d), Wrap(z * r2d));
    }

    /// <summary>
    /// Brings degrees into 0 up to but excluding 360: -90 gives 270 and 725 gives 5. Values within
    /// 0.0001 of either end become 0, so rounding noise does not read as almost 360.
    /// </summary>
    private static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0) d += 360f;
        return MathF.Abs(d - 360f) < 1e-4f || MathF.Abs(d) < 1e-4f ? 0f : d;
    }
}
