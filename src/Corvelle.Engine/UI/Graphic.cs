using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>
/// Something a canvas draws in its rect: a colour, whether it takes taps (<see cref="RaycastTarget"/>),
/// and an optional <see cref="HitFilter"/>. The drawn colour is <see cref="Color"/> × <see cref="Tint"/>
/// (what selectables cross-fade) × the alpha of the group faders above it.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color color = Color.White;
    private Color tint = Color.White;
    private int version;
    private RoutineHandle? fade;
    private Material? material;

    public virtual Color Color
    {
        get => color;
        set
        {
            if (color == value) return;
            color = value;
            SetDirty();
        }
    }

    /// <summary>A multiplier over <see cref="Color"/> that transitions set without touching the colour itself.</summary>
    public Color Tint
    {
        get => tint;
        set
        {
            if (tint == value) return;
            tint = value;
            SetDirty();
        }
    }

    /// <summary>The material it draws with; the engine's default UI material unless one is set (null goes back to it).</summary>
    [AllowNull]
    public Material Material
    {
        get => material ?? Material.DefaultUI;
        set
        {
            if (ReferenceEquals(material, value)) return;
            material = value;
            SetDirty();
        }
    }

    /// <summary>The material after every <see cref="IMaterialModifier"/> on this object had its say, in component order.</summary>
    public Material MaterialForRendering => ResolveMaterial(Material.DefaultUI);

    /// <summary>What <see cref="MaterialForRendering"/> answers, with the default material already at hand (a frame looks it up once).</summary>
    internal Material ResolveMaterial(Material defaultMaterial)
    {
        var m = material ?? defaultMaterial;
        if (!IsAttached) return m;
        var components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IMaterialModifier modifier) m = modifier.GetModifiedMaterial(m) ?? m;
        return m;
    }

    /// <summary>Asks for the material to be worked out again before the next draw.</summary>
    public void SetMaterialDirty() => SetDirty();

    public bool RaycastTarget { get; set => Set(ref field, value); } = true;

    /// <summary>
    /// Decides, for a point already inside the rect, whether it really hits; it gets the point in
    /// the graphic's local rect space (relative to the pivot, y up). Null accepts every point.
    /// </summary>
    public Func<Vector2, bool>? HitFilter { get; set => Set(ref field, value); }

    /// <summary>The nearest canvas above this object (itself included), or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var o = SceneObject; o is not null; o = o.Parent)
                if (o.GetComponent<Canvas>() is { } c) return c;
            return null;
        }
    }

    /// <summary>Bumped by every change of what this graphic draws; caches compare it.</summary>
    public int Version => version;

    /// <summary>Position of this graphic in the last draw list, −1 when it was not drawn.</summary>
    public int Depth { get; internal set; } = -1;

    /// <summary>The rect in local space (relative to the pivot); empty without a RectTransform.</summary>
    public Rect Rect => RectTransform?.Rect ?? default;

    public void SetDirty()
    {
        version++;
        MarkChanged();
    }

    /// <summary>The size the content wants (a sprite's native size, a text's extent).</summary>
    public virtual Vector2 PreferredSize => Vector2.Zero;

    /// <summary>True when a canvas point lies in this graphic's rect and the hit filter accepts it.</summary>
    public bool ContainsCanvasPoint(Vector2 point)
    {
        if (RectTransform is not { } rt) return false;
        if (!Matrix4x4.Invert(rt.LocalToWorld, out var inv)) return false;
        var local = Vector3.Transform(new Vector3(point, 0), inv);
        var p = new Vector2(local.X, local.Y);
        return rt.Rect.Contains(p) && (HitFilter is null || HitFilter(p));
    }

    /// <summary>Fades <see cref="Tint"/> to a colour (its alpha too when <paramref name="useAlpha"/>); 0 s is at once.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        if (!useAlpha) target = target with { A = tint.A };
        Fade(target, duration, ignoreTimeScale);
    }

    /// <summary>Fades the alpha of <see cref="Tint"/>.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        Fade(tint with { A = alpha }, duration, ignoreTimeScale);

    private void Fade(Color target, float duration, bool ignoreTimeScale)
    {
        StopRoutine(fade);
        fade = null;
        if (duration <= 0 || !IsActiveAndEnabled)
        {
            Tint = target;
            return;
        }
        fade = StartRoutine(FadeRoutine(tint, target, duration, ignoreTimeScale));
    }

    private IEnumerator FadeRoutine(Color from, Color to, float duration, bool ignoreTimeScale)
    {
        float t = 0;
        while (t < duration)
        {
            yield return null;
            t += ignoreTimeScale ? Clock.UnscaledDeltaTime : Clock.DeltaTime;
            Tint = Color.Lerp(from, to, t / duration);
        }
    }

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable() => SetDirty();
}
