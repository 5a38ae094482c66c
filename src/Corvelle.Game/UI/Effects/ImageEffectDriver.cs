using System.Collections;
using System.Globalization;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.UI.Effects;

/// <summary>
/// The timed camera effects' common part: every call stores its duration and its one callback, which the
/// end step of whichever effect ends calls; the ramps raise a value to its end or bring it back to 0.
/// </summary>
public abstract class ImageEffectDriver : Behaviour
{
    public delegate void EventCallback();

    public EventCallback? Evcallbacks = () => { };

    public float IE_Time;

    public void AddEventCallback(EventCallback? callback)
    {
        DeleteEventCallback();
        Evcallbacks = callback;
    }

    public void DeleteEventCallback() => Evcallbacks = null;

    protected void Begin(float mTime, EventCallback? callback)
    {
        AddEventCallback(callback);
        IE_Time = mTime;
    }

    protected void EndStep() => Evcallbacks?.Invoke();

    /// <summary>From 0 up to <paramref name="end"/> over the duration, then <paramref name="end"/> itself.</summary>
    protected IEnumerator RampUp(Func<float> end, Action<float> set)
    {
        yield return EffectChannel<ImageEffect>.Ramp(Clock, () => IE_Time, elapsed =>
        {
            set(elapsed / (IE_Time / end()));
            return true;
        });
        set(end());
    }

    /// <summary>From <paramref name="from"/> down over the duration, then 0; <paramref name="logAs"/> names the logged steps.</summary>
    protected IEnumerator RampDown(Func<float> from, Action<float> set, string? logAs = null)
    {
        yield return EffectChannel<ImageEffect>.Ramp(Clock, () => IE_Time, elapsed =>
        {
            float v = from() - elapsed / (IE_Time / from());
            set(v);
            if (logAs is not null) Log.Info(logAs + v.ToString(CultureInfo.InvariantCulture));
            return true;
        });
        set(0f);
    }
}
