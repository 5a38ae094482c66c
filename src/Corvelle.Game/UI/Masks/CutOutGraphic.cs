using System.Numerics;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Masks;

/// <summary>
/// Covers its whole parent with its colour except for the rect of its child "Mask": presses in the
/// hole go through to what lies below, presses elsewhere are caught. The mesh is twelve vertices
/// and the four bands around the hole; it is rebuilt only when the child moved or was resized.
/// </summary>
public class CutOutGraphic : Graphic
{
    public const string MaskName = "Mask";

    /// <summary>One vertex of the cut-out mesh.</summary>
    public readonly record struct Vertex(Vector3 Position, Color32 Color, Vector2 Uv);

    private RectTransform? _mask;
    public Vector3 lastPos = Vector3.Zero;
    public Vector3 lastSize = Vector3.One;

    private readonly List<Vertex> vertices = new(12);
    private readonly List<int> triangles = new(24);
    private int builtVersion = -1;
    private Rect builtRect;
    private Material? cutOutMaterial;

    public IReadOnlyList<Vertex> Vertices => vertices;

    /// <summary>Vertex indices, three per triangle.</summary>
    public IReadOnlyList<int> Triangles => triangles;

    /// <summary>The direct child "Mask", or null when there is none with a rect.</summary>
    public RectTransform? mask
    {
        get
        {
            if (_mask is null || !_mask)
            {
                _mask = null;
                foreach (var child in SceneObject.Children)
                    if (child.Name == MaskName)
                    {
                        _mask = child.RectTransform;
                        break;
                    }
            }
            return _mask;
        }
    }

    protected override void Awake()
    {
        // the renderer draws the bands of the cut-out shader's hole, which the mesh build keeps current
        cutOutMaterial = new Material(Shader.Find(Shader.CutOutName)!) { Name = "CutOut" };
        Material = cutOutMaterial;
        HitFilter = local =>
        {
            var canvas = Vector3.Transform(new Vector3(local, 0), Transform.LocalToWorld);
            return IsRaycastLocationValid(new Vector2(canvas.X, canvas.Y), null);
        };
        Init();
    }

    public void Init()
    {
        if (RectTransform is { } rt)
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.SizeDelta = Vector2.Zero;
            rt.LocalScale = Vector3.One;
            rt.LocalPosition = Vector3.Zero;
        }
        if (mask is not { } m)
        {
            Log.Error($"CutOutGraphic: {SceneObject.Path} has no child \"{MaskName}\"");
            return;
        }
        lastPos = m.LocalPosition;
        lastSize = new Vector3(m.SizeDelta, 0);
    }

    protected override void Update()
    {
        if (mask is not { } m) return;
        var pos = m.LocalPosition;
        if (pos != lastPos)
        {
            lastPos = pos;
            SetDirty();
            return;
        }
        var size = m.SizeDelta;
        if (size.X != lastSize.X || size.Y != lastSize.Y)
        {
            lastSize = new Vector3(size, 0);
            SetDirty();
        }
    }

    // the engine has no mesh pass of its own: the mesh is made again before drawing whenever it is stale
    protected override void LateUpdate()
    {
        if (builtVersion == Version && builtRect == Rect) return;
        builtVersion = Version;
        builtRect = Rect;
        PopulateMesh();
    }

    /// <summary>True (a hit) when the point lies outside the child's rect as seen through the camera.</summary>
    public bool IsRaycastLocationValid(Vector2 sp, Camera? eventCamera)
    {
        if (mask is not { } m) return true;
        var world = eventCamera is null ? new Vector3(sp, 0) : eventCamera.ScreenToWorldPoint(sp);
        var local = m.InverseTransformPoint(world);
        return !m.Rect.Contains(new Vector2(local.X, local.Y));
    }

    private void PopulateMesh()
    {
        vertices.Clear();
        triangles.Clear();
        if (mask is not { } m) return;
        var r = Rect;
        var c0 = new Vector3(r.XMin, r.YMin, 0);
        var c1 = new Vector3(r.XMin, r.YMax, 0);
        var c2 = new Vector3(r.XMax, r.YMax, 0);
        var c3 = new Vector3(r.XMax, r.YMin, 0);

        var at = m.LocalPosition;
        var mr = m.Rect;
        float l = at.X + mr.XMin, rr = at.X + mr.XMax, b = at.Y + mr.YMin, t = at.Y + mr.YMax;
        float uL = (l - r.XMin) / r.Width, uR = (rr - r.XMin) / r.Width;
        float vB = (b - r.YMin) / r.Height, vT = (t - r.YMin) / r.Height;

        Color32 color = Color;
        void Add(Vector3 p, float u, float v) => vertices.Add(new Vertex(p, color, new Vector2(u, v)));
        Add(c0, 0, 0);
        Add(c1, 0, 1);
        Add(new Vector3(l, c1.Y, 0), uL, 1);
        Add(new Vector3(rr, c1.Y, 0), uR, 1);
        Add(c2, 1, 1);
        Add(c3, 1, 0);
        Add(new Vector3(rr, c3.Y, 0), uR, 0);
        Add(new Vector3(l, c3.Y, 0), uL, 0);
        Add(new Vector3(l, b, 0), uL, vB);
        Add(new Vector3(l, t, 0), uL, vT);
        Add(new Vector3(rr, t, 0), uR, vT);
        Add(new Vector3(rr, b, 0), uR, vB);
        triangles.AddRange([0, 1, 2, 2, 7, 0, 9, 2, 3, 3, 10, 9, 6, 3, 4, 4, 5, 6, 7, 8, 11, 11, 6, 7]);

        cutOutMaterial?.SetVector(CutOutHole.Parameter, new Vector4(l, b, rr, t));
    }
}
