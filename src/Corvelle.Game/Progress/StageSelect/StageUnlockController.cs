/*
 * Runs the unlock view from fade-in to removal. Awake hooks the root's button to Close and adds
 * the hidden burst, DoInAnimation plays the opening, and Close fades the root out and ends in
 * Closed, which reports to OnClose and destroys the object.
 */
using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Scenes;
using Corvelle.Game.UI;

namespace Corvelle.Game.Progress.StageSelect;

/// <summary>The stage's unlock: the padlock opens over a star burst; a tap anywhere closes it.</summary>
public class StageUnlockController : ExtendedBehaviour
{
    public SceneObject? m_Lock02;
    public SceneObject? m_ExplosiveEffect;
    public Action? OnClose;

    /// <summary>
    /// Set by the first Close and not reset, so further taps during the fade cannot run OnClose
    /// again.
    /// </summary>
    private bool closing;

    protected override void Awake()
    {
        base.Awake();
        GetComponent<Button>()?.OnClick.AddListener(Close);
        m_ExplosiveEffect = UiTools.AddChild(SceneObject, Popup_BuySuccess.ExplosivePath);
        m_ExplosiveEffect.SetActive(false);
    }

    public void DoInAnimation()
    {
        SceneObject.FindChild("Canvas")?.GetComponent<GroupFader>()?.Fade(1, 0.5f).SetEase(Ease.InSine);
        // Without a fader on the root, the burst, the padlock's growth and the sound are left out,
        // as they hang on the fade's completion.
        if (GetComponent<GroupFader>() is not { } view) return;
        view.Alpha = 0;
        view.Fade(1, 0.25f).OnComplete(() =>
        {
            m_ExplosiveEffect?.SetActive(true);
            m_Lock02?.Transform.Scale(Vector3.One, 0.5f).SetEase(Ease.OutCirc);
            if (AudioManager.AudioManagerInstance is { } audio)
            {
                audio._SetData_SE("stage_unlock", 1, false, false);
                audio._Play("stage_unlock");
            }
        });
    }

    public void Close()
    {
        if (closing) return;
        closing = true;
        m_ExplosiveEffect?.SetActive(false);
        // With no fader to wait for, the view closes at once.
        if (GetComponent<GroupFader>() is not { } view)
        {
            Closed();
            return;
        }
        view.Fade(0, 0.5f).SetEase(Ease.OutSine).OnComplete(Closed);
    }

    private void Closed()
    {
        // The callback runs before the destroy, so it still finds the view in place.
        OnClose?.Invoke();
        AudioManager.AudioManagerInstance?._Play("cancel");
        UiTools.Destroy(SceneObject);
    }
}
