/*
 * Plays one clip forward to show the banner and backward to hide it, moved along by the clip's own
 * events. The end event of the forward pass starts the wait and the backward pass; PlayReverse,
 * set by each play, tells the handlers which pass they are in.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Motion;

/// <summary>A notice banner: slides in, stays 1.5 s, slides out and destroys itself.</summary>
public class AnimatioPopupNotice : AnimationManager
{
    public const string ClipName_PopupNotice = "Am_PopupNotice";

    public void SetTextAndImageData(bool mIconEnable, string mText1, string mText2)
    {
        SceneObject.FindChild("IconSetField")?.SetActive(mIconEnable);
        SceneObject.FindChild("TextField")?.SetActive(!mIconEnable);
        var label = SceneObject.FindChild(mIconEnable ? "IconSetField/text" : "TextField/text")?.GetComponent<Text>();
        if (label is not null) label.Value = mText1 + "\n" + "<size=15>" + mText2 + "</size>";
    }

    public void StartPopupNoticeAnimation() => Wait(0.02f, () => PlayAnimation(ClipName_PopupNotice, false));

    public override void Animation_Finished()
    {
        if (!PlayReverse) Wait(1.5f, () => PlayAnimation(ClipName_PopupNotice, true));
    }

    public override void Animation_Init()
    {
        // The start event fires on both passes. Only the backward one reaches it last, with the
        // banner hidden, so cleanup and callbacks wait for that pass.
        if (!PlayReverse) return;
        SceneObject.Destroy(SceneObject);
        var callbacks = Evcallbacks;
        if (callbacks.Count == 0) return;
        foreach (var callback in callbacks) callback();
        Delete_Evcallbacks();
    }
}
