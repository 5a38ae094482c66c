/*
 * Checks that ShakeTween moves an object around the position it had when StartAnimation was
 * called, stays within shakeAmplitude of it, and stops for good once the object is switched off.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Game.UI.Motion;

namespace Corvelle.Game.Tests.UI.Motion;

public class ShakeTweenTests
{
    [Fact]
    public void TheObjectWandersWithinTheAmplitudeUntilItIsSwitchedOff()
    {
        using var host = new GameHost();
        var o = new SceneObject("Shaken");
        // The position has to be set before StartAnimation, which records it as the centre of the
        // shake.
        o.Transform.Position = new Vector3(5, 5, 0);
        var shake = o.AddComponent<ShakeTween>();
        shake.shakeFrequency = 0.5f;
        shake.StartAnimation();
        Assert.Equal(new Vector3(5, 5, 0), shake.originPosition);

        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 180; i++)
        {
            host.Tick();
            Assert.InRange(Vector3.Distance(o.Transform.Position, shake.originPosition), 0, shake.shakeAmplitude + 1e-4f);
            seen.Add(o.Transform.Position);
        }
        // The distance check alone would pass for an object that never moves, so over 30 different
        // positions are required as well.
        Assert.True(seen.Count > 30, "the object hardly moved");

        o.SetActive(false);
        host.RunFor(2);
        // The resting place is read after two seconds switched off; switching on again must not
        // resume the shake.
        var rest = o.Transform.Position;
        o.SetActive(true);
        host.RunFor(2);
        Assert.Equal(rest, o.Transform.Position);
    }
}
