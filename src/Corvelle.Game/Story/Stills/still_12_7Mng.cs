/*
 * Drops a grating into view, shakes it twice with a rattle as each shake ends, fades, and removes
 * its own object after ten seconds. Start builds the whole timeline and there is no hand-back to
 * the talk here. The owner is told through OnAniamtionCompleted instead.
 */
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Story.Stills;

/// <summary>The iron grating of stage 12-7: it drops with two rattles while the talk goes on, then removes itself.</summary>
public class still_12_7Mng : Behaviour
{
    public const string Still = "still_12_7";
    public const string Rattle = "tessaku";
    public const double Length = 10.0;

    public RectTransform? RecTranOBj1;
    public RectTransform? RecTranBase;
    public Image? ImgObj1;
    public Image? ImgFade;
    public SceneObject? goBase;
    /// <summary>
    /// Invoked at 7.5, when the fade begun at 5.5 has run its 2 s. The object lives on until
    /// Length, 2.5 s later, so a handler must not take this as the removal.
    /// </summary>
    public Action? OnAniamtionCompleted;
    public Timeline? seq;

    protected override void Start()
    {
        seq = Timeline.Create(this)
            .Tween(2.5, () => RecTranOBj1!.MoveLocalY(0, 0.4f))
            .Tween(2.5, () => ImgObj1!.Fade(1, 0.2f))
            .Shake(2.9, RecTranOBj1!, 0.3f, 20, 30, 90, fadeOut: false)
            .Shake(2.9, RecTranBase!, 0.3f, 5, 30, 90, fadeOut: false)
            .Call(3.2, () => StillSteps.Audio?._Play(Rattle))
            .Shake(3.7, RecTranOBj1!, 0.3f, 20, 30, 90, fadeOut: false)
            .Shake(3.7, RecTranBase!, 0.3f, 7, 30, 90, fadeOut: false)
            .Call(4.0, () => StillSteps.Audio?._Play(Rattle))
            .Tween(5.5, () => ImgFade!.Fade(1, 2))
            .Call(7.5, () => OnAniamtionCompleted?.Invoke())
            .Call(Length, () =>
            {
                seq?.Kill();
                seq = null;
                SceneObject.Destroy(SceneObject);
            });
        // in the game scene the stage registers the rattle itself
        if (StillSteps.InGallery(Engine)) StillSteps.Audio?._SetData_SE(Rattle, 1f, false);
        seq.KillOnSceneLoad();
    }
}
