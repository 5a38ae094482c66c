using System.Collections;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Game.Framework.Popups;

namespace Corvelle.Game.UI.Motion;

/// <summary>A popup's open and close clips; their end events report to the popup on the same object.</summary>
public class AnimatioPopup : AnimationManager
{
    public const string ClipName_PopupOpen = "Am_PopupOpen";
    public const string ClipName_PopupClose = "Am_PopupClose";

    public float AnimationTime_PopupClose => AnimationTime(ClipName_PopupClose, 1);

    private RoutineHandle? pendingOpen;

    public virtual void StartPopupOpenAnimation()
    {
        Log.Info(nameof(StartPopupOpenAnimation));
        StopRoutine(pendingOpen);
        pendingOpen = StartRoutine(OpenSoon());
    }

    private IEnumerator OpenSoon()
    {
        yield return WaitFor.Seconds(0.02f);
        pendingOpen = null;
        PlayAnimation(ClipName_PopupOpen, false);
    }

    /// <summary>A close asked for before a pending open has begun wins: the open never plays over it.</summary>
    public virtual void StartPopupCloseAnimation()
    {
        Log.Info(nameof(StartPopupCloseAnimation));
        StopRoutine(pendingOpen);
        pendingOpen = null;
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
