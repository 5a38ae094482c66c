using System.Text;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Net;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Framework;

/// <summary>
/// A content folder of silent WAV files of chosen lengths, and a host whose first scene carries
/// the saved settings and the sound manager.
/// </summary>
internal sealed class SoundFixture : IDisposable
{
    private const int Rate = 8000;

    public SoundFixture(params (string Path, double Seconds)[] sounds)
    {
        Root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "corvelle-sound-" + Guid.NewGuid().ToString("N"));
        foreach (var (path, seconds) in sounds) WriteWav(System.IO.Path.Combine(Root, path + ".wav"), seconds);
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>A booted host with the manager at the given user volumes.</summary>
    public GameHost Host(float bgm = 1f, float se = 1f, float voice = 1f, Action<Scene>? second = null, bool withBundles = false)
    {
        var host = new GameHost(new GameHostOptions { ContentRoots = [Root] });
        host.Engine.Scenes.Register("First", _ =>
        {
            var o = new SceneObject("Audio");
            o.AddComponent<PPManager>();
            o.AddComponent<AudioManager>();
            if (withBundles) new SceneObject("Bundles").AddComponent<AssetBundleDownloader>();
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

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void WriteWav(string file, double seconds)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        int samples = (int)Math.Round(seconds * Rate);
        using var w = new BinaryWriter(File.Create(file));
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(36 + samples * 2);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Rate);
        w.Write(Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(samples * 2);
        w.Write(new byte[samples * 2]);
    }
}
