using System.Numerics;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Media;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.UI;

namespace Corvelle.Game.Scenes;

/// <summary>The result of a purchase with coins: the bought content over a star burst; a tap closes it.</summary>
public class Popup_BuySuccess : ExtendedBehaviour
{
    public const string ExplosivePath = "ExplosiveEffect";
    public const string PATH_Content = "Content";

    public Action? OnClose;
    public SceneObject? mContent;
    private bool closed;

    public void SetChildPrefab(string mPathResource, bool isShowExplosive)
    {
        AddExplosive(isShowExplosive);
        AddContent(mPathResource);
        Open();
    }

    public void SetChildPrefab(string mPathResource, Sprite? mCenterImage, bool isShowExplosive)
    {
        AddExplosive(isShowExplosive);
        if (AddContent(mPathResource)?.FindChild("Sprite")?.GetComponent<Image>() is { } image) image.Sprite = mCenterImage;
        Open();
    }

    public void SetChildPrefab(string mPathResource, SceneObject? mCenterObject, bool isShowExplosive)
    {
        AddExplosive(isShowExplosive);
        if (AddContent(mPathResource)?.FindChild("Sprite") is { } holder && mCenterObject is not null)
        {
            UiTools.AddChild(holder, mCenterObject);
            holder.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1);
        }
        Open();
    }

    public void SetChildPrefab(string mPathResource, Sprite?[] mCenterImage, bool isShowExplosive)
    {
        AddExplosive(isShowExplosive);
        if (AddContent(mPathResource)?.FindChild("Sprite") is { } first)
        {
            for (int i = 0; i < mCenterImage.Length; i++)
            {
                var copy = i == 0 ? first : UiTools.AddChild(first.Parent, first);
                if (copy.GetComponent<Image>() is { } image) image.Sprite = mCenterImage[i];
            }
        }
        Open();
    }

    /// <summary>Wired to the view's full-screen tap catcher.</summary>
    public void Close()
    {
        if (closed) return;
        closed = true;
        OnClose?.Invoke();
        UiTools.Destroy(SceneObject);
    }

    private void AddExplosive(bool show)
    {
        var burst = UiTools.AddChild(SceneObject, ExplosivePath);
        burst.SetActive(false);
        if (burst.FindChild("Effect_StarsExplosive")?.GetComponent<ParticleEmitter>() is { } stars)
        {
            stars.PlayOnAwake = show;
            if (!show) stars.Stop();
        }
    }

    private SceneObject? AddContent(string path)
    {
        if (Engine.Content.Load<SceneObject>(path) is not { } template)
        {
            Log.Error("No template at " + path);
            return null;
        }
        mContent = UiTools.AddChild(SceneObject.FindChild(PATH_Content) ?? SceneObject, template);
        return mContent;
    }

    private void Open()
    {
        if (SceneObject.FindChild(ExplosivePath + "(Clone)") is { } burst) burst.SetActive(true);
        if (GetComponent<GroupFader>() is { } fader)
        {
            fader.Alpha = 0;
            fader.Fade(1, 0.25f);
        }
    }
}
