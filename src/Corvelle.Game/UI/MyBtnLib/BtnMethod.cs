/*
 * Configures the BtnMng component found on a given button object, in two separate steps: which
 * object it acts on, and which function it names with which argument and delay. The public
 * SetBtnTarget overloads all funnel into the internal one, and the SetBtnFunction overloads into
 * SetFunction. Both look the component up through Of, so a button without a BtnMng is logged and
 * left unchanged rather than throwing.
 */
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Game.UI.Buttons;
using static Corvelle.Game.UI.MyBtnLib.BtnData;

namespace Corvelle.Game.UI.MyBtnLib;

/// <summary>Sets up the <see cref="BtnMng"/> of a button object from code.</summary>
public static class BtnMethod
{
    internal static void SetBtnTarget(SceneObject mgoBtn, EnumBtnTarget mBtnTarget, SceneObject? mgoSelectObj, string mstFindPath)
    {
        if (Of(mgoBtn) is not { } btn) return;
        btn.BtnTarget = mBtnTarget;
        // Selecting an object or a path writes just the field that kind uses; the other field
        // keeps its earlier value.
        switch (mBtnTarget)
        {
            case EnumBtnTarget.SelectObject:
                btn.goTarget = mgoSelectObj;
                break;
            case EnumBtnTarget.FindObject:
                btn.stFindPath = mstFindPath;
                break;
            // These kinds need no stored object or path, so both are cleared and nothing from an
            // earlier setup remains.
            default:
                btn.goTarget = null;
                btn.stFindPath = "";
                break;
        }
    }

    public static void SetBtnTarget(SceneObject mgoBtn, EnumBtnTarget mBtnTarget) => SetBtnTarget(mgoBtn, mBtnTarget, null, "");

    public static void SetBtnTarget(SceneObject mgoBtn, EnumBtnTarget mBtnTarget, SceneObject mgoSelectObj) =>
        SetBtnTarget(mgoBtn, mBtnTarget, mgoSelectObj, "");

    public static void SetBtnTarget(SceneObject mgoBtn, EnumBtnTarget mBtnTarget, string mstFindPath) =>
        SetBtnTarget(mgoBtn, mBtnTarget, null, mstFindPath);

    /// <summary>
    /// The C# type of the argument picks the overload and so the field written: 1 fills
    /// Argument_Int, 1f fills Argument_Float. The other argument fields are not touched.
    /// </summary>
    public static void SetBtnFunction(SceneObject mgoBtn, string mstrFuncName, int mArgument, float mfWaitTime = 0) =>
        SetFunction(mgoBtn, mstrFuncName, mfWaitTime, b => b.Argument_Int = mArgument);

    public static void SetBtnFunction(SceneObject mgoBtn, string mstrFuncName, float mArgument, float mfWaitTime = 0) =>
        SetFunction(mgoBtn, mstrFuncName, mfWaitTime, b => b.Argument_Float = mArgument);

    public static void SetBtnFunction(SceneObject mgoBtn, string mstrFuncName, string mArgument, float mfWaitTime = 0) =>
        SetFunction(mgoBtn, mstrFuncName, mfWaitTime, b => b.Argument_String = mArgument);

    public static void SetBtnFunction(SceneObject mgoBtn, string mstrFuncName, bool mArgument, float mfWaitTime = 0) =>
        SetFunction(mgoBtn, mstrFuncName, mfWaitTime, b => b.Argument_Bool = mArgument);

    public static void SetBtnFunction(SceneObject mgoBtn, string mstrFuncName, string[] mArgument, float mfWaitTime = 0) =>
        SetFunction(mgoBtn, mstrFuncName, mfWaitTime, b => b.Argument_strArr = mArgument);

    internal static void SetBtnWait(BtnMng mBtnMng, float mfWaitTime)
    {
        // Zero or a negative time means no wait and is stored as 0, so fWaitSecond is never
        // negative; 0.5 gives true and 0.5.
        mBtnMng.bWait = mfWaitTime > 0;
        mBtnMng.fWaitSecond = mfWaitTime > 0 ? mfWaitTime : 0;
    }

    private static void SetFunction(SceneObject mgoBtn, string mstrFuncName, float mfWaitTime, Action<BtnMng> setArgument)
    {
        if (Of(mgoBtn) is not { } btn) return;
        btn.strFuncName = mstrFuncName;
        setArgument(btn);
        SetBtnWait(btn, mfWaitTime);
    }

    private static BtnMng? Of(SceneObject mgoBtn)
    {
        var btn = mgoBtn.GetComponent<BtnMng>();
        if (btn is null) Log.Error($"BtnMethod: {mgoBtn.Path} has no BtnMng");
        return btn;
    }
}
