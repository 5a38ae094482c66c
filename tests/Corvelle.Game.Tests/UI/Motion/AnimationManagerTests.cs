/*
 * Plays clips through the AnimationManager family and checks where the object ends up, when the
 * play counts as finished and whether taps are on again. Make builds an object with a ClipPlayer
 * and the manager under test; the clips' events then call Animation_Init and Animation_Finished on
 * that manager by name. Popup, notice and header managers run on the same setup, while
 * AnimatorManager drives a StateAnimator instead and builds its own host. Frames advance only
 * through the host's Tick and RunFor.
 */
using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.UI.Motion;

namespace Corvelle.Game.Tests.UI.Motion;

public class AnimationManagerTests
{
    /// <summary>Opens the protected plays to the test.</summary>
    private sealed class Player : AnimationManager
    {
        public void Play(string name, bool reverse, bool skip = false, bool play = true) => PlayAnimation(name, reverse, skip, play);

        public void Hold(string name, bool play) => PlayAndStopAm(name, play);
    }

    /// <summary>
    /// Moves x from 0 to 100 in one second, so x reads directly as the percentage played. The
    /// events sit on the first and last key, which means a backward play meets Animation_Finished
    /// first and Animation_Init last.
    /// </summary>
    private static readonly AnimationClip Slide = new AnimationClip("Slide")
        .LocalPosition("", (0, Vector3.Zero), (1f, new Vector3(100, 0, 0)))
        .Event(0, nameof(AnimationManager.Animation_Init))
        .Event(1f, nameof(AnimationManager.Animation_Finished));

    /// <summary>
    /// Automatic play is switched off before the clips go in, so nothing moves until a test asks
    /// for it. The manager is added after the player and its clips, and the tick lets it start up
    /// with both in place.
    /// </summary>
    private static (GameHost host, T manager) Make<T>(params AnimationClip[] clips) where T : AnimationManager, new()
    {
        var host = new UiScene(tapSwitch: true).Host;
        var o = SceneObject.CreateUI("Animated");
        var player = o.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        foreach (var clip in clips) player.AddClip(clip);
        var manager = o.AddComponent<T>();
        host.Tick();
        return (host, manager);
    }

    [Fact]
    public void ABackwardSkipLandsOnTheStartAndEndsAtOnce()
    {
        var (host, m) = Make<Player>(Slide);
        // Skipping a reversed play goes to the clip's start, x 0, rather than to its end at 100.
        m.Play("Slide", true, skip: true);
        host.Tick(2);
        Assert.Equal(0, m.Transform.LocalPosition.X, 3);
        Assert.False(m.AnimationisPlaying);
        Assert.True(m.PlayReverse);
        Assert.True(MainEventSystem.Instance!.TapEnabled);
    }

    [Fact]
    public void AFrozenForwardPlayRunsOnceReleased()
    {
        var (host, m) = Make<Player>(Slide);
        // With play false the clip is set up but held at its start: 30 frames leave x at 0. After
        // Hold releases it, another 30 frames cover about half of the second, hence the range
        // around 50.
        m.Play("Slide", false, play: false);
        host.Tick(30);
        Assert.Equal(0, m.Transform.LocalPosition.X, 3);
        m.Hold("Slide", true);
        host.Tick(30);
        Assert.InRange(m.Transform.LocalPosition.X, 40, 60);
        host.RunFor(1);
        Assert.Equal(100, m.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void AForwardClipEndsWithTapsOnAndABackwardOneToo()
    {
        var (host, m) = Make<Player>(Slide);
        // Taps are turned off by hand before each play, so finding them on afterwards can only be
        // the work of the play's end.
        MainEventSystem.Instance!.TapEnabled = false;
        m.Play("Slide", false);
        host.RunFor(1.2);
        Assert.True(MainEventSystem.Instance.TapEnabled);
        MainEventSystem.Instance.TapEnabled = false;
        m.Play("Slide", true);
        host.RunFor(1.2);
        Assert.True(MainEventSystem.Instance.TapEnabled);
    }

    [Fact]
    public void ThePopupCloseTimeIsTheClipsLength()
    {
        // The clip has a length but no curves or events; the manager looks it up by name and needs
        // nothing more.
        var (_, popup) = Make<AnimatioPopup>(new AnimationClip(AnimatioPopup.ClipName_PopupClose, 0.3f));
        Assert.Equal(0.3f, popup.AnimationTime_PopupClose, 5);
    }

    [Fact]
    public void ANoticeSlidesInWaitsSlidesOutAndEndsItself()
    {
        var clip = new AnimationClip(AnimatioPopupNotice.ClipName_PopupNotice)
            .LocalPosition("", (0, new Vector3(0, 100, 0)), (0.3f, Vector3.Zero))
            .Event(0, nameof(AnimationManager.Animation_Init))
            .Event(0.3f, nameof(AnimationManager.Animation_Finished));
        var (host, notice) = Make<AnimatioPopupNotice>(clip);
        var root = notice.SceneObject;
        // SetTextAndImageData and the assertions reach these objects by name and path, so they
        // must exist under the root before that call.
        foreach (var field in new[] { "IconSetField", "TextField" })
        {
            var f = SceneObject.CreateUI(field, root);
            SceneObject.CreateUI("text", f).AddComponent<Text>();
        }
        int ended = 0;
        notice.AddEventCallback(() => ended++, true);
        notice.SetTextAndImageData(false, "Memo added", "Page 3");
        Assert.False(root.FindChild("IconSetField")!.ActiveSelf);
        // The second string goes on its own line in a smaller size.
        Assert.Equal("Memo added\n<size=15>Page 3</size>", root.FindChild("TextField/text")!.GetComponent<Text>()!.Value);

        notice.StartPopupNoticeAnimation();
        // After 1.6 s the notice still stands; by 2.2 s it has gone. With 0.3 s for each slide,
        // the wait in between is more than 1.0 s and at most about 1.6 s.
        host.RunFor(1.6);
        Assert.True(root);
        Assert.Equal(0, ended);
        host.RunFor(0.6);
        Assert.Equal(100, notice.Transform.LocalPosition.Y, 3);
        // A destroyed object converts to false, though the notice's transform can still be read
        // and shows the clip's starting height of 100.
        Assert.False(root);
        Assert.Equal(1, ended);
    }

    /// <summary>
    /// A mode other than 0 and 1 plays nothing and must not throw.
    /// </summary>
    [Theory]
    [InlineData(0, "Am_HeaderDefault")]
    [InlineData(1, "Am_HeaderMini")]
    [InlineData(2, null)]
    public void TheHeaderPlaysItsModesClip(int mode, string? clip)
    {
        var (_, header) = Make<AnimationHeader>(new AnimationClip(AnimationHeader.ClipName_HeaderDefault, 0.5f), new AnimationClip(AnimationHeader.ClipName_HeaderMini, 0.5f));
        header.SceneObject.AddComponent<GroupFader>();
        header.StartHeaderAnimation(mode);
        var player = header.GetComponent<ClipPlayer>()!;
        Assert.Equal(clip is not null, player.IsPlaying);
        if (clip is not null) Assert.True(player.IsPlayingClip(clip));
        // The header clips here carry no events, so the test calls the two handlers itself. The
        // header takes no taps between them, even in mode 2 where no clip runs.
        header.Animation_Init();
        Assert.False(header.cgHeader!.BlocksTaps);
        header.Animation_Finished();
        Assert.True(header.cgHeader.BlocksTaps);
    }

    [Fact]
    public void TheAnimatorManagerPlaysForwardWhateverItIsAsked()
    {
        using var host = new GameHost();
        var o = new SceneObject("Result");
        var animator = o.AddComponent<StateAnimator>();
        animator.AddState("Idle", new AnimationClip("Idle", 1f));
        animator.AddState("Win", new AnimationClip("Win", 2f));
        var manager = o.AddComponent<AnimatorManager>();
        host.Tick();
        manager.PlayAnimation("Win", true);
        host.Tick(30);
        Assert.True(animator.IsInState("Win"));
        // Reverse was asked for, yet 30 frames, about 0.5 s of a 2 s clip, leave the normalized
        // time near 0.25. A backward play would be near 0.75.
        Assert.InRange(animator.CurrentNormalizedTime, 0.2f, 0.3f);
        // Idle lasts 1 s, but the answer is the 2 s of Win: the time comes from the state now
        // playing, not from the name passed in.
        Assert.Equal(2f, manager.AnimationTime("Idle"), 3);
        var seen = new List<int>();
        // The cast picks the overload that takes an int callback.
        manager.AddEventCallback((ExtendedBehaviour.EventCallback_Int)seen.Add, true);
        manager.AnimatinEvent(7);
        Assert.Equal([7], seen);
    }
}
