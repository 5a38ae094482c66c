/*
 * Plays a fixed 9.4-second picture sequence and then gives control back to the talk. Start looks
 * up the game manager and builds one timeline whose steps fade, scale and switch the three
 * pictures at set seconds. Its last step is End, which drops the timeline, destroys the still and
 * continues the talk if a game manager was found.
 */
using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.Stills;

/// <summary>The second, shorter sequence of stage 12-38: three pictures in turn, a plunge, four flashes, then "s2".</summary>
public class still_12_38_1Mng : Behaviour
{
    public const double Length = 9.4;

    public RectTransform? RecTranOBj1;
    public RectTransform? RecTranOBj3;
    public SceneObject? goObj1;
    public SceneObject? goObj2;
    public SceneObject? goObj3;
    public Image? ImgObj1;
    public Image? ImgObj2;
    public Image? ImgObj3;
    public Image? ImgFade;
    public Image? ImgWhite;
    public SceneObject? goBase;
    public Behaviour? ImgEMng;
    public SM_Game? GC_GameManager;
    public Timeline? seq;

    protected override void Start()
    {
        GC_GameManager = StillSteps.FindGame(Engine);
        // Step times are tied to the durations before them: the fade from picture 2 to 3 runs from
        // 7.7 to 7.9, when the first two objects are switched off. The zoom begun at 8.6 ends at
        // 8.9, when picture 3 starts its 0.1 s fade, and its object is hidden at 9.0.
        seq = Timeline.Create(this).KillOnSceneLoad()
            .Tween(3.0, () => ImgFade!.Fade(0, 2))
            .Tween(5.2, () => RecTranOBj1!.Scale(1, 0.3f).SetEase(Ease.InOutBack))
            .Tween(5.2, () => ImgObj1!.Fade(1, 0.2f))
            .Tween(6.5, () => ImgObj2!.Fade(1, 0.2f))
            .Tween(6.5, () => ImgObj1!.Fade(0, 0.2f))
            .Tween(7.7, () => ImgObj2!.Fade(0, 0.2f))
            .Tween(7.7, () => ImgObj3!.Fade(1, 0.2f))
            .Call(7.9, () => { goObj1?.SetActive(false); goObj2?.SetActive(false); })
            .Tween(7.9, () => ImgObj3!.Fade(1, 0.2f))
            .Tween(8.6, () => RecTranOBj3!.Scale(10, 0.3f).SetEase(Ease.Linear))
            .Tween(8.6, () => RecTranOBj3!.MoveLocal(new Vector3(-186, -1126, 0), 0.3f).SetEase(Ease.Linear))
            .Call(8.9, () => { if (ImgObj1 is not null) ImgObj1.Enabled = true; })
            .Tween(8.9, () => ImgObj3!.Fade(0, 0.1f))
            .Call(9.0, () => { goObj3?.SetActive(false); White(false); })
            .Call(9.1, () => White(true))
            .Call(9.2, () => White(false))
            .Call(9.3, () => White(true))
            .Call(Length, End);
    }

    private void End()
    {
        // Ends the flash that was switched on at 9.3, 0.1 s before this step.
        White(false);
        seq = null;
        SceneObject.Destroy(SceneObject);
        if (GC_GameManager is { } game && game) StillSteps.ContinueTalk(game, "s2");
    }

    private void White(bool on)
    {
        if (ImgWhite is not null) ImgWhite.Enabled = on;
    }
}
