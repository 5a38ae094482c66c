/*
 * Keeps the popups as a stack in goPopupList, with the last entry on top, over one shared overlay
 * and a camera blur. Pushing a popup plays the close animation of the one below without destroying
 * it, so that it can be reopened later. Closing removes the top from the list at once while its
 * clip plays on, then either reopens the next popup or clears the stack and removes the overlay.
 * Delayed steps look at the stack again when they fire, because it may have changed during the
 * wait.
 */
using System.Globalization;
using System.Numerics;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation.MyLib;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.UI;
using Corvelle.Game.UI.Effects;
using Corvelle.Game.UI.Motion;
using Corvelle.Game.UI.Masks;

namespace Corvelle.Game.Framework;

public partial class SceneMainManager
{
    public const string PopupFolder = "Popup/";
    public const string PopupOverlayPath = "Popup/PopupOverlay";

    private static readonly Vector3 AboveTheScreen = new(0, 640, 0);

    /// <summary>Pushes a new popup over the stack; null (and a log line) when the template is missing.</summary>
    public T? PopupCreate<T>(string mCreatePopupName, bool AutoStart = true, bool AutoBtnEvent = false, bool SkipAnimation = false)
        where T : class
    {
        // Checked before anything is touched, so a missing template leaves the current popup on
        // screen and the stack as it was.
        if (PopupTemplate(mCreatePopupName) is not { } template) return null;
        var previous = TopPopup();
        if (previous is not null && previous.GetComponent<PopUpManager>() is { } hidden)
        {
            // The popup below stays in goPopupList, so its close animation must not destroy it;
            // CloseTop sets the flag the other way.
            hidden.bDestroyClosePopup = false;
            hidden.AnimationClose_Start();
        }
        // One overlay serves the whole stack, and the blur is switched on along with a new one.
        if (goPopupOverlay is null || !goPopupOverlay)
        {
            goPopupOverlay = MakeOverlay();
            PopupEffect(true);
        }
        var popup = UiTools.AddChild(C_PosPanel.go_Popup, template);
        // The opening animation starts from off screen. With AutoStart off and no SkipAnimation
        // the popup waits up there until something starts its animation.
        popup.Transform.LocalPosition = SkipAnimation ? Vector3.Zero : AboveTheScreen;
        goPopupList.Add(popup);
        if (AutoStart && !SkipAnimation)
        {
            // The first popup opens at once; a later one waits for POPUP_ANIMATION_WAIT while the
            // one below plays its close animation.
            if (previous is null) popup.GetComponent<AnimatioPopup>()?.StartPopupOpenAnimation();
            else ReopenTopPopup(POPUP_ANIMATION_WAIT);
        }
        if (AutoBtnEvent && popup.GetComponent<PopUpManager>() is { } manager)
            manager.AddEventCallback((EventCallback_Int)(_ => PopupClose(true, true)), true);
        return Result<T>(popup);
    }

    /// <summary>
    /// Places the popup at the centre with no animation. Unlike PopupCreate it leaves the popup
    /// below showing and does not switch the blur on.
    /// </summary>
    public T? PopupCreateNoMove<T>(string mCreatePopupName) where T : class
    {
        if (PopupTemplate(mCreatePopupName) is not { } template) return null;
        if (goPopupOverlay is null || !goPopupOverlay) goPopupOverlay = MakeOverlay();
        var popup = UiTools.AddChild(C_PosPanel.go_Popup, template);
        popup.Transform.LocalPosition = Vector3.Zero;
        goPopupList.Add(popup);
        return Result<T>(popup);
    }

    /// <summary>
    /// With three popups and the default arguments the top closes, two remain and the next reopens
    /// after the wait. With one popup, or with mALLPopupClose, the list is emptied and the overlay
    /// goes after the close clip. CreateAutoPopup false skips both the reopening and the overlay
    /// removal, which lets the retry dialog return without a flicker of the background.
    /// </summary>
    public void PopupClose(bool mALLPopupClose = false, bool CreateAutoPopup = true)
    {
        int n = goPopupList.Count;
        Log.Info((n - 1).ToString(CultureInfo.InvariantCulture));
        float w = 0;
        if (n >= 1)
        {
            w = CloseTop();
            if (n >= 2 && !mALLPopupClose)
            {
                if (CreateAutoPopup) ReopenTopPopup(POPUP_ANIMATION_WAIT);
                return;
            }
        }
        // The top has already left the list, so its clip plays to the end; just the popups beneath
        // it vanish here.
        PopupDestroy();
        if (CreateAutoPopup) Destroy_PopupOverlay(w);
    }

    /// <summary>Closes like <see cref="PopupClose"/> but leaves the blur on for the screen that follows.</summary>
    public void PopupCloseKeepEffect(bool mALLPopupClose = false)
    {
        int n = goPopupList.Count;
        Log.Info((n - 1).ToString(CultureInfo.InvariantCulture));
        if (n >= 1) CloseTop();
        if (n <= 1 || mALLPopupClose)
        {
            PopupDestroy();
            // Destroyed directly rather than through RemovePopupOverlay, which would also switch
            // the blur off.
            UiTools.Destroy(goPopupOverlay);
            goPopupOverlay = null;
        }
        else ReopenTopPopup(POPUP_ANIMATION_WAIT);
    }

    /// <summary>The stacked popups vanish at once; the overlay and the blur stay.</summary>
    public void PopupDestroy()
    {
        foreach (var popup in goPopupList)
        {
            // Entries may have been destroyed elsewhere while still listed, so they are skipped
            // before use.
            if (popup is null || !popup) continue;
            popup.SetActive(false);
            UiTools.Destroy(popup);
        }
        goPopupList.Clear();
    }

    /// <summary>
    /// A popup pushed during the wait keeps the overlay, because RemovePopupOverlay checks the
    /// stack again when it runs.
    /// </summary>
    public void Destroy_PopupOverlay(float mWaitTime)
    {
        if (mWaitTime <= 0) RemovePopupOverlay();
        else Wait(mWaitTime, RemovePopupOverlay);
    }

    /// <summary>
    /// Replays the opening of the top popup, for instance one left waiting by PopupClose with
    /// CreateAutoPopup false.
    /// </summary>
    public void CreateSavePopup()
    {
        if (goPopupList.Count == 0)
        {
            Log.Info("CreateSavePopup No Popup Data");
            return;
        }
        ReopenTopPopup(POPUP_ANIMATION_WAIT);
    }

    public void PopupEffect(bool mEnable)
    {
        if (Engine.Find("CameraS/CameraMain") is not { } camera) return;
        // OptimizedBlurEffect wins when the camera has both effects. Its settings are rewritten on
        // each enable and left alone on disable.
        if (camera.GetComponent<OptimizedBlurEffect>() is { } optimized)
        {
            optimized.Enabled = mEnable;
            if (!mEnable) return;
            optimized.Downsample = 1;
            optimized.BlurSize = 2.0f;
            optimized.Iterations = 1;
        }
        else if (camera.GetComponent<BlurEffect>() is { } blur) blur.Enabled = mEnable;
    }

    /// <summary>
    /// The flag is raised 0.1 after the loads are queued with no delay. Until then PopupTemplate
    /// loads the common dialogs by path like other popups.
    /// </summary>
    public void AwakeLoadPopupObject()
    {
        Wait(0, () => goPopupComonS = MyDataLoad.ResourcesLoad<SceneObject>(PopupFolder + "PopUp_CommonS"));
        Wait(0, () => goPopupComonM = MyDataLoad.ResourcesLoad<SceneObject>(PopupFolder + "PopUp_CommonM"));
        Wait(0, () => goPopupComonL = MyDataLoad.ResourcesLoad<SceneObject>(PopupFolder + "PopUp_CommonL"));
        Wait(0.1f, () =>
        {
            AwakeLoadPopupFlg = true;
            Log.Info("[AwakeLoadPopupObject] >> OK");
        });
    }

    /// <summary>Only when the stack is empty: the overlay goes and the blur switches off.</summary>
    private void RemovePopupOverlay()
    {
        if (goPopupList.Count > 0 || goPopupOverlay is null || !goPopupOverlay) return;
        UiTools.Destroy(goPopupOverlay);
        goPopupOverlay = null;
        PopupEffect(false);
    }

    /// <summary>
    /// The top is looked up when the wait ends, not when it starts, so a popup closed in between is
    /// not animated.
    /// </summary>
    private void ReopenTopPopup(float delay) => Wait(delay, () => TopPopup()?.GetComponent<AnimatioPopup>()?.StartPopupOpenAnimation());

    /// <summary>The top plays its close clip, destroying itself at its end, and leaves the stack; the clip's length.</summary>
    private float CloseTop()
    {
        // The list must not be empty; both callers check the count first.
        var top = goPopupList[^1];
        goPopupList.RemoveAt(goPopupList.Count - 1);
        if (top is null || !top) return 0;
        // Without an AnimatioPopup the length is 0, and PopupClose then removes the overlay
        // immediately.
        float w = top.GetComponent<AnimatioPopup>()?.AnimationTime_PopupClose ?? 0;
        if (top.GetComponent<PopUpManager>() is { } popup)
        {
            popup.bDestroyClosePopup = true;
            popup.AnimationClose_Start();
        }
        return w;
    }

    /// <summary>
    /// Walks down from the end past destroyed entries, which remain in the list.
    /// </summary>
    private SceneObject? TopPopup()
    {
        for (int i = goPopupList.Count - 1; i >= 0; i--)
            if (goPopupList[i] is { } o && o) return o;
        return null;
    }

    private SceneObject? PopupTemplate(string name)
    {
        // A common dialog whose preload gave null falls through to the normal load.
        if (AwakeLoadPopupFlg && PreloadedCommon(name) is { } preloaded)
        {
            Log.Info("[AwakeLoadPopupFlg] >> " + name);
            return preloaded;
        }
        var template = Engine.Content.Load<SceneObject>(PopupFolder + name);
        if (template is null) Log.Error("No popup template at " + PopupFolder + name);
        return template;
    }

    private SceneObject? PreloadedCommon(string name) => name switch
    {
        "PopUp_CommonS" => goPopupComonS,
        "PopUp_CommonM" => goPopupComonM,
        "PopUp_CommonL" => goPopupComonL,
        _ => null,
    };

    private SceneObject? MakeOverlay()
    {
        SceneObject? overlay = null;
        InstantiateObj(PopupOverlayPath, InstPosPanel.Popup, ref overlay, Vector3.Zero);
        return overlay;
    }

    /// <summary>
    /// A missing component is logged and gives null, but the popup object is already on the stack
    /// by then.
    /// </summary>
    private static T? Result<T>(SceneObject popup) where T : class
    {
        var component = popup.GetComponent<T>();
        if (component is null) Log.Error($"{popup.Path} has no {typeof(T).Name}");
        return component;
    }
}
