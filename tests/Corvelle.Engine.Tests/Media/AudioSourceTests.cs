/*
 * Checks how an audio source keeps its play head, its end and its one-shots as the engine ticks,
 * one tick being 1/60 s. Each test builds a GameHost or an EngineLoop first, then puts sources on
 * fresh scene objects, moves time with Tick and reads the source's state back. Nothing hands the
 * engine to a source, so it has to exist before NewSource runs. Two tests plug in a RecordingAudio
 * as the backend, to see which calls and live voices reach the output.
 */
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Media;

public sealed class AudioSourceTests
{
    /// <summary>
    /// The length is given as a sample count, so seconds become a whole number at 8000 a second:
    /// 0.3 s gives 2400. Rounding keeps a product just under a whole number from losing a sample to
    /// the cast.
    /// </summary>
    private static AudioClip Clip(string name, double seconds) => AudioClip.Create(name, (long)Math.Round(seconds * 8000), 1, 8000);

    private static AudioSource NewSource(AudioClip? clip = null)
    {
        var source = new SceneObject("Sound").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    [Fact]
    public void ATwoSecondClipPlaysForTwoSecondsOfTicksThenStops()
    {
        using var host = new GameHost();
        var source = NewSource(Clip("bgm", 2.0));
        source.Play();
        host.Tick(119);
        Assert.True(source.IsPlaying);
        Assert.Equal(119 / 60f, source.Time, 1e-4);
        // Tick 120 reaches the 2 s length, which stops the source, puts the head back at 0 and
        // leaves nothing sounding in the engine.
        host.Tick();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, host.Engine.Media.Audio.SoundingCount);
    }

    /// <summary>
    /// The tick counts are seconds times 60, such as 0.7 * 60 = 42. A sixtieth has no exact binary
    /// form, so summed steps could reach the end a tick late; these rows pin the exact tick for a
    /// main clip and for a one-shot.
    /// </summary>
    [Theory]
    [InlineData(0.3, 18)]
    [InlineData(0.1, 6)]
    [InlineData(0.7, 42)]
    public void AClipAndAOneShotEndOnTheFrameThatReachesTheirLength(double seconds, int ticks)
    {
        using var host = new GameHost();
        var clip = Clip("se", seconds);
        var source = NewSource(clip);
        var shots = NewSource();
        source.Play();
        shots.PlayOneShot(clip);
        host.Tick(ticks - 1);
        Assert.True(source.IsPlaying && shots.IsPlaying);
        host.Tick();
        Assert.False(source.IsPlaying || shots.IsPlaying);
    }

    [Fact]
    public void OneShotsOverlapThePlayingClipAndEachOtherAndEndOnTheirOwn()
    {
        var output = new RecordingAudio();
        var engine = new EngineLoop(new EngineOptions { Backend = output, ConsoleLog = false });
        var source = NewSource(Clip("bgm", 2.0));
        source.Play();
        for (int i = 0; i < 30; i++) engine.Tick();
        var ok = Clip("ok", 0.5);
        // Starts at tick 30 and lasts 30 ticks, so it is due to end at tick 60. The second shot
        // starts one tick later and ends at tick 61.
        source.PlayOneShot(ok);
        engine.Tick();
        source.PlayOneShot(ok, 0.5f);
        Assert.Equal(["bgm", "ok", "ok"], output.Live.Values.Select(v => v.Clip).Order());
        Assert.Equal(0.5f, output.Live.Values.Last().Volume);

        for (int i = 0; i < 29; i++) engine.Tick();
        Assert.Equal(2, output.Live.Count);    // the first one-shot has ended, the second is 1/60 s short of its end
        engine.Tick();
        Assert.Equal(["bgm"], output.Live.Values.Select(v => v.Clip));
        Assert.True(source.IsPlaying);
        // 30 + 1 + 29 + 1 ticks have passed: the one-shots did not move the main clip's head.
        Assert.Equal(61 / 60f, source.Time, 1e-4);

        source.Stop();
        source.PlayOneShot(ok);
        Assert.True(source.IsPlaying);         // a one-shot alone counts as playing
        Assert.Equal(0f, source.Time);
        for (int i = 0; i < 30; i++) engine.Tick();
        Assert.False(source.IsPlaying);
        Assert.Empty(output.Live);
    }

    [Fact]
    public void ALoopingClipWrapsUntilTheLoopIsTurnedOff()
    {
        using var host = new GameHost();
        var source = NewSource(Clip("loop", 1.0));
        source.Loop = true;
        source.Play();
        // 150 ticks are 2.5 s, so the one-second clip has wrapped twice and stands at 0.5 s.
        host.Tick(150);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 1e-4);
        // Turning the loop off lets the current round finish: 30 ticks remain from 0.5 s, so the
        // clip still plays after 29.
        source.Loop = false;
        host.Tick(29);
        Assert.True(source.IsPlaying);
        host.Tick();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PauseHoldsTheHeadPlayGoesOnAndStopRewinds()
    {
        using var host = new GameHost();
        var source = NewSource(Clip("voice", 2.0));
        source.Play();
        host.Tick(30);
        source.Pause();
        host.Tick(200);
        // The 200 paused ticks add nothing to the half second already played.
        Assert.Equal((false, true, 0.5f), (source.IsPlaying, source.IsPaused, source.Time));
        // After a pause, Play goes on from the held head: 0.5 s plus 30 ticks makes 1.0 s.
        source.Play();
        host.Tick(30);
        Assert.Equal((true, false), (source.IsPlaying, source.IsPaused));
        Assert.Equal(1.0f, source.Time, 1e-4);
        source.Play();                          // playing already: from the start
        Assert.Equal(0f, source.Time);
        source.Stop();
        Assert.Equal((false, false, 0f), (source.IsPlaying, source.IsPaused, source.Time));
    }

    /// <summary>
    /// The tick count is (2 - clamped position) / pitch * 60, so half speed from 0 takes 240. With
    /// the head clamped to the very end that gives 0, yet the source still counts as playing until
    /// its first tick, hence 1.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f, 1.5f, 30)]      // from a position: half a second left
    [InlineData(0f, 2f, 0f, 60)]          // twice as fast
    [InlineData(5f, 1f, 2f, 1)]           // a position past the end is clamped to it
    [InlineData(-1f, 0.5f, 0f, 240)]
    public void ThePositionAndPitchDecideWhenTheClipEnds(float position, float pitch, float clamped, int ticksToEnd)
    {
        using var host = new GameHost();
        var source = NewSource(Clip("se", 2.0));
        source.Time = position;
        Assert.Equal(clamped, source.Time);
        source.Pitch = pitch;
        source.Play();
        host.Tick(ticksToEnd - 1);
        Assert.True(source.IsPlaying);
        host.Tick();
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// The source clamps its own volume to 0..1, with NaN becoming 0, and the group's volume then
    /// multiplies it: 0.4 in a group at 0.5 sounds at 0.2.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void VolumeIsClampedAndScaledByItsGroupUnlessMuted(float set, float expected)
    {
        using var host = new GameHost();
        var source = NewSource();
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
        var music = host.Engine.Media.Audio.Group("BGM");
        // A group is looked up by name and shared, so a volume set through one reference reaches
        // the sources that use it.
        Assert.Same(music, host.Engine.Media.Audio.Group("BGM"));
        music.Volume = 0.5f;
        source.Group = music;
        Assert.Equal(expected * 0.5f, source.EffectiveVolume, 1e-6);
        source.Mute = true;
        Assert.Equal(0f, source.EffectiveVolume);
    }

    [Fact]
    public void TheOutputIsToldWhatToSoundAndHearsVolumeChangesOnTheNextFrame()
    {
        var output = new RecordingAudio();
        var engine = new EngineLoop(new EngineOptions { Backend = output, ConsoleLog = false });
        var source = NewSource(Clip("bgm", 3.0));
        source.Group = engine.Media.Audio.Group("BGM");
        source.Volume = 0.8f;
        source.Time = 1f;
        source.Play();
        engine.Tick();
        // Nothing on the source itself changes here; the next tick picks up the new product, 0.8 *
        // 0.5 = 0.4, and reports it.
        source.Group.Volume = 0.5f;
        engine.Tick();
        // No tick follows from here on, so the recorded calls show that pause, resume, pitch, loop
        // and seek go to the output at once.
        source.Pause();
        source.Play();
        source.Pitch = 1.5f;
        source.Loop = true;
        source.Time = 0.25f;
        // Swapping the clip of a playing source stops the old sound and does not start the new
        // one.
        source.Clip = Clip("other", 1.0);
        Assert.Equal(
        [
            "start bgm at 1 loop False volume 0.8 pitch 1",
            "volume bgm 0.4",
            "pause bgm", "resume bgm", "pitch bgm 1.5", "loop bgm True", "seek bgm 0.25",
            "stop bgm",
        ], output.Calls);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ASourceWithoutAClipOrSwitchedOffStaysSilent()
    {
        using var host = new GameHost();
        var none = NewSource();
        none.Play();
        none.PlayOneShot(null);
        Assert.False(none.IsPlaying);
        // Playing with no clip throws nothing; the two calls leave two log lines instead.
        Assert.Equal(2, host.Log.Lines.Count);

        var off = NewSource(Clip("off", 1.0));
        off.Enabled = false;
        off.Play();
        Assert.False(off.IsPlaying);

        var playing = NewSource(Clip("on", 1.0));
        playing.Play();
        host.Tick(10);
        playing.SceneObject.SetActive(false);
        Assert.False(playing.IsPlaying);
        // Switching the object off ended the sound for good: switching it on again neither resumes
        // nor restarts it, and the head stays at 0.
        playing.SceneObject.SetActive(true);
        host.Tick(10);
        Assert.Equal((false, 0f), (playing.IsPlaying, playing.Time));
    }

    [Fact]
    public void ACopyOfAPlayingSourceStartsSilentAndTheOriginalPlaysOn()
    {
        using var host = new GameHost();
        var source = NewSource(Clip("bgm", 2.0));
        source.Loop = true;
        source.Play();
        host.Tick(30);
        // Clip and loop setting are copied but the running playback is not, so the copy stays
        // silent until its own Play.
        var copy = SceneObject.Instantiate(source.SceneObject).GetComponent<AudioSource>()!;
        host.Tick();
        Assert.Equal((false, true, "bgm"), (copy.IsPlaying, copy.Loop, copy.Clip!.Name));
        Assert.True(source.IsPlaying);
        copy.Play();
        host.Tick(60);
        Assert.Equal(1.0f, copy.Time, 1e-4);
        // 30 + 1 + 60 ticks: the original's head ran on, apart from the copy's.
        Assert.Equal(91 / 60f, source.Time, 1e-4);
    }
}
