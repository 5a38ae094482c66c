/*
 * Adds mask control and chained sequences to the base fade. The mask overloads hand a texture and
 * a colour to the FadeImage and do nothing while there is none. The sequence methods pass the fade
 * out as the callback of the inherited FadeIn, so the cover opens only once that callback runs.
 */
using Corvelle.Engine.Media;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Framework.Fades;

/// <summary>A fade with a choice of mask shapes and colour, and cover-then-uncover sequences.</summary>
public class FadeMng : Fade
{
    public FadeImage? C_fI;

    /// <summary>The selectable mask shapes; index 0 is the one scene changes use.</summary>
    public Texture?[] MaskTexture = [];

    protected override void Awake()
    {
        // An image set beforehand is kept; the second test also catches one that was destroyed,
        // which is not null but converts to false.
        if (C_fI is null || !C_fI) C_fI = GetComponent<FadeImage>();
        base.Awake();
    }

    public void RayBlock(bool TouchFlg)
    {
        if (C_fI is not null) C_fI.RaycastTarget = TouchFlg;
    }

    /// <summary>
    /// An index outside MaskTexture throws, even 0 while the array is still empty.
    /// </summary>
    public void UpdateMaskTexture(int TypeIndex) => UpdateMaskTexture(MaskTexture[TypeIndex], Color.Black);

    public void UpdateMaskTexture(Texture? mTexture, Color mColor) => C_fI?.UpdateMask(mTexture, mColor);

    public void UpdateMaskTexture(int TypeIndex, Color mColor) => UpdateMaskTexture(MaskTexture[TypeIndex], mColor);

    public void UpdateMaskTexture(Texture? mTexture) => UpdateMaskTexture(mTexture, Color.Black);

    /// <summary>
    /// Leaves the current mask texture in place, while the other overloads replace it.
    /// </summary>
    public void UpdateMaskTexture(Color mColor) => C_fI?.UpdateMask_Color(mColor);

    public void Fade_WrappingSwitchBtAction(float fadeinTime, float fadeoutTime, Action betweenaction, Action action)
    {
        ArgumentNullException.ThrowIfNull(betweenaction);
        ArgumentNullException.ThrowIfNull(action);
        // Whatever the cover must hide has to finish inside betweenaction, because the fade out is
        // requested as soon as it returns; if it throws, that request is skipped.
        FadeIn(fadeinTime, () =>
        {
            betweenaction();
            FadeOut(fadeoutTime, action);
        });
    }

    public void Fade_WrappingSwitch(float fadeinTime, float fadeoutTime, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        FadeIn(fadeinTime, () => FadeOut(fadeoutTime, action));
    }

    public void Fade_WrappingSwitch(float fadeinTime, float fadeoutTime) =>
        FadeIn(fadeinTime, () => FadeOut(fadeoutTime));
}
