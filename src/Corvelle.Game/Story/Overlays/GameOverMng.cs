/*
 * Runs the game-over screen from its sound to the next scene. Start hands the parts to
 * OverlayIntro, which fades them in and then opens the tap button; skipAnim completes those fades
 * early through their shared id. A tap on the button reaches nextScene, which starts the Leave
 * routine once to fade out and load the next scene.
 */
using System.Collections;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Progress;

namespace Corvelle.Game.Story.Overlays;

/// <summary>The scene manager of "GameOver": its sound at start; the tap fades to black and returns to the stage's screen.</summary>
public class GameOverMng : SceneMainManager
{
    public const float FadeOut = 2f;

    public Text? TapScreen;
    public SceneObject? goBtn;
    public Image? imgSandFrame;
    public Image? imgFade;

    public const string IntroId = "GameOver";

    /// <summary>The screen's parts that fade in, in order; set by the scene.</summary>
    public SceneObject[] IntroParts = [];

    private bool leaving;

    protected override void Start()
    {
        setAudioInScene();
        OverlayIntro.PlayToTap(IntroId, IntroParts, 0.2f, TapScreen, goBtn, imgSandFrame);
    }

    public void skipAnim() => Tweens.Complete(IntroId);

    public void tapBtnTween() => OverlayIntro.Blink(TapScreen);

    public void btnActive() => OverlayIntro.OpenTap(IntroId, goBtn, imgSandFrame);

    public void setAudioInScene()
    {
        if (AudioManager.AudioManagerInstance is not { } audio) return;
        audio._SetData_SE("gameover");
        audio._Play("gameover");
    }

    public void nextScene()
    {
        // The fade image lets taps through, so further taps during the 2 s fade would each start
        // another routine and load.
        if (leaving) return;
        leaving = true;
        StartRoutine(Leave());
    }

    private IEnumerator Leave()
    {
        if (imgFade is { } fade)
        {
            fade.SceneObject.SetActive(true);
            fade.Fade(1f, FadeOut).SetEase(Ease.Linear);
        }
        yield return WaitFor.Seconds(FadeOut);
        // A missing manager, missing stage data or an empty screen name all lead to the stage
        // selection.
        string target = StageDataManager.Instance?.mCompletedStageData?.GoToScreen ?? "";
        SceneLoadManager.Instance?.LoadScene(target.Length > 0 ? target : SceneName.StageSelect, SceneLoadManager.DEFAULT_MOVE_WAIT);
    }
}
