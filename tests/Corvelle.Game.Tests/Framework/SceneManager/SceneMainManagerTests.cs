/*
 * Checks the scene manager's popup stack: creating, hiding, reopening and closing popups, the
 * overlay and blur behind them, and the dialogs that report a button. goPopupList is the stack,
 * lowest popup first; closing changes it at once, while the objects, their clips and often the
 * overlay last some frames longer. Tests therefore compare the list straight away and run the host
 * before looking at what was destroyed. A dialog answers through a callback or through a question
 * that a routine yields on.
 */
using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Progress;
using Corvelle.Game.Tests.Framework.Audio;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneChanges;
using static Corvelle.Game.Framework.SceneManager.SceneMainManager;

namespace Corvelle.Game.Tests.Framework.SceneManager;

public class SceneMainManagerTests
{
    /// <summary>
    /// A destroyed object's C# reference is still not null, so liveness has to be asked of the
    /// engine.
    /// </summary>
    private static bool Alive(EngineObject? o) => EngineObject.IsAlive(o);

    private static bool Playing(Component popup) => popup.GetComponent<ClipPlayer>()!.IsPlaying;

    [Fact]
    public void APopupOverAnotherHidesItAndTheLowerOneReopensAfterTheTopCloses()
    {
        using var s = new SceneManagerHost();
        var m = s.Manager;
        var a = m.PopupCreate<PopUp_Common>("PopUp_CommonS")!;
        // A new popup starts at y = 640, above the screen, and slides down to the origin.
        Assert.Equal(new Vector3(0, 640, 0), a.Transform.LocalPosition);
        s.WaitOpen();
        Assert.True(s.Overlay);
        Assert.True(s.Blur.Enabled);

        var b = m.PopupCreate<PopUp_Common>("PopUp_CommonM")!;
        Assert.Equal([a.SceneObject, b.SceneObject], m.goPopupList);
        // A covered popup must not be destroyed when its close clip ends, because it will be
        // reopened later.
        Assert.False(a.bDestroyClosePopup);
        Assert.True(Playing(a));
        // The upper popup waits for the lower one to leave: at 0.15 s it has not moved, and by
        // 0.25 s its clip is playing.
        s.Host.RunFor(0.15);
        Assert.False(Playing(b));
        Assert.Equal(new Vector3(0, 640, 0), b.Transform.LocalPosition);
        s.Host.RunFor(0.1);
        Assert.True(Playing(b));
        s.WaitOpen();
        Assert.True(Alive(a));
        // The covered popup is hidden by its alpha alone; the object stays alive.
        Assert.Equal(0f, a.GetComponent<GroupFader>()!.Alpha);

        m.PopupClose();
        Assert.Equal([a.SceneObject], m.goPopupList);
        // The same delay applies on the way back: nothing plays at 0.15 s, and by 0.25 s the
        // closed popup is gone and the lower one is opening.
        s.Host.RunFor(0.15);
        Assert.False(Playing(a));
        s.Host.RunFor(0.1);
        Assert.False(Alive(b));
        Assert.True(Playing(a));
        // WaitOpen returns the popup on top, which is the reopened one and not a new copy.
        Assert.Same(a, s.WaitOpen());
        Assert.Equal(1f, a.GetComponent<GroupFader>()!.Alpha);
        Assert.True(s.Overlay);
    }

    [Fact]
    public void ClosingAllOfThreeDropsTheHiddenAtOnceAndTheOverlayAfterTheCloseClip()
    {
        using var s = new SceneManagerHost();
        var m = s.Manager;
        // Each popup is fully open before the next covers it. ToArray makes the lazy query run
        // once, here; without it every later read would create popups again.
        var popups = new[] { "PopUp_CommonS", "PopUp_CommonM", "PopUp_CommonL" }
            .Select(n => { var p = m.PopupCreate<PopUp_Common>(n)!; s.WaitOpen(); return p; }).ToArray();
        float clip = popups[2].AmPopup!.AnimationTime_PopupClose;

        m.PopupClose(true);
        Assert.Empty(m.goPopupList);
        // One frame is enough for the two hidden popups, which have no clip to play; the visible
        // one keeps the overlay and blur until its clip ends.
        s.Host.Tick();
        Assert.False(Alive(popups[0]));
        Assert.False(Alive(popups[1]));
        Assert.True(Alive(popups[2]));
        Assert.True(s.Overlay);
        Assert.True(s.Blur.Enabled);
        // The margin of 0.05 s lets the frame after the clip do the destroying.
        s.Host.RunFor(clip + 0.05);
        Assert.False(Alive(popups[2]));
        Assert.False(s.Overlay);
        Assert.False(s.Blur.Enabled);
    }

    [Fact]
    public void ClosingTheLastWithoutReopenKeepsOverlayAndBlur_KeepEffectDropsTheOverlayButNotTheBlur()
    {
        using var s = new SceneManagerHost();
        var m = s.Manager;
        m.PopupCreate<PopUp_Common>("PopUp_CommonS");
        s.WaitOpen();
        // With the second argument false, overlay and blur are still there a second after the only
        // popup was closed.
        m.PopupClose(false, false);
        s.Host.RunFor(1);
        Assert.True(s.Overlay);
        Assert.True(s.Blur.Enabled);

        m.PopupCreate<PopUp_Common>("PopUp_CommonS");
        m.PopupCreate<PopUp_Common>("PopUp_CommonM");
        s.WaitOpen();
        // Here the overlay goes and the list empties within the call, but the blur stays on even
        // after another second; whoever uses this has to turn the blur off separately.
        m.PopupCloseKeepEffect(true);
        Assert.False(s.Overlay);
        Assert.Empty(m.goPopupList);
        s.Host.RunFor(1);
        Assert.True(s.Blur.Enabled);
    }

    [Fact]
    public void ClosingAnEmptyStackLogsMinusOneAndRemovesTheOverlayAtOnce()
    {
        using var s = new SceneManagerHost();
        var m = s.Manager;
        m.PopupCreateNoMove<PopUp_Common>("PopUp_CommonS");
        m.PopupDestroy();
        // PopupDestroy takes the popup away but leaves the overlay, so the close below meets an
        // empty stack with an overlay still showing.
        Assert.True(s.Overlay);
        m.PopupEffect(true);
        m.PopupClose();
        Assert.Contains(s.Host.Log.Lines, l => l.Text == "-1");
        // No frame has run since the close: with no popup there is no clip to wait for, so overlay
        // and blur go at once.
        Assert.False(s.Overlay);
        Assert.False(s.Blur.Enabled);
    }

    [Fact]
    public void WithoutAutoStartThePopupWaitsAboveTheScreenUntilOpened()
    {
        using var s = new SceneManagerHost();
        var popup = s.Manager.PopupCreate<PopUp_Common>("PopUp_CommonS", AutoStart: false)!;
        s.Host.RunFor(1);
        // A second later the popup has not moved and takes no clicks; the caller has to start it.
        Assert.Equal(new Vector3(0, 640, 0), popup.Transform.LocalPosition);
        Assert.False(popup.ClickFlg);
        popup.AnimationOpen_AutoStartStop();
        popup.AnimationOpen_Start();
        Assert.Same(popup, s.WaitOpen());
    }

    [Fact]
    public void AnUnknownPopupLogsAndChangesNothing()
    {
        using var s = new SceneManagerHost();
        // A missing template gives null, so callers have to check the result; the error is logged
        // before the stack or overlay is touched.
        Assert.Null(s.Manager.PopupCreate<PopUp_Common>("PopUp_Nowhere"));
        Assert.Contains("No popup template at Popup/PopUp_Nowhere", s.Host.Log.Errors);
        Assert.Empty(s.Manager.goPopupList);
        Assert.False(s.Overlay);
    }

    [Fact]
    public void TheDefaultHandlerClosesEveryPopupOnAnyAnswer()
    {
        using var s = new SceneManagerHost();
        var m = s.Manager;
        m.PopupCreate<PopUp_Common>("PopUp_CommonS");
        s.WaitOpen();
        // Only the top popup gets the default handler, yet its answer empties the whole stack,
        // including the covered popup below.
        m.PopupCreate<PopUp_Common>("PopUp_CommonM", AutoBtnEvent: true);
        var top = s.WaitOpen();
        s.Press(top, PopUp_Common.PATH_btnBlue);
        Assert.Empty(m.goPopupList);
        s.Host.RunFor(0.5);
        Assert.False(s.Overlay);
    }

    [Theory]
    [InlineData(PopUp_Common.PATH_btnGray, PopupCallback.ButtonGray)]
    [InlineData(PopUp_Common.PATH_btnBlue, PopupCallback.ButtonBlue)]
    [InlineData(PopUp_Common.PATH_btnOrange, PopupCallback.ButtonOrange)]
    public void ATextDialogReportsEachButtonAndCloses(string button, PopupCallback expected)
    {
        using var s = new SceneManagerHost();
        var answers = new List<PopupCallback>();
        // All three labels are given so that each button can be pressed; a button with an empty
        // label is switched off.
        s.Manager.ShowPopupText(PopupType.S, "Notice", "The clock stopped.", "btn_close", "btn_cancel", "btn_ok", answers.Add);
        var dialog = s.WaitOpen();
        Assert.Equal("Notice", SceneManagerHost.Header(dialog));
        s.Press(dialog, button);
        Assert.Equal([expected], answers);
        // The dialog leaves the stack on the press itself, while its object and the overlay need
        // the close clip to finish.
        Assert.Empty(s.Manager.goPopupList);
        s.Host.RunFor(0.5);
        Assert.False(Alive(dialog));
        Assert.False(s.Overlay);
    }

    private sealed class Asker : Corvelle.Engine.Objects.Behaviour
    {
        public PopupAnswer? Read { get; private set; }

        public bool Resumed { get; private set; }

        public System.Collections.IEnumerator Ask(SceneMainManager manager)
        {
            var ask = manager.AskPopupWithPrefabs(PopupType.S, "PopUp_InternetConfirm", "btn_close", "btn_cancel", "btn_ok");
            // The routine sleeps until the question stops waiting, so Answer is read only after
            // the player has pressed.
            yield return ask;
            Resumed = true;
            Read = ask.Answer;
        }
    }

    [Theory]
    [InlineData(PopUp_Common.PATH_btnGray, PopupAnswer.Close)]
    [InlineData(PopUp_Common.PATH_btnBlue, PopupAnswer.No)]
    [InlineData(PopUp_Common.PATH_btnOrange, PopupAnswer.Yes)]
    public void ARoutineYieldsOnAQuestionAndReadsTheTypedAnswer(string button, PopupAnswer expected)
    {
        using var s = new SceneManagerHost();
        var asker = new SceneObject("Asker").AddComponent<Asker>();
        asker.StartRoutine(asker.Ask(s.Manager));
        var dialog = s.WaitOpen();
        s.Host.RunFor(0.5);
        // Half a second without a press must not wake the routine.
        Assert.False(asker.Resumed);
        s.Press(dialog, button);
        // The press sets the answer, but the routine sees it only when the next frame resumes it.
        s.Host.Tick();
        Assert.True(asker.Resumed);
        Assert.Equal(expected, asker.Read);
        Assert.Empty(s.Manager.goPopupList);
    }

    [Fact]
    public void AQuestionThatCannotOpenIsAnsweredCloseAtOnce()
    {
        using var s = new SceneManagerHost();
        var ask = s.Manager.AskPopupWithPrefabs((PopupType)5, "PopUp_InternetConfirm", "", "", "btn_ok");
        // No dialog exists for size 5. The question comes back already answered with Close, so a
        // routine that yields on it goes on instead of hanging.
        Assert.Null(ask.Popup);
        Assert.False(ask.KeepWaiting);
        Assert.Equal(PopupAnswer.Close, ask.Answer);
    }

    /// <summary>
    /// Tags are matched with their case: "btn_ok" becomes "OK", while "Btn_ok" is shown as it
    /// stands, like ordinary text.
    /// </summary>
    [Theory]
    [InlineData("btn_ok", "OK")]
    [InlineData("btn_shop", "ショップへ")]
    [InlineData("btn_start", "はじめる")]
    [InlineData("Btn_ok", "Btn_ok")]
    [InlineData("Look closer", "Look closer")]
    public void CommonButtonTagsBecomeTheirTextsAndOtherTextsStay(string given, string shown)
    {
        using var s = new SceneManagerHost();
        s.Manager.ShowPopupText(PopupType.M, "", "", "", "", given, null);
        var dialog = s.Top;
        Assert.Equal(shown, SceneManagerHost.Text(dialog, PopUp_Common.PATH_btnOrange + "/text"));
        // The empty gray and blue labels switch those buttons off, leaving orange alone.
        Assert.False(dialog.SceneObject.FindChild(PopUp_Common.PATH_btnGray)!.ActiveSelf);
        Assert.False(dialog.SceneObject.FindChild(PopUp_Common.PATH_btnBlue)!.ActiveSelf);
    }

    [Fact]
    public void AnEmptyHeaderKeepsTheTemplatesWhileABodyTemplateHidesTheHeader()
    {
        using var s = new SceneManagerHost();
        s.Manager.ShowPopupText(PopupType.S, null, "body", "", "", "btn_ok", null);
        // A null header leaves the template's header object on, whereas a dialog filled with a
        // body template hides it.
        Assert.True(s.Top.SceneObject.FindChild(PopUpManager.PATH_HeaderText)!.ActiveSelf);

        var internet = s.Manager.ShowPopupWithPrefabs(PopupType.M, "PopUp_InternetConfirm", "", "btn_ok", "", null)!;
        Assert.False(internet.SceneObject.FindChild(PopUpManager.PATH_HeaderText)!.ActiveSelf);
        Assert.Equal("PopUp_InternetConfirm", internet.mPrefabGameObject!.Name);
        // The cast picks the overload that takes an object; a bare null would also fit the one
        // that takes a name. Size 5 yields null and a logged error.
        Assert.Null(s.Manager.ShowPopupWithPrefabs((PopupType)5, (SceneObject?)null, "", "", "btn_ok", null));
        Assert.Contains("No common dialog of size 5", s.Host.Log.Errors);
    }

    [Fact]
    public void APopupOpenedByTheCallbackIsWhatTheAdapterCloses()
    {
        using var s = new SceneManagerHost();
        var m = s.Manager;
        PopUp_Common? second = null;
        m.ShowPopupText(PopupType.S, "First", "", "", "", "btn_ok", _ => second = m.PopupCreate<PopUp_Common>("PopUp_CommonM"));
        var first = s.WaitOpen();
        s.Press(first, PopUp_Common.PATH_btnOrange);
        Assert.NotNull(second);
        // The callback runs before the dialog closes, and the close takes whatever is on top. The
        // popup it opened is therefore the one removed, and the first dialog stays on the stack.
        Assert.Equal([first.SceneObject], m.goPopupList);
        Assert.True(second!.bDestroyClosePopup);
    }

    [Fact]
    public void TheInternetCheckCallsItsCallbackOnceAndCloses()
    {
        using var s = new SceneManagerHost();
        int closed = 0;
        s.Manager.ShowPopupCheckInternet(() => closed++);
        var dialog = s.WaitOpen();
        Assert.Equal("OK", SceneManagerHost.Text(dialog, PopUp_Common.PATH_btnBlue + "/text"));
        s.Press(dialog, PopUp_Common.PATH_btnBlue);
        // The dialog is already closing, so this press must not run the callback again.
        s.Press(dialog, PopUp_Common.PATH_btnBlue);
        Assert.Equal(1, closed);
        Assert.Empty(s.Manager.goPopupList);
    }
}
