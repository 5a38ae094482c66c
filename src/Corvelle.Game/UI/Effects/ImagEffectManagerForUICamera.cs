using System.Collections;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Game.UI.Motion;

namespace Corvelle.Game.UI.Effects;

/// <summary>Timed vignette of the interface camera, always between 0 and 1.</summary>
public class ImagEffectManagerForUICamera : Behaviour
{
    public delegate void EventCallback();

    private static readonly EngineStatic<ImagEffectManagerForUICamera> instance = new();

    public EventCallback? Evcallbacks = () => { };

    public VignetteEffect? VACATo;

    public const float vacaStartSize = 0.0f;

    public const float vacaEndSize = 1.0f;

    public float IE_Time;

    private RoutineHandle? IE_VACAData;

    public static ImagEffectManagerForUICamera? Instance => instance.Value;

    public bool VACAEnable
    {
        get => VACATo is not null && VACATo && VACATo.Enabled;
        set
        {
            if (VACATo is not null && VACATo) VACATo.Enabled = value;
        }
    }

    protected override void Awake() => instance.Value = this;

    protected override void OnDisable() => instance.Value = null;

    public void AddEventCallback(EventCallback? callback)
    {
        DeleteEventCallback();
        Evcallbacks = callback;
    }

    public void DeleteEventCallback() => Evcallbacks = null;

    public void VACAOnePlay(float mTime, EventCallback? callback, float mWait) => StartVaca(mTime, callback, IE_VACAOnePlay(mWait));

    public void VACAOnePlayReverse(float mTime, EventCallback? callback, float mWait) => StartVaca(mTime, callback, IE_VACAOnePlayReverse(mWait));

    private void StartVaca(float mTime, EventCallback? callback, IEnumerator sequence)
    {
        AddEventCallback(callback);
        IE_Time = mTime;
        if (IE_VACAData is { } running) StopRoutine(running);
        IE_VACAData = null;
        if (VACATo is null || !VACATo) Log.Error($"ImagEffectManagerForUICamera on {SceneObject.Path}: no vignette is set; the vignette runs its timing only");
        VACAEnable = true;
        var handle = StartRoutine(sequence);
        if (handle.IsRunning) IE_VACAData = handle;
    }

    private IEnumerator IE_VACAOnePlay(float mWait) => EffectRamp.Then(IE_VACAPlay(), mWait, null, () => IE_VACADataEND(true));

    private IEnumerator IE_VACAOnePlayReverse(float mWait) => EffectRamp.Then(IE_VACAReverse(), mWait, null, () => IE_VACADataEND(false));

    private IEnumerator IE_VACAPlay()
    {
        yield return EffectRamp.Over(Clock, () => IE_Time, elapsed => SetIntensity(elapsed / IE_Time));
        SetIntensity(vacaEndSize);
    }

    private IEnumerator IE_VACAReverse()
    {
        yield return EffectRamp.Over(Clock, () => IE_Time, elapsed => SetIntensity(vacaEndSize - elapsed / IE_Time));
        SetIntensity(vacaStartSize);
    }

    private void IE_VACADataEND(bool Enable)
    {
        VACAEnable = Enable;
        IE_VACAData = null;
        Evcallbacks?.Invoke();
    }

    private void SetIntensity(float v)
    {
        if (VACATo is not null && VACATo) VACATo.Intensity = v;
    }
}
