using System.Numerics;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Masks;

/// <summary>
/// A rectangular mask with soft edges for the graphics below it: they draw with one of its two
/// soft-mask materials (default or grey), which it keeps fed with its world rect, clipped by an
/// enclosing mask, and the widths of its soft edges in world units.
/// </summary>
public class RectSoftAlphaMask : Behaviour
{
    private static readonly EngineStatic<List<AlphaMaskMaterial>> alphaMaskScratch = new();
    private static readonly EngineStatic<List<Graphic>> graphicsScratch = new();

    /// <summary>Edge widths in the mask's local units: x left, y bottom, z right, w top.</summary>
    public Vector4 SoftEdge = new(10, 10, 10, 10);

    public RectSoftAlphaMask? parentMask;

    private RectTransform? rectTransform;
    private Material? currentMaterial;
    private Material? greyMaterial;

    public static List<AlphaMaskMaterial> s_AlphaMaskMaterial => alphaMaskScratch.Value ??= new();

    public static List<Graphic> s_graphics => graphicsScratch.Value ??= new();

    /// <summary>The local rect less the soft edges, where the graphics show at full opacity.</summary>
    public Rect MaskRect
    {
        get
        {
            var r = OwnRect.Rect;
            return new Rect(r.XMin + SoftEdge.X, r.YMin + SoftEdge.Y, r.Width - SoftEdge.X - SoftEdge.Z, r.Height - SoftEdge.Y - SoftEdge.W);
        }
    }

    private RectTransform OwnRect =>
        rectTransform ??= RectTransform ?? throw new InvalidOperationException($"RectSoftAlphaMask on {SceneObject.Path} needs a rect");

    protected override void Awake()
    {
        rectTransform = RectTransform;
        currentMaterial = null;
    }

    protected override void OnEnable() => Set();

    protected override void OnDisable()
    {
        var list = s_AlphaMaskMaterial;
        list.Clear();
        list.AddRange(GetComponentsInChildren<AlphaMaskMaterial>());
        foreach (var modifier in list) modifier.SetMaterialDirty();
        list.Clear();
    }

    protected override void Update()
    {
        if (currentMaterial is null && greyMaterial is null) return;
        // the engine keeps no changed flag; an unchanged value leaves the material as it was
        if (currentMaterial is not null) UpdateMaterial(currentMaterial);
        if (greyMaterial is not null) UpdateMaterial(greyMaterial);
    }

    /// <summary>Gives every graphic below the mask (not on its own object) a modifier that follows it.</summary>
    public void Set()
    {
        var list = s_graphics;
        list.Clear();
        list.AddRange(GetComponentsInChildren<Graphic>());
        foreach (var graphic in list)
        {
            if (graphic.SceneObject == SceneObject) continue;
            var modifier = graphic.GetComponent<AlphaMaskMaterial>();
            if (modifier is null)
            {
                modifier = graphic.SceneObject.AddComponent<AlphaMaskMaterial>();
                modifier.rectParent = this;
            }
            graphic.SetMaterialDirty();
        }
        list.Clear();
    }

    public Material GetDefaultMaterial(Material baseMaterial)
    {
        if (ReferenceEquals(baseMaterial, Material.DefaultUI))
            return currentMaterial ??= Fed(new Material(Shader.Find(Shader.SoftMaskName)!));
        if (baseMaterial.Shader.Name == Shader.GreyName)
            return greyMaterial ??= Fed(new Material(Shader.Find(Shader.GreySoftMaskName)!));
        return baseMaterial;
    }

    // a material made during drawing is drawn before the next update could feed it
    private Material Fed(Material material)
    {
        UpdateMaterial(material);
        return material;
    }

    /// <summary>The world-space bounds of the mask's four corners.</summary>
    public Rect GetSelfMaskRect()
    {
        var corners = OwnRect.WorldCorners();
        float xMin = corners.Min(c => c.X), xMax = corners.Max(c => c.X);
        float yMin = corners.Min(c => c.Y), yMax = corners.Max(c => c.Y);
        return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    /// <summary>The own rect clipped by the enclosing masks; an empty overlap keeps its negative size.</summary>
    public Rect GetMaskRect()
    {
        var self = GetSelfMaskRect();
        if (parentMask is null || !parentMask) return self;
        var p = parentMask.GetMaskRect();
        float xMin = Math.Max(self.XMin, p.XMin), yMin = Math.Max(self.YMin, p.YMin);
        float xMax = Math.Min(self.XMax, p.XMax), yMax = Math.Min(self.YMax, p.YMax);
        return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    public void UpdateMaterial(Material material)
    {
        var r = GetMaskRect();
        material.SetVector("_Min", new Vector4(r.XMin, r.YMin, 0, 0));
        material.SetVector("_Max", new Vector4(r.XMax, r.YMax, 0, 0));
        var local = OwnRect.Rect;
        float sx = MathF.Abs(r.Width) / local.Width, sy = MathF.Abs(r.Height) / local.Height;
        material.SetVector("_SoftEdge", new Vector4(SoftEdge.X * sx, SoftEdge.Y * sy, SoftEdge.Z * sx, SoftEdge.W * sy));
    }
}
