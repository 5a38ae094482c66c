using System.Numerics;

namespace Corvelle.Engine.Objects;

/// <summary>
/// The placement of a UI object: anchors in the parent's rect, a pivot, an anchored position and a
/// size delta. The local position follows from them, so layout is computed without a window:
/// size = parent size × (anchor max − anchor min) + size delta, and the pivot sits at the anchor
/// reference point plus the anchored position.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private float localZ;
    private Vector2 lastNotifiedSize = new(float.NaN, float.NaN);

    /// <summary>Raised when this rect's computed size changes through its own or a parent's layout values.</summary>
    public event Action<RectTransform>? SizeChanged;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Changed(); } }

    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Changed(); } }

    public Vector2 Pivot { get => pivot; set { pivot = value; Changed(); } }

    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }

    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Changed(); } }

    /// <summary>The lower-left corner relative to the anchors (what a stretched child's left/bottom offsets are).</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var delta = value - OffsetMin;
            sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - pivot);
            Changed();
        }
    }

    /// <summary>The upper-right corner relative to the anchors.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var delta = value - OffsetMax;
            sizeDelta += delta;
            anchoredPosition += delta * pivot;
            Changed();
        }
    }

    public Vector2 Size => ParentSize * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>The rect in local space, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            var p = AnchorReference + anchoredPosition;
            return new Vector3(p.X, p.Y, localZ);
        }
        set
        {
            Set(ref anchoredPosition, new Vector2(value.X, value.Y) - AnchorReference);
            Set(ref localZ, value.Z);
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSize(int axis, float size)
    {
        var d = sizeDelta;
        var parent = ParentSize * (anchorMax - anchorMin);
        if (axis == 0) d.X = size - parent.X;
        else d.Y = size - parent.Y;
        SizeDelta = d;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] WorldCorners()
    {
        var r = Rect;
        var m = LocalToWorld;
        return
        [
            Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m),
            Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m),
            Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m),
            Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m),
        ];
    }

    public Vector2 ParentSize => SceneObject.Parent?.Transform is RectTransform p ? p.Size : Vector2.Zero;

    private Vector2 AnchorReference
    {
        get
        {
            if (SceneObject.Parent?.Transform is not RectTransform p) return Vector2.Zero;
            var pr = p.Rect;
            var a = anchorMin + (anchorMax - anchorMin) * pivot;
            return pr.Min + pr.Size * a;
        }
    }

    internal override void CopyPlacement(Transform source)
    {
        base.CopyPlacement(source);
        if (source is RectTransform r)
        {
            anchorMin = r.anchorMin;
            anchorMax = r.anchorMax;
            pivot = r.pivot;
            anchoredPosition = r.anchoredPosition;
            sizeDelta = r.sizeDelta;
            localZ = r.localZ;
            MarkChanged();
        }
    }

    /// <summary>Tells this rect and every descendant rect whose size may follow it to re-check its size.</summary>
    internal void Changed()
    {
        MarkChanged();
        var size = Size;
        if (size != lastNotifiedSize)
        {
            bool first = float.IsNaN(lastNotifiedSize.X);
            lastNotifiedSize = size;
            if (!first) SizeChanged?.Invoke(this);
        }
        var obj = SceneObject;
        for (int i = 0; i < obj.ChildCount; i++)
            if (obj.GetChild(i).Transform is RectTransform child && child.anchorMin != child.anchorMax)
                child.Changed();
    }
}
