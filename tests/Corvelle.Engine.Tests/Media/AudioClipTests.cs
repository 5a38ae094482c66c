/*
 * Checks that sound files are measured, refused and found as they should be. Small WAV files are
 * made by MediaFixtures and written to its folder, and a ready OGG tone stands for the other
 * format. Clips are read directly through AudioClip, then through the engine's Content, and last
 * through a BundleCache. Known lengths tell which file was really loaded.
 */
using Corvelle.Engine.Content;
using Corvelle.Engine.Media;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Media;

public sealed class AudioClipTests : IDisposable
{
    private readonly MediaFixtures files = new();

    /// <summary>
    /// xUnit creates the class anew for each test case, so every case has its own folder and
    /// removes it here.
    /// </summary>
    public void Dispose() => files.Dispose();

    /// <summary>
    /// Samples are counted per channel: 0.5 seconds at 44100 in stereo is 22050, not double. A part
    /// sample is dropped, as 1.25 * 22050 = 27562.5 gives 27562.
    /// </summary>
    [Theory]
    [InlineData(2.0, 8000, 1, 16, false, 16000L)]
    [InlineData(0.5, 44100, 2, 16, false, 22050L)]
    [InlineData(1.25, 22050, 1, 8, true, 27562L)]       // a chunk of odd size before the format
    [InlineData(0.0, 8000, 2, 24, false, 0L)]
    public void AWavClipIsMeasuredFromItsHeader(double seconds, int rate, int channels, int bits, bool listChunk, long samples)
    {
        var clip = AudioClip.FromFile(files.Write("s.wav", MediaFixtures.Wav(seconds, rate, channels, bits, listChunk)))!;
        Assert.Equal(("s", samples, channels, rate), (clip.Name, clip.Samples, clip.Channels, clip.Frequency));
        Assert.Equal(samples / (double)rate, clip.Length, 1e-6);
    }

    [Fact]
    public void AWavWhoseDataSizeRunsPastTheFileCountsWhatIsThere()
    {
        // The header claims almost 4 GB for one second of sound, so the length must come from the
        // bytes that are present.
        var clip = AudioClip.FromFile(files.Write("cut.wav", MediaFixtures.Wav(1.0, claimedDataSize: 0xFFFFFFFF)))!;
        Assert.Equal(1.0f, clip.Length);
    }

    [Fact]
    public void AnOggClipIsMeasuredThroughItsVorbisHeaders()
    {
        var clip = AudioClip.FromFile(MediaFixtures.OggTone)!;
        Assert.Equal((2, 22050), (clip.Channels, clip.Frequency));
        Assert.Equal(1.5, clip.Length, 0.01);

        var fromBytes = AudioClip.FromBytes("tone", File.ReadAllBytes(MediaFixtures.OggTone), ".OGG")!;
        // The extension is stored in lower case even when given as .OGG, and a clip made from
        // bytes has no file.
        Assert.Equal((clip.Samples, ".ogg", (string?)null), (fromBytes.Samples, fromBytes.Extension, fromBytes.File));
    }

    /// <summary>
    /// Three bytes are too short for any header, the second case breaks off inside its first Ogg
    /// page, and the third is a RIFF file of another kind, AVI.
    /// </summary>
    [Theory]
    [InlineData("junk.wav", new byte[] { 1, 2, 3 })]
    [InlineData("junk.ogg", new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 0, 2, 0, 0 })]
    [InlineData("text.wav", new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 4, 0, 0, 0, (byte)'A', (byte)'V', (byte)'I', (byte)' ' })]
    public void SomethingThatIsNoSoundIsNoClip(string name, byte[] bytes)
    {
        Assert.Null(AudioClip.FromFile(files.Write(name, bytes)));
        Assert.Null(AudioClip.FromBytes("x", bytes, Path.GetExtension(name)));
        Assert.Null(AudioClip.FromFile(Path.Combine(files.Root, "absent.wav")));
    }

    [Fact]
    public void ResourcesLoadOggBeforeWavAndRememberAMissingClip()
    {
        File.Copy(MediaFixtures.OggTone, Path.Combine(files.Root, "both.ogg"));
        // Three seconds against the tone's 1.5, so the length alone shows which of the two was
        // picked.
        files.Write("both.wav", MediaFixtures.Wav(3));
        files.Write("Audio_se/ok.wav", MediaFixtures.Wav(0.25));
        files.Write("bad.wav", [0, 0, 0]);
        using var host = new GameHost(new GameHostOptions { ContentRoots = [files.Root] });
        var content = host.Engine.Content;

        Assert.Equal(1.5, content.Load<AudioClip>("both")!.Length, 0.01);
        var ok = content.Load<AudioClip>("Audio_se/ok")!;
        Assert.Equal(("ok", 0.25f), (ok.Name, ok.Length));
        // A second load returns the same instance.
        Assert.Same(ok, content.Load<AudioClip>("Audio_se/ok"));
        Assert.Null(content.Load<AudioClip>("Audio_se/none"));
        // A path that climbs out of the content root finds nothing.
        Assert.Null(content.Load<AudioClip>("../outside"));
        // Missing clips are not worth a log line, but a broken file is, so this check must come
        // before bad is loaded.
        Assert.Empty(host.Log.Lines);
        Assert.Null(content.Load<AudioClip>("bad"));
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("bad"));
    }

    [Fact]
    public void ABundleCacheWithTheMediaLoadersHandsOutSounds()
    {
        var folder = Path.Combine(files.Root, "bundle");
        // Comes first because it also creates the se folder, which File.Copy below would not do.
        files.Write("bundle/se/get.wav", MediaFixtures.Wav(0.75));
        File.Copy(MediaFixtures.OggTone, Path.Combine(folder, "se", "tone.ogg"));
        var cache = new BundleCache(Path.Combine(files.Root, "cache"));
        // Teaches the cache to turn sound files into clips, before the bundle is asked for any.
        MediaSystem.RegisterBundleLoaders(cache);
        var bundle = cache.OpenFolder("se", folder);

        // A bare file name is enough to find se/get.wav, and the path inside the bundle, as in
        // se/tone, works too.
        var get = bundle.LoadAsset<AudioClip>("get")!;
        Assert.Equal(("get", 0.75f, ".wav"), (get.Name, get.Length, get.Extension));
        Assert.NotNull(get.Data);
        Assert.Equal(1.5, bundle.LoadAsset<AudioClip>("se/tone")!.Length, 0.01);
        Assert.Null(bundle.LoadAsset<AudioClip>("absent"));
    }
}
