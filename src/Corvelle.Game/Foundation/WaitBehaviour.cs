using System.Collections;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.Foundation;

/// <summary>
/// Base of the system's components: deferred calls and the global tap switch. Every wait is a
/// routine of this component, so it is dropped, callback and all, when the object goes inactive.
/// </summary>
public class WaitBehaviour : Behaviour
{
    public void Wait(float seconds, Action? action) => StartRoutine(_wait(seconds, action));

    public void WaitEndOfFrame(Action? action) => StartRoutine(_waitEndOfFrame(action));

    public void WaitCoroutine(IEnumerator Cor, Action? action) => StartRoutine(_waitCorutine(Cor, action));

    public void TapNG()
    {
        if (MainEventSystem.Instance is { } es) es.TapEnabled = false;
    }

    public void TapOK()
    {
        if (MainEventSystem.Instance is { } es) es.TapEnabled = true;
    }

    public void TapOK(float timer)
    {
        if (timer == 0)
        {
            TapOK();
            return;
        }
        Wait(timer, TapOK);
    }

    private IEnumerator _wait(float time, Action? callback)
    {
        yield return WaitFor.Seconds(time);
        Finish(callback, nameof(Wait));
    }

    private IEnumerator _waitEndOfFrame(Action? callback)
    {
        yield return WaitFor.EndOfFrame;
        Finish(callback, nameof(WaitEndOfFrame));
    }

    private IEnumerator _waitCorutine(IEnumerator Cor, Action? callback)
    {
        var inner = StartRoutine(Cor);
        // always give up the frame, so the callback never runs inside the call that asked for it
        yield return inner.IsRunning ? inner : null;
        Finish(callback, nameof(WaitCoroutine));
    }

    private void Finish(Action? callback, string what)
    {
        if (callback is null)
        {
            Log.Error($"{GetType().Name}.{what}: no callback given");
            return;
        }
        callback();
    }
}
