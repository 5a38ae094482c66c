/*
 * Lets tests check sound behaviour without a device. It acts as its own audio output and passes
 * the renderer, input, clipboard and screenshot roles to a NullBackend. Each call except Update
 * adds a line of text to Calls, in order, while Live maps voice numbers to what is still playing.
 */
using Corvelle.Engine.Backend;
using Corvelle.Engine.Media;

namespace Corvelle.Testing;

/// <summary>A headless backend whose sound output writes down what it was told.</summary>
public sealed class RecordingAudio : IBackend, IAudioOutput
{
    private readonly NullBackend inner = new();
    /// <summary>
    /// Incremented before use, so the first voice is 1 and numbers are not reused after a stop.
    /// </summary>
    private int next;

    public List<string> Calls { get; } = new();

    /// <summary>Voices started and not stopped, with their latest volume.</summary>
    public Dictionary<int, (string Clip, float Volume)> Live { get; } = new();

    public IRenderer Renderer => inner;

    public IInputSource Input => inner.Input;

    public IClipboard Clipboard => inner;

    public IScreenshot Screenshot => inner;

    public IAudioOutput Audio => this;

    public int Start(AudioClip clip, double position, bool loop, float volume, float pitch)
    {
        Calls.Add($"start {clip.Name} at {position:0.###} loop {loop} volume {volume:0.###} pitch {pitch:0.###}");
        Live[++next] = (clip.Name, volume);
        return next;
    }

    public void SetVolume(int voice, float volume)
    {
        // Looking up a voice that was never started or is already stopped throws, so such a call
        // fails the test.
        Calls.Add($"volume {Live[voice].Clip} {volume:0.###}");
        Live[voice] = Live[voice] with { Volume = volume };
    }

    public void SetPitch(int voice, float pitch) => Calls.Add($"pitch {Live[voice].Clip} {pitch:0.###}");

    public void SetPaused(int voice, bool paused) => Calls.Add($"{(paused ? "pause" : "resume")} {Live[voice].Clip}");

    public void SetLooping(int voice, bool loop) => Calls.Add($"loop {Live[voice].Clip} {loop}");

    public void Seek(int voice, double position) => Calls.Add($"seek {Live[voice].Clip} {position:0.###}");

    public void Stop(int voice)
    {
        // The clip name must be read before the voice is removed.
        Calls.Add($"stop {Live[voice].Clip}");
        Live.Remove(voice);
    }

    /// <summary>
    /// No time passes here, so even a voice that does not loop stays in Live until Stop.
    /// </summary>
    public void Update() { }
}
