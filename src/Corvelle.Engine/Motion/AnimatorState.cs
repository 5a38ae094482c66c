namespace Corvelle.Engine.Motion;

/// <summary>A state of a <see cref="StateAnimator"/>: a name, its clip and its own speed.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        Cursor = new ClipCursor(clip);
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    public float Speed { get; set; } = 1f;

    internal ClipCursor Cursor { get; }
}
