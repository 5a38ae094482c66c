using Corvelle.Engine.Logging;
using Corvelle.Game.Framework.Popups;

namespace Corvelle.Game.UI.Motion;

/// <summary>A popup's open and close clips; their end events report to the popup on the same object.</summary>
public class AnimatioPopup : AnimationManager
{
    public const string ClipName_PopupOpen = "Am_PopupOpen";
    public const string ClipName_PopupClose = "Am_PopupClose";

    public float AnimationTime_PopupClose => AnimationTime(ClipName_PopupClose, 1);

    public virtual void StartPopupOpenAnimation()
    {
        Log.Info(nameof(StartPopupOpenAnimation));
        Wait(0.02f, () => PlayAnimation(ClipName_PopupOpen, false));
    }

    public virtual void StartPopupCloseAnimation()
    {
        Log.Info(nameof(StartPopupCloseAnimation));
        PlayAnimation(ClipName_PopupClose, false);
    }

    public override void Animation_Init()
    {
        if (!PlayReverse) TapNG();
    }

    public void PopupOpen_Finished() => Popup()?.AnimationOpen_Finished();

    public void PopupClose_Finished() => Popup()?.AnimationClose_Finished();

    private PopUpManager? Popup()
    {
        var popup = GetComponent<PopUpManager>();
        if (popup is null) Log.Error($"{SceneObject.Path} has no popup to report to");
        return popup;
    }
}
