using Corvelle.Engine.Effects;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.Media;

/// <summary>
/// Something drawn in world space through the cameras whose culling mask holds its object's layer,
/// below the overlay UI. Renderers sort by sorting layer, then <see cref="SortingOrder"/>; one whose
/// material's render queue is above <see cref="Shader.DefaultRenderQueue"/> draws in front of the
/// camera's canvases.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material[] materials = [];
    private string sortingLayerName = SortingLayers.DefaultName;

    /// <summary>The first material; shared, so a change shows on every renderer that has it.</summary>
    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (value is null) materials = materials.Length > 1 ? materials[1..] : [];
            else if (materials.Length == 0) materials = [value];
            else materials[0] = value;
        }
    }

    /// <summary>A copy of the material slots; assign an array to change them.</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])materials.Clone();
        set => materials = value is null ? [] : value.Where(m => m is not null).ToArray();
    }

    public string SortingLayerName
    {
        get => sortingLayerName;
        set => sortingLayerName = string.IsNullOrEmpty(value) ? SortingLayers.DefaultName : value;
    }

    public int SortingOrder { get; set; }

    public int RenderQueue => SharedMaterial?.RenderQueue ?? Shader.DefaultRenderQueue;

    protected override void OnEnable() => Engine.Media.Track(this);

    protected override void OnDisable() => Engine.Media.Untrack(this);

    protected override void OnDestroy() => Engine.Media.Untrack(this);
}
