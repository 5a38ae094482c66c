using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.UI.Motion;

/// <summary>A pointing arrow that pulses in size for as long as it is shown.</summary>
public class TweenFx_Arrow : Behaviour
{
    public bool StartObjectActive = true;

    protected override void Awake()
    {
        // a copy of an arrow that already awoke brings its pulse along
        if (GetComponent<TweenAnimation>() is not null) return;
        var pulse = SceneObject.AddComponent<TweenAnimation>();
        pulse.Type = TweenAnimationType.Scale;
        pulse.EndVector = new Vector3(0.8f, 0.8f, 1f);
        pulse.Duration = 0.7f;
        pulse.Delay = 0f;
        pulse.Ease = Ease.OutQuad;
        pulse.Loops = -1;
        pulse.LoopType = LoopType.Yoyo;
        pulse.CreateTween();
    }

    protected override void Start() => SceneObject.SetActive(StartObjectActive);
}
