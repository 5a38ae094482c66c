/*
 * Alternates two child objects in an endless routine begun at Start, showing "1" first.
 */
using System.Collections;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.Stage.Effects;

/// <summary>A two-picture flip book of children "1" and "2", one interval each.</summary>
public class moyapunEffect : Behaviour
{
    public float fIntarvalQ = 0.3f;

    protected override void Start() => StartRoutine(Flip());

    private IEnumerator Flip()
    {
        // Both children are looked up once, before the loop; one that is missing is skipped while
        // the other keeps blinking on schedule.
        var one = SceneObject.FindChild("1");
        var two = SceneObject.FindChild("2");
        while (true)
        {
            one?.SetActive(true);
            two?.SetActive(false);
            yield return WaitFor.Seconds(fIntarvalQ);
            one?.SetActive(false);
            two?.SetActive(true);
            yield return WaitFor.Seconds(fIntarvalQ);
        }
    }
}
