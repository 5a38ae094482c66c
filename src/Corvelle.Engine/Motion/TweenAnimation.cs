using System.Numerics;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Motion;

/// <summary>
/// One tween configured on an object (what it tweens, to which value, how), made when the
/// object awakes and played forward or backward on demand. Unlike a coded tween it is not killed
/// on completion unless <see cref="AutoKill"/> says so, so that it can be played back. Settings
/// are read at awake: set them in the template's builder, or call <see cref="CreateTween"/> after
/// changing them on a live object.
/// </summary>
public class TweenAnimation : Behaviour, ICloneAware
{
    private Tween? tween;

    public TweenAnimationType Type { get; set; } = TweenAnimationType.LocalMove;

    /// <summary>The object whose transform or UI component is tweened; its own object when unset.</summary>
    public SceneObject? TargetObject { get; set; }

    public Vector3 EndVector { get; set; }

    public float EndFloat { get; set; }

    public Color EndColor { get; set; } = Color.White;

    public float Duration { get; set; } = 1f;

    public float Delay { get; set; }

    /// <summary>Unset takes the engine's default ease when the tween is made.</summary>
    public Ease Ease { get; set; } = Ease.Unset;

    public AnimationCurve? EaseCurve { get; set; }

    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; }

    public string Id { get; set; } = "";

    /// <summary>The end value counts from the start value.</summary>
    public bool Relative { get; set; }

    /// <summary>Runs from the end value to the present one.</summary>
    public bool IsFrom { get; set; }

    public bool AutoPlay { get; set; } = true;

    public bool AutoKill { get; set; }

    public bool Unscaled { get; set; }

    public bool Snapping { get; set; }

    public int Vibrato { get; set; } = 10;

    public float Randomness { get; set; } = 90f;

    public bool FadeOut { get; set; } = true;

    /// <summary>The tween made from the settings, or null before the object awoke.</summary>
    public Tween? Tween => tween is { IsActive: true } ? tween : null;

    public void PlayForward() => Ensure()?.PlayForward();

    public void PlayBackwards() => Ensure()?.PlayBackwards();

    public void Play() => Ensure()?.Play();

    public void Pause() => Tween?.Pause();

    public void Restart() => Ensure()?.Restart();

    public void Rewind() => Ensure()?.Rewind();

    public void Complete() => Ensure()?.Complete();

    public void Kill()
    {
        tween?.Kill();
        tween = null;
    }

    public void PlayForwardById(string id) => ForId(id, a => a.PlayForward());

    public void PlayBackwardsById(string id) => ForId(id, a => a.PlayBackwards());

    public void RestartById(string id) => ForId(id, a => a.Restart());

    public void RewindById(string id) => ForId(id, a => a.Rewind());

    public void CompleteById(string id) => ForId(id, a => a.Complete());

    /// <summary>Makes the tween again from the settings (the old one is killed), paused unless it autoplays.</summary>
    public Tween? CreateTween()
    {
        tween?.Kill();
        tween = Build();
        if (tween is null) return null;
        tween.SetDelay(Delay).SetLoops(Loops, LoopType).SetAutoKill(AutoKill).SetUnscaled(Unscaled);
        if (EaseCurve is not null) tween.SetEase(EaseCurve);
        else tween.SetEase(Ease);
        if (Id.Length > 0) tween.SetId(Id);
        if (!AutoPlay) tween.Pause();
        return tween;
    }

    public void OnCloned(Component source, IReadOnlyDictionary<EngineObject, EngineObject> map) => tween = null;

    protected override void Awake() => CreateTween();

    protected override void OnDestroy() => Kill();

    private Tween? Ensure() => Tween ?? CreateTween();

    private void ForId(string id, Action<TweenAnimation> action)
    {
        foreach (var a in GetComponents<TweenAnimation>())
            if (a.Id == id) action(a);
    }

    private Tween? Build()
    {
        var target = TargetObject is { } o && o ? o : SceneObject;
        var t = target.Transform;
        var rect = target.RectTransform;
        var end2 = new Vector2(EndVector.X, EndVector.Y);
        switch (Type)
        {
            case TweenAnimationType.Move: return Shape(t.Move(EndVector, Duration, Snapping));
            case TweenAnimationType.LocalMove: return Shape(t.MoveLocal(EndVector, Duration, Snapping));
            case TweenAnimationType.AnchoredMove when rect is not null: return Shape(rect.MoveAnchored(end2, Duration, Snapping));
            case TweenAnimationType.Scale: return Shape(t.Scale(EndVector, Duration));
            case TweenAnimationType.Rotate: return Shape(t.Rotate(EndVector, Duration));
            case TweenAnimationType.LocalRotate: return Shape(t.RotateLocal(EndVector, Duration));
            case TweenAnimationType.Size when rect is not null: return Shape(rect.Size(end2, Duration, Snapping));
            case TweenAnimationType.Fade when target.GetComponent<GroupFader>() is { } group: return Shape(group.Fade(EndFloat, Duration));
            case TweenAnimationType.Fade when target.GetComponent<Graphic>() is { } graphic: return Shape(graphic.Fade(EndFloat, Duration));
            case TweenAnimationType.Color when target.GetComponent<Graphic>() is { } graphic: return Shape(graphic.ColorTo(EndColor, Duration));
            case TweenAnimationType.ShakePosition: return t.ShakePosition(Duration, EndVector, Vibrato, Randomness, Snapping, FadeOut);
            case TweenAnimationType.ShakeRotation: return t.ShakeRotation(Duration, EndVector, Vibrato, Randomness, FadeOut);
            case TweenAnimationType.ShakeScale: return t.ShakeScale(Duration, EndVector, Vibrato, Randomness, FadeOut);
            default:
                Log.Error($"Tween animation {Type} finds nothing to tween on {target.Path}");
                return null;
        }
    }

    private Tweener<T> Shape<T>(Tweener<T> t) where T : struct
    {
        t.SetRelative(Relative);
        return IsFrom ? t.From(Relative) : t;
    }
}
