/*
 * Turns a pointer click or press into one message to another scene object. Both handlers lead to
 * Call_ButtonEvent, which takes the busy flag bBtnActCommonFlg, resolves the target and then sends
 * through Call_SendMessage, at once or from the SendLater routine. The flag is released when there
 * is nothing to send, when the send ends and when the component is disabled. The argument is
 * picked by DataType, which the Argument_ properties set along with their value.
 */
using System.Collections;
using Corvelle.Engine.Input;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using static Corvelle.Game.UI.MyBtnLib.BtnData;

namespace Corvelle.Game.UI.Buttons;

/// <summary>
/// Sends a named message with one typed argument to a target found by one of seven rules, on a
/// click or on the press itself, optionally after a delay. Presses are ignored until the message
/// has gone out. It takes every pointer event of its object, so handlers above it see none.
/// </summary>
public class BtnMng : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public EnumBtnType BtnType;
    public bool bWait;
    public float fWaitSecond = 0.5f;
    public EnumBtnTarget BtnTarget;
    public string stFindPath = "";
    public SceneObject? goTarget;
    public string strFuncName = "";
    public SceneObject? goFuncTartget;
    public EnumBtnDataType DataType;
    public int Int_Argument;
    public float Float_Argument;
    public string String_Argument = "";
    public bool Bool_Argument;
    public string[] strArr_Argument = [];
    public bool bBtnActCommonFlg;

    /// <summary>
    /// Setting the value also selects its kind, so the property assigned last decides what is sent.
    /// Writing the field Int_Argument directly leaves DataType alone.
    /// </summary>
    public int Argument_Int
    {
        get => Int_Argument;
        set { Int_Argument = value; DataType = EnumBtnDataType.Int; }
    }

    public float Argument_Float
    {
        get => Float_Argument;
        set { Float_Argument = value; DataType = EnumBtnDataType.Float; }
    }

    public string Argument_String
    {
        get => String_Argument;
        set { String_Argument = value; DataType = EnumBtnDataType.String; }
    }

    public bool Argument_Bool
    {
        get => Bool_Argument;
        set { Bool_Argument = value; DataType = EnumBtnDataType.Bool; }
    }

    public string[] Argument_strArr
    {
        get => strArr_Argument;
        // Null becomes an empty array, so a receiver of this kind gets no null from this setter.
        set { strArr_Argument = value ?? []; DataType = EnumBtnDataType.Array; }
    }

    public EnumBtnDataType Get_DataType => DataType;

    /// <summary>Clears every argument but the one the kind uses.</summary>
    public void ResetAllArgumentData(EnumBtnDataType mSelectBtType)
    {
        // DataType is not switched to the given kind here, and goFuncTartget keeps its value.
        if (mSelectBtType != EnumBtnDataType.Int) Int_Argument = 0;
        if (mSelectBtType != EnumBtnDataType.Float) Float_Argument = 0;
        if (mSelectBtType != EnumBtnDataType.String) String_Argument = "";
        if (mSelectBtType != EnumBtnDataType.Bool) Bool_Argument = false;
        if (mSelectBtType != EnumBtnDataType.Array) strArr_Argument = [];
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (BtnType != EnumBtnType.OnClick) return;
        Log.Info($"BtnMng click {SceneObject.Path} -> {strFuncName}");
        Call_ButtonEvent();
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (BtnType != EnumBtnType.OnPress) return;
        Log.Info($"BtnMng press {SceneObject.Path} -> {strFuncName}");
        Call_ButtonEvent();
    }

    public void Call_ButtonEvent()
    {
        // Covers the wait as well as the send: with fWaitSecond at 0.5, a second click 0.2 seconds
        // after the first is dropped, not queued.
        if (bBtnActCommonFlg) return;
        bBtnActCommonFlg = true;
        ResolveTarget();
        // With no target or no function name nothing will be sent, so the flag is released here;
        // otherwise the button would ignore the next press.
        if (goTarget is null || !goTarget || string.IsNullOrEmpty(strFuncName))
        {
            bBtnActCommonFlg = false;
            return;
        }
        if (bWait)
        {
            StartRoutine(SendLater());
            return;
        }
        Call_SendMessage();
    }

    /// <summary>
    /// Sends to the goTarget found earlier, without resolving it again or testing the busy flag.
    /// The target is tested anew because it may have gone during the wait.
    /// </summary>
    public void Call_SendMessage()
    {
        try
        {
            if (goTarget is { } target && target)
            {
                // Only functions marked as button handlers on the target can be reached by name;
                // for another name an error is logged and nothing is sent.
                if (ButtonHandlerAttribute.IsHandledBy(target, strFuncName))
                    Messages.Send(target, strFuncName, Argument(), requireReceiver: true);
                else
                    Log.Error($"BtnMng {SceneObject.Path}: {strFuncName} has no receiver marked as a button handler on {target.Path}; ignored");
            }
        }
        finally
        {
            // Released even when the receiver throws. Until then a handler that calls
            // Call_ButtonEvent on this same button has no effect.
            bBtnActCommonFlg = false;
        }
    }

    public void SendMessageDebugLog()
    {
    }

    private IEnumerator SendLater()
    {
        yield return WaitFor.Seconds(fWaitSecond);
        Call_SendMessage();
    }

    /// <summary>
    /// Runs on each accepted press, so targets that are looked up follow changes in the scene.
    /// SelectObject keeps the assigned goTarget; the other rules overwrite it, with null when
    /// FindObject has no path.
    /// </summary>
    private void ResolveTarget()
    {
        switch (BtnTarget)
        {
            case EnumBtnTarget.SelectObject:
                break;
            case EnumBtnTarget.FindObject:
                goTarget = string.IsNullOrEmpty(stFindPath) ? null : Engine.Find(stFindPath);
                break;
            case EnumBtnTarget.ThisObject:
                goTarget = SceneObject;
                break;
            case EnumBtnTarget.Parrent:
                goTarget = SceneObject.Parent;
                break;
            default:
                goTarget = Engine.FindWithTag(GetCustomWithTag(BtnTarget));
                break;
        }
    }

    /// <summary>
    /// Read at the moment of sending, so an argument changed during the wait goes out with its new
    /// value.
    /// </summary>
    private object? Argument() => DataType switch
    {
        EnumBtnDataType.Int => Int_Argument,
        EnumBtnDataType.Float => Float_Argument,
        EnumBtnDataType.String => String_Argument,
        EnumBtnDataType.Bool => Bool_Argument,
        EnumBtnDataType.Array => strArr_Argument,
        EnumBtnDataType.SceneObject => goFuncTartget,
        EnumBtnDataType.ObjectName => SceneObject.Name,
        _ => null,
    };

    // a delayed message dropped with the object must not leave the button deaf
    protected override void OnDisable() => bBtnActCommonFlg = false;

    /// <summary>
    /// The empty handlers below are needed for the interfaces they fulfil: without OnScroll, for
    /// example, scrolling over the button could reach a handler above it.
    /// </summary>
    public void OnPointerEnter(PointerEventData e) { }

    public void OnPointerExit(PointerEventData e) { }

    public void OnPointerUp(PointerEventData e) { }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e) { }

    public void OnEndDrag(PointerEventData e) { }

    public void OnScroll(PointerEventData e) { }
}
