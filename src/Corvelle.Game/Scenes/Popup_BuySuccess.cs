/*
 * Shows an obtained item in a popup. A SetChildPrefab overload fills the popup from a content
 * template and adds the star burst switched off, then DoAnimation plays the sound, fades the group
 * in and switches the burst on. Closing goes through BtnCloseClicked, which fades the group out,
 * and Closed, which informs the scene manager, calls OnClose and destroys the popup. Each
 * SetChildPrefab call adds new children while mContent and m_ExplosiveEffect keep only the latest,
 * so a popup takes one such call.
 */
using System.Numerics;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Media;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.UI;

namespace Corvelle.Game.Scenes;

/// <summary>
/// What was just obtained, shown over a star burst with a sound and a fade-in; its button closes
/// it. Children added later draw over earlier ones, so each form adds the burst and the content in
/// the order that puts the stars under or over the item.
/// </summary>
public class Popup_BuySuccess : ExtendedBehaviour
{
    public const string ExplosivePath = "ExplosiveEffect";
    public const string StarsName = "Effect_StarsExplosive";
    public const string PATH_Content = "Content";
    public const string SpriteName = "Sprite";

    public Action? OnClose;
    public SceneObject? mContent;
    public SceneObject? m_ExplosiveEffect;
    private bool closed;

    /// <summary>The plain form: the content holds the item itself.</summary>
    public void SetChildPrefab(string mPathResource, bool isShowExplosive)
    {
        AddContent(mPathResource);
        AddExplosive(isShowExplosive);
        DoAnimation();
    }

    /// <summary>
    /// The burst goes in first, so the item draws over the stars. The picture is set only when the
    /// content has a "Sprite" child with an Image; otherwise the template shows as built.
    /// </summary>
    public void SetChildPrefab(string mPathResource, Sprite? mCenterImage, bool isShowExplosive)
    {
        AddExplosive(isShowExplosive);
        if (AddContent(mPathResource)?.FindChild(SpriteName)?.GetComponent<Image>() is { } image) image.Sprite = mCenterImage;
        DoAnimation();
    }

    public void SetChildPrefab(string mPathResource, SceneObject? mCenterObject, bool isShowExplosive)
    {
        AddExplosive(isShowExplosive);
        if (AddContent(mPathResource)?.FindChild(SpriteName) is { } holder && mCenterObject is not null)
        {
            // The holder is scaled rather than the copy, so the copy keeps its own scale and shows
            // at 0.4 of it.
            UiTools.AddChild(holder, mCenterObject).SetActive(true);
            holder.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1);
        }
        DoAnimation();
    }

    /// <summary>One copy of the content's "Sprite" image per picture, in order, under "Sprite".</summary>
    public void SetChildPrefab(string mPathResource, Sprite?[] mCenterImage, bool isShowExplosive)
    {
        if (AddContent(mPathResource)?.FindChild(SpriteName) is { } holder)
        {
            // An emptied, inactive copy of the holder serves as the pattern. Copying the holder
            // itself would repeat the pictures already placed under it: the second copy would
            // contain the first.
            var model = UiTools.AddChild(SceneObject, holder);
            model.SetActive(false);
            UiTools.DestroyChildren(model.Transform);
            foreach (var picture in mCenterImage)
            {
                var copy = UiTools.AddChild(holder, model);
                copy.Name = SpriteName;
                copy.SetActive(true);
                if (copy.GetComponent<Image>() is { } image) image.Sprite = picture;
            }
            // the holder only lays the copies out
            if (holder.GetComponent<Image>() is { } own) own.Enabled = false;
            UiTools.DestroyImmediate(model);
        }
        AddExplosive(isShowExplosive);
        DoAnimation();
    }

    /// <summary>The close button; it answers at any time, once.</summary>
    public void BtnCloseClicked()
    {
        if (closed) return;
        // Set before the fade starts, so further taps during its 0.2 seconds cannot run Closed
        // twice.
        closed = true;
        AudioManager.AudioManagerInstance?._Play("cancel");
        if (GetComponent<GroupFader>() is not { } fader)
        {
            Closed();
            return;
        }
        fader.Fade(0, 0.2f).SetEase(Ease.InSine).OnComplete(Closed);
    }

    private void Closed()
    {
        // The manager on the tagged object comes first, the current scene's second. With neither,
        // the popup still calls OnClose and goes away.
        if ((Engine.Find(GlobalData.Tag_SceneManager)?.GetComponent<SceneMainManager>() ?? SceneMainManager.Current) is { } manager)
        {
            manager.PopupEffect(false);
            manager.Destroy_PopupOverlay(0);
        }
        // Called before the destroy, so a listener can still read the popup.
        OnClose?.Invoke();
        UiTools.Destroy(SceneObject);
    }

    private void AddExplosive(bool show)
    {
        m_ExplosiveEffect = UiTools.AddChild(SceneObject, ExplosivePath);
        // Turning the burst off only stops the stars; whatever else the burst holds still appears.
        if (!show && m_ExplosiveEffect.FindChild(StarsName)?.GetComponent<ParticleEmitter>() is { } stars)
            stars.EmissionEnabled = false;
        // Stays off until DoAnimation switches it on, so the burst does not show during the
        // fade-in.
        m_ExplosiveEffect.SetActive(false);
    }

    /// <summary>
    /// Gives null when the template is missing. The callers then skip the item but still run the
    /// animation, so the popup opens and can be closed.
    /// </summary>
    private SceneObject? AddContent(string path)
    {
        if (Engine.Content.Load<SceneObject>(path) is not { } template)
        {
            Log.Error("No template at " + path);
            return null;
        }
        mContent = UiTools.AddChild(SceneObject.FindChild(PATH_Content) ?? SceneObject, template);
        mContent.SetActive(true);
        return mContent;
    }

    private void DoAnimation()
    {
        if (AudioManager.AudioManagerInstance is { } audio)
        {
            audio._SetData_SE("kira", 1, false, false);
            audio._Play("kira");
        }
        var effect = m_ExplosiveEffect;
        if (GetComponent<GroupFader>() is not { } fader)
        {
            effect?.SetActive(true);
            return;
        }
        fader.Alpha = 0;
        fader.Fade(1, 0.5f).SetEase(Ease.InSine).OnComplete(() =>
        {
            // The popup may be destroyed before the fade ends, and the burst with it.
            if (effect is not null && EngineObject.IsAlive(effect)) effect.SetActive(true);
        });
    }
}
