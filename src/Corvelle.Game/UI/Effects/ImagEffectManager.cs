using System.Collections;
using System.Globalization;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Game.UI.Motion;

namespace Corvelle.Game.UI.Effects;

/// <summary>
/// Timed blur, sepia and vignette of the main camera: a ramp, a hold and an end step that calls
/// the one stored callback. Blur and vignette run independently, at most one sequence each, but
/// share the duration and the callback of the latest call.
/// </summary>
public class ImagEffectManager : Behaviour
{
    public delegate void EventCallback();

    private static readonly EngineStatic<ImagEffectManager> instance = new();

    public EventCallback? Evcallbacks = () => { };

    public BlurEffect? BlurOp;

    public SepiaEffect? SepiaTo;

    public VignetteEffect? VACATo;

    public const float blurStartSize = 0.0f;

    public const float constBlurEndSize = 1.0f;

    public float blurEndSize = 1.0f;

    public const float vacaStartSize = 0.0f;

    public float IE_Time;

    private RoutineHandle? IE_BlurData;

    private RoutineHandle? IE_VACAData;

    public static ImagEffectManager? Instance => instance.Value;

    public bool BlurOptimizedEnable
    {
        get => BlurOp is not null && BlurOp && BlurOp.Enabled;
        set
        {
            if (BlurOp is not null && BlurOp) BlurOp.Enabled = value;
        }
    }

    public bool SepiaToneEnable
    {
        get => SepiaTo is not null && SepiaTo && SepiaTo.Enabled;
        set
        {
            if (SepiaTo is not null && SepiaTo) SepiaTo.Enabled = value;
        }
    }

    public bool VACAEnable
    {
        get => VACATo is not null && VACATo && VACATo.Enabled;
        set
        {
            if (VACATo is not null && VACATo) VACATo.Enabled = value;
        }
    }

    protected override void Awake() => instance.Value = this;

    // whichever manager is switched off, callers must stop reaching the scene's effects through it
    protected override void OnDisable() => instance.Value = null;

    public void AddEventCallback(EventCallback? callback)
    {
        DeleteEventCallback();
        Evcallbacks = callback;
    }

    public void DeleteEventCallback() => Evcallbacks = null;

    public bool CheckBlur() => BlurOp is not null && BlurOp;

    /// <summary>Switches a fast blur on this camera object itself, when it has one.</summary>
    public void EnableSuperBlue(bool enable)
    {
        if (GetComponent<BlurEffect>() is { } blur) blur.Enabled = enable;
    }

    public void BlurPing(float mTime, EventCallback? callback, float mWait)
    {
        blurEndSize = constBlurEndSize;
        StartBlur(mTime, callback, IE_BlurPing(mWait), switchOn: true);
    }

    public void BlurOnePlay(float mTime, EventCallback? callback, float mWait, float mBlurEndSize)
    {
        blurEndSize = Math.Min(mBlurEndSize, constBlurEndSize);
        StartBlur(mTime, callback, IE_BlurOnePlay(mWait), switchOn: true);
    }

    public void BlurOnePlayReverse(float mTime, EventCallback? callback, float mWait)
    {
        blurEndSize = constBlurEndSize;
        StartBlur(mTime, callback, IE_BlurOnePlayReverse(mWait), switchOn: false);
    }

    public void VACAOnePlay(float mTime, EventCallback? callback, float mWait, float mKouka) =>
        StartVaca(mTime, callback, IE_VACAOnePlay(mWait, mKouka));

    public void VACAOnePlayReverse(float mTime, EventCallback? callback, float mWait, float mKouka) =>
        StartVaca(mTime, callback, IE_VACAOnePlayReverse(mWait, mKouka));

    private void StartBlur(float mTime, EventCallback? callback, IEnumerator sequence, bool switchOn)
    {
        AddEventCallback(callback);
        IE_Time = mTime;
        if (IE_BlurData is { } running) StopRoutine(running);
        IE_BlurData = null;
        if (!CheckBlur()) Log.Error($"ImagEffectManager on {SceneObject.Path}: no fast blur is set; the blur runs its timing only");
        if (switchOn) BlurOptimizedEnable = true;
        var handle = StartRoutine(sequence);
        if (handle.IsRunning) IE_BlurData = handle;
    }

    private void StartVaca(float mTime, EventCallback? callback, IEnumerator sequence)
    {
        AddEventCallback(callback);
        IE_Time = mTime;
        if (IE_VACAData is { } running) StopRoutine(running);
        IE_VACAData = null;
        if (VACATo is null || !VACATo) Log.Error($"ImagEffectManager on {SceneObject.Path}: no vignette is set; the vignette runs its timing only");
        VACAEnable = true;
        var handle = StartRoutine(sequence);
        if (handle.IsRunning) IE_VACAData = handle;
    }

    private IEnumerator IE_BlurPing(float mWait) => EffectRamp.Then(IE_BlurPlay(), mWait, IE_BlurReverse(), () => IE_BlurDataEND(false));

    private IEnumerator IE_BlurOnePlay(float mWait) => EffectRamp.Then(IE_BlurPlay(), mWait, null, () => IE_BlurDataEND(true));

    private IEnumerator IE_BlurOnePlayReverse(float mWait) => EffectRamp.Then(IE_BlurReverse(), mWait, null, () => IE_BlurDataEND(false));

    private IEnumerator IE_VACAOnePlay(float mWait, float mKouka) => EffectRamp.Then(IE_VACAPlay(mKouka), mWait, null, () => IE_VACADataEND(true));

    private IEnumerator IE_VACAOnePlayReverse(float mWait, float mKouka) => EffectRamp.Then(IE_VACAReverse(mKouka), mWait, null, () => IE_VACADataEND(false));

    private IEnumerator IE_BlurPlay()
    {
        yield return EffectRamp.Over(Clock, () => IE_Time, elapsed => SetStrength(blurStartSize + elapsed / (IE_Time / blurEndSize)));
        SetStrength(blurEndSize);
    }

    private IEnumerator IE_BlurReverse()
    {
        yield return EffectRamp.Over(Clock, () => IE_Time, elapsed =>
        {
            float v = blurEndSize - elapsed / (IE_Time / blurEndSize);
            SetStrength(v);
            Log.Info("blurSize:" + v.ToString(CultureInfo.InvariantCulture));
        });
        SetStrength(0f);
        BlurOptimizedEnable = false;
    }

    private IEnumerator IE_VACAPlay(float mKouka)
    {
        double start = Clock.Time;
        float elapsed = 0f;
        while (elapsed < IE_Time)
        {
            elapsed = (float)(Clock.Time - start);
            float v = vacaStartSize + elapsed / (IE_Time / mKouka);
            if (v > 10000000f)
            {
                SetIntensity(mKouka);
                yield break;
            }
            SetIntensity(v);
            Log.Info("VACATo.intensity" + v.ToString(CultureInfo.InvariantCulture));
            yield return null;
        }
    }

    private IEnumerator IE_VACAReverse(float mKouka)
    {
        yield return EffectRamp.Over(Clock, () => IE_Time, elapsed => SetIntensity(mKouka - elapsed / (IE_Time / mKouka)));
        SetIntensity(0f);
    }

    private void IE_BlurDataEND(bool Enable)
    {
        BlurOptimizedEnable = Enable;
        IE_BlurData = null;
        Evcallbacks?.Invoke();
    }

    private void IE_VACADataEND(bool Enable)
    {
        VACAEnable = Enable;
        IE_VACAData = null;
        Evcallbacks?.Invoke();
    }

    private void SetStrength(float v)
    {
        if (BlurOp is not null && BlurOp) BlurOp.Strength = v;
    }

    private void SetIntensity(float v)
    {
        if (VACATo is not null && VACATo) VACATo.Intensity = v;
    }
}
