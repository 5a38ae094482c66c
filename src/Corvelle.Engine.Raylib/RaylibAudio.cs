/*
 * Plays clips as raylib music streams, handing out a number for each started voice that the other
 * calls use to find it. Numbers that are not in the table are ignored, which makes the 0 returned
 * for a failed start harmless to pass back. Update has to run regularly to keep the streams
 * supplied with samples. A voice that reaches its end stays in the table until Stop or Dispose
 * releases it together with any unmanaged copy of its clip.
 */
using System.Runtime.InteropServices;
using Corvelle.Engine.Backend;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Media;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Corvelle.Engine.Raylib;

/// <summary>
/// Sound through raylib: each voice is a music stream of its clip, fed once per frame. Without a
/// sound device every call does nothing; the engine's play heads run on regardless.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    private readonly Dictionary<int, Voice> voices = new();
    private int lastVoice;

    /// <summary>
    /// A class, so that changing Looping through a looked-up voice changes the one in the table;
    /// with a struct only a copy would change.
    /// </summary>
    private sealed class Voice
    {
        public Music Music;
        /// <summary>
        /// Unmanaged copy of an in-memory clip, owned by this voice; null when the clip is streamed
        /// from a file.
        /// </summary>
        public void* Bytes;
    }

    public RaylibAudio()
    {
        if (!SoundDeviceLikely())
        {
            Log.Info("no sound device here: sound is silent, timing unchanged");
            return;
        }
        RL.InitAudioDevice();
        Ready = RL.IsAudioDeviceReady();
        if (!Ready) Log.Warning("the sound device did not open: sound is silent, timing unchanged");
    }

    /// <summary>
    /// Settled in the constructor and false if it returns early; Start then adds no voices, which
    /// leaves the other calls nothing to act on.
    /// </summary>
    public bool Ready { get; }

    /// <summary>
    /// ALSA devices or a sound server socket. Without either, opening the device only fails after
    /// a screenful of library noise.
    /// </summary>
    private static bool SoundDeviceLikely()
    {
        // The folder alone is not enough: it must hold at least one pcm entry.
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public int Start(AudioClip clip, double position, bool loop, float volume, float pitch)
    {
        if (!Ready) return 0;
        var voice = new Voice();
        if (clip.File is { } file)
        {
            voice.Music = RL.LoadMusicStream(file);
        }
        else if (clip.Data is { Length: > 0 } data && clip.Extension.Length > 0)
        {
            // the decoder reads from this memory for as long as the stream lives
            voice.Bytes = NativeMemory.Alloc((nuint)data.Length);
            // Unmanaged memory is not moved or reclaimed by the garbage collector, so the pointer
            // stays good after Start returns.
            data.CopyTo(new Span<byte>(voice.Bytes, data.Length));
            Span<byte> type = stackalloc byte[8];
            // At most 7 characters are taken, leaving room in the 8 bytes for the closing zero: a
            // 4-character extension gives n = 4 and the zero goes to type[4].
            int n = System.Text.Encoding.ASCII.GetBytes(clip.Extension.AsSpan(0, Math.Min(7, clip.Extension.Length)), type);
            type[n] = 0;
            fixed (byte* t = type) voice.Music = RL.LoadMusicStreamFromMemory((sbyte*)t, (byte*)voice.Bytes, data.Length);
        }
        // Also reached with an empty Music when the clip has neither a file nor usable data;
        // Release copes with that and frees any bytes already copied.
        if (!RL.IsMusicValid(voice.Music))
        {
            Release(voice);
            return 0;
        }
        voice.Music.Looping = loop;
        RL.SetMusicVolume(voice.Music, volume);
        RL.SetMusicPitch(voice.Music, pitch);
        RL.PlayMusicStream(voice.Music);
        if (position > 0) RL.SeekMusicStream(voice.Music, (float)position);
        // Incremented before use, so the first voice is 1 and 0 stays free to mean no voice.
        voices[++lastVoice] = voice;
        return lastVoice;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) RL.SetMusicVolume(v.Music, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v)) RL.SetMusicPitch(v.Music, pitch);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (paused) RL.PauseMusicStream(v.Music);
        else RL.ResumeMusicStream(v.Music);
    }

    public void SetLooping(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v)) v.Music.Looping = loop;
    }

    public void Seek(int voice, double position)
    {
        if (voices.TryGetValue(voice, out var v)) RL.SeekMusicStream(v.Music, (float)position);
    }

    public void Stop(int voice)
    {
        // Taking the voice out of the table first makes a second Stop with the same number do
        // nothing.
        if (!voices.Remove(voice, out var v)) return;
        RL.StopMusicStream(v.Music);
        Release(v);
    }

    public void Update()
    {
        foreach (var v in voices.Values) RL.UpdateMusicStream(v.Music);
    }

    private static void Release(Voice v)
    {
        // The stream must be unloaded before its bytes are freed, because its decoder still points
        // into them.
        if (v.Music.CtxData != null) RL.UnloadMusicStream(v.Music);
        if (v.Bytes != null) NativeMemory.Free(v.Bytes);
        v.Bytes = null;
    }

    public void Dispose()
    {
        foreach (var v in voices.Values)
        {
            RL.StopMusicStream(v.Music);
            Release(v);
        }
        voices.Clear();
        // Closed only after the streams above are unloaded, and only if it was opened.
        if (Ready) RL.CloseAudioDevice();
    }
}
