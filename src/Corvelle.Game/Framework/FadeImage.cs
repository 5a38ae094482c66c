using Corvelle.Engine.Media;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Framework;

/// <summary>
/// The full-screen cover graphic. Its mask material cuts the covered part out of the mask
/// texture's grey levels at the threshold 1 − range; at range 0 the graphic is switched off, so a
/// clear mask is neither drawn nor in the way of taps.
/// </summary>
public class FadeImage : Image, IFade
{
    public float cutoutRange;

    public Texture? MaskTex { get; private set; }

    /// <summary>The threshold the mask material cuts at: always 1 − range.</summary>
    public float MaterialRange { get; private set; } = 1f;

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
        MaterialRange = 1 - range;
        SetDirty();
        if (range <= 0) Enabled = false;
    }

    public void UpdateMask_Texture(Texture? texture)
    {
        MaskTex = texture;
        SetDirty();
    }

    public void UpdateMask_Color(Color color) => Color = color;

    public void UpdateMask(Texture? texture, Color color)
    {
        UpdateMask_Texture(texture);
        UpdateMask_Color(color);
    }
}
