using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Media;

/// <summary>
/// Plays a film on the unscaled clock, showing its pictures through <see cref="TargetImage"/>.
/// Preparing takes one frame: <see cref="Prepared"/> (or <see cref="ErrorReceived"/> when there is
/// nothing to play: no clip, or a web address, which this player cannot stream) comes in the next
/// tick, never later, so nothing waits for ever. <see cref="LoopPointReached"/> comes at the end of
/// the film, and at every turn when looping. Disabling the player stops it.
/// </summary>
public sealed class VideoPlayer : Behaviour, ICloneAware
{
    private VideoClip? clip;
    private string url = "";
    private bool prepared;
    private long prepareAskedAt = -1;
    private bool playWhenPrepared;
    private bool playing;
    private double timeAt;
    private double anchor;

    public event Action<VideoPlayer>? Prepared;

    public event Action<VideoPlayer>? LoopPointReached;

    public event Action<VideoPlayer, string>? ErrorReceived;

    public VideoSource Source { get; set; } = VideoSource.Clip;

    /// <summary>Changing the clip stops the player.</summary>
    public VideoClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop();
            clip = value;
        }
    }

    /// <summary>A web address to stream from (with <see cref="VideoSource.Url"/>); changing it stops the player.</summary>
    public string Url
    {
        get => url;
        set
        {
            value ??= "";
            if (url == value) return;
            Stop();
            url = value;
        }
    }

    public bool IsLooping { get; set; }

    /// <summary>The image whose sprite shows the current picture.</summary>
    public Image? TargetImage { get; set; }

    /// <summary>Where the film's sound would go; the films of this player carry none.</summary>
    public AudioSource? TargetAudioSource { get; set; }

    public bool IsPrepared => prepared;

    public bool IsPlaying => playing;

    /// <summary>The film's clip when it plays one (prepared or not).</summary>
    private VideoClip? Film => Source == VideoSource.Clip ? clip : null;

    public double Length => Film?.Length ?? 0;

    public float FrameRate => Film?.FrameRate ?? 0;

    public long FrameCount => Film?.FrameCount ?? 0;

    /// <summary>Seconds into the film; setting it seeks (clamped to the film).</summary>
    public double Time
    {
        get => playing ? Math.Min(timeAt + AudioSource.Elapsed(Now, anchor), Length) : timeAt;
        set
        {
            timeAt = double.IsNaN(value) ? 0 : Math.Clamp(value, 0, Length);
            anchor = Now;
            ShowPicture();
        }
    }

    /// <summary>The frame on screen; −1 until prepared.</summary>
    public long Frame => prepared && Film is { } f ? f.FrameAt(Time) : -1;

    /// <summary>The picture on screen, or null until prepared.</summary>
    public Sprite? CurrentPicture => prepared && Film is { } f ? f.PictureAt(f.FrameAt(Time)) : null;

    /// <summary>Gets the film ready; <see cref="Prepared"/> or <see cref="ErrorReceived"/> follows in the next tick.</summary>
    public void Prepare()
    {
        if (prepared || prepareAskedAt >= 0) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Video player {Name} is disabled and cannot prepare");
            return;
        }
        prepareAskedAt = Clock.FrameCount;
    }

    /// <summary>Plays from where it was (from the start after the end); prepares first when needed.</summary>
    public void Play()
    {
        if (!prepared)
        {
            Prepare();
            playWhenPrepared = prepareAskedAt >= 0;
            return;
        }
        if (playing) return;
        if (timeAt >= Length) timeAt = 0;
        playing = true;
        anchor = Now;
        ShowPicture();
    }

    public void Pause()
    {
        playWhenPrepared = false;
        if (!playing) return;
        timeAt = Time;
        playing = false;
    }

    /// <summary>Stops and rewinds; the next play prepares again. The target keeps its last picture.</summary>
    public void Stop()
    {
        playing = false;
        prepared = false;
        prepareAskedAt = -1;
        playWhenPrepared = false;
        timeAt = 0;
    }

    protected override void Update()
    {
        if (prepareAskedAt >= 0 && Clock.FrameCount > prepareAskedAt) FinishPrepare();
        if (playing) Advance();
    }

    protected override void OnDisable() => Stop();

    private double Now => IsAttached ? Engine.Clock.UnscaledTime : 0;

    private void FinishPrepare()
    {
        prepareAskedAt = -1;
        string? error = Source switch
        {
            VideoSource.Url when url.Length == 0 => "no address to play",
            VideoSource.Url => "web addresses cannot be played: " + url,
            _ when clip is null => "no clip to play",
            _ => null,
        };
        if (error is not null)
        {
            playWhenPrepared = false;
            Log.Warning($"Video player {Name}: {error}");
            ErrorReceived?.Invoke(this, error);
            return;
        }
        prepared = true;
        ShowPicture();
        Prepared?.Invoke(this);
        if (playWhenPrepared && prepared)
        {
            playWhenPrepared = false;
            Play();
        }
    }

    private void Advance()
    {
        double length = Length;
        double t = timeAt + AudioSource.Elapsed(Now, anchor);
        if (t < length)
        {
            ShowPicture();
            return;
        }
        if (IsLooping && length > 0)
        {
            timeAt = t % length;
            anchor = Now;
        }
        else
        {
            timeAt = length;
            playing = false;
        }
        ShowPicture();
        LoopPointReached?.Invoke(this);
    }

    private void ShowPicture()
    {
        if (TargetImage is { } target && CurrentPicture is { } picture) target.Sprite = picture;
    }

    void ICloneAware.OnCloned(Component source, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        Prepared = null;
        LoopPointReached = null;
        ErrorReceived = null;
        Stop();
    }
}
