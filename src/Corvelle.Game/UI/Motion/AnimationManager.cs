using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.UI.Motion;

/// <summary>
/// Plays the object's hand-made clips forward or backward. A clip's start event switches taps off
/// and its end event switches them on again; the direction of the last play decides which acts.
/// </summary>
public class AnimationManager : ExtendedBehaviour
{
    public bool PlayReverse;
    public ClipPlayer? Am;
    public float AnimationSpeed = 1.0f;

    protected override void Awake() => Am = GetComponent<ClipPlayer>();

    public bool AnimationisPlaying => Player()?.IsPlaying ?? false;

    protected void PlayAnimation(string mAnimationName, bool mPlayReverse, bool mSkip = false, bool mPlay = true)
    {
        var player = Player();
        var state = player?[mAnimationName];
        if (player is null || state is null)
        {
            Corvelle.Engine.Logging.Log.Error($"{SceneObject.Path} has no clip {mAnimationName}");
            return;
        }
        float speed = mPlay ? AnimationSpeed : 0f;
        if (mPlayReverse)
        {
            state.Speed = -speed;
            state.Time = mSkip ? 0f : state.Length;
        }
        else
        {
            state.Speed = speed;
            state.Time = mSkip ? state.Length : 0f;
        }
        PlayReverse = mPlayReverse;
        player.Play(mAnimationName);
    }

    protected void PlayAndStopAm(string mAnimationName, bool mPlay = true)
    {
        if (Player()?[mAnimationName] is not { } state) return;
        state.Speed = !mPlay ? 0f : PlayReverse ? -AnimationSpeed : AnimationSpeed;
    }

    protected float AnimationTime(string mAnimationName, float Scale = 1.0f) =>
        (Player()?[mAnimationName]?.Length ?? 0f) * Scale;

    public void AnimationAutoStartStop()
    {
        if (Player() is not { } player) return;
        player.PlayAutomatically = false;
        player.Stop();
    }

    /// <summary>Clip event at a clip's start.</summary>
    public virtual void Animation_Init()
    {
        // after a backward play the clip has ended here: taps must be on
        if (PlayReverse) TapOK();
    }

    /// <summary>Clip event at a clip's end.</summary>
    public virtual void Animation_Finished()
    {
        if (!PlayReverse) TapOK();
    }

    public virtual void Call_SendMessage(SceneObject? mTarget, string mstrFuncName)
    {
        if (mTarget is null || !mTarget || string.IsNullOrEmpty(mstrFuncName)) return;
        mTarget.SendMessage(mstrFuncName);
    }

    protected ClipPlayer? Player()
    {
        if (Am is null || !Am) Am = GetComponent<ClipPlayer>();
        return Am;
    }
}
