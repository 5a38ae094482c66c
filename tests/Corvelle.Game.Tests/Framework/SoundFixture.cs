using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;

namespace Corvelle.Game.Tests.Framework;

/// <summary>
/// A content folder of silent WAV files of chosen lengths, and a host whose first scene carries
/// the saved settings and the sound manager.
/// </summary>
internal sealed class SoundFixture : IDisposable
{
    private readonly MediaFixtures files = new();

    public SoundFixture(params (string Path, double Seconds)[] sounds)
    {
        foreach (var (path, seconds) in sounds) files.Write(path + ".wav", MediaFixtures.Wav(seconds));
    }

    public string Root => files.Root;

    /// <summary>A booted host with the manager at the given user volumes.</summary>
    public GameHost Host(float bgm = 1f, float se = 1f, float voice = 1f, Action<Scene>? second = null, bool withBundles = false)
    {
        var host = new GameHost(new GameHostOptions { ContentRoots = [Root] });
        host.Engine.Scenes.Register("First", _ =>
        {
            var o = new SceneObject("Audio");
            o.AddComponent<PPManager>();
            o.AddComponent<AudioManager>();
            if (withBundles) TestResidents.BundlesOnly();
        });
        host.Engine.Scenes.Register("Second", second ?? (_ => { }));
        host.Boot();
        host.Tick();
        var audio = Audio;
        audio.Max_BGM_Volme = bgm;
        audio.Max_SE_Volme = se;
        audio.Max_VOICE_Volme = voice;
        return host;
    }

    public static AudioManager Audio => AudioManager.instance ?? throw new InvalidOperationException("no sound manager");

    public static AudioManager.SoundClass Sound(string name) =>
        Audio.C_SoundClass.Single(s => s.GetName == name);

    public void Dispose() => files.Dispose();
}
