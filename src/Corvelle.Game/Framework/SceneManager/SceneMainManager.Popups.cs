/*
 * Connects the scene to its popup stack in both directions. The public methods forward to a
 * PopupStack made on first use, and the stack calls back through IPopupStackHost for the panel,
 * the templates, the overlay and delayed actions. Template lookups prefer the common dialogs that
 * AwakeLoadPopupObject has preloaded and read from content otherwise. The blur behind popups is
 * switched here too, on the main camera.
 */
using System.Numerics;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation.MyLib;
using Corvelle.Game.Framework.Popups;

namespace Corvelle.Game.Framework.SceneManager;

public partial class SceneMainManager : IPopupStackHost
{
    public const string PopupFolder = "Popup/";
    public const string PopupOverlayPath = "Popup/PopupOverlay";

    private PopupStack? popups;

    /// <summary>The scene's popup stack.</summary>
    public PopupStack Popups => popups ??= new PopupStack(this);

    public List<SceneObject> goPopupList => Popups.List;

    public SceneObject? goPopupOverlay
    {
        get => Popups.Overlay;
        set => Popups.Overlay = value;
    }

    /// <summary>Pushes a new popup over the stack; null (and a log line) when the template is missing.</summary>
    public T? PopupCreate<T>(string mCreatePopupName, bool AutoStart = true, bool AutoBtnEvent = false, bool SkipAnimation = false)
        where T : class => Popups.Create<T>(mCreatePopupName, AutoStart, AutoBtnEvent, SkipAnimation);

    public T? PopupCreateNoMove<T>(string mCreatePopupName) where T : class => Popups.CreateNoMove<T>(mCreatePopupName);

    public void PopupClose(bool mALLPopupClose = false, bool CreateAutoPopup = true) => Popups.Close(mALLPopupClose, CreateAutoPopup);

    /// <summary>Closes like <see cref="PopupClose"/> but leaves the blur on for the screen that follows.</summary>
    public void PopupCloseKeepEffect(bool mALLPopupClose = false) => Popups.CloseKeepEffect(mALLPopupClose);

    /// <summary>The stacked popups vanish at once; the overlay and the blur stay.</summary>
    public void PopupDestroy() => Popups.DestroyAll();

    public void Destroy_PopupOverlay(float mWaitTime) => Popups.DestroyOverlay(mWaitTime);

    public void CreateSavePopup() => Popups.ReopenSaved();

    /// <summary>
    /// Prefers the optimized blur and falls back to the plain one. Without the camera or either
    /// component the call does nothing.
    /// </summary>
    public void PopupEffect(bool mEnable)
    {
        if (Engine.Find("CameraS/CameraMain") is not { } camera) return;
        if (camera.GetComponent<OptimizedBlurEffect>() is { } optimized)
        {
            optimized.Enabled = mEnable;
            if (!mEnable) return;
            // Set again on each switch-on, so values given to the component elsewhere last only
            // until the next popup blur.
            optimized.Downsample = 1;
            optimized.BlurSize = 2.0f;
            optimized.Iterations = 1;
        }
        else if (camera.GetComponent<BlurEffect>() is { } blur) blur.Enabled = mEnable;
    }

    /// <summary>
    /// Each template loads in its own delayed action, and the flag follows in a later one after 0.1
    /// seconds. The flag does not prove that a load succeeded: a field left null makes
    /// PopupTemplate read the content instead.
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

    SceneObject? IPopupStackHost.PopupPanel => C_PosPanel.go_Popup;

    /// <summary>
    /// With the flag up, "PopUp_CommonM" returns goPopupComonM without a read. A name such as
    /// "Popup_UseCoin" matches no preloaded field and is read from "Popup/Popup_UseCoin".
    /// </summary>
    SceneObject? IPopupStackHost.PopupTemplate(string name)
    {
        if (AwakeLoadPopupFlg && PreloadedCommon(name) is { } preloaded)
        {
            Log.Info("[AwakeLoadPopupFlg] >> " + name);
            return preloaded;
        }
        var template = Engine.Content.Load<SceneObject>(PopupFolder + name);
        if (template is null) Log.Error("No popup template at " + PopupFolder + name);
        return template;
    }

    /// <summary>
    /// The instance goes under the popup panel at local zero; the result is null when none could be
    /// made.
    /// </summary>
    SceneObject? IPopupStackHost.MakeOverlay()
    {
        SceneObject? overlay = null;
        InstantiateObj(PopupOverlayPath, InstPosPanel.Popup, ref overlay, Vector3.Zero);
        return overlay;
    }

    void IPopupStackHost.Later(float seconds, Action action) => Wait(seconds, action);

    /// <summary>
    /// These names must stay equal to the ones AwakeLoadPopupObject loads, without the folder; a
    /// mismatch quietly turns the preload off for that size.
    /// </summary>
    private SceneObject? PreloadedCommon(string name) => name switch
    {
        "PopUp_CommonS" => goPopupComonS,
        "PopUp_CommonM" => goPopupComonM,
        "PopUp_CommonL" => goPopupComonL,
        _ => null,
    };
}
