using System.Collections;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Widgets;

/// <summary>An image that turns clockwise once a second while it is shown.</summary>
public class LoadingIndicator : Behaviour
{
    public Image? _indicatorImage;

    private RoutineHandle? _turnRoutine;

    public bool _DefaultIsShow;

    protected override void Start()
    {
        if (_DefaultIsShow) StartAnimation();
        else Hide();
    }

    /// <summary>A second call while turning adds a second turn; only the newest is stopped by <see cref="StopAnimation"/>.</summary>
    internal void StartAnimation()
    {
        SceneObject.SetActive(true);
        _turnRoutine = StartRoutine(Turn());
    }

    internal void StopAnimation()
    {
        if (_turnRoutine is { } routine) StopRoutine(routine);
        _turnRoutine = null;
    }

    public void Hide() => SceneObject.SetActive(false);

    private IEnumerator Turn()
    {
        while (true)
        {
            yield return null;
            if (_indicatorImage is not null && _indicatorImage)
            {
                var t = _indicatorImage.Transform;
                t.LocalEulerAngles = t.LocalEulerAngles with { Z = t.LocalEulerAngles.Z - 360f * Clock.DeltaTime };
            }
        }
    }
}
