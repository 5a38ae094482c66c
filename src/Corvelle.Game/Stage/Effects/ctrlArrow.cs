using System.Collections;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.Stage.Effects;

/// <summary>A pointing arrow: plays its own tween animation, rests a second, and begins again each time it is shown.</summary>
public class ctrlArrow : Behaviour
{
    protected override void OnEnable() => StartRoutine(Point());

    private IEnumerator Point()
    {
        var motion = GetComponent<TweenAnimation>();
        if (motion is null) yield break;
        while (true)
        {
            motion.Restart();
            yield return WaitFor.Seconds(motion.Duration * 2);
            motion.Pause();
            yield return WaitFor.Seconds(1);
        }
    }
}
