/*
 * Runs two independent switches, each with its own counter. actionConfigMenu toggles the panel:
 * tweens, sound and bOpenFlg change at once, the button's picture after a delay. hideUI and showUI
 * switch the interface and its tap catcher: hiding is delayed, showing is immediate. Each delayed
 * action remembers its counter's value and does nothing if the counter has moved on.
 */
using Corvelle.Engine.Media;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Talk;

namespace Corvelle.Game.Stage;

/// <summary>
/// The configuration panel of the in-stage menu: opens and closes with the tween "configMenu" and
/// hides the game interface until the tap catcher is pressed. Only the latest press's timer counts,
/// so quick presses never leave the button's picture or the interface in a stale state.
/// </summary>
public class ConfigMenuManager : ExtendedBehaviour, ITalkConfigMenu, ITalkInterfaceHider
{
    public const string TweenId = "configMenu";
    public const float OpenPictureSeconds = 0.3f;
    public const float ClosePictureSeconds = 0.5f;
    public const float HideSeconds = 0.5f;

    public SceneObject? goActionBtn;
    public SceneObject? goUIParrent;
    public SceneObject? goShowUICol;
    public SM_Game? GC_GameManager;
    public Sprite? config1;
    public Sprite? config2;
    public bool bOpenFlg;
    public bool bHideFlg;

    private int presses;
    private int hides;

    public bool IsOpen => bOpenFlg;

    bool ITalkInterfaceHider.bHideFlg => bHideFlg;

    public void actionConfigMenu()
    {
        // Example: opened at 0 s (press 1) and closed at 0.1 s (press 2), the timer at 0.3 s finds
        // presses at 2 and is dropped; the one at 0.6 s sets config1.
        int press = ++presses;
        if (!bOpenFlg)
        {
            PlayPanel(backwards: false);
            AudioManager.AudioManagerInstance?._Play("button");
            bOpenFlg = true;
            Wait(OpenPictureSeconds, () => { if (press == presses) openBtnAfter(); });
            return;
        }
        AudioManager.AudioManagerInstance?._Play("cancel");
        PlayPanel(backwards: true);
        bOpenFlg = false;
        Wait(ClosePictureSeconds, () => { if (press == presses) closeBtnAfter(); });
    }

    public void openBtnAfter() => SetButtonPicture(config2);

    public void closeBtnAfter() => SetButtonPicture(config1);

    public void hideUI(bool bSound)
    {
        // Looked up on first use, and again on later calls while it is still null.
        GC_GameManager ??= Engine.Find(GlobalData.Tag_SceneManager)?.GetComponent<SM_Game>();
        if (bSound) AudioManager.AudioManagerInstance?._Play("button");
        // Set before the delay, so bHideFlg already reads true during the half second in which the
        // interface is still visible.
        bHideFlg = true;
        int hide = ++hides;
        Wait(HideSeconds, () =>
        {
            if (hide != hides || !bHideFlg) return;
            goUIParrent?.SetActive(false);
            goShowUICol?.SetActive(true);
        });
    }

    public void showUI(bool bSound)
    {
        if (bSound) AudioManager.AudioManagerInstance?._Play("cancel");
        // Invalidates a hide still waiting; otherwise its timer could hide the interface again
        // after this call if another hideUI had set the flag meanwhile.
        hides++;
        bHideFlg = false;
        goUIParrent?.SetActive(true);
        goShowUICol?.SetActive(false);
    }

    private void SetButtonPicture(Sprite? picture)
    {
        if (goActionBtn?.GetComponent<Image>() is { } image) image.Sprite = picture;
    }

    private void PlayPanel(bool backwards)
    {
        // Passing true asks for inactive children too; the Id check leaves the panel's other
        // tweens alone.
        foreach (var tween in SceneObject.GetComponentsInChildren<TweenAnimation>(true))
        {
            if (tween.Id != TweenId) continue;
            if (backwards) tween.PlayBackwards();
            else tween.PlayForward();
        }
    }
}
