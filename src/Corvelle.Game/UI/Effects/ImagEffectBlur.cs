using System.Collections;
using System.Globalization;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Game.UI.Motion;

namespace Corvelle.Game.UI.Effects;

/// <summary>Timed optimized blur of a second camera; its owner finds it by the camera's object.</summary>
public class ImagEffectBlur : Behaviour
{
    public delegate void EventCallback();

    public EventCallback? Evcallbacks = () => { };

    public OptimizedBlurEffect? BlurOp;

    public const float blurStartSize = 0.0f;

    public const float constBlurEndSize = 2.5f;

    public float blurEndSize = 1.0f;

    public float IE_Time;

    private RoutineHandle? IE_BlurData;

    public bool BlurOptimizedEnable
    {
        get => BlurOp is not null && BlurOp && BlurOp.Enabled;
        set
        {
            if (BlurOp is not null && BlurOp) BlurOp.Enabled = value;
        }
    }

    public void AddEventCallback(EventCallback? callback)
    {
        DeleteEventCallback();
        Evcallbacks = callback;
    }

    public void DeleteEventCallback() => Evcallbacks = null;

    public void BlurPing(float mTime, EventCallback? callback, float mWait)
    {
        blurEndSize = constBlurEndSize;
        StartBlur(mTime, callback, IE_BlurPing(mWait), switchOn: true);
    }

    /// <summary>Anything asked above 1 blurs to the full 2.5.</summary>
    public void BlurOnePlay(float mTime, EventCallback? callback, float mWait, float mBlurEndSize)
    {
        blurEndSize = mBlurEndSize > 1f ? constBlurEndSize : mBlurEndSize;
        StartBlur(mTime, callback, IE_BlurOnePlay(mWait), switchOn: true);
    }

    public void BlurOnePlayReverse(float mTime, EventCallback? callback, float mWait)
    {
        blurEndSize = constBlurEndSize;
        StartBlur(mTime, callback, IE_BlurOnePlayReverse(mWait), switchOn: false);
    }

    private void StartBlur(float mTime, EventCallback? callback, IEnumerator sequence, bool switchOn)
    {
        AddEventCallback(callback);
        IE_Time = mTime;
        if (IE_BlurData is { } running) StopRoutine(running);
        IE_BlurData = null;
        if (BlurOp is null || !BlurOp) Log.Error($"ImagEffectBlur on {SceneObject.Path}: no optimized blur is set; the blur runs its timing only");
        if (switchOn) BlurOptimizedEnable = true;
        var handle = StartRoutine(sequence);
        if (handle.IsRunning) IE_BlurData = handle;
    }

    private IEnumerator IE_BlurPing(float mWait) => EffectRamp.Then(IE_BlurPlay(), mWait, IE_BlurReverse(), () => IE_BlurDataEND(false));

    private IEnumerator IE_BlurOnePlay(float mWait) => EffectRamp.Then(IE_BlurPlay(), mWait, null, () => IE_BlurDataEND(true));

    private IEnumerator IE_BlurOnePlayReverse(float mWait) => EffectRamp.Then(IE_BlurReverse(), mWait, null, () => IE_BlurDataEND(false));

    private IEnumerator IE_BlurPlay()
    {
        yield return EffectRamp.Over(Clock, () => IE_Time, elapsed => SetSize(blurStartSize + elapsed / (IE_Time / blurEndSize)));
        SetSize(blurEndSize);
    }

    private IEnumerator IE_BlurReverse()
    {
        yield return EffectRamp.Over(Clock, () => IE_Time, elapsed =>
        {
            float v = blurEndSize - elapsed / (IE_Time / blurEndSize);
            SetSize(v);
            Log.Info("blurSize:" + v.ToString(CultureInfo.InvariantCulture));
        });
        SetSize(0f);
        BlurOptimizedEnable = false;
    }

    private void IE_BlurDataEND(bool Enable)
    {
        BlurOptimizedEnable = Enable;
        IE_BlurData = null;
        Evcallbacks?.Invoke();
    }

    private void SetSize(float v)
    {
        if (BlurOp is not null && BlurOp) BlurOp.BlurSize = v;
    }
}
