/*
 * Checks AudioManager with clips of known length: loading, volumes, fades, the music and voice
 * channels, the fallback to bundles, and removal. The _SetData calls load a sound under its name
 * into a SoundClass with its own AudioSource, and later calls find it by that name. _PlayBGM and
 * _PlayVoice load and play in one step and replace the channel's previous sound. Volumes build on
 * a base per kind, 0.2 for music, 0.7 for effects and 1 for voices, scaled by the user's setting.
 * Fades and clip ends need the host to run.
 */
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneChanges;
using Corvelle.Game.Tests.Framework.SceneManager;

namespace Corvelle.Game.Tests.Framework.Audio;

public sealed class AudioManagerTests : IDisposable
{
    /// <summary>
    /// Tolerance for volumes, which are products of floats and seldom exact.
    /// </summary>
    private const float Near = 1e-5f;

    /// <summary>
    /// The numbers are clip lengths in seconds. The tests on positions, overlapping copies and
    /// stops rely on them, so changing one shifts their expected values.
    /// </summary>
    private readonly SoundFixture content = new(
        ("Audio_bgm/x", 4), ("Audio_bgm/y", 4), ("Audio_se/ok", 0.5), ("Audio_se/loop", 2),
        ("voice/ms_02_marren_001", 3), ("voice/line_a", 3), ("voice/line_b", 3), ("short", 0.5));

    public void Dispose() => content.Dispose();

    private static AudioManager Audio => SoundFixture.Audio;

    private static AudioManager.SoundClass Sound(string name) => SoundFixture.Sound(name);

    [Fact]
    public void MusicVolumeAtLoadAfterTheFadeInAndAfterTheOptionsScreen()
    {
        using var host = content.Host(bgm: 0.5f);
        Audio._SetData_BGM("x");
        Audio._Play("x");
        // Loading squares the user volume: 0.5 × 0.5 × 0.2 = 0.05.
        Assert.Equal(0.05f, Sound("x").SoundVolume, Near);
        Assert.Equal(0.05f, Sound("x").ASource!.Volume, Near);

        Audio._Destroy("x");
        Audio._PlayBGM("x");
        host.RunFor(0.25);
        // The default fade lasts half a second and heads for 0.5 × 0.2 = 0.1, with the user volume
        // not squared, so about 0.05 is reached halfway.
        Assert.InRange(Sound("x").SoundVolume, 0.04f, 0.06f);
        host.RunFor(0.25);
        Assert.Equal(0.1f, Sound("x").SoundVolume, Near);
        Assert.False(Sound("x").IE_Routine is { IsRunning: true });

        Audio.SetAudioVolume(enumSoundType.BGM, 0.5f);
        // Setting the volume by kind squares the value again, which brings the playing track from
        // 0.1 back to 0.05.
        Assert.Equal(0.05f, Sound("x").SoundVolume, Near);
    }

    [Fact]
    public void TheMusicChannelKeepsReplacesAndSkips()
    {
        using var host = content.Host();
        Audio._PlayBGM("x");
        host.Tick(5);
        var source = Sound("x").ASource;
        float time = source!.Time;

        Audio._PlayBGM("x");
        host.Tick();
        // Asking for the track already playing must neither reload nor restart it: the source is
        // the same and its time has moved on.
        Assert.Same(source, Sound("x").ASource);
        Assert.True(source.Time > time);

        Audio._PlayBGM("y");
        Assert.False(Audio.ReturnSoundDataCheck("x"));
        Assert.Equal("y", Audio.PlayBGMName);
        Assert.True(Audio.isPlaySound("y"));

        // No clip has this name. The old track is removed all the same, which leaves the channel
        // empty and its name cleared.
        Audio._PlayBGM("no");
        Assert.False(Audio.ReturnSoundDataCheck("y"));
        Assert.Equal(0, Audio.SoundClassLength);
        Assert.Equal("", Audio.PlayBGMName);
    }

    /// <summary>The bundles the downloader was asked for, none of which is loaded.</summary>
    private static string[] BundlesAskedFor(Corvelle.Testing.GameHost host) =>
        host.Log.Errors
            .Select(e => System.Text.RegularExpressions.Regex.Match(e, @"^Could not load (\S+)\. because (\S+) has not loaded\.$"))
            .Where(m => m.Success)
            .Select(m => m.Groups[2].Value + ":" + m.Groups[1].Value)
            .ToArray();

    /// <summary>
    /// The expected text is the bundle, a colon and the asset, as taken from the log. The ms_01
    /// names are in neither place and still ask for no bundle. ms_02_marren_001 is among the
    /// fixture's clips, so it loads without asking and is the one row that ends up loaded.
    /// </summary>
    [Theory]
    [InlineData("ms_01_velune_004", "")]
    [InlineData("ms_01_zezide_004", "")]
    [InlineData("ms_13_velune_001", "voice:ms_13_velune_001")]
    [InlineData("ms_05_marren_002", "chap5_voice:ms_05_marren_002")]
    [InlineData("ss_02_a", "ss2_voice:ss_02_a")]
    [InlineData("sample_true_01", "gallery_trueroute:sample_true_01")]
    [InlineData("ms_02_marren_001", "")]
    public void AVoiceMissingFromTheResourcesIsLookedForInItsBundle(string voice, string asked)
    {
        using var host = content.Host(withBundles: true);
        Audio._SetData_VOICE(voice);
        Assert.Equal(asked.Length == 0 ? [] : new[] { asked }, BundlesAskedFor(host));
        Assert.Equal(voice == "ms_02_marren_001", Audio.ReturnSoundDataCheck(voice));
    }

    /// <summary>
    /// Music is looked for in a bundle carrying the track's name, theme in bgm_theme, and the
    /// effect in the bundle se. A sound without a kind is given with its folder and asks for no
    /// bundle.
    /// </summary>
    [Theory]
    [InlineData(enumSoundType.BGM, "theme", "bgm_theme:theme")]
    [InlineData(enumSoundType.SE, "door", "se:door")]
    [InlineData(enumSoundType.NoType, "Audio_se/door", "")]
    public void MusicAndEffectsAreLookedForInTheirOwnBundles(enumSoundType kind, string name, string asked)
    {
        using var host = content.Host(withBundles: true);
        Audio._SetData_Custom(kind, name);
        Assert.Equal(asked.Length == 0 ? [] : new[] { asked }, BundlesAskedFor(host));
        Assert.False(Audio.ReturnSoundDataCheck(name));
    }

    [Fact]
    public void RemovingACommonSoundOnlyStopsItUntilEverySoundIsRemoved()
    {
        using var host = content.Host();
        // The last argument marks the sound as common. Removing it by name then stops it but keeps
        // it loaded, and removing all sounds spares it unless true is passed.
        Audio._SetData_SE("ok", 1f, false, true);
        Audio._SetData_SE("loop", 1f, true);
        Audio._Play("ok");
        Audio._Play("loop");

        Audio._Destroy("ok");
        Assert.False(Audio.isPlaySound("ok"));
        Assert.True(Audio.ReturnSoundDataCheck("ok"));

        Audio._ALLSoundDestroy();
        Assert.True(Audio.ReturnSoundDataCheck("ok"));
        Assert.False(Audio.ReturnSoundDataCheck("loop"));

        Audio._ALLSoundDestroy(true);
        Assert.False(Audio.ReturnSoundDataCheck("ok"));
        // The sources are counted after a tick, which gives their destruction time to take effect.
        host.Tick();
        Assert.Empty(host.Engine.FindComponents<AudioSource>());
    }

    [Fact]
    public void ASoundIsLoadedOnceAndAMissingClipIsNotLoadedAtAll()
    {
        using var host = content.Host();
        Audio._SetData_SE("ok");
        // The name is loaded already, so this call changes nothing: volume 0.3, looping and the
        // common mark are all ignored.
        Audio._SetData_SE("ok", 0.3f, true, true);
        Audio._SetData_SE("not_there");
        var ok = Assert.Single(Audio.C_SoundClass);
        Assert.Equal(1f, ok.DefaultVolume);
        Assert.False(ok.CommonSound);

        // Calls on a name that was never loaded do nothing, and queries on it give false or zero,
        // so callers need not check first.
        Audio._Play("not_there");
        Audio._Stop("not_there");
        Assert.False(Audio.isPlaySound("not_there"));
        Assert.Equal(0f, Audio.ReturnSoundLength("not_there"));
        Assert.False(Audio._Play_Check("not_there"));
        Assert.True(Audio._Play_Check("ok"));
    }

    /// <summary>
    /// For the effect this is 0.5 × 0.5 × 0.7 = 0.175, and for the voice, whose base is 1, it is
    /// 0.25.
    /// </summary>
    [Theory]
    [InlineData(enumSoundType.SE, 0.5f, 0.7f * 0.25f)]
    [InlineData(enumSoundType.VOICE, 0.5f, 0.25f)]
    [InlineData(enumSoundType.BGM, 0f, 0f)]
    public void ALoadedSoundStartsAtUserVolumeSquaredTimesBase(enumSoundType kind, float user, float scale)
    {
        using var host = content.Host(bgm: user, se: user, voice: user);
        string name = kind switch { enumSoundType.SE => "ok", enumSoundType.VOICE => "line_a", _ => "x" };
        Audio._SetData_Custom(kind, name, 1f, false);
        Assert.Equal(scale, Sound(name).SoundVolume, Near);
    }

    [Fact]
    public void ASilentSoundPlayedWithoutFadeTakesUpTheUserVolume()
    {
        using var host = content.Host(bgm: 0f);
        Audio._SetData_BGM("x");
        Audio.Max_BGM_Volme = 0.5f;
        Audio._Play("x");
        // Loaded at user volume 0, the track would stay silent. Playing it lifts it to the new
        // setting times the base, 0.5 × 0.2 = 0.1, without squaring.
        Assert.Equal(0.1f, Sound("x").SoundVolume, Near);
    }

    [Fact]
    public void ADefaultVolumeScalesTheSourceAndTheSourceStopsAtOne()
    {
        using var host = content.Host();
        Audio._SetData_SE("ok", 0.5f);
        // The source gets the sound's own factor on top of the base, 0.5 × 0.7 = 0.35. With a
        // factor of 3 the product is 2.1, which is held at 1.
        Assert.Equal(0.35f, Sound("ok").ASource!.Volume, Near);
        Audio._SetData_SE("loop", 3f);
        Assert.Equal(1f, Sound("loop").ASource!.Volume);
    }

    [Fact]
    public void ALoopingEffectRestartsAndAnEffectSoundsUntilItsLastCopyEnds()
    {
        using var host = content.Host();
        Audio._SetData_SE("loop", 1f, true);
        Audio._Play("loop");
        host.RunFor(0.5);
        Assert.True(Sound("loop").ASource!.Time > 0.4f);
        // Playing a looping effect again rewinds its one source to the start, where a plain effect
        // adds another copy over the earlier ones.
        Audio._Play("loop");
        Assert.Equal(0f, Sound("loop").ASource!.Time);

        Audio._SetData_SE("ok");
        for (int i = 0; i < 3; i++)
        {
            Audio._Play("ok");
            host.RunFor(0.2);
        }
        // the third copy started 0.4 s in and sounds for 0.5 s
        host.RunFor(0.25);
        // The clock is at 0.85 s. The second copy ended at 0.7 s and the third lasts until 0.9 s,
        // so a further 0.1 s passes the end of the last one.
        Assert.True(Audio.isPlaySound("ok"));
        host.RunFor(0.1);
        Assert.False(Audio.isPlaySound("ok"));
    }

    [Fact]
    public void ATimedStopOfTheMusicSilencesAtOnceAndIsReadyToPlayAgainAfterwards()
    {
        using var host = content.Host(bgm: 0.5f);
        Audio._PlayBGM("x", "no", 0f);
        Audio._StopBGM(1f);
        // The stop takes effect at once, and the second given is spent bringing the volume back:
        // from 0 through about 0.05 to 0.1, the user volume times the base. The track stays loaded
        // and silent, ready for the next play.
        Assert.False(Audio.isPlaySound("x"));
        Assert.Equal("", Audio.PlayBGMName);
        Assert.Equal(0f, Sound("x").ChangeVolume);

        host.RunFor(0.5);
        Assert.InRange(Sound("x").SoundVolume, 0.04f, 0.06f);
        host.RunFor(0.5);
        Assert.Equal(0.1f, Sound("x").SoundVolume, Near);
        Assert.False(Audio.isPlaySound("x"));
    }

    [Fact]
    public void AFadeInStopsByStoppingAndARemovalEndsEveryFadeAtItsTarget()
    {
        using var host = content.Host();
        Audio._SetData_BGM("x");
        Audio._SetData_SE("ok");
        Audio._Play("x", 1f);
        host.RunFor(0.3);
        // 0.3 s into a one-second fade towards 0.2 gives about 0.06.
        Assert.InRange(Sound("x").SoundVolume, 0.05f, 0.07f);

        Audio._Destroy("ok");
        // Removing a different sound finishes this fade early by jumping to its target, and the
        // track plays on.
        Assert.Equal(0.2f, Sound("x").SoundVolume, Near);
        Assert.True(Audio.isPlaySound("x"));

        Audio._Play("x", 1f);
        host.RunFor(0.3);
        Audio._Stop("x");
        float stopped = Sound("x").SoundVolume;
        host.RunFor(0.5);
        // Stopping ends the fade where it stands; the volume neither jumps to the target nor goes
        // on rising.
        Assert.Equal(stopped, Sound("x").SoundVolume);
    }

    [Fact]
    public void ThePositionIsOneSecondShortOfTheEndAtMostAndZeroForShortClips()
    {
        using var host = content.Host();
        Audio._SetData_BGM("x");
        Audio._SetData_Custom(enumSoundType.NoType, "short");
        Audio.ChangeSound_PlayPosition("x", 1.5f);
        Assert.Equal(1.5f, Sound("x").ASource!.Time);
        Audio.ChangeSound_PlayPosition("x", 9f);
        // The clip lasts 4 s, so a request for 9 s is held at 3 s, one second before the end. The
        // half-second clip has no room for that margin and starts at 0.
        Assert.Equal(3f, Sound("x").ASource!.Time);
        Audio.ChangeSound_PlayPosition("short", 0.3f);
        Assert.Equal(0f, Sound("short").ASource!.Time);
        Assert.Equal(0.5f, Audio.ReturnSoundLength("short"), Near);
    }

    [Fact]
    public void PlayingFromAPositionAndChangingLoopAndPitch()
    {
        using var host = content.Host();
        Audio._SetData_BGM("x");
        // The second argument is the fade time and the third the start position, both in seconds.
        Audio._Play("x", 0f, 2f);
        Assert.Equal(2f, Sound("x").ASource!.Time);
        Audio.ChangeSoundLoopFlg("x", false);
        Audio.ChangeSoundPitch("x", 1.5f);
        Assert.False(Sound("x").ASource!.Loop);
        Assert.Equal(1.5f, Sound("x").ASource!.Pitch);
    }

    [Fact]
    public void TheVoiceChannelReplacesTheVoiceAndLowersNoMusic()
    {
        using var host = content.Host();
        Audio._PlayBGM("x", "no", 0f);
        Audio._PlayVoice("line_a");
        host.RunFor(0.1);
        Assert.Equal(1f, Sound("line_a").SoundVolume, Near);
        // Playing a voice does not lower the music by itself; that takes a separate call to
        // PlayVoice_ChangeVolume.
        Assert.Equal(0.2f, Sound("x").SoundVolume, Near);

        Audio._PlayVoice("line_b", 0f);
        Assert.False(Audio.ReturnSoundDataCheck("line_a"));
        Assert.Equal("line_b", Audio.PlayVoiceName);
        Assert.True(Audio.isPlaySound("line_b"));
        Assert.True(Audio.NextVoice);
        Assert.Equal(0.2f, Sound("x").SoundVolume, Near);
    }

    [Fact]
    public void DuckedMusicComesBackAfterTheVoiceAndAStoppedVoiceGivesItsLevelBack()
    {
        using var host = content.Host();
        Audio._PlayBGM("x", "no", 0f);
        Audio.PlayVoice_ChangeVolume(true, 1f);
        // Ducking takes the music to four fifths of its level, 0.2 × 0.8 = 0.16, while
        // ChangeVolume keeps the 0.2 to return to.
        Assert.Equal(0.16f, Sound("x").SoundVolume, Near);
        Assert.Equal(0.2f, Sound("x").ChangeVolume, Near);
        host.RunFor(1.15);
        // The music is still low 1.15 s after a duck of one second, and back at its level by 2.05
        // s, so the return comes some time after the given length.
        Assert.Equal(0.16f, Sound("x").SoundVolume, Near);
        host.RunFor(0.85 + 0.05);
        Assert.Equal(0.2f, Sound("x").SoundVolume, Near);

        Audio._PlayVoice("line_a", 0f);
        Audio.PlayVoice_ChangeVolume(true, 5f);
        // Stopping the voice cuts the five-second duck short: the music is back within 0.85 s.
        Audio._StopVoice(0f);
        Assert.False(Audio.NextVoice);
        Assert.False(Audio.isPlaySound("line_a"));
        host.RunFor(0.85);
        Assert.Equal(0.2f, Sound("x").SoundVolume, Near);

        // With ducking switched off, the same call leaves the music at 0.2.
        Audio.Set_PlayVoiceChangeVolume(false);
        Audio.PlayVoice_ChangeVolume(true, 1f);
        Assert.Equal(0.2f, Sound("x").SoundVolume, Near);
    }

    [Fact]
    public void StoppingByKindAndAllSoundsSparesTheCommonOnesUnlessAsked()
    {
        using var host = content.Host();
        Audio._SetData_SE("loop", 1f, true, true);
        Audio._SetData_BGM(["x", "y"]);
        foreach (var name in new[] { "loop", "x", "y" }) Audio._Play(name);

        Audio._Stop(enumSoundType.BGM);
        Assert.False(Audio.isPlaySound("x") || Audio.isPlaySound("y"));
        Audio._Play("x");
        Audio._ALLSoundStop();
        // The looping effect was loaded as common, so a general stop passes over it until true is
        // given.
        Assert.True(Audio.isPlaySound("loop"));
        Assert.False(Audio.isPlaySound("x"));
        Audio._ALLSoundStop(true);
        Assert.False(Audio.isPlaySound("loop"));

        // Removal by kind takes out both tracks, stopped or not, and leaves the effect loaded.
        Audio._Destroy(enumSoundType.BGM);
        Assert.Equal(["loop"], Audio.C_SoundClass.Select(s => s.GetName));
    }

    [Fact]
    public void BaseVolumesChangeLaterLoadsAndAreRestoredFromCreation()
    {
        using var host = content.Host();
        // The changed base applies to the track loaded next, at 1 × 0.8. After the reset, setting
        // the track's volume works it out again from the first base, 1 × 0.2.
        Audio.changePlayBaseVolme(enumSoundType.BGM, 0.8f);
        Audio._SetData_BGM("x");
        Assert.Equal(0.8f, Sound("x").SoundVolume, Near);
        Assert.Equal(0.8f, Audio.GetVolme_BGM, Near);
        Audio.changePlayBaseVolmeReset();
        Audio.SetAudioVolume("x", 1f);
        Assert.Equal(0.2f, Sound("x").SoundVolume, Near);
    }

    /// <summary>
    /// A playing track that is itself the common music is kept, so x survives when the common name
    /// is x and is dropped when it is bgm_common.
    /// </summary>
    [Theory]
    [InlineData("bgm_common", "x", true)]
    [InlineData("x", "x", false)]
    [InlineData("", "x", false)]
    public void TheMusicIsDroppedBeforeBundlesGoUnlessItIsTheCommonMusic(string common, string playing, bool dropped)
    {
        using var host = content.Host();
        Audio.CommonBGMName = common;
        Audio._PlayBGM(playing, "no", 0f);
        Audio.NotPlayCommonBGM();
        Assert.Equal(dropped, !Audio.ReturnSoundDataCheck(playing));
    }

    [Fact]
    public void UnloadingTheScenesBundlesDropsTheMusicFirst()
    {
        using var host = content.Host(withBundles: true);
        Audio.CommonBGMName = "bgm_common";
        Audio._PlayBGM("x", "no", 0f);
        // The playing track is not the common one, so unloading the bundles has to remove it and
        // clear the channel's name.
        Corvelle.Game.Net.Bundles.AssetBundleDownloader.Instance!.UnloadSAFE();
        Assert.False(Audio.ReturnSoundDataCheck("x"));
        Assert.Equal("", Audio.PlayBGMName);
    }

    [Fact]
    public void TheCommonMusicPlaysOnceAsked()
    {
        using var host = content.Host();
        Audio.CommonBGMName = "y";
        Audio.PlayCommonBGM();
        Assert.Equal("y", Audio.PlayBGMName);
        var source = Sound("y").ASource;
        Audio.PlayCommonBGM();
        // The same source shows that asking again leaves the playing music alone.
        Assert.Same(source, Sound("y").ASource);
    }

    [Fact]
    public void TheManagerAndItsSoundsOutliveSceneChangesAndALaterCopyGoes()
    {
        using var host = content.Host(second: _ => new SceneObject("OtherAudio").AddComponent<AudioManager>());
        var first = Audio;
        Audio._PlayBGM("x", "no", 0f);
        host.Engine.Scenes.Load("Second");
        // The ticks let the second scene load and its extra manager remove itself together with
        // its object.
        host.Tick(2);
        Assert.Same(first, AudioManager.instance);
        Assert.Null(host.Find("OtherAudio"));
        Assert.True(Audio.isPlaySound("x"));
    }

    [Fact]
    public void TheApplicationsEndRemovesEverySound()
    {
        using var host = content.Host();
        // Marked as common on purpose: the end of the application must remove even the sounds that
        // a general removal spares.
        Audio._SetData_SE("ok", 1f, false, true);
        host.Engine.Quit();
        host.Tick();
        // The manager itself may be gone by now, which counts as having no sounds.
        Assert.Equal(0, Audio?.SoundClassLength ?? 0);
    }
}
