/*
 * Checks the life of a video player: preparing, playing, pausing, looping, ending and failing. The
 * constructor writes a numbered picture sequence with a settings file, a single still and a folder
 * without pictures, then starts a host whose content root is that folder tree. Play and Prepare
 * only ask for work; the next tick does it and raises the events, which NewPlayer collects in one
 * list so that tests can compare their order and count.
 */
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Media;

public sealed class VideoPlayerTests : IDisposable
{
    private readonly MediaFixtures files = new();
    private readonly GameHost host;

    public VideoPlayerTests()
    {
        // Written out of order, and with a 10, so that neither writing order nor text order (1,
        // 10, 2) gives the expected 1, 2, 10.
        foreach (var n in new[] { 10, 2, 1 }) files.Write($"movie/op/frame_{n}.png", MediaFixtures.Png(16, 9));
        files.Write("movie/op.json", """{ "length": 1.5, "fps": 2 }""");
        files.Write("movie/still.png", MediaFixtures.Png(32, 18));
        files.Write("movie/empty/readme.txt", "no pictures");
        // The files are written before the host that reads them is built.
        host = new GameHost(new GameHostOptions { ContentRoots = [files.Root] });
    }

    public void Dispose()
    {
        // The host goes first because its content root is the folder the fixture owns.
        host.Dispose();
        files.Dispose();
    }

    /// <summary>
    /// Hooks the three events before anything is played, so none can be missed.
    /// </summary>
    private static (VideoPlayer Player, List<string> Heard) NewPlayer()
    {
        var player = new SceneObject("Video").AddComponent<VideoPlayer>();
        var heard = new List<string>();
        player.Prepared += _ => heard.Add("prepared");
        player.LoopPointReached += _ => heard.Add("end");
        player.ErrorReceived += (_, message) => heard.Add("error: " + message);
        return (player, heard);
    }

    /// <summary>
    /// The error waits for a tick, so a caller may still attach handlers after Play. It is raised
    /// once, even over 120 more ticks, and the frame stays at -1 as nothing was prepared.
    /// </summary>
    [Theory]
    [InlineData(VideoSource.Clip, "", "error: no clip to play")]
    [InlineData(VideoSource.Url, "", "error: no address to play")]
    [InlineData(VideoSource.Url, "https://example.com/op.mp4", "error: web addresses cannot be played: https://example.com/op.mp4")]
    public void AFilmWithNothingToPlayRaisesItsErrorInTheNextTick(VideoSource source, string url, string error)
    {
        var (player, heard) = NewPlayer();
        player.Source = source;
        player.Url = url;
        player.Play();
        Assert.Empty(heard);
        host.Tick();
        Assert.Equal([error], heard);
        host.Tick(120);
        Assert.Equal([error], heard);
        Assert.False(player.IsPlaying || player.IsPrepared);
        Assert.Equal(-1, player.Frame);
    }

    [Fact]
    public void ASequencePlaysItsPicturesInNumberOrderForItsLengthThenEnds()
    {
        var clip = host.Engine.Content.Load<VideoClip>("movie/op")!;
        // The settings file gives 1.5 s at 2 pictures a second, hence 3 frames.
        Assert.Equal((1.5, 2f, 3L, false), (clip.Length, clip.FrameRate, clip.FrameCount, clip.IsStill));
        Assert.Equal(["frame_1", "frame_2", "frame_10"], clip.Pictures.Select(p => p.Name));

        var (player, heard) = NewPlayer();
        var screen = SceneObject.CreateUI("Screen").AddComponent<Image>();
        player.TargetImage = screen;
        player.Clip = clip;
        player.Play();
        Assert.False(player.IsPrepared);
        // This tick prepares the film and shows frame 0 without using up film time, so the 90
        // playing ticks are counted from here.
        host.Tick();
        Assert.Equal(["prepared"], heard);
        Assert.Equal((true, true, 0L, "frame_1"), (player.IsPrepared, player.IsPlaying, player.Frame, screen.Sprite!.Name));

        // Half a second at 2 frames a second gives frame 1.
        host.Tick(30);
        Assert.Equal((1L, "frame_2"), (player.Frame, screen.Sprite.Name));
        host.Tick(59);
        Assert.Equal(["prepared"], heard);
        Assert.True(player.IsPlaying);
        // Tick 90 reaches 1.5 s. The frame is held at the last index, 2, where 1.5 * 2 would give
        // 3, and the last picture stays on screen.
        host.Tick();
        Assert.Equal(["prepared", "end"], heard);
        Assert.Equal((false, 1.5, 2L, "frame_10"), (player.IsPlaying, player.Time, player.Frame, screen.Sprite.Name));
        host.Tick(60);
        Assert.Equal(2, heard.Count);

        player.Play();                        // after the end: from the start
        Assert.Equal((true, 0.0), (player.IsPlaying, player.Time));
    }

    [Fact]
    public void AStillShowsForThreeSecondsAndALoopEndsAtEveryTurn()
    {
        var clip = host.Engine.Content.Load<VideoClip>("movie/still")!;
        // A single picture gets a length of 3 s at 30 frames a second, so 90 frames.
        Assert.Equal((3.0, 30f, 90L, true), (clip.Length, clip.FrameRate, clip.FrameCount, clip.IsStill));
        var (player, heard) = NewPlayer();
        player.Clip = clip;
        player.IsLooping = true;
        player.Prepare();
        host.Tick();
        Assert.Equal((true, false), (player.IsPrepared, player.IsPlaying));
        player.Play();
        // 360 ticks are two full turns of 3 s: the end is raised at each, and the head is back at
        // 0.
        host.Tick(360);
        Assert.Equal(["prepared", "end", "end"], heard);
        Assert.True(player.IsPlaying);
        Assert.Equal(0.0, player.Time, 1e-9);
    }

    [Fact]
    public void PauseHoldsTheFilmAndStopRewindsSoTheNextPlayPreparesAgain()
    {
        var (player, heard) = NewPlayer();
        player.Clip = host.Engine.Content.Load<VideoClip>("movie/still");
        player.Play();
        // One tick to prepare and 30 to play, which gives the 0.5 s held below.
        host.Tick(31);
        player.Pause();
        host.Tick(100);
        Assert.Equal((false, 0.5), (player.IsPlaying, player.Time));
        player.Play();
        host.Tick(30);
        Assert.Equal(1.0, player.Time, 1e-9);

        // Unlike Pause, Stop also drops the prepared state, so the next Play needs a tick and
        // raises the event a second time.
        player.Stop();
        Assert.Equal((false, false, 0.0), (player.IsPlaying, player.IsPrepared, player.Time));
        player.Play();
        host.Tick();
        Assert.Equal(["prepared", "prepared"], heard);
        Assert.True(player.IsPlaying);

        player.SceneObject.SetActive(false);  // switching the player off stops it
        Assert.False(player.IsPlaying);
    }

    /// <summary>
    /// A missing folder, a folder holding just a text file and a path climbing above the content
    /// root load as null and do not throw.
    /// </summary>
    [Theory]
    [InlineData("movie/none")]
    [InlineData("movie/empty")]
    [InlineData("../movie/op")]
    [InlineData("")]
    public void APathWithoutPicturesIsNoClip(string path) => Assert.Null(host.Engine.Content.Load<VideoClip>(path));
}
