using Corvelle.Engine.Effects;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Framework.Fades;

/// <summary>
/// The full-screen cover graphic. Its mask material cuts the covered part out of the mask
/// texture's grey levels at the threshold "_Range" = 1 − range; at range 0 the graphic is switched
/// off, so a clear mask is neither drawn nor in the way of taps.
/// </summary>
public class FadeImage : Image, IFade, ICloneAware
{
    public const string MaskTexProperty = "_MaskTex";
    public const string ColorProperty = "_Color";
    public const string RangeProperty = "_Range";

    public float cutoutRange;

    private Material mask;

    public FadeImage()
    {
        mask = NewMaterial();
        Material = mask;
    }

    public float Range
    {
        get => cutoutRange;
        set
        {
            cutoutRange = value;
            UpdateMaskCutout(value);
        }
    }

    public void UpdateMaskCutout(float range)
    {
        Enabled = true;
        mask.SetFloat(RangeProperty, 1 - range);
        SetMaterialDirty();
        if (range <= 0) Enabled = false;
    }

    public void UpdateMask_Texture(Texture? texture)
    {
        mask.SetTexture(MaskTexProperty, texture);
        SetMaterialDirty();
    }

    /// <summary>The cover's colour; the graphic's own colour stays white, since drawing multiplies the two.</summary>
    public void UpdateMask_Color(Color color)
    {
        mask.SetColor(ColorProperty, color);
        SetMaterialDirty();
    }

    public void UpdateMask(Texture? texture, Color color)
    {
        UpdateMask_Texture(texture);
        UpdateMask_Color(color);
    }

    private static Material NewMaterial()
    {
        var m = new Material(Shader.Find(Shader.FadeMaskName)!) { Name = "FadeMask" };
        m.SetFloat(RangeProperty, 1);
        m.SetColor(ColorProperty, Color.Black);
        return m;
    }

    void ICloneAware.OnCloned(Component source, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        // a copied mask fades on its own
        mask = new Material(mask);
        Material = mask;
    }
}
