/*
 * Carries a popup from opening through one answer to its removal. AnimationOpen_Start lets taps
 * in, a button goes through Answer, which shuts the gate and calls the integer handlers, and
 * AnimationClose_Finished destroys the object unless it is to be kept. ClickFlg is the gate shared
 * by these steps. Subclasses can override the steps and the button handlers.
 */
using System.Numerics;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.UI.Motion;

namespace Corvelle.Game.Framework.Popups;

/// <summary>
/// The base of every popup: three answer buttons reported once through the integer callbacks
/// (1 yes, 0 no, -1 close), the open and close clips played by its <see cref="AnimatioPopup"/>,
/// and the common header and button texts.
/// </summary>
public class PopUpManager : ExtendedPrefabScript
{
    public const string PATH_HeaderText = "HeadeField/HeaderText";

    /// <summary>
    /// True while an answer is accepted. It starts false, so buttons are dead until the opening
    /// starts or the flag is set from outside.
    /// </summary>
    public bool ClickFlg;
    public AnimatioPopup? AmPopup;
    /// <summary>
    /// When false, closing leaves the object and its callbacks in place, so the popup can be opened
    /// again.
    /// </summary>
    public bool bDestroyClosePopup = true;
    private string _ButtonSound_Yes = "ok";
    private string _ButtonSound_No = "cancel";
    private string _ButtonSound_Close = "cancel";

    public bool Setbool_ClickFlg { set => ClickFlg = value; }

    public string ButtonSound_Yes { set => _ButtonSound_Yes = value; }

    public string ButtonSound_No { set => _ButtonSound_No = value; }

    public string ButtonSound_Close { set => _ButtonSound_Close = value; }

    /// <summary>
    /// Null when the popup has no child of that name.
    /// </summary>
    public Transform? GetTransform_BodyField => SceneObject.FindChild("BodyField")?.Transform;

    public string LoadCommonBtnText_ok => AppCsvData.Get_Common("btn_ok");

    public string LoadCommonBtnText_cancel => AppCsvData.Get_Common("btn_cancel");

    public string LoadCommonBtnText_close => AppCsvData.Get_Common("btn_close");

    public string LoadCommonBtnText_shop => AppCsvData.Get_Common("btn_shop");

    public string LoadPopupCommonCSV(string mTag) => AppCsvData.Get_Common(mTag);

    protected virtual void DestroyPopup()
    {
        if (!bDestroyClosePopup) return;
        Delete_ALLEvcallbacks();
        SceneObject.Destroy(SceneObject);
    }

    public virtual void SetText_HeaderText(string mText, bool Enable = true)
    {
        Object_Enable(PATH_HeaderText, Enable);
        // An empty text with Enable true shows the label with the text it already has; with Enable
        // false the given text is ignored.
        if (Enable && !string.IsNullOrEmpty(mText)) TextData_SetLabel(PATH_HeaderText, mText);
    }

    public virtual void AnimationOpen_AutoStartStop() => AmPopup?.AnimationAutoStartStop();

    public virtual void AnimationOpen_Start()
    {
        // Set before the clip starts, so a tap during the opening already counts.
        ClickFlg = true;
        AmPopup?.StartPopupOpenAnimation();
        LogLine(nameof(AnimationOpen_Start));
    }

    public virtual void AnimationClose_Start()
    {
        // Blocks answers while the popup is on its way out.
        ClickFlg = false;
        AmPopup?.StartPopupCloseAnimation();
        LogLine(nameof(AnimationClose_Start));
    }

    public virtual void AnimationOpen_Finished()
    {
        LogLine(nameof(AnimationOpen_Finished));
        TapOK();
        ClickFlg = true;
    }

    public virtual void AnimationClose_Finished()
    {
        LogLine(nameof(AnimationClose_Finished));
        TapOK();
        DestroyPopup();
        // Matters for a popup kept after closing, which takes answers again from here.
        ClickFlg = true;
    }

    public virtual void Btn_Yes_Click() => Answer(PopupAnswer.Yes, _ButtonSound_Yes);

    public virtual void Btn_No_Click() => Answer(PopupAnswer.No, _ButtonSound_No);

    public virtual void Btn_Close_Click() => Answer(PopupAnswer.Close, _ButtonSound_Close);

    /// <summary>For a handler wired in a template.</summary>
    private void DoAnimation()
    {
        Log.Info("[Debug] " + GetType().FullName + " : " + nameof(DoAnimation));
        // A tween on the popup itself takes precedence; without one the popup slides to local
        // height 0 in 0.7 s.
        if (GetComponent<TweenAnimation>() is { } tween)
        {
            tween.Play();
            return;
        }
        Transform.MoveLocalY(0, 0.7f, snapping: true).SetEase(Ease.InOutBack);
    }

    /// <summary>For a close button wired in a template.</summary>
    public void BtnCloseClicked()
    {
        // This way out bypasses Answer, so the integer handlers hear nothing. The fade ends at 0.2
        // s and finishes the close then, when the 0.4 s shrink has run for half its time.
        if (GetComponent<GroupFader>() is { } group) group.Fade(0, 0.2f).OnComplete(AnimationClose_Finished);
        else Log.Error($"{SceneObject.Path} has no group fader to fade");
        Transform.Scale(new Vector3(0.5f, 0.5f, 1f), 0.4f);
    }

    /// <summary>The integer callbacks hear the answer as the popup's code (1 yes, 0 no, -1 close).</summary>
    private void Answer(PopupAnswer answer, string sound)
    {
        if (!ClickFlg) return;
        // Cleared before the handlers run, so a second tap, or a handler that presses a button
        // again, is ignored. Two quick taps on yes give one sound and one code 1.
        ClickFlg = false;
        AudioManager.AudioManagerInstance?._Play(sound);
        int code = answer.ToPopupCode();
        foreach (var handler in Evcallbacks_Int) handler(code);
    }

    private void LogLine(string operation) => Log.Info("[PopUp] " + GetType().FullName + " : " + operation);
}
