using Corvelle.Engine.Backend;
using Corvelle.Engine.Content;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;

namespace Corvelle.Engine.Media;

/// <summary>
/// The sound of one engine: clips by resource path, named volume groups, and the sources that are
/// sounding. At the start of every frame it moves their play heads on the engine's unscaled clock,
/// ends the ones that ran out and passes volumes on to the backend's output.
/// </summary>
public sealed class AudioSystem
{
    private readonly EngineLoop engine;
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioGroup> groups = new(StringComparer.Ordinal);
    private readonly List<AudioSource> sounding = new();

    internal AudioSystem(EngineLoop engine)
    {
        this.engine = engine;
        engine.AddStep(EnginePhase.AfterInput, Step);
    }

    public IAudioOutput Output => engine.Backend.Audio;

    /// <summary>Sources playing, paused or with one-shots still sounding.</summary>
    public int SoundingCount => sounding.Count;

    /// <summary>A .ogg or .wav clip of the packaged resources; null when there is none (or it cannot be read).</summary>
    public AudioClip? LoadClip(string path)
    {
        if (clips.TryGetValue(path, out var cached)) return cached;
        AudioClip? clip = null;
        if (engine.Content.Resolve(path, ContentLibrary.SoundExtensions) is { } file)
        {
            clip = AudioClip.FromFile(file);
            if (clip is null) Log.Warning($"Sound {path} is not a WAV or OGG file that can be read");
        }
        clips[path] = clip;
        return clip;
    }

    /// <summary>The group of that name, made on first use.</summary>
    public AudioGroup Group(string name)
    {
        if (!groups.TryGetValue(name, out var g)) groups[name] = g = new AudioGroup(name);
        return g;
    }

    public IReadOnlyCollection<AudioGroup> Groups => groups.Values;

    internal void Track(AudioSource source)
    {
        if (!sounding.Contains(source)) sounding.Add(source);
    }

    private void Step()
    {
        var output = Output;
        for (int i = 0; i < sounding.Count; i++)
        {
            var s = sounding[i];
            bool still;
            try
            {
                still = s.Advance(output);
            }
            catch (Exception e)
            {
                Log.Exception(e, "audio source " + (s.IsAttached ? s.Name : "?"));
                still = false;
            }
            if (still) continue;
            sounding.RemoveAt(i);
            i--;
        }
        output.Update();
    }
}
