/*
 * Reads a text description of a sound effect and returns it as WAV bytes. Build parses each line
 * into voices and global settings, works out the total length, and lets Render add every voice
 * into one shared mix buffer. The echo and the closing fade then run over the finished mix, in
 * that order. One noise state passes by reference through all voices, so the order of noise lines
 * affects the samples.
 */
using System.Globalization;

namespace Corvelle.ContentTool.Sounds;

/// <summary>
/// Synthesises a short effect from its text source. Each line is one voice:
/// <c>WAVE FREQ[-&gt;FREQ] at T for D gain G [attack A] [decay K] [lowpass HZ] [highpass HZ]</c>
/// (wave: sine, triangle, square, saw, noise; noise takes "-" for its frequency); <c>echo DELAY GAIN</c> adds a fading repeat;
/// <c>length S</c> fixes the length. Noise comes from a fixed seed, so the bytes never change.
/// </summary>
public static class EffectSynth
{
    /// <summary>
    /// At, For and Attack are in seconds, and From, To and the two filter limits in Hz; a filter
    /// limit of 0 turns that filter off. Decay is relative to the voice's own duration.
    /// </summary>
    private sealed record Voice(string Wave, float From, float To, float At, float For, float Gain, float Attack, float Decay, float Lowpass, float Highpass);

    public static byte[] Build(string path, string name)
    {
        var voices = new List<Voice>();
        float length = 0, echoDelay = 0, echoGain = 0;
        int number = 0;
        foreach (var raw in File.ReadAllLines(path))
        {
            number++;
            var text = SourceLine.StripComment(raw);
            var w = text.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (w.Length == 0) continue;
            BuildError Bad(string m) => new(name, number, m);
            // A missing word fails the same way as a malformed or negative one, so an option
            // without its value is reported with its line.
            float Num(int i) => i < w.Length && float.TryParse(w[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0
                ? v : throw Bad($"\"{(i < w.Length ? w[i] : "")}\" is not a number");
            switch (w[0])
            {
                case "length": length = Num(1); break;
                case "echo": echoDelay = Num(1); echoGain = Num(2); break;
                case "sine" or "triangle" or "square" or "saw" or "noise":
                    {
                        // "880->220" splits into a start and an end; a single frequency serves as
                        // both. The "-" of a noise voice does not split and gives 0 for both.
                        var freq = w.Length > 1 ? w[1].Split("->") : [];
                        float from = w[0] == "noise" && w.Length > 1 && w[1] == "-" ? 0 : ParseFreq(freq.ElementAtOrDefault(0), Bad);
                        float to = freq.Length > 1 ? ParseFreq(freq[1], Bad) : from;
                        var opts = new Dictionary<string, float>();
                        for (int i = 2; i < w.Length; i += 2)
                        {
                            if (w[i] is not ("at" or "for" or "gain" or "attack" or "decay" or "lowpass" or "highpass")) throw Bad($"unknown word \"{w[i]}\"");
                            opts[w[i]] = Num(i + 1);
                        }
                        if (!opts.TryGetValue("for", out var dur) || dur <= 0) throw Bad("a voice needs \"for SECONDS\"");
                        voices.Add(new Voice(w[0], from, to, opts.GetValueOrDefault("at"), dur, opts.GetValueOrDefault("gain", 0.5f),
                            opts.GetValueOrDefault("attack", 0.003f), opts.GetValueOrDefault("decay", 4f), opts.GetValueOrDefault("lowpass"), opts.GetValueOrDefault("highpass")));
                        break;
                    }
                default: throw Bad($"unknown line \"{w[0]}\"");
            }
        }
        if (voices.Count == 0) throw new BuildError(name, number, "the effect has no voice");
        // A voice that outlasts the length line still sounds in full: length 1 with a voice at 0.5
        // for 0.8 gives 1.3 s.
        float end = Math.Max(length, voices.Max(v => v.At + v.For));
        // Without a length line the buffer grows by three echo delays to leave room for the
        // repeats, so a delay of 0.2 adds 0.6 s.
        if (echoDelay > 0 && length == 0) end += echoDelay * 3;
        var mix = new float[(int)(end * WavFile.Rate)];
        uint seed = 0x9E3779B9u ^ (uint)name.Length;
        foreach (var v in voices) Render(v, mix, ref seed);
        if (echoDelay > 0)
        {
            int d = (int)(echoDelay * WavFile.Rate);
            // Running forward in place feeds each echo into the next: a gain of 0.5 yields repeats
            // at 0.5, 0.25, 0.125 and so on.
            for (int i = d; i < mix.Length; i++) mix[i] += mix[i - d] * echoGain;
        }
        // the last milliseconds fade out so the effect never ends on a click
        int fade = Math.Min(mix.Length, WavFile.Rate / 200);
        for (int i = 0; i < fade; i++) mix[mix.Length - 1 - i] *= i / (float)fade;
        return WavFile.Write(mix);
    }

    /// <summary>
    /// Frequencies stop below half the sampling rate, the highest that sampled sound can represent.
    /// </summary>
    private static float ParseFreq(string? text, Func<string, BuildError> bad) =>
        text is not null && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f > 0 && f < WavFile.Rate / 2
            ? f : throw bad($"\"{text}\" is not a frequency in Hz");

    private static void Render(Voice v, float[] mix, ref uint seed)
    {
        int start = (int)(v.At * WavFile.Rate), count = (int)(v.For * WavFile.Rate);
        double phase = 0;
        float low = 0, high = 0, lastIn = 0;
        // A coefficient of 1 makes the low-pass step below copy its input unchanged, so it needs
        // no separate branch.
        float lpA = v.Lowpass > 0 ? 1 - MathF.Exp(-2 * MathF.PI * v.Lowpass / WavFile.Rate) : 1;
        float hpA = v.Highpass > 0 ? MathF.Exp(-2 * MathF.PI * v.Highpass / WavFile.Rate) : 0;
        for (int i = 0; i < count && start + i < mix.Length; i++)
        {
            float t = i / (float)count;
            // The glide is geometric, even in pitch: 200->800 passes 400 halfway. The floor on the
            // divisor prevents 0/0 for noise, whose frequency is 0.
            double f = v.From * Math.Pow(v.To / Math.Max(v.From, 1e-3), t);
            // Adding up the phase keeps the wave continuous while the frequency changes; wrapping
            // holds it in [0, 1), the range the wave shapes expect.
            phase += f / WavFile.Rate;
            phase -= Math.Floor(phase);
            float s = v.Wave switch
            {
                "sine" => MathF.Sin((float)(phase * 2 * Math.PI)),
                "triangle" => 4 * MathF.Abs((float)phase - 0.5f) - 1,
                "square" => phase < 0.5 ? 0.7f : -0.7f,
                "saw" => (float)(2 * phase - 1) * 0.7f,
                _ => Noise(ref seed),
            };
            low += lpA * (s - low);
            s = low;
            if (v.Highpass > 0) { high = hpA * (high + s - lastIn); lastIn = s; s = high; }
            float seconds = i / (float)WavFile.Rate;
            // With an attack of 0 the first branch is never taken, so nothing divides by zero. The
            // default decay of 4 leaves about 2% of the level at the end, and the tail takes that
            // down over the last 4 ms.
            float env = seconds < v.Attack ? seconds / v.Attack : MathF.Exp(-v.Decay * (seconds - v.Attack) / v.For);
            float tail = Math.Min(1f, (count - i) / (WavFile.Rate * 0.004f));
            mix[start + i] += s * env * tail * v.Gain;
        }
    }

    private static float Noise(ref uint state)
    {
        // The state must not be zero, because shifts and exclusive-ors would then yield zero
        // forever.
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        return state / (float)uint.MaxValue * 2 - 1;
    }
}
