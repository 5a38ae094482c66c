/*
 * Checks how a clip player poses objects and fires named events as clip time moves, at any speed
 * and in either direction. The constructor builds a popup with two clips, and xUnit makes a new
 * instance of the class for each test, so no clock or clip state carries over. Tests set speed and
 * time on the state found by clip name, start the clip, then run the host. Recorder and Notice sit
 * beside the player and have the methods that the clips' events name.
 */
using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Motion;

public class ClipPlayerTests
{
    private readonly GameHost host = new();
    private readonly SceneObject popup;
    private readonly ClipPlayer player;
    private readonly Recorder recorder;

    public ClipPlayerTests()
    {
        popup = SceneObject.CreateUI("popup");
        SceneObject.CreateUI("Panel", popup).AddComponent<GroupFader>();
        recorder = popup.AddComponent<Recorder>();
        // Stamps events with the host's clock and not with clip time, so speed and direction show
        // up in the recorded times.
        recorder.Now = () => host.Clock.Time;
        player = popup.AddComponent<ClipPlayer>();
        // Has to come before AddClip: with automatic play on, the first clip added starts at once.
        player.PlayAutomatically = false;
        // An empty path means the player's own object, and a name means its child. No length is
        // given, so the last key at 1 s sets it.
        player.AddClip(new AnimationClip("Am_PopupOpen")
            .LocalPosition("", (0f, new Vector3(0, 640, 0)), (1f, Vector3.Zero))
            .GroupAlpha("Panel", (0f, 0f), (1f, 1f))
            .Event(0f, "Animation_Init")
            .Event(1f, "Animation_Finished"));
        player.AddClip(new AnimationClip("Am_PopupClose", 0.5f)
            .LocalScale("", (0f, Vector3.One), (0.5f, Vector3.Zero))
            .Event(0.5f, "PopupClose_Finished"));
    }

    [Fact]
    public void AForwardPlayPosesTheObjectAndFiresStartThenEndEvents()
    {
        Assert.True(player.Play("Am_PopupOpen"));
        host.Tick();
        // The event at time 0 fires in the first tick, when the clock reads 1/60 s, or 0.017
        // rounded.
        Assert.Equal(["Animation_Init@0.017"], recorder.Heard);
        // Takes off the tick already run, so the clip stands at exactly half: 640 falls to 320 and
        // the alpha reaches 0.5.
        host.RunFor(0.5 - 1 / 60.0);
        Assert.Equal(320f, popup.Transform.LocalPosition.Y, 2);
        Assert.Equal(0.5f, popup.FindChild("Panel")!.GetComponent<GroupFader>()!.Alpha, 3);
        host.RunFor(0.5);
        Assert.Equal(["Animation_Init@0.017", "Animation_Finished@1"], recorder.Heard);
        Assert.False(player.IsPlaying);
        Assert.Equal(Vector3.Zero, popup.Transform.LocalPosition);
    }

    [Fact]
    public void APlayBackwardFromTheEndFiresTheEndEventThenTheStartEvent()
    {
        var state = player["Am_PopupOpen"]!;
        state.Speed = -1;
        // A backward play starts from the state's time, so the time is moved to the end first;
        // left at 0, the clip would end at once.
        state.Time = state.Length;
        player.Play("Am_PopupOpen");
        host.Tick();
        Assert.Equal(["Animation_Finished@0.017"], recorder.Heard);
        host.RunFor(1);
        Assert.Equal(["Animation_Finished@0.017", "Animation_Init@1"], recorder.Heard);
        Assert.Equal(new Vector3(0, 640, 0), popup.Transform.LocalPosition);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void SpeedTwoHalvesTheDurationAndLengthStaysTheClipsOwn()
    {
        var state = player["Am_PopupOpen"]!;
        state.Speed = 2;
        // One second of clip at speed 2 takes 0.5 s of host time, while the state's Length still
        // reports 1.
        player.Play("Am_PopupOpen");
        host.RunFor(0.5);
        Assert.Equal(["Animation_Init@0.017", "Animation_Finished@0.5"], recorder.Heard);
        Assert.Equal(1f, state.Length);
        Assert.Equal(0.5f, player["Am_PopupClose"]!.Length);
    }

    /// <summary>
    /// At time 0 a backward play has nowhere left to go. It still gets one tick, which applies the
    /// start pose, replacing the (9, 9, 9), and fires the start event alone.
    /// </summary>
    [Fact]
    public void ABackwardPlayFromTimeZeroEndsAtOnceOnItsStartFrame()
    {
        popup.Transform.LocalPosition = new Vector3(9, 9, 9);
        var state = player["Am_PopupOpen"]!;
        state.Speed = -1;
        state.Time = 0;
        player.Play("Am_PopupOpen");
        host.Tick();
        Assert.Equal(["Animation_Init@0.017"], recorder.Heard);
        Assert.Equal(new Vector3(0, 640, 0), popup.Transform.LocalPosition);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void SpeedZeroShowsTheStartFrameFrozenUntilItRunsAgain()
    {
        var state = player["Am_PopupOpen"]!;
        state.Speed = 0;
        state.Time = 0;
        player.Play("Am_PopupOpen");
        host.RunFor(1);
        Assert.Equal(new Vector3(0, 640, 0), popup.Transform.LocalPosition);
        Assert.True(player.IsPlayingClip("Am_PopupOpen"));
        // The start event fired during the frozen second and does not fire again. The clip then
        // needs its whole second, so it ends at clock time 2.
        state.Speed = 1;
        host.RunFor(1);
        Assert.Equal(Vector3.Zero, popup.Transform.LocalPosition);
        Assert.Equal(["Animation_Init@0.017", "Animation_Finished@2"], recorder.Heard);
    }

    [Fact]
    public void PlayingOneClipStopsTheOtherAndNormalizedTimeFollowsTheClip()
    {
        player.Play("Am_PopupOpen");
        host.RunFor(0.5);
        Assert.Equal(0.5f, player["Am_PopupOpen"]!.NormalizedTime, 3);
        player.Play("Am_PopupClose");
        Assert.False(player["Am_PopupOpen"]!.IsPlaying);
        Assert.True(player.IsPlayingClip("Am_PopupClose"));
        Assert.False(player.IsPlayingClip("Am_PopupOpen"));
        // The half-second clip started at 0.5 ends at 1, the moment the stopped clip would have
        // fired its own end event.
        host.RunFor(0.5);
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);
        Assert.Contains("PopupClose_Finished@1", recorder.Heard);
        Assert.DoesNotContain("Animation_Finished@1", recorder.Heard);
    }

    /// <summary>
    /// The clip moves x from 0 to 1 in a second. Loop keeps the remainder, so 2.25 gives 0.25.
    /// PingPong turns back every second, so 1.25 gives 2 - 1.25 = 0.75 and 2.25 is 0.25 into the
    /// next way out. Once and ClampForever hold the same end pose and differ in whether the player
    /// still counts as playing.
    /// </summary>
    [Theory]
    [InlineData(ClipWrapMode.Loop, 2.25, 0.25f, true)]
    [InlineData(ClipWrapMode.PingPong, 1.25, 0.75f, true)]
    [InlineData(ClipWrapMode.PingPong, 2.25, 0.25f, true)]
    [InlineData(ClipWrapMode.ClampForever, 3.0, 1f, true)]
    [InlineData(ClipWrapMode.Once, 3.0, 1f, false)]
    public void WrapModesDecideWhatHappensAtTheEnd(ClipWrapMode mode, double after, float x, bool playing)
    {
        var obj = new SceneObject("spinner");
        var p = obj.AddComponent<ClipPlayer>();
        p.AddClip(new AnimationClip("move", wrapMode: mode).LocalPosition("", (0f, Vector3.Zero), (1f, Vector3.UnitX)));
        host.RunFor(after);
        Assert.Equal(x, obj.Transform.LocalPosition.X, 3);
        Assert.Equal(playing, p.IsPlaying);
    }

    [Fact]
    public void ALoopingClipFiresItsEventsOnEveryCycle()
    {
        var obj = new SceneObject("loop");
        var r = obj.AddComponent<Recorder>();
        r.Now = () => host.Clock.Time;
        var p = obj.AddComponent<ClipPlayer>();
        p.AddClip(new AnimationClip("blink", 0.5f, ClipWrapMode.Loop).Event(0f, "Animation_Init").Event(0.25f, "Animation_Finished"));
        // Two full cycles and a bit: the start event comes again at each wrap, at 0.5 and 1, and
        // the next middle event would be due at 1.25.
        host.RunFor(1.1);
        Assert.Equal(["Animation_Init@0.017", "Animation_Finished@0.25", "Animation_Init@0.5", "Animation_Finished@0.75", "Animation_Init@1"], r.Heard);
    }

    [Fact]
    public void AutoPlayStartsTheDefaultClipOnEnableAndStopKeepsThePose()
    {
        var obj = new SceneObject("auto");
        var p = obj.AddComponent<ClipPlayer>();
        p.AddClip(new AnimationClip("first").LocalPosition("", (0f, Vector3.Zero), (1f, new Vector3(10, 0, 0))));
        p.AddClip(new AnimationClip("second").LocalPosition("", (0f, Vector3.Zero), (1f, new Vector3(-10, 0, 0))));
        // No tick has run yet: the first clip added is the default and starts at once, and adding
        // a second does not replace it.
        Assert.True(p.IsPlayingClip("first"));
        host.RunFor(0.5);
        // Stop sets the clip time back to 0 but does not apply that frame, so x stays at the
        // halfway value of 5.
        p.Stop();
        host.RunFor(0.5);
        Assert.Equal(5f, obj.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, p["first"]!.Time);
        Assert.False(p.Play("missing"));
        Assert.Contains(host.Log.Errors, e => e.Contains("missing"));
    }

    [Fact]
    public void AnEventThatReplaysTheClipBackwardTakesOverAtOnce()
    {
        var obj = new SceneObject("notice");
        var p = obj.AddComponent<ClipPlayer>();
        var notice = obj.AddComponent<Notice>();
        p.PlayAutomatically = false;
        p.AddClip(new AnimationClip("Am_PopupNotice", 0.5f).LocalPosition("", (0f, Vector3.Zero), (0.5f, new Vector3(0, 100, 0)))
            .Event(0f, "Animation_Init").Event(0.5f, "Animation_Finished"));
        notice.Player = p;
        p.Play("Am_PopupNotice");
        // Half a second forward and half a second back fill the one second exactly, so the turn
        // may not cost a tick, and ending the forward play must not cancel the replay begun inside
        // its event.
        host.RunFor(1);
        Assert.Equal(["init+", "finished+", "finished-", "init-"], notice.Heard);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
    }

    [Fact]
    public void ACopyOfATemplatePlaysItsOwnClipState()
    {
        // The factory builds the object, and the two instances come from this one registration.
        // Playing the first must not move the second, so clip state has to belong to the instance.
        host.Engine.Templates.Register("Popup/Test", () =>
        {
            var root = new SceneObject("Test");
            var p = root.AddComponent<ClipPlayer>();
            p.PlayAutomatically = false;
            p.AddClip(new AnimationClip("open").LocalPosition("", (0f, Vector3.Zero), (1f, new Vector3(0, 10, 0))));
            return root;
        });
        var a = host.Engine.Templates.Instantiate("Popup/Test")!;
        var b = host.Engine.Templates.Instantiate("Popup/Test")!;
        a.GetComponent<ClipPlayer>()!.Play("open");
        host.RunFor(1);
        Assert.Equal(10f, a.Transform.LocalPosition.Y);
        Assert.Equal(0f, b.Transform.LocalPosition.Y);
        Assert.False(b.GetComponent<ClipPlayer>()!.IsPlaying);
    }

    /// <summary>
    /// Clip time stands still while the object is off: after a hidden second the popup is still at
    /// its halfway height of 320, and it is playing without a new Play.
    /// </summary>
    [Fact]
    public void AnInactiveObjectsClipWaitsAndGoesOnWhenShownAgain()
    {
        player.Play("Am_PopupOpen");
        host.RunFor(0.5);
        popup.SetActive(false);
        host.RunFor(1);
        popup.SetActive(true);
        Assert.True(player.IsPlaying);
        Assert.Equal(320f, popup.Transform.LocalPosition.Y, 2);
    }

    /// <summary>
    /// Clip events reach these methods by name, so renaming one breaks the match with the names
    /// given to Event.
    /// </summary>
    public sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Returns 0 until a test assigns the host clock, because AddComponent creates the
        /// component without arguments.
        /// </summary>
        public Func<double> Now = () => 0;
        public List<string> Heard { get; } = new();

        public void Animation_Init() => Heard.Add("Animation_Init@" + Math.Round(Now(), 3));

        public void Animation_Finished() => Heard.Add("Animation_Finished@" + Math.Round(Now(), 3));

        public void PopupClose_Finished() => Heard.Add("PopupClose_Finished@" + Math.Round(Now(), 3));
    }

    /// <summary>
    /// Replays its clip backward from inside the end event, the hardest moment for the player
    /// because it is still handling that play.
    /// </summary>
    public sealed class Notice : Behaviour
    {
        private bool reverse;
        public ClipPlayer? Player;
        public List<string> Heard { get; } = new();

        public void Animation_Init() => Heard.Add(reverse ? "init-" : "init+");

        public void Animation_Finished()
        {
            Heard.Add(reverse ? "finished-" : "finished+");
            // The backward play starts at the end and fires this event again; without this return
            // it would restart itself there each time.
            if (reverse) return;
            // Set before Play, so that events of the backward pass are recorded with a minus and
            // meet the return above.
            reverse = true;
            var s = Player!["Am_PopupNotice"]!;
            s.Speed = -1;
            s.Time = s.Length;
            Player.Play("Am_PopupNotice");
        }
    }
}
