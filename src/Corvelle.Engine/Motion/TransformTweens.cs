/*
 * Builds tweens that drive a transform's position, rotation or scale through a getter and a setter
 * closed over that transform. Moves, scales and turns go through Make, which asks the tween
 * manager for a plain start-to-end tween; shakes go through Shake and hops through JumpLocal,
 * which construct their own tweener and hand it to the manager's Track. The manager comes from the
 * engine of the transform's scene object, so the transform must belong to one when the call is
 * made. The returned tween can be configured further by chaining.
 */
using System.Numerics;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.Motion;

/// <summary>
/// Tween shortcuts of a transform: move (world or local, all axes or one), scale, rotate, shake
/// and jump. The transform is the tween's target, so destroying the object ends its tweens.
/// </summary>
public static class TransformTweens
{
    /// <summary>
    /// Writes the whole world position at a step, so a MoveX running on the same transform competes
    /// with it: whichever writes last in a frame decides x.
    /// </summary>
    public static Tweener<Vector3> Move(this Transform t, Vector3 end, float duration, bool snapping = false) =>
        Make(t, () => t.Position, v => t.Position = v, end, duration, snapping);

    /// <summary>
    /// The setter reads the position afresh and replaces only X, so MoveX and MoveY can run
    /// together. With the transform at (1, 7, 0), writing x = 5 gives (5, 7, 0), even if y changed
    /// after the tween was made.
    /// </summary>
    public static Tweener<float> MoveX(this Transform t, float end, float duration, bool snapping = false) =>
        Make(t, () => t.Position.X, x => t.Position = t.Position with { X = x }, end, duration, snapping);

    public static Tweener<float> MoveY(this Transform t, float end, float duration, bool snapping = false) =>
        Make(t, () => t.Position.Y, y => t.Position = t.Position with { Y = y }, end, duration, snapping);

    public static Tweener<float> MoveZ(this Transform t, float end, float duration, bool snapping = false) =>
        Make(t, () => t.Position.Z, z => t.Position = t.Position with { Z = z }, end, duration, snapping);

    /// <summary>
    /// The end point is in the parent's space: under an unrotated, unscaled parent at x = 10, a
    /// local end of x = 2 arrives at world x = 12, where Move would arrive at 2.
    /// </summary>
    public static Tweener<Vector3> MoveLocal(this Transform t, Vector3 end, float duration, bool snapping = false) =>
        Make(t, () => t.LocalPosition, v => t.LocalPosition = v, end, duration, snapping);

    public static Tweener<float> MoveLocalX(this Transform t, float end, float duration, bool snapping = false) =>
        Make(t, () => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, end, duration, snapping);

    public static Tweener<float> MoveLocalY(this Transform t, float end, float duration, bool snapping = false) =>
        Make(t, () => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, end, duration, snapping);

    public static Tweener<float> MoveLocalZ(this Transform t, float end, float duration, bool snapping = false) =>
        Make(t, () => t.LocalPosition.Z, z => t.LocalPosition = t.LocalPosition with { Z = z }, end, duration, snapping);

    public static Tweener<Vector3> Scale(this Transform t, Vector3 end, float duration) =>
        Make(t, () => t.LocalScale, v => t.LocalScale = v, end, duration, false);

    /// <summary>
    /// The number is an end scale for all three axes, not a factor: a scale of (1, 3, 1) with end 2
    /// finishes at (2, 2, 2), losing its proportions.
    /// </summary>
    public static Tweener<Vector3> Scale(this Transform t, float end, float duration) => t.Scale(new Vector3(end), duration);

    /// <summary>Turns the local Euler angles to the end angles; 0 to 360 is one whole turn.</summary>
    public static Tweener<Vector3> RotateLocal(this Transform t, Vector3 endEuler, float duration) =>
        Make(t, () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, endEuler, duration, false);

    /// <summary>Turns the world Euler angles to the end angles.</summary>
    public static Tweener<Vector3> Rotate(this Transform t, Vector3 endEuler, float duration) =>
        Make(t, () => t.EulerAngles, v => t.EulerAngles = v, endEuler, duration, false);

    /// <summary>Shakes the local position in the x-y plane; the strength is the largest offset.</summary>
    public static Tweener<Vector3> ShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        t.ShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local position by a strength per axis.</summary>
    public static Tweener<Vector3> ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake(t, () => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local Euler angles (degrees per axis).</summary>
    public static Tweener<Vector3> ShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Shake(t, () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, duration, strength, vibrato, randomness, false, fadeOut);

    public static Tweener<Vector3> ShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Shake(t, () => t.LocalScale, v => t.LocalScale = v, duration, strength, vibrato, randomness, false, fadeOut);

    /// <summary>
    /// Strength goes to x and y only, with 0 for z: 0.5 becomes (0.5, 0.5, 0). Use the vector
    /// overload to give z a strength too.
    /// </summary>
    public static Tweener<Vector3> ShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        t.ShakeScale(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    /// <summary>Moves the local position to the end point in <paramref name="jumps"/> hops of height <paramref name="power"/>.</summary>
    public static Tweener<Vector3> JumpLocal(this Transform t, Vector3 end, float power, int jumps, float duration, bool snapping = false)
    {
        // One manager serves both lines below: the tween reads its frame count and auto-kill
        // default while being constructed, and must be tracked by that same manager.
        var manager = TweenManager.Of(t.SceneObject.Engine);
        var tween = new JumpTweener(manager, () => t.LocalPosition, v => t.LocalPosition = v, end, power, jumps, duration);
        return manager.Track(tween).SetSnapping(snapping).SetTarget(t);
    }

    /// <summary>
    /// Takes any component, not just a transform, and makes it the target, so the tween dies with
    /// it. The getter is passed on uncalled, because a tween captures its start values when it
    /// first moves; after a delay it therefore starts from wherever the value is by then.
    /// </summary>
    internal static Tweener<TValue> Make<TValue>(Component target, Func<TValue> getter, Action<TValue> setter, TValue end, float duration, bool snapping)
        where TValue : struct =>
        TweenManager.Of(target.SceneObject.Engine).To(getter, setter, end, duration).SetSnapping(snapping).SetTarget(target);

    /// <summary>
    /// Shared by the position, rotation and scale shakes, which differ only in the getter and
    /// setter they pass. There is no end value to supply, which is why this does not go through
    /// Make.
    /// </summary>
    private static Tweener<Vector3> Shake(Transform t, Func<Vector3> getter, Action<Vector3> setter, float duration,
        Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        var manager = TweenManager.Of(t.SceneObject.Engine);
        var tween = new ShakeTweener(manager, getter, setter, duration, strength, vibrato, randomness, fadeOut);
        // Constructing a tween only stores its manager, so Track is a separate step that has to
        // stay in the chain.
        return manager.Track(tween).SetSnapping(snapping).SetTarget(t);
    }
}
