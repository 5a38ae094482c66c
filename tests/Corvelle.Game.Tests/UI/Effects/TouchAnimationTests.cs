/*
 * Checks that TouchAnimation stops making particles while five are alive under its parent object,
 * and makes them again once one has gone. The sparks come from a registered template and remove
 * themselves when spent, so the parent's child count is the measure throughout.
 */
using System.Numerics;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Game.UI.Effects;

namespace Corvelle.Game.Tests.UI.Effects;

public class TouchAnimationTests
{
    [Fact]
    public void AtTheLimitNothingIsMadeUntilASpentParticleHasRemovedItself()
    {
        using var host = new GameHost();
        host.Engine.Templates.Register("Effect/Spark", () =>
        {
            var spark = new SceneObject("Spark");
            var emitter = spark.AddComponent<ParticleEmitter>();
            emitter.PlayOnAwake = true;
            // One particle for each spark, so a spark is spent as soon as that particle dies.
            emitter.BurstCount = 1;
            spark.AddComponent<ShurikenParticle>();
            return spark;
        });
        var parent = new SceneObject("Sparks");
        var animation = new SceneObject("Touch").AddComponent<TouchAnimation>();
        animation.ParticleParentObj = parent;
        animation.InstParticle = host.Engine.Templates.Get("Effect/Spark");

        for (int i = 0; i < 5; i++)
        {
            animation.InstansEffect(new Vector3(i, 2, -5));
            host.Tick();
        }
        Assert.Equal(5, parent.ChildCount);
        // The fifth spark was asked for at (4, 2, -5): x and y are kept and z becomes 0.
        Assert.Equal(new Vector3(4, 2, 0), parent.GetChild(4).Transform.Position);
        Assert.Equal(new Vector3(10, 10, 1), parent.GetChild(4).Transform.LocalScale);

        animation.InstansEffect(Vector3.Zero);
        Assert.Equal(5, parent.ChildCount);

        // the first spark's particle lives 1 s, then its object goes
        host.RunUntil(() => parent.ChildCount < 5, 2);
        // One place is free now, so this call takes the count from 4 back to 5.
        animation.InstansEffect(Vector3.Zero);
        Assert.Equal(5, parent.ChildCount);
        Assert.Null(animation.TempParticle);
    }
}
