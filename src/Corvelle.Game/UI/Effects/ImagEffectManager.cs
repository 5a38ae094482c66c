/*
 * Drives blur strength and vignette intensity over time, and switches sepia without timing. Each
 * play method stores its duration and callback with Begin, then hands its ramps to the effect's
 * EffectChannel, which runs them and the hold, sets the final switch and calls EndStep. Running
 * ramps read IE_Time afresh each frame, so a call for one effect also alters the pace of the
 * other. Instance gives the manager that woke last, until that one is disabled.
 */
using System.Collections;
using System.Globalization;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;

namespace Corvelle.Game.UI.Effects;

/// <summary>
/// Timed blur, sepia and vignette of the main camera: a ramp, a hold and an end step that calls
/// the one stored callback. Blur and vignette run independently, at most one sequence each, but
/// share the duration and the callback of the latest call.
/// </summary>
public class ImagEffectManager : ImageEffectDriver
{
    private static readonly EngineStatic<ImagEffectManager> instance = new();

    public BlurEffect? BlurOp;

    public SepiaEffect? SepiaTo;

    public VignetteEffect? VACATo;

    public const float blurStartSize = 0.0f;

    public const float constBlurEndSize = 1.0f;

    public float blurEndSize = 1.0f;

    public const float vacaStartSize = 0.0f;

    private EffectChannel<BlurEffect>? blurChannel;

    private EffectChannel<VignetteEffect>? vacaChannel;

    public static ImagEffectManager? Instance => instance.Value;

    private EffectChannel<BlurEffect> IE_BlurData => EffectChannel<BlurEffect>.Of(ref blurChannel, this, "fast blur", () => BlurOp, EndStep);

    private EffectChannel<VignetteEffect> IE_VACAData => EffectChannel<VignetteEffect>.Of(ref vacaChannel, this, "vignette", () => VACATo, EndStep);

    public bool BlurOptimizedEnable
    {
        get => IE_BlurData.Enabled;
        set => IE_BlurData.Enabled = value;
    }

    public bool SepiaToneEnable
    {
        // Sepia has no channel, so the presence test is written out here; with no effect set this
        // reads false and setting does nothing.
        get => SepiaTo is not null && SepiaTo && SepiaTo.Enabled;
        set
        {
            if (SepiaTo is not null && SepiaTo) SepiaTo.Enabled = value;
        }
    }

    public bool VACAEnable
    {
        get => IE_VACAData.Enabled;
        set => IE_VACAData.Enabled = value;
    }

    protected override void Awake() => instance.Value = this;

    // a manager switched off while a later one is current leaves the later one reachable
    protected override void OnDisable()
    {
        if (instance.Value == this) instance.Value = null;
    }

    /// <summary>
    /// The play methods work without this test: lacking a blur, they log an error but keep the
    /// timing and the callback.
    /// </summary>
    public bool CheckBlur() => IE_BlurData.Present;

    /// <summary>Switches a fast blur on this camera object itself, when it has one.</summary>
    public void EnableSuperBlue(bool enable)
    {
        if (GetComponent<BlurEffect>() is { } blur) blur.Enabled = enable;
    }

    public void BlurPing(float mTime, EventCallback? callback, float mWait)
    {
        blurEndSize = constBlurEndSize;
        Begin(mTime, callback);
        IE_BlurData.Play(IE_BlurPlay(), mWait, IE_BlurReverse(), endOn: false, switchOn: true);
    }

    public void BlurOnePlay(float mTime, EventCallback? callback, float mWait, float mBlurEndSize)
    {
        // Caps at 1 only: 0.4 stays 0.4, 3 becomes 1.
        blurEndSize = Math.Min(mBlurEndSize, constBlurEndSize);
        Begin(mTime, callback);
        IE_BlurData.Play(IE_BlurPlay(), mWait, null, endOn: true, switchOn: true);
    }

    public void BlurOnePlayReverse(float mTime, EventCallback? callback, float mWait)
    {
        blurEndSize = constBlurEndSize;
        Begin(mTime, callback);
        IE_BlurData.Play(IE_BlurReverse(), mWait, null, endOn: false, switchOn: false);
    }

    public void VACAOnePlay(float mTime, EventCallback? callback, float mWait, float mKouka)
    {
        // Replaces the callback of a blur still running, so both end steps then call this one. The
        // new duration moves that blur too: 1 s into 2 s is half way, but a quarter once 4 s is
        // stored.
        Begin(mTime, callback);
        IE_VACAData.Play(IE_VACAPlay(mKouka), mWait, null, endOn: true, switchOn: true);
    }

    public void VACAOnePlayReverse(float mTime, EventCallback? callback, float mWait, float mKouka)
    {
        Begin(mTime, callback);
        // Unlike the blur's reverse this switches the effect on, starting at mKouka whatever the
        // intensity was. It stays on at 0 during the hold.
        IE_VACAData.Play(IE_VACAReverse(mKouka), mWait, null, endOn: false, switchOn: true);
    }

    private IEnumerator IE_BlurPlay() => RampUp(() => blurEndSize, SetStrength);

    private IEnumerator IE_BlurReverse()
    {
        yield return RampDown(() => blurEndSize, SetStrength, "blurSize:");
        BlurOptimizedEnable = false;
    }

    // no end value: the intensity keeps the last one applied
    private IEnumerator IE_VACAPlay(float mKouka) =>
        EffectChannel<VignetteEffect>.Ramp(Clock, () => IE_Time, elapsed =>
        {
            // With 2 s and mKouka 0.5, 1 s gives 0.25 and a last step at 2.1 s leaves 0.525. A
            // duration of 0 runs no step and leaves the intensity alone.
            float v = vacaStartSize + elapsed / (IE_Time / mKouka);
            // Reached when the duration is tiny: 0.016 s over 1e-9 s with mKouka 1 gives 1.6e7, so
            // mKouka is set and the ramp ends early.
            if (v > 10000000f)
            {
                SetIntensity(mKouka);
                return false;
            }
            SetIntensity(v);
            Log.Info("VACATo.intensity" + v.ToString(CultureInfo.InvariantCulture));
            return true;
        });

    private IEnumerator IE_VACAReverse(float mKouka) => RampDown(() => mKouka, SetIntensity);

    private void SetStrength(float v) => IE_BlurData.Apply(b => b.Strength = v);

    private void SetIntensity(float v) => IE_VACAData.Apply(e => e.Intensity = v);
}
