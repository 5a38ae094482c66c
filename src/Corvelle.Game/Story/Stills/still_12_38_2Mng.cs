/*
 * Runs the 10.72-second blow sequence and brings the player back to the talk. Start registers both
 * sounds first, then builds the timeline and plays the dread sound outside it; the thud comes from
 * a step at 7.1. The steps move through three base layers, swapping them at 5.8 and 8.72 once
 * ImgFade has reached 1. End then cleans up and, if there is a game manager, restores the menu and
 * the interface before the talk goes on.
 */
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Stage;
using Corvelle.Game.UI.Effects;

namespace Corvelle.Game.Story.Stills;

/// <summary>The blow of stage 12-38: a zoom with a thud and shakes, the line effect, a drop and shake, then "s2".</summary>
public class still_12_38_2Mng : Behaviour
{
    public const string Dread = "shinri";
    public const string Thud = "don";
    public const double Length = 10.72;

    public RectTransform? RecTranOBj4;
    public RectTransform? RecTranOBj5;
    public RectTransform? RecTranOBj6;
    public RectTransform? RecTranOBj8;
    public RectTransform? RecTranBase2;
    public SceneObject? goObj4;
    public SceneObject? goObj4_2;
    public SceneObject? goObj5;
    public SceneObject? goObj6;
    public SceneObject? goObj7;
    public SceneObject? goObj8;
    public SceneObject? goObj8_or;
    public Image? ImgFade;
    public Image? ImgWhite;
    public SceneObject? goLine;
    public SceneObject? goBase1;
    public SceneObject? goBase2;
    public SceneObject? goBase3;
    public SM_Game? GC_GameManager;
    /// <summary>
    /// End calls this before it releases the sounds and destroys the object, so a handler still
    /// finds the still in place. It may stay null.
    /// </summary>
    public Action? OnCompleted;
    public Timeline? seq;

    protected override void Start()
    {
        GC_GameManager = StillSteps.FindGame(Engine);
        StillSteps.Audio?._SetData_SE([Dread, Thud], 1f, false);
        seq = BuildSequence();
        seq.KillOnSceneLoad();
        StillSteps.Audio?._Play(Dread);
    }

    /// <summary>
    /// Motions follow on from each other's end times: the zoom at 7.1 lasts 0.2 s and the shakes
    /// start at 7.3; the drop at 9.52 lasts 0.1 s and its shake starts at 9.62; the last fade,
    /// 10.12 plus 0.6, ends exactly at Length. When a duration changes, the steps after it have to
    /// move too.
    /// </summary>
    private Timeline BuildSequence() => Timeline.Create(this)
        .Call(0, () =>
        {
            // With no effects manager this step does nothing and the rest of the sequence still
            // runs.
            if (ImagEffectManager.Instance is not { } effects) return;
            if (effects.CheckBlur()) effects.BlurPing(1, null, 0.8f);
            else effects.EnableSuperBlue(true);
        })
        .Call(4.3, () => goObj4_2?.SetActive(true))
        .Tween(5.3, () => ImgFade!.Fade(1, 0.5f))
        .Call(5.8, () => { goObj5?.SetActive(true); goBase1?.SetActive(false); goBase2?.SetActive(true); })
        .Call(6.3, () => { goObj4?.SetActive(false); goObj4_2?.SetActive(false); })
        .Tween(6.3, () => ImgFade!.Fade(0, 0.8f))
        .Call(7.1, () => StillSteps.Audio?._Play(Thud))
        .Tween(7.1, () => RecTranOBj5!.Scale(1.05f, 0.2f).SetEase(Ease.InOutBack))
        .Shake(7.3, RecTranOBj5!, 0.5f, 20, 30, 50, fadeOut: true)
        .Shake(7.3, RecTranBase2!, 0.5f, 30, 30, 50, fadeOut: true)
        .Call(7.8, () =>
        {
            goObj5?.SetActive(false);
            goObj6?.SetActive(true);
            goLine?.SetActive(true);
            goBase2?.GetComponent<TweenAnimation>()?.Restart();
        })
        .Tween(8.1, () => ImgFade!.Fade(1, 0.3f))
        .Call(8.72, () => { goObj6?.SetActive(false); goLine?.SetActive(false); goBase2?.SetActive(false); goBase3?.SetActive(true); })
        .Tween(8.72, () => ImgFade!.Fade(0, 0.3f))
        .Call(9.02, () => goObj7?.SetActive(true))
        .Call(9.52, () => { goObj7?.SetActive(false); goObj8?.SetActive(true); goObj8_or?.SetActive(true); })
        .Tween(9.52, () => RecTranOBj8!.MoveLocalY(0, 0.1f).SetEase(Ease.OutCubic))
        .Shake(9.62, RecTranOBj8!, 0.5f, 20, 30, 50, fadeOut: true)
        .Tween(10.12, () => ImgFade!.Fade(1, 0.6f))
        .Call(Length, End);

    private void End()
    {
        OnCompleted?.Invoke();
        StillSteps.Audio?._Destroy([Dread, Thud]);
        seq?.Kill();
        seq = null;
        SceneObject.Destroy(SceneObject);
        // Without a game manager there is no talk to resume; the clean-up above has already run in
        // both cases.
        if (GC_GameManager is not { } game || !game) return;
        StillSteps.UnlockMenu(game);
        StillSteps.ShowHiddenInterface(game);
        StillSteps.ContinueTalk(game, "s2");
    }
}
