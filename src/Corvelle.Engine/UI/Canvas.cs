using System.Numerics;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>
/// The root of a UI tree. Coordinates: a canvas is in screen space, 1136 × 640 reference units,
/// origin bottom-left, y up, the same frame pointer input arrives in. A root canvas's rect is
/// kept at that size with its centre at (568, 320), unscaled and unrotated, so world points of
/// everything under it are canvas points. The window backend scales the whole canvas to the window.
/// <para>
/// Canvases draw in order of camera depth (a canvas with no <see cref="Camera"/> is an overlay,
/// above every camera), then <see cref="SortOrder"/>, then creation. A canvas that names a camera
/// draws and takes taps only while that camera is enabled and its culling mask holds the canvas's
/// layer. A canvas inside another draws with it unless <see cref="OverrideSorting"/>.
/// </para>
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1136f;
    public const float ReferenceHeight = 640f;

    public static Vector2 ReferenceResolution => new(ReferenceWidth, ReferenceHeight);

    public static Vector2 ReferenceCenter => ReferenceResolution / 2;

    public int SortOrder { get; set => Set(ref field, value); }

    /// <summary>A nested canvas with this set sorts by its own <see cref="SortOrder"/> instead of drawing inside its parent.</summary>
    public bool OverrideSorting { get; set => Set(ref field, value); }

    /// <summary>The camera this canvas draws through; null for an overlay canvas.</summary>
    public Camera? Camera { get; set => Set(ref field, value); }

    /// <summary>The nearest enclosing canvas, or null for a root canvas.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var o = SceneObject.Parent; o is not null; o = o.Parent)
                if (o.GetComponent<Canvas>() is { } c && c.Enabled) return c;
            return null;
        }
    }

    public bool IsRootCanvas => ParentCanvas is null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas is { } p) c = p;
            return c;
        }
    }

    /// <summary>True when this canvas starts a drawing layer of its own (a root, or a nested canvas that overrides sorting).</summary>
    public bool SortsOnItsOwn => OverrideSorting || IsRootCanvas;

    /// <summary>The sort order in effect: its own when it sorts on its own, else its parent canvas's.</summary>
    public int EffectiveSortOrder => SortsOnItsOwn ? SortOrder : ParentCanvas!.EffectiveSortOrder;

    /// <summary>The camera in effect: a nested canvas draws through its root's camera.</summary>
    public Camera? EffectiveCamera => IsRootCanvas ? Camera : RootCanvas.Camera;

    /// <summary>Whether the camera in effect lets this canvas draw and take taps.</summary>
    public bool IsVisibleToCamera
    {
        get
        {
            var cam = EffectiveCamera;
            return cam is null || (cam.IsActiveAndEnabled && !cam.Culls(RootCanvas.SceneObject.Layer));
        }
    }

    internal long Order => CreationIndex;

    protected override void Awake()
    {
        if (SceneObject.RectTransform is null) SceneObject.AddComponent<RectTransform>();
        PlaceRoot();
        UISystem.Of(Engine).Track(this);
    }

    protected override void OnDestroy() => UISystem.Of(Engine).Untrack(this);

    /// <summary>
    /// Keeps a root canvas covering the reference resolution. One under a plain (non-UI) parent is
    /// placed in world space over the screen; one under a UI rect follows that rect's layout.
    /// </summary>
    internal void PlaceRoot()
    {
        if (SceneObject.RectTransform is not { } rt) return;
        var parent = SceneObject.Parent;
        if (parent?.Transform is RectTransform) return;
        if (rt.SizeDelta != ReferenceResolution) rt.SizeDelta = ReferenceResolution;
        if (rt.AnchorMin != Vector2.Zero || rt.AnchorMax != Vector2.Zero) { rt.AnchorMin = Vector2.Zero; rt.AnchorMax = Vector2.Zero; }
        if (rt.Pivot != new Vector2(0.5f, 0.5f)) rt.Pivot = new Vector2(0.5f, 0.5f);
        if (rt.LocalScale != Vector3.One) rt.LocalScale = Vector3.One;
        if (rt.LocalEulerAngles != Vector3.Zero) rt.LocalEulerAngles = Vector3.Zero;
        var centre = new Vector3(ReferenceCenter, 0);
        if (parent is null)
        {
            if (rt.LocalPosition != centre) rt.LocalPosition = centre;
        }
        else if (Vector3.DistanceSquared(rt.Position, centre) > 1e-6f)
        {
            rt.Position = centre;
        }
    }
}
