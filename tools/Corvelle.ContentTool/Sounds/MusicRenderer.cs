using System.Diagnostics;

namespace Corvelle.ContentTool.Sounds;

/// <summary>
/// Renders a score through fluidsynth and the General MIDI font. The loop is played three times and
/// its middle copy kept: it starts with the tail of the copy before it, as it will when it repeats.
/// The last few milliseconds of the loop and of the intro blend into the samples that lead into the
/// middle copy, so each runs into the loop's first sample without a step, whatever the synthesiser's
/// block timing or chorus did.
/// </summary>
public static class MusicRenderer
{
    public const string SoundFont = "/usr/share/sounds/sf2/FluidR3_GM.sf2";

    public static (byte[]? Intro, byte[] Loop) Render(Score score, string name, string work)
    {
        EnsureSynth();
        // two outputs may render one score at the same time (a bundled piece and its packaged copy)
        var mid = Path.Combine(work, Path.GetFileNameWithoutExtension(name) + "-" + Guid.NewGuid().ToString("N") + ".mid");
        var raw = Path.ChangeExtension(mid, ".raw");
        MidiWriter.Write(score, 3, mid);
        var run = new ProcessStartInfo("fluidsynth")
        {
            ArgumentList = { "-n", "-i", "-q", "-C", "0", "-g", "0.6", "-r", "44100", "-O", "float", "-T", "raw", "-F", raw,
                             "-o", "synth.cpu-cores=1", SoundFont, mid },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using (var p = Process.Start(run)!)
        {
            var err = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new BuildError(name, 0, "fluidsynth failed: " + err.Result.Trim());
        }
        var bytes = File.ReadAllBytes(raw);
        var stereo = new float[bytes.Length / 4];
        Buffer.BlockCopy(bytes, 0, stereo, 0, stereo.Length * 4);
        var mono = new float[stereo.Length / 2];
        for (int i = 0; i < mono.Length; i++) mono[i] = (stereo[2 * i] + stereo[2 * i + 1]) * 0.5f;

        int At(long ticks) => (int)Math.Round(ticks * score.SecondsPerTick * WavFile.Rate);
        int introEnd = At(score.IntroTicks), loopStart = At(score.IntroTicks + score.LoopTicks), loopEnd = At(score.IntroTicks + 2L * score.LoopTicks);
        if (mono.Length < loopEnd) throw new BuildError(name, 0, "fluidsynth rendered less than the score lasts");
        float peak = 1e-6f;
        for (int i = 0; i < loopEnd; i++) peak = Math.Max(peak, Math.Abs(mono[i]));
        float gain = 0.85f / peak;
        var loop = Lead(mono, loopStart, loopEnd, loopStart, gain);
        byte[]? intro = score.IntroBars > 0 ? WavFile.Write(Lead(mono, 0, introEnd, loopStart, gain)) : null;
        return (intro, WavFile.Write(loop));
    }

    private const int Blend = 2048;

    /// <summary>Samples [from, to) whose end is blended into the samples just before <paramref name="next"/>.</summary>
    private static float[] Lead(float[] mono, int from, int to, int next, float gain)
    {
        var clip = mono.AsSpan(from, to - from).ToArray();
        int n = Math.Min(Blend, Math.Min(clip.Length, next));
        for (int k = 0; k < n; k++)
        {
            float w = (k + 1) / (float)n;
            clip[clip.Length - n + k] = (1 - w) * mono[to - n + k] + w * mono[next - n + k];
        }
        for (int i = 0; i < clip.Length; i++) clip[i] *= gain;
        return clip;
    }

    private static readonly Lock Installing = new();

    /// <summary>Installs the synthesiser once, however many pieces render side by side.</summary>
    private static void EnsureSynth()
    {
        lock (Installing) InstallSynth();
    }

    private static void InstallSynth()
    {
        if (File.Exists(SoundFont) && OnPath("fluidsynth")) return;
        var script = Path.Combine(AppContext.BaseDirectory, "install-synth.sh");
        using var p = Process.Start(new ProcessStartInfo("bash", [script]))!;
        p.WaitForExit();
        if (p.ExitCode != 0 || !File.Exists(SoundFont))
            throw new BuildError("Sounds", 0, "fluidsynth and fluid-soundfont-gm are missing and could not be installed (run tools/Corvelle.ContentTool/install-synth.sh as root)");
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, program)));
}
