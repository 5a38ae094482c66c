using Corvelle.Engine.Backend;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.Media;

/// <summary>
/// Plays a clip: looping or once, at a pitch, from a position, at a volume scaled by its group.
/// One-shots sound over whatever plays and end on their own. The play head is the engine's (it
/// runs on the unscaled clock whether a sound device exists or not), so <see cref="Time"/> and
/// <see cref="IsPlaying"/> answer the same headless and in the window. A disabled source is silent.
/// </summary>
public class AudioSource : Behaviour, ICloneAware
{
    private AudioClip? clip;
    private bool loop;
    private float pitch = 1f;
    private float volume = 1f;
    private AudioGroup? group;

    private bool playing;
    private bool paused;
    private double headAt;
    private double anchorTime;
    private int voice;
    private float pushedVolume = -1f;
    private List<OneShot> oneShots = new();

    private sealed class OneShot(AudioClip clip, float scale, double anchor)
    {
        public AudioClip Clip { get; } = clip;
        public float Scale { get; } = scale;
        public double HeadAt { get; set; }
        public double Anchor { get; set; } = anchor;
        public int Voice { get; set; }
        public float Pushed { get; set; } = -1f;
    }

    /// <summary>Changing the clip stops what plays.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            StopMain();
            headAt = 0;
            clip = value;
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value) return;
            if (playing) Rebase();
            loop = value;
            if (voice != 0) Output?.SetLooping(voice, value);
        }
    }

    /// <summary>Speed of play, 0 (held) to 3.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            var v = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
            if (v == pitch) return;
            Rebase();
            pitch = v;
            if (Output is { } o)
            {
                if (voice != 0) o.SetPitch(voice, v);
                foreach (var s in oneShots) if (s.Voice != 0) o.SetPitch(s.Voice, v);
            }
        }
    }

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Mute { get; set; }

    /// <summary>The volume group this source sounds through, or none.</summary>
    public AudioGroup? Group
    {
        get => group;
        set => group = value;
    }

    /// <summary>The volume that reaches the output: volume × the group's, or 0 when muted.</summary>
    public float EffectiveVolume => Mute ? 0f : volume * (group?.Volume ?? 1f);

    /// <summary>
    /// The play position in seconds. Setting it moves the head (clamped to the clip); a stopped
    /// source then plays from there.
    /// </summary>
    public float Time
    {
        get => (float)Head();
        set
        {
            double length = clip?.Length ?? 0;
            double v = double.IsNaN(value) ? 0 : Math.Clamp(value, 0, length);
            headAt = v;
            anchorTime = Now;
            if (playing && voice != 0) Output?.Seek(voice, v);
        }
    }

    /// <summary>True while the clip or a one-shot sounds (not while paused).</summary>
    public bool IsPlaying => !paused && (playing || oneShots.Count > 0);

    public bool IsPaused => paused;

    /// <summary>
    /// Plays the clip: from the start when it is already playing, from where it was when paused,
    /// else from <see cref="Time"/>.
    /// </summary>
    public void Play()
    {
        if (clip is null)
        {
            Log.Warning($"Audio source {Name} has no clip to play");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Audio source {Name} is disabled and cannot play");
            return;
        }
        if (paused)
        {
            Resume();
            if (playing) return;
        }
        else if (playing)
        {
            StopMain();
            headAt = 0;
        }
        StartMain();
    }

    /// <summary>Sounds a clip once over whatever plays, at the source's volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot is null)
        {
            Log.Warning($"Audio source {Name} was given no clip for a one-shot");
            return;
        }
        if (!IsActiveAndEnabled) return;
        if (paused) Resume();
        var s = new OneShot(shot, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale), Now);
        oneShots.Add(s);
        if (Output is { } o)
        {
            s.Pushed = EffectiveVolume * s.Scale;
            s.Voice = o.Start(shot, 0, false, s.Pushed, pitch);
        }
        Track();
    }

    /// <summary>Holds the clip and the one-shots where they are; <see cref="Play"/> goes on.</summary>
    public void Pause()
    {
        if (paused || !(playing || oneShots.Count > 0)) return;
        Rebase();
        paused = true;
        var o = Output;
        if (voice != 0) o?.SetPaused(voice, true);
        foreach (var s in oneShots) if (s.Voice != 0) o?.SetPaused(s.Voice, true);
    }

    /// <summary>Silences everything and puts the head back to the start.</summary>
    public void Stop()
    {
        StopMain();
        StopOneShots();
        paused = false;
        headAt = 0;
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private double Now => IsAttached ? Engine.Clock.UnscaledTime : 0;

    /// <summary>Seconds between two clock readings, to the nanosecond, so thirty steps of 1/60 are exactly 0.5.</summary>
    internal static double Elapsed(double now, double since) => Math.Round(now - since, 9);

    private IAudioOutput? Output => IsAttached ? Engine.Backend.Audio : null;

    private double Head()
    {
        if (!playing || paused) return headAt;
        double head = headAt + Elapsed(Now, anchorTime) * pitch;
        double length = clip?.Length ?? 0;
        if (loop && length > 0) return head % length;
        return Math.Min(head, length);
    }

    /// <summary>Takes the heads as they are now, so a change of pitch or a pause counts from here.</summary>
    private void Rebase()
    {
        double now = Now;
        if (playing && !paused)
        {
            headAt = Head();
            anchorTime = now;
        }
        if (paused) return;
        foreach (var s in oneShots)
        {
            s.HeadAt += Elapsed(now, s.Anchor) * pitch;
            s.Anchor = now;
        }
    }

    private void Resume()
    {
        paused = false;
        double now = Now;
        anchorTime = now;
        foreach (var s in oneShots) s.Anchor = now;
        var o = Output;
        if (voice != 0) o?.SetPaused(voice, false);
        foreach (var s in oneShots) if (s.Voice != 0) o?.SetPaused(s.Voice, false);
    }

    private void StartMain()
    {
        playing = true;
        anchorTime = Now;
        if (Output is { } o)
        {
            pushedVolume = EffectiveVolume;
            voice = o.Start(clip!, headAt, loop, pushedVolume, pitch);
        }
        Track();
    }

    private void StopMain()
    {
        if (voice != 0) Output?.Stop(voice);
        voice = 0;
        playing = false;
    }

    private void StopOneShots()
    {
        var o = Output;
        foreach (var s in oneShots) if (s.Voice != 0) o?.Stop(s.Voice);
        oneShots.Clear();
    }

    private void Track()
    {
        if (IsAttached) Engine.Media.Audio.Track(this);
    }

    /// <summary>One frame of the audio system: ends what ran out, passes volume changes on. False once silent.</summary>
    internal bool Advance(IAudioOutput output)
    {
        if (IsDestroyed) return false;
        if (!paused)
        {
            double now = Now;
            if (playing)
            {
                double length = clip?.Length ?? 0;
                double head = headAt + Elapsed(now, anchorTime) * pitch;
                // compared in the clip's own precision: a 0.3 s clip ends on the frame that reaches 0.3 s
                if ((float)head >= (float)length && !loop)
                {
                    StopMain();
                    headAt = 0;
                }
                else if ((float)head >= (float)length && length > 0)
                {
                    headAt = head % length;
                    anchorTime = now;
                }
            }
            for (int i = 0; i < oneShots.Count; i++)
            {
                var s = oneShots[i];
                if ((float)(s.HeadAt + Elapsed(now, s.Anchor) * pitch) < s.Clip.Length) continue;
                if (s.Voice != 0) output.Stop(s.Voice);
                oneShots.RemoveAt(i);
                i--;
            }
        }
        float v = EffectiveVolume;
        if (voice != 0 && v != pushedVolume) output.SetVolume(voice, pushedVolume = v);
        foreach (var s in oneShots)
            if (s.Voice != 0 && v * s.Scale != s.Pushed) output.SetVolume(s.Voice, s.Pushed = v * s.Scale);
        return playing || oneShots.Count > 0;
    }

    void ICloneAware.OnCloned(Component source, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        playing = false;
        paused = false;
        headAt = 0;
        voice = 0;
        pushedVolume = -1f;
        oneShots = new();
    }
}
