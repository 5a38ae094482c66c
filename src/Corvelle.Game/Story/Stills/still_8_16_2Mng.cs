/*
 * Steps through a chain of pictures hidden and shown behind fades, then a zoom, a slash and a red
 * flash, over 20.4 seconds. Start registers the three sounds, builds the timeline, schedules the
 * first heartbeat at one second outside it, and records the still as seen. Flash, Show and Play
 * are the small switches the steps share, and the first two accept missing references. End closes
 * the timeline, gives the game back its interface, menu and talk if there is a game manager, and
 * destroys the object.
 */
using System.Numerics;
using Corvelle.Engine.Media;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.Stills;

/// <summary>
/// The heartbeat still of stage 8-16: pictures behind fades, a white flash, a zoom onto the last
/// picture, the slash, a red flash and the blood layer, then the talk goes on at "s2".
/// </summary>
public class still_8_16_2Mng : Behaviour
{
    public const string Still = "still_8_16en";
    public const string Heartbeat = "doki2";
    public const string Squelch = "gutya";
    public const string Dread = "shinri";
    public const double Length = 20.4;

    public RectTransform? RecTranOBj3;
    public RectTransform? RecTranOBj4;
    public RectTransform? RecTranOBj10;
    public SceneObject? goObj3;
    public SceneObject? goObj4;
    public SceneObject? goObj5;
    public SceneObject? goObj6;
    public SceneObject? goObj7;
    public SceneObject? goObj8;
    public SceneObject? goObj9;
    public SceneObject? goObj10;
    public SceneObject? goBlood;
    public Image? ImgObj6;
    public Image? ImgObj7;
    public Image? ImgObj8;
    public Image? ImgObj9;
    public Image? ImgObj10;
    public SM_Game? GC_GameManager;
    public Image? ImgFade;
    public Image? ImgWhite;
    public ParticleEmitter? psSlash;
    public Action? OnCompleted;
    public Timeline? seq;

    protected override void Start()
    {
        StillSteps.Audio?._SetData_SE([Heartbeat, Squelch, Dread], 1f, false);
        seq = BuildSequence();
        CallLater(() => Play(Heartbeat), 1f);
        GC_GameManager = StillSteps.FindGame(Engine);
        seq.KillOnSceneLoad();
        StillSteps.RecordSeen(GC_GameManager, Still);
    }

    /// <summary>
    /// Pictures are swapped at the moment ImgFade reaches 1: 1.5 plus 1.5 gives the swap at 3.0,
    /// 4.5 plus 1.5 the one at 6.0, 7.2 plus 1.5 the one at 8.7, and 13.5 plus 0.5 the one at 14.0.
    /// Moving a fade without its swap would let the change be seen. The last fade, 18.4 plus 2,
    /// ends at Length.
    /// </summary>
    private Timeline BuildSequence() => Timeline.Create(this)
        .Tween(1.5, () => ImgFade!.Fade(1, 1.5f))
        .Call(3.0, () => { Show(goObj3, false); Play(Heartbeat); Show(goObj4, true); })
        .Tween(3.0, () => ImgFade!.Fade(0, 0.5f))
        .Tween(4.5, () => ImgFade!.Fade(1, 1.5f))
        .Call(6.0, () => { Show(goObj4, false); Play(Heartbeat); Show(goObj5, true); })
        .Tween(6.0, () => ImgFade!.Fade(0, 1))
        .Tween(7.2, () => ImgFade!.Fade(1, 1.5f))
        .Call(8.7, () => { Show(goObj5, false); Show(goObj6, true); Show(goObj7, true); })
        .Tween(8.7, () => ImgFade!.Fade(0, 1))
        .Tween(9.9, () => ImgObj6!.Fade(0, 2))
        .Tween(9.9, () => ImgObj7!.Fade(1, 2))
        .Call(12.4, () => { Show(goObj7, false); Flash(true); })
        .Call(12.5, () => Flash(false))
        .Call(12.6, () => Flash(true))
        .Call(12.7, () => { Flash(false); Play(Dread); Show(goObj8, true); })
        .Tween(13.5, () => ImgFade!.Fade(1, 0.5f))
        .Call(14.0, () => { Show(goObj8, false); Show(goObj9, true); Show(goObj10, true); })
        .Tween(14.0, () => ImgFade!.Fade(0, 0.5f))
        .Tween(15.5, () => ImgObj9!.Fade(0, 1))
        .Tween(15.5, () => ImgObj10!.Fade(1, 0.7f))
        .Tween(15.5, () => RecTranOBj10!.Scale(3, 0.7f).SetEase(Ease.OutQuint))
        .Tween(15.5, () => RecTranOBj10!.MoveLocal(new Vector3(-43.7f, -113.7f, 0), 0.7f).SetEase(Ease.OutQuint))
        .Tween(15.6, () => ImgFade!.Fade(1, 0.6f))
        .Call(16.5, () =>
        {
            // By 16.5 the fade begun at 15.6 has been complete for 0.3 s, so the zoomed picture
            // goes and the slash is switched on unseen, until the cover lifts at 16.7.
            StillSteps.Audio?._Stop(Dread);
            Show(goObj9, false);
            Show(goObj10, false);
            if (psSlash is not null) psSlash.SceneObject.SetActive(true);
        })
        .Tween(16.7, () => ImgFade!.Fade(0, 0.1f))
        .Call(16.8, () =>
        {
            // The same image gave the white flashes at 12.4 and 12.6; it is coloured red before
            // Flash enables it, so no white shows. 198 / 255f is about 0.78, and the f matters,
            // since whole-number division would give 0.
            if (ImgWhite is not null) ImgWhite.Color = new Color(198 / 255f, 0, 0, 1);
            Show(goObj7, false);
            Flash(true);
        })
        .Call(16.9, () => { Play(Squelch); Flash(false); Show(goBlood, true); })
        .Tween(18.4, () => ImgFade!.Fade(1, 2))
        .Call(Length, End);

    private void End()
    {
        // Runs first, while the object and its timeline still exist, and also when there is no
        // game to return to.
        OnCompleted?.Invoke();
        seq?.Kill();
        seq = null;
        if (GC_GameManager is { } game && game)
        {
            // The interface and the menu are restored before the talk continues, so "s2" starts
            // with both in place.
            StillSteps.ShowHiddenInterface(game);
            StillSteps.UnlockMenu(game);
            StillSteps.ContinueTalk(game, "s2");
        }
        SceneObject.Destroy(SceneObject);
    }

    private void Flash(bool on)
    {
        if (ImgWhite is not null) ImgWhite.Enabled = on;
    }

    private static void Show(SceneObject? obj, bool on) => obj?.SetActive(on);

    private static void Play(string sound) => StillSteps.Audio?._Play(sound);
}
