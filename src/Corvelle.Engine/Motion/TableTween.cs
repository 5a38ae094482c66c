using System.Globalization;
using System.Numerics;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.Motion;

/// <summary>
/// The older style of tween call that some scripts use: an object and a table of names to values.
/// Names (any letter case): "position" / "amount" / "scale" (a vector, or a transform to go to),
/// "x", "y", "z" (one axis), "time" (seconds, 1 by default), "delay", "easetype" ("linear",
/// "easeOutQuad", "easeInOutSine"… or an <see cref="Ease"/>), "looptype" ("none", "loop",
/// "pingPong"), "islocal", "oncomplete" (a method name sent to "oncompletetarget", the object
/// itself by default, with "oncompleteparams").
/// </summary>
public static class TableTween
{
    /// <summary>A table from alternating names and values: Table("time", 1f, "delay", 0.5f).</summary>
    public static Dictionary<string, object> Table(params object[] namesAndValues)
    {
        if (namesAndValues.Length % 2 != 0) throw new ArgumentException("Names and values come in pairs", nameof(namesAndValues));
        var table = new Dictionary<string, object>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < namesAndValues.Length; i += 2)
            table[(string)namesAndValues[i]] = namesAndValues[i + 1];
        return table;
    }

    /// <summary>Moves to a point (world unless "islocal"); a point read after the delay, axis by axis.</summary>
    public static Tween MoveTo(SceneObject target, IDictionary<string, object> args)
    {
        var t = target.Transform;
        bool local = Bool(args, "islocal");
        Func<Vector3> get = local ? () => t.LocalPosition : () => t.Position;
        Action<Vector3> set = local ? v => t.LocalPosition = v : v => t.Position = v;
        return Start(target, args, get, set, "position", relative: false);
    }

    /// <summary>Moves the local position by an amount.</summary>
    public static Tween MoveBy(SceneObject target, IDictionary<string, object> args)
    {
        var t = target.Transform;
        return Start(target, args, () => t.LocalPosition, v => t.LocalPosition = v, "amount", relative: true);
    }

    public static Tween ScaleTo(SceneObject target, IDictionary<string, object> args)
    {
        var t = target.Transform;
        return Start(target, args, () => t.LocalScale, v => t.LocalScale = v, "scale", relative: false);
    }

    private static Tween Start(SceneObject target, IDictionary<string, object> args, Func<Vector3> get, Action<Vector3> set, string vectorName, bool relative)
    {
        var (end, mask) = EndOf(args, vectorName, relative);
        Action<Vector3> write = mask == Vector3.One ? set : v =>
        {
            var p = get();
            set(new Vector3(mask.X > 0 ? v.X : p.X, mask.Y > 0 ? v.Y : p.Y, mask.Z > 0 ? v.Z : p.Z));
        };
        var manager = TweenManager.Of(target.Engine);
        var tween = manager.To(get, write, end, Float(args, "time", 1f)).SetTarget(target.Transform)
            .SetRelative(relative)
            .SetDelay(Float(args, "delay", 0f))
            .SetEase(EaseOf(args, manager.DefaultEase));
        switch (Text(args, "looptype")?.ToLowerInvariant())
        {
            case "loop": tween.SetLoops(-1, LoopType.Restart); break;
            case "pingpong": tween.SetLoops(-1, LoopType.Yoyo); break;
        }
        if (Text(args, "oncomplete") is { Length: > 0 } method)
        {
            var receiver = Get(args, "oncompletetarget") as SceneObject ?? target;
            var param = Get(args, "oncompleteparams");
            tween.OnComplete(() =>
            {
                if (receiver) receiver.SendMessage(method, param, requireReceiver: false);
            });
        }
        return tween;
    }

    private static (Vector3 end, Vector3 mask) EndOf(IDictionary<string, object> args, string name, bool relative)
    {
        switch (Get(args, name))
        {
            case Vector3 v: return (v, Vector3.One);
            case Vector2 v: return (new Vector3(v, 0), Vector3.One);
            case Transform other: return (name == "scale" ? other.LocalScale : other.Position, Vector3.One);
        }
        var end = Vector3.Zero;
        var mask = relative ? Vector3.One : Vector3.Zero;
        if (Get(args, "x") is { } x) { end.X = ToFloat(x); mask.X = 1; }
        if (Get(args, "y") is { } y) { end.Y = ToFloat(y); mask.Y = 1; }
        if (Get(args, "z") is { } z) { end.Z = ToFloat(z); mask.Z = 1; }
        return (end, mask);
    }

    private static Ease EaseOf(IDictionary<string, object> args, Ease fallback)
    {
        switch (Get(args, "easetype"))
        {
            case Ease e: return e;
            case string s:
                var name = s.StartsWith("ease", StringComparison.OrdinalIgnoreCase) ? s[4..] : s;
                if (Enum.TryParse<Ease>(name, ignoreCase: true, out var parsed) && parsed is not Ease.Unset and not Ease.Custom) return parsed;
                Log.Error($"Unknown ease type \"{s}\"");
                return fallback;
            default:
                return fallback;
        }
    }

    private static object? Get(IDictionary<string, object> args, string name)
    {
        if (args.TryGetValue(name, out var v)) return v;
        foreach (var (k, value) in args)
            if (string.Equals(k, name, StringComparison.OrdinalIgnoreCase)) return value;
        return null;
    }

    private static string? Text(IDictionary<string, object> args, string name) => Get(args, name)?.ToString();

    private static bool Bool(IDictionary<string, object> args, string name) => Get(args, name) is bool b && b;

    private static float Float(IDictionary<string, object> args, string name, float fallback) =>
        Get(args, name) is { } v ? ToFloat(v) : fallback;

    private static float ToFloat(object v) => Convert.ToSingle(v, CultureInfo.InvariantCulture);
}
