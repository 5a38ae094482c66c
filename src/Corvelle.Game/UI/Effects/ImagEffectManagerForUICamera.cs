using System.Collections;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;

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

    private EffectChannel<VignetteEffect>? vacaChannel;

    public static ImagEffectManagerForUICamera? Instance => instance.Value;

    private EffectChannel<VignetteEffect> IE_VACAData =>
        EffectChannel<VignetteEffect>.Of(ref vacaChannel, this, "vignette", () => VACATo, () => Evcallbacks?.Invoke());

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

    public void AddEventCallback(EventCallback? callback)
    {
        DeleteEventCallback();
        Evcallbacks = callback;
    }

    public void DeleteEventCallback() => Evcallbacks = null;

    public void VACAOnePlay(float mTime, EventCallback? callback, float mWait)
    {
        Begin(mTime, callback);
        IE_VACAData.Play(IE_VACAPlay(), mWait, null, endOn: true, switchOn: true);
    }

    public void VACAOnePlayReverse(float mTime, EventCallback? callback, float mWait)
    {
        Begin(mTime, callback);
        IE_VACAData.Play(IE_VACAReverse(), mWait, null, endOn: false, switchOn: true);
    }

    private void Begin(float mTime, EventCallback? callback)
    {
        AddEventCallback(callback);
        IE_Time = mTime;
    }

    private IEnumerator IE_VACAPlay() => Ramp(elapsed => elapsed / IE_Time, vacaEndSize);

    private IEnumerator IE_VACAReverse() => Ramp(elapsed => vacaEndSize - elapsed / IE_Time, vacaStartSize);

    private IEnumerator Ramp(Func<float, float> value, float end)
    {
        yield return EffectChannel<VignetteEffect>.Ramp(Clock, () => IE_Time, elapsed =>
        {
            SetIntensity(value(elapsed));
            return true;
        });
        SetIntensity(end);
    }

    private void SetIntensity(float v) => IE_VACAData.Apply(e => e.Intensity = v);
}
