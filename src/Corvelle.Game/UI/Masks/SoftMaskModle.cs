using Corvelle.Engine.Effects;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.UI.Masks;

/// <summary>
/// Gives the renderers below it (meshes, particles) soft-mask variants of their materials, by the
/// shader named like theirs followed by " Soft Mask", kept fed by the mask above; puts the
/// materials it found back when switched off.
/// </summary>
public class SoftMaskModle : Behaviour
{
    public const string VariantSuffix = " Soft Mask";

    /// <summary>One renderer and the material of each of its slots, as found and as used under the mask.</summary>
    public sealed class Data
    {
        public Renderer? renderer;
        public Material[] srcMaterials = [];
        public Material[] dstMaterials = [];
    }

    private static readonly EngineStatic<List<Renderer>> renderersScratch = new();

    public List<Data> mDatas = new();
    public int mTotalMateiral;

    public static List<Renderer> Renderers => renderersScratch.Value ??= new();

    protected override void Start()
    {
        BuildData();
        Set();
    }

    protected override void OnEnable() => Set();

    protected override void Update() => Set();

    protected override void OnDisable() => Restore();

    public void Set()
    {
        if (mTotalMateiral == 0 || GetComponentInParent<RectSoftAlphaMask>() is not { } mask) return;
        foreach (var data in mDatas)
        {
            if (data.renderer is not { } renderer || !renderer) continue;
            for (int i = 0; i < data.dstMaterials.Length; i++)
                if (!ReferenceEquals(data.dstMaterials[i], data.srcMaterials[i])) mask.UpdateMaterial(data.dstMaterials[i]);
            renderer.SharedMaterials = data.dstMaterials;
        }
    }

    public void Restore()
    {
        if (mTotalMateiral <= 0) return;
        foreach (var data in mDatas)
            if (data.renderer is { } renderer && renderer) renderer.SharedMaterials = data.srcMaterials;
    }

    private void BuildData()
    {
        var list = Renderers;
        list.Clear();
        list.AddRange(GetComponentsInChildren<Renderer>(includeInactive: true));
        mDatas.Clear();
        mTotalMateiral = 0;
        foreach (var renderer in list)
        {
            var src = renderer.SharedMaterials;
            var dst = new Material[src.Length];
            for (int i = 0; i < src.Length; i++)
            {
                dst[i] = src[i];
                var name = src[i].Shader.Name;
                if (name.EndsWith(VariantSuffix, StringComparison.Ordinal) || Shader.Find(name + VariantSuffix) is not { } variant) continue;
                dst[i] = new Material(src[i]) { Shader = variant };
                mTotalMateiral++;
            }
            mDatas.Add(new Data { renderer = renderer, srcMaterials = src, dstMaterials = dst });
        }
        list.Clear();
    }
}
