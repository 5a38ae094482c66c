/*
 * Drives BtnMng through simulated presses and taps and checks which object it calls, with which
 * argument and when. Button builds a scene with one button and a CallRecorder on a manager object,
 * and the recorder's Calls list is the evidence the click tests read. Later tests skip the input
 * and check how the BtnMethod helpers and ResetAllArgumentData change the button's fields. Time
 * moves only when a test ticks or runs the host, so the waits are exact to a frame.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Buttons;
using Corvelle.Game.UI.MyBtnLib;
using static Corvelle.Game.UI.MyBtnLib.BtnData;

namespace Corvelle.Game.Tests.UI.Buttons;

public class BtnMngTests
{
    /// <summary>
    /// The caller must dispose the returned scene, because it owns the host that the button and
    /// recorder run in.
    /// </summary>
    private static (UiScene ui, BtnMng btn, CallRecorder receiver) Button(string method, EnumBtnTarget target = EnumBtnTarget.Tag_SceneManager)
    {
        var ui = new UiScene();
        // The object has the same text as name and tag, so both Tag_SceneManager and a FindObject
        // path of "SceneManager" reach it.
        var manager = new SceneObject("SceneManager") { Tag = "SceneManager" };
        var receiver = manager.AddComponent<CallRecorder>();
        var btn = ui.ButtonPanel().AddComponent<BtnMng>();
        btn.BtnTarget = target;
        btn.strFuncName = method;
        return (ui, btn, receiver);
    }

    [Fact]
    public void AClickCallsTheTaggedManagerWithoutArgumentAndAPressAloneDoesNothing()
    {
        var (ui, _, receiver) = Button("Hit");
        // A deconstructed variable cannot be declared with using, so a second name takes over the
        // disposal.
        using var _ui = ui;
        ui.Host.Input.Press(Canvas.ReferenceCenter);
        ui.Host.Tick(5);
        // Five frames with the pointer held down must send nothing; the call belongs to the
        // release.
        Assert.Empty(receiver.Calls);
        ui.Host.Input.Release();
        ui.Host.Tick(2);
        Assert.Equal(["(none)"], receiver.Calls);
    }

    [Fact]
    public void AnOnPressButtonActsOnThePressAndNotOnTheClick()
    {
        var (ui, btn, receiver) = Button("Hit");
        using var _ui = ui;
        btn.BtnType = EnumBtnType.OnPress;
        // The call must arrive while the pointer is still down, and the count must stay at one
        // after the release.
        ui.Host.Input.Press(Canvas.ReferenceCenter);
        ui.Host.Tick(2);
        Assert.Single(receiver.Calls);
        ui.Host.Input.Release();
        ui.Host.Tick(2);
        Assert.Single(receiver.Calls);
    }

    /// <summary>
    /// The test never sets the wait length, so the half second is what BtnMng uses by default once
    /// bWait is on.
    /// </summary>
    [Fact]
    public void AWaitingButtonSendsAfterHalfASecondAndIgnoresClicksUntilThen()
    {
        var (ui, btn, receiver) = Button("HitInt");
        using var _ui = ui;
        btn.bWait = true;
        btn.Argument_Int = 7;
        ui.Host.Tap("Canvas/Btn");
        // Steps back two frames of 1/60 s from the end of the tap, so that the wait is measured
        // from the click.
        double clicked = ui.Host.Clock.Time - 2 / 60.0;
        ui.Host.RunFor(0.2);
        // This tap falls about 0.2 s into the wait; if it were queued, a second 7 would show up
        // during the extra second run below.
        ui.Host.Tap("Canvas/Btn");
        ui.Host.RunUntil(() => receiver.Calls.Count > 0, 1);
        // The send can only happen on a frame, so it may come up to 1/60 s late: between 0.5 and
        // about 0.5167 s, with 1e-6 for rounding.
        Assert.InRange(ui.Host.Clock.Time - clicked, 0.5 - 1e-6, 0.5 + 1 / 60.0 + 1e-6);
        ui.Host.RunFor(1);
        Assert.Equal([7], receiver.Calls);

        // Once the call is sent, the button accepts a new click and waits again.
        ui.Host.Tap("Canvas/Btn");
        ui.Host.RunFor(0.6);
        Assert.Equal([7, 7], receiver.Calls);
    }

    [Fact]
    public void ObjectNamePassesTheButtonsOwnNameWhateverTheStringArgumentHolds()
    {
        var (ui, btn, receiver) = Button("HitString");
        using var _ui = ui;
        btn.String_Argument = "ignored";
        btn.DataType = EnumBtnDataType.ObjectName;
        ui.Host.Tap("Canvas/Btn");
        Assert.Equal(["Btn"], receiver.Calls);
    }

    /// <summary>
    /// Goes through two failures on one button, first no object at the path and then an object
    /// without the method. The last tap reaches Hit, which shows that neither failure blocks later
    /// clicks.
    /// </summary>
    [Fact]
    public void NoTargetOrAMissingMethodLeavesTheButtonUsable()
    {
        var (ui, btn, receiver) = Button("NoSuchMethod", EnumBtnTarget.FindObject);
        using var _ui = ui;
        btn.stFindPath = "Nowhere";
        ui.Host.Tap("Canvas/Btn");
        Assert.False(btn.bBtnActCommonFlg);

        btn.stFindPath = "SceneManager";
        ui.Host.Tap("Canvas/Btn");
        // Here the object is found but has no such handler, which is logged as an error instead of
        // being thrown.
        Assert.Contains(ui.Host.Log.Errors, e => e.Contains("NoSuchMethod has no receiver"));
        Assert.False(btn.bBtnActCommonFlg);

        btn.strFuncName = "Hit";
        ui.Host.Tap("Canvas/Btn");
        Assert.Single(receiver.Calls);
    }

    [Fact]
    public void ParentAndThisObjectTargetsFindTheirObjects()
    {
        var (ui, btn, _) = Button("Hit", EnumBtnTarget.ThisObject);
        using var _ui = ui;
        var own = btn.SceneObject.AddComponent<CallRecorder>();
        ui.Host.Tap("Canvas/Btn");
        Assert.Single(own.Calls);

        // The button sits directly under the canvas, so a recorder on the canvas stands for the
        // parent.
        var parent = ui.Canvas.AddComponent<CallRecorder>();
        btn.BtnTarget = EnumBtnTarget.Parrent;
        ui.Host.Tap("Canvas/Btn");
        Assert.Single(parent.Calls);
    }

    /// <summary>
    /// Zero or less means no wait, and a negative time is stored as 0 rather than as given: -1
    /// yields false and 0, while 0.25 yields true and 0.25.
    /// </summary>
    [Theory]
    [InlineData(-1f, false, 0f)]
    [InlineData(0f, false, 0f)]
    [InlineData(0.25f, true, 0.25f)]
    public void SetBtnFunctionDerivesTheWaitFromTheTime(float wait, bool bWait, float seconds)
    {
        using var ui = new UiScene();
        var o = ui.Panel("Btn", Vector2.Zero, Vector2.One);
        var btn = o.AddComponent<BtnMng>();
        BtnMethod.SetBtnFunction(o, "Go", 3, wait);
        Assert.Equal(("Go", 3, EnumBtnDataType.Int, bWait, seconds), (btn.strFuncName, btn.Int_Argument, btn.DataType, btn.bWait, btn.fWaitSecond));
        // The overload chosen by the argument's type also sets the kind, so a string array turns
        // the button from Int to Array.
        BtnMethod.SetBtnFunction(o, "Go", new[] { "a" });
        Assert.Equal(EnumBtnDataType.Array, btn.Get_DataType);
    }

    /// <summary>
    /// Sets an object and then a path first, so the final call has old values to clear; the path
    /// becomes an empty string, not null.
    /// </summary>
    [Fact]
    public void SetBtnTargetToThisObjectClearsTheObjectAndPath()
    {
        using var ui = new UiScene();
        var o = ui.Panel("Btn", Vector2.Zero, Vector2.One);
        var btn = o.AddComponent<BtnMng>();
        BtnMethod.SetBtnTarget(o, EnumBtnTarget.SelectObject, ui.Canvas);
        Assert.Same(ui.Canvas, btn.goTarget);
        BtnMethod.SetBtnTarget(o, EnumBtnTarget.FindObject, "A/B");
        Assert.Equal("A/B", btn.stFindPath);
        BtnMethod.SetBtnTarget(o, EnumBtnTarget.ThisObject);
        Assert.Equal((null, ""), (btn.goTarget, btn.stFindPath));
    }

    [Fact]
    public void ResetAllArgumentDataKeepsOnlyTheKindsArgument()
    {
        using var ui = new UiScene();
        var btn = new SceneObject("B").AddComponent<BtnMng>();
        btn.Int_Argument = 1; btn.Float_Argument = 2; btn.String_Argument = "s"; btn.Bool_Argument = true; btn.strArr_Argument = ["x"];
        // The button's own kind differs from the one passed in, to show that the parameter decides
        // what is kept and that DataType itself stays Float.
        btn.DataType = EnumBtnDataType.Float;
        btn.ResetAllArgumentData(EnumBtnDataType.String);
        Assert.Equal((0, 0f, "s", false, 0, EnumBtnDataType.Float), (btn.Int_Argument, btn.Float_Argument, btn.String_Argument, btn.Bool_Argument, btn.strArr_Argument.Length, btn.DataType));
        // ObjectName uses no stored argument, so even the string that survived the first reset is
        // cleared.
        btn.ResetAllArgumentData(EnumBtnDataType.ObjectName);
        Assert.Equal("", btn.String_Argument);
    }

    /// <summary>
    /// FindObject looks up by path instead of tag, so its tag text is empty.
    /// </summary>
    [Theory]
    [InlineData(EnumBtnTarget.Tag_AppManager, "AppManager")]
    [InlineData(EnumBtnTarget.Tag_SceneManager, "SceneManager")]
    [InlineData(EnumBtnTarget.Tag_BgScript, "BgScript")]
    [InlineData(EnumBtnTarget.FindObject, "")]
    public void TagTargetsNameTheirTag(EnumBtnTarget target, string tag) => Assert.Equal(tag, BtnData.GetCustomWithTag(target));
}
