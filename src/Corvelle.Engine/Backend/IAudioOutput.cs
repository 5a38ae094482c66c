using Corvelle.Engine.Media;

namespace Corvelle.Engine.Backend;

/// <summary>
/// Where sound goes. The engine keeps its own play heads on its clock and only tells the output
/// what to sound; it never asks the output where a voice is, so a missing device changes nothing
/// but the silence.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts a voice of a clip at a position in seconds; 0 when nothing can sound.</summary>
    int Start(AudioClip clip, double position, bool loop, float volume, float pitch);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetPaused(int voice, bool paused);

    void SetLooping(int voice, bool loop);

    void Seek(int voice, double position);

    void Stop(int voice);

    /// <summary>Once per frame: keeps streamed voices fed.</summary>
    void Update();
}
