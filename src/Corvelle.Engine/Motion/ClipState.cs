namespace Corvelle.Engine.Motion;

/// <summary>
/// A clip as one player holds it: its speed (negative plays backward), time and wrap mode.
/// Setting the time makes the events at that time count when play goes on.
/// </summary>
public sealed class ClipState
{
    private readonly ClipPlayer player;
    private float speed = 1f;

    internal ClipState(ClipPlayer player, AnimationClip clip)
    {
        this.player = player;
        Clip = clip;
        Cursor = new ClipCursor(clip);
        WrapMode = clip.WrapMode;
    }

    public AnimationClip Clip { get; }

    public string Name => Clip.Name;

    public float Length => Clip.Length;

    public float Speed
    {
        get => speed;
        set => speed = float.IsNaN(value) ? 0 : value;
    }

    public float Time
    {
        get => (float)Cursor.Time;
        set
        {
            Cursor.Reset(value);
            player.StateChanged();
        }
    }

    public float NormalizedTime
    {
        get => Length > 0 ? Time / Length : 0f;
        set => Time = value * Length;
    }

    public ClipWrapMode WrapMode { get; set; }

    public bool IsPlaying { get; internal set; }

    internal ClipCursor Cursor { get; }
}
