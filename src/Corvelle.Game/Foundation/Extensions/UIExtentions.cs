using Corvelle.Engine.UI;

namespace Corvelle.Game.Foundation.Extensions;

public static class UIExtentions
{
    /// <summary>Sets the alpha of the image's colour; a missing image is ignored.</summary>
    public static void SetTransparency(this Image? p_image, float p_transparency)
    {
        if (p_image is null || !p_image) return;
        p_image.Color = p_image.Color with { A = p_transparency };
    }
}
