/*
 * Checks that TweenFx_ObjectFade fades a GroupFader, blocks taps through the EventSystem
 * meanwhile, and at the end runs the callback, clears its sequence and, for a fade-out, hides the
 * object. Every test builds a Rig, starts a fade and lets the host run past chosen moments. The
 * cases that matter most are the interrupted ones, where taps must come back but the abandoned
 * fade's end must not run.
 */
using Corvelle.Engine.Input;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Motion;

namespace Corvelle.Game.Tests.UI.Motion;

public class TweenFx_ObjectFadeTests
{
    /// <summary>
    /// Holds one fadable object in a scene with an event system. The GroupFader is added before the
    /// fade component that works on it, and disposing the rig disposes the scene.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        private readonly UiScene ui = new(tapSwitch: true);

        public Rig()
        {
            var target = SceneObject.CreateUI("Target", null);
            Group = target.AddComponent<GroupFader>();
            Fade = target.AddComponent<TweenFx_ObjectFade>();
        }

        public GameHost Host => ui.Host;

        public EventSystem Events => ui.Events;

        public GroupFader Group { get; }

        public TweenFx_ObjectFade Fade { get; }

        public SceneObject Target => Fade.SceneObject;

        public void Dispose() => ui.Dispose();
    }

    [Fact]
    public void FadingOutBlocksTapsThenHidesTheObjectAndGivesTapsBack()
    {
        using var rig = new Rig();
        int calls = 0;
        // The two times add up to 0.5 s, so the check at 0.45 s falls just before the end and the
        // one at 0.55 s just after it.
        rig.Fade.AlphaFadeOut(() => calls++, 0.1f, 0.4f);
        Assert.False(rig.Events.Enabled);
        Assert.Equal(1f, rig.Group.Alpha);

        rig.Host.RunFor(0.45);
        Assert.True(rig.Target.ActiveSelf);
        Assert.False(rig.Events.Enabled);
        rig.Host.RunFor(0.1);
        Assert.False(rig.Target.ActiveSelf);
        Assert.Equal(0f, rig.Group.Alpha);
        Assert.True(rig.Events.Enabled);
        Assert.Equal(1, calls);
        Assert.Null(rig.Fade.seq);
    }

    [Fact]
    public void FadingInShowsTheObjectAtFullOpacityAndRunsNoCallbackWhenGivenNone()
    {
        using var rig = new Rig();
        rig.Target.SetActive(false);
        // An inactive object is switched on and set to alpha 0 within the call. A null callback is
        // not stored, so the list stays empty and there is nothing to invoke at the end.
        rig.Fade.AlphaFadeIn(null);
        Assert.True(rig.Target.ActiveSelf);
        Assert.Equal(0f, rig.Group.Alpha);
        Assert.Empty(rig.Fade.Evcallbacks);

        rig.Host.RunFor(0.6);
        Assert.True(rig.Target.ActiveSelf);
        Assert.Equal(1f, rig.Group.Alpha);
        Assert.True(rig.Events.Enabled);
    }

    /// <summary>
    /// Both starting states are needed: with taps on, a fade that blocked them would show; with
    /// taps off, one that released them at its end would.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithoutTheAutoChangeAFadeLeavesTapsAsTheyWere(bool tapsOn)
    {
        using var rig = new Rig();
        rig.Events.Enabled = tapsOn;
        rig.Fade.SetTapBlockAutoChange = false;
        rig.Fade.AlphaFadeOut(null);
        Assert.Equal(tapsOn, rig.Events.Enabled);
        rig.Host.RunFor(1);
        Assert.Equal(tapsOn, rig.Events.Enabled);
        Assert.False(rig.Target.ActiveSelf);
    }

    [Fact]
    public void DisablingDuringAFadeDropsItsEndButGivesTapsBack()
    {
        using var rig = new Rig();
        int calls = 0;
        rig.Fade.AlphaFadeOut(() => calls++);
        rig.Host.RunFor(0.2);
        // Disabling ends the fade without finishing it: taps return at once, but the callback is
        // lost, the object stays active and the alpha stays where it stopped.
        rig.Fade.Enabled = false;
        Assert.True(rig.Events.Enabled);
        Assert.Null(rig.Fade.seq);
        float stopped = rig.Group.Alpha;

        rig.Host.RunFor(1);
        Assert.Equal(0, calls);
        Assert.Equal(stopped, rig.Group.Alpha);
        Assert.True(rig.Target.ActiveSelf);
    }

    [Fact]
    public void ANewFadeStopsTheRunningOneAndRunsOnlyItsOwnEndOnce()
    {
        using var rig = new Rig();
        var heard = new List<string>();
        rig.Fade.AlphaFadeOut(() => heard.Add("out"));
        rig.Host.RunFor(0.2);
        rig.Fade.AlphaFadeIn(() => heard.Add("in"));
        // Stopping the first fade must not leave taps on, since the second one is running by now.
        Assert.False(rig.Events.Enabled);

        // past the moment the fade-out would have ended: nothing stops the fade-in or hides the panel
        rig.Host.RunFor(0.4);
        Assert.Empty(heard);
        Assert.True(rig.Target.ActiveSelf);
        Assert.NotNull(rig.Fade.seq);
        // At 0.6 s the fade-in is over, and only its own callback has been heard.
        rig.Host.RunFor(0.2);
        Assert.Equal(new[] { "in" }, heard);
        Assert.True(rig.Target.ActiveSelf);
        Assert.Equal(1f, rig.Group.Alpha);
        Assert.True(rig.Events.Enabled);
        Assert.Null(rig.Fade.seq);
        // A further second makes sure that neither callback arrives late or twice.
        rig.Host.RunFor(1);
        Assert.Equal(new[] { "in" }, heard);
    }
}
