using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.UI.Motion;

/// <summary>The same operations over the state-machine animator; its clips report numbered events.</summary>
public class AnimatorManager : ExtendedBehaviour
{
    public bool PlayReverse;
    public StateAnimator? Amr;
    public float AnimationSpeed = 1.0f;

    protected override void Awake() => Amr = GetComponent<StateAnimator>();

    /// <summary>Always forward from the start: direction, layer and the play flag are not used.</summary>
    public void PlayAnimation(string mAnimationName, bool mPlayReverse, int mlayer = 0, bool mPlay = true) =>
        Animator()?.Play(mAnimationName);

    public void PlayAndStopAm(string mAnimationName, bool mPlay = true)
    {
        if (Animator() is not { } animator) return;
        animator.Speed = !mPlay ? 0f : PlayReverse ? -AnimationSpeed : AnimationSpeed;
    }

    public float AnimationTime(string mAnimationName) => Animator()?.CurrentLength ?? 0f;

    public virtual void Call_SendMessage(SceneObject? mTarget, string mstrFuncName)
    {
        if (mTarget is null || !mTarget || string.IsNullOrEmpty(mstrFuncName)) return;
        mTarget.SendMessage(mstrFuncName);
    }

    /// <summary>Event of the animator's clips.</summary>
    public void AnimatinEvent(int mEvNo)
    {
        var callbacks = Evcallbacks_Int;
        foreach (var callback in callbacks) callback(mEvNo);
    }

    private StateAnimator? Animator()
    {
        if (Amr is null || !Amr) Amr = GetComponent<StateAnimator>();
        return Amr;
    }
}
