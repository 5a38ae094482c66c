using Corvelle.Engine.Logging;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Motion;

/// <summary>
/// Fades and vertical slides of panels and lists of objects. Each call answers when its last
/// tween ends, counted from the call, so callers can wait for it; list elements start
/// <see cref="Delay"/> apart.
/// </summary>
public class TweenFx_CommonAnimations : Behaviour
{
    public const float DEFAULT_FADETIME = 0.5f;

    public const float DEFAULT_DELAY = 0.05f;

    public const float DEFAULT_MOVEPOS = 60.0f;

    public float FadeTime = DEFAULT_FADETIME;

    public float Delay = DEFAULT_DELAY;

    public float MovePos = DEFAULT_MOVEPOS;

    public void DoAnimationSetting_Reset()
    {
        MovePos = DEFAULT_MOVEPOS;
        FadeTime = DEFAULT_FADETIME;
        Delay = DEFAULT_DELAY;
    }

    public void DoAnimationSetting(float mFadeTime = DEFAULT_FADETIME, float mDelay = DEFAULT_DELAY)
    {
        FadeTime = mFadeTime;
        Delay = mDelay;
    }

    public void DoCanvasGroupAlphaSetting(SceneObject[] mArrayObj, float mAlpha = 0f)
    {
        foreach (var o in mArrayObj) DoCanvasGroupAlphaSetting(o, mAlpha);
    }

    public void DoCanvasGroupAlphaSetting(SceneObject mObj, float mAlpha = 0f)
    {
        if (FaderOf(mObj) is { } group) group.Alpha = mAlpha;
    }

    public float DoFadeInAnimation(GroupFader mCanvasGroup, float mDelay = 0f)
    {
        mCanvasGroup.Alpha = 1f;
        // a "from" tween shows the start opacity at once, so a delayed element stays hidden until its turn
        mCanvasGroup.Fade(1f, FadeTime).From(0f).SetEase(Ease.InSine).SetDelay(mDelay);
        return FadeTime + mDelay;
    }

    public float DoFadeInAnimation(SceneObject mTargetObject, float mDelay = 0f)
    {
        mTargetObject.SetActive(true);
        if (FaderOf(mTargetObject) is { } group) DoFadeInAnimation(group, mDelay);
        return FadeTime + mDelay;
    }

    /// <summary><paramref name="mDelay"/> is not used: the elements start <see cref="Delay"/> apart from the call.</summary>
    public float DoFadeInAnimation(SceneObject[] mTargetObjects, float mDelay = 0f) =>
        Staggered(mTargetObjects, (o, delay) => DoFadeInAnimation(o, delay));

    public float DoFadeOutAnimation(GroupFader mCanvasGroup, float mDelay = 0f)
    {
        mCanvasGroup.Fade(0f, FadeTime).SetEase(Ease.OutSine).SetDelay(mDelay);
        return FadeTime + mDelay;
    }

    /// <summary>The object stays active at opacity 0.</summary>
    public float DoFadeOutAnimation(SceneObject mTargetObject, float mDelay = 0f)
    {
        mTargetObject.SetActive(true);
        if (FaderOf(mTargetObject) is { } group) DoFadeOutAnimation(group, mDelay);
        return FadeTime + mDelay;
    }

    public float DoFadeOutAnimation(SceneObject[] mTargetObjects, float mDelay = 0f) =>
        Staggered(mTargetObjects, (o, delay) => DoFadeOutAnimation(o, delay));

    /// <summary>Each element rises by <see cref="MovePos"/> into its place while it fades in; <paramref name="MoveLeft"/> is not used.</summary>
    public float DoInAnimation_Horizontal(SceneObject[] mArrayImageButton, bool MoveLeft = true)
    {
        for (int i = 0; i < mArrayImageButton.Length; i++)
        {
            var o = mArrayImageButton[i];
            Log.Info(i + " > " + o.Name);
            float delay = Delay * i;
            if (FaderOf(o) is { } group) DoFadeInAnimation(group, delay);
            var t = o.Transform;
            t.MoveLocalY(t.LocalPosition.Y, FadeTime).From(t.LocalPosition.Y - MovePos).SetEase(Ease.InSine).SetDelay(delay);
        }
        return ListTime(mArrayImageButton.Length);
    }

    /// <summary>Each element fades out at once and sinks by <see cref="MovePos"/> in its turn; <paramref name="MoveLeft"/> is not used.</summary>
    public float DoOutAnimation_Horizontal(SceneObject[] mArrayImageButton, bool MoveLeft = false)
    {
        for (int i = 0; i < mArrayImageButton.Length; i++)
        {
            var o = mArrayImageButton[i];
            if (FaderOf(o) is { } group) DoFadeOutAnimation(group, 0f);
            var t = o.Transform;
            t.MoveLocalY(-MovePos, FadeTime).SetRelative().SetEase(Ease.OutSine).SetDelay(Delay * i);
        }
        return ListTime(mArrayImageButton.Length);
    }

    private float ListTime(int count) => Delay * (count - 1) + FadeTime;

    private static GroupFader? FaderOf(SceneObject o)
    {
        var group = o.GetComponent<GroupFader>();
        if (group is null) Log.Error($"TweenFx_CommonAnimations: {o.Path} has no group fader");
        return group;
    }

    /// <summary>Runs an animation on each object, <see cref="Delay"/> apart, and answers when the last one ends.</summary>
    private float Staggered(SceneObject[] objects, Func<SceneObject, float, float> animate)
    {
        for (int i = 0; i < objects.Length; i++)
        {
            Log.Info(i + " > " + objects[i].Name);
            animate(objects[i], Delay * i);
        }
        return ListTime(objects.Length);
    }
}
