/*
 * Runs the size of BlurOp up to blurEndSize, back to 0, or both with a hold between. Each play
 * method sets the end size, then the duration and callback through Begin, and only then starts the
 * channel, because the first step runs inside Play and reads them. Starting another play stops the
 * previous sequence before its end step.
 */
using System.Collections;
using Corvelle.Engine.Effects;

namespace Corvelle.Game.UI.Effects;

/// <summary>Timed optimized blur of a second camera; its owner finds it by the camera's object.</summary>
public class ImagEffectBlur : ImageEffectDriver
{
    public OptimizedBlurEffect? BlurOp;

    public const float blurStartSize = 0.0f;

    public const float constBlurEndSize = 2.5f;

    public float blurEndSize = 1.0f;

    private EffectChannel<OptimizedBlurEffect>? blurChannel;

    private EffectChannel<OptimizedBlurEffect> IE_BlurData =>
        EffectChannel<OptimizedBlurEffect>.Of(ref blurChannel, this, "optimized blur", () => BlurOp, EndStep);

    public bool BlurOptimizedEnable
    {
        get => IE_BlurData.Enabled;
        set => IE_BlurData.Enabled = value;
    }

    public void BlurPing(float mTime, EventCallback? callback, float mWait)
    {
        blurEndSize = constBlurEndSize;
        Begin(mTime, callback);
        IE_BlurData.Play(IE_BlurPlay(), mWait, IE_BlurReverse(), endOn: false, switchOn: true);
    }

    /// <summary>Anything asked above 1 blurs to the full 2.5.</summary>
    public void BlurOnePlay(float mTime, EventCallback? callback, float mWait, float mBlurEndSize)
    {
        // 0.6 stays 0.6 and 1 stays 1, but 1.2 becomes 2.5.
        blurEndSize = mBlurEndSize > 1f ? constBlurEndSize : mBlurEndSize;
        Begin(mTime, callback);
        IE_BlurData.Play(IE_BlurPlay(), mWait, null, endOn: true, switchOn: true);
    }

    public void BlurOnePlayReverse(float mTime, EventCallback? callback, float mWait)
    {
        blurEndSize = constBlurEndSize;
        Begin(mTime, callback);
        // switchOn is false, so a blur that is off stays off while its size runs down.
        IE_BlurData.Play(IE_BlurReverse(), mWait, null, endOn: false, switchOn: false);
    }

    private IEnumerator IE_BlurPlay() => RampUp(() => blurEndSize, SetSize);

    private IEnumerator IE_BlurReverse()
    {
        yield return RampDown(() => blurEndSize, SetSize, "blurSize:");
        // Switches off before the hold that follows in BlurOnePlayReverse; the callback still
        // waits for that hold.
        BlurOptimizedEnable = false;
    }

    private void SetSize(float v) => IE_BlurData.Apply(b => b.BlurSize = v);
}
