using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.UI.Motion;

/// <summary>
/// Fades its object in or out through its group fader, with taps of the whole interface off
/// meanwhile, and reports the end to its callbacks. A new fade stops the running one without its
/// end, so only the latest fade finishes and runs its callbacks, once.
/// </summary>
public class TweenFx_ObjectFade : Behaviour
{
    public delegate void EventCallback();

    public const float DefaultFadeTime = 0.5f;

    public List<EventCallback> Evcallbacks = new() { () => { } };

    public Sequence? seq;

    public bool TapBlockAutoChange = true;

    // whether the fade in seq switched taps off, so that stopping it early can give them back
    private bool seqBlockedTaps;

    public bool SetTapBlockAutoChange
    {
        set => TapBlockAutoChange = value;
    }

    public void AlphaFadeIn(EventCallback? callback, float mDelay = 0f, float mFadeTime = DefaultFadeTime)
    {
        SetCallback(callback);
        Fade(0f, 1f, mFadeTime, mDelay);
    }

    public void AlphaFadeOut(EventCallback? callback, float mDelay = 0f, float mFadeTime = DefaultFadeTime)
    {
        SetCallback(callback);
        Fade(1f, 0f, mFadeTime, mDelay);
    }

    protected override void OnDisable() => StopRunning();

    /// <summary>Stops the running fade without its end; taps it switched off come back.</summary>
    private void StopRunning()
    {
        if (seq is null) return;
        seq.Kill();
        seq = null;
        if (seqBlockedTaps) SetTaps(true);
        seqBlockedTaps = false;
    }

    private void SetCallback(EventCallback? callback)
    {
        Evcallbacks = new List<EventCallback>();
        if (callback is not null) Evcallbacks.Add(callback);
    }

    private void Fade(float from, float to, float duration, float delay)
    {
        if (GetComponent<GroupFader>() is not { } group)
        {
            Corvelle.Engine.Logging.Log.Error($"TweenFx_ObjectFade on {SceneObject.Path}: the object has no group fader");
            return;
        }
        // an earlier fade left running would end first, switch the object off and stop this one half way
        StopRunning();
        bool blockTaps = TapBlockAutoChange;
        if (blockTaps) SetTaps(false);
        var sequence = Tweens.Sequence();
        seq = sequence;
        seqBlockedTaps = blockTaps;
        group.Alpha = from;
        SceneObject.SetActive(true);
        sequence.SetDelay(delay);
        sequence.Append(group.Fade(to, duration).SetEase(Ease.OutQuad));
        sequence.AppendCallback(() => Completed(sequence, to, blockTaps));
    }

    private void Completed(Sequence sequence, float to, bool blockedTaps)
    {
        if (!ReferenceEquals(sequence, seq)) return;
        foreach (var callback in Evcallbacks.ToArray()) callback();
        seq?.Kill();
        seq = null;
        seqBlockedTaps = false;
        if (to == 0f) SceneObject.SetActive(false);
        if (blockedTaps) SetTaps(true);
    }

    private static void SetTaps(bool on)
    {
        if (MainEventSystem.Instance is { } events) events.TapEnabled = on;
    }
}
