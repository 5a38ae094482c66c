using Corvelle.Engine.Media;

namespace Corvelle.Engine.Backend;

/// <summary>No sound at all: what runs without a window or without a sound device.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public static SilentAudioOutput Instance { get; } = new();

    public int Start(AudioClip clip, double position, bool loop, float volume, float pitch) => 0;

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch) { }

    public void SetPaused(int voice, bool paused) { }

    public void SetLooping(int voice, bool loop) { }

    public void Seek(int voice, double position) { }

    public void Stop(int voice) { }

    public void Update() { }
}
