/*
 * Fades a vignette in to 1 or out to 0, then holds and calls the stored callback. Both play
 * methods store duration and callback with Begin before Play, whose first step already reads the
 * duration. They share one channel, so a new fade stops the one in progress, and the callback it
 * replaces is not called.
 */
using System.Collections;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Loop;

namespace Corvelle.Game.UI.Effects;

/// <summary>Timed vignette of the interface camera, always between 0 and 1.</summary>
public class ImagEffectManagerForUICamera : ImageEffectDriver
{
    private static readonly EngineStatic<ImagEffectManagerForUICamera> instance = new();

    public VignetteEffect? VACATo;

    public const float vacaStartSize = 0.0f;

    public const float vacaEndSize = 1.0f;

    private EffectChannel<VignetteEffect>? vacaChannel;

    public static ImagEffectManagerForUICamera? Instance => instance.Value;

    private EffectChannel<VignetteEffect> IE_VACAData =>
        EffectChannel<VignetteEffect>.Of(ref vacaChannel, this, "vignette", () => VACATo, EndStep);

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

    public void VACAOnePlay(float mTime, EventCallback? callback, float mWait)
    {
        Begin(mTime, callback);
        IE_VACAData.Play(IE_VACAPlay(), mWait, null, endOn: true, switchOn: true);
    }

    public void VACAOnePlayReverse(float mTime, EventCallback? callback, float mWait)
    {
        Begin(mTime, callback);
        // The vignette shows at 1 from the first step even if it was off; endOn false switches it
        // off after the hold.
        IE_VACAData.Play(IE_VACAReverse(), mWait, null, endOn: false, switchOn: true);
    }

    /// <summary>
    /// Over 2 s, 0.5 s gives 0.25; a last step at 2.1 s gives 1.05 before RampUp sets exactly 1.
    /// </summary>
    private IEnumerator IE_VACAPlay() => RampUp(() => vacaEndSize, SetIntensity);

    private IEnumerator IE_VACAReverse() => RampDown(() => vacaEndSize, SetIntensity);

    private void SetIntensity(float v) => IE_VACAData.Apply(e => e.Intensity = v);
}
