/*
 * Drives the touch effect through a booted game: taps go in at the host, and the emitter's running
 * total tells how many particles came out. Game registers an extra scene with a second touch
 * effect before the test calls Boot, so that a test can change to it and see which instance
 * survives. Particles are expected only after the title has settled.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Tests.Framework;
using Corvelle.Game.UI.Effects;

namespace Corvelle.Game.Tests.UI.Effects;

public class TouchEffectTests
{
    private const string WithSecondEffect = "WithSecondTouchEffect";

    private static BootedGame Game()
    {
        var game = new BootedGame();
        // Loading this scene builds another TouchEffect while the first one is still alive, which
        // is the case the kept instance has to win.
        game.Host.Engine.Scenes.Register(WithSecondEffect, _ =>
        {
            new SceneObject("Screen").AddComponent<Corvelle.Engine.Input.EventSystem>();
            InitAppScene.BuildTouchEffect();
        });
        return game;
    }

    /// <summary>
    /// Goes through the static Instance, so it can be read only once a touch effect exists, that is
    /// after Boot.
    /// </summary>
    private static long Emitted => TouchEffect.Instance!.tapEffect!.EmittedCount;

    [Fact]
    public void PressesGiveOneParticleEachFromTheKeptInstanceAndALaterCopyRemovesItself()
    {
        using var game = Game().Boot();
        game.Host.RunUntilTitleSettled();
        var touch = TouchEffect.Instance!;

        game.Host.Tap(Canvas.ReferenceCenter + new Vector2(100, -50));
        game.Host.Tap(Canvas.ReferenceCenter);
        Assert.Equal(2, Emitted);
        Assert.Equal(2, touch.tapEffect!.ParticleCount);
        // under the pointer, 10 units in front of the effect's camera
        Assert.Equal(new Vector3(100, -50, 0), touch.tapEffect.Particles[0].Position);

        game.ChangeTo(WithSecondEffect);
        // It must be the same object as before the scene change: the total below goes on from 2 to
        // 3, where a fresh instance would start again from 0.
        Assert.Same(touch, TouchEffect.Instance);
        Assert.Single(game.Host.Engine.FindComponents<TouchEffect>());
        game.Host.Tap(Canvas.ReferenceCenter);
        Assert.Equal(3, Emitted);
    }

    [Fact]
    public void TapsDuringBootShowNoParticleAndTheTitleSwitchesThemOnAgain()
    {
        using var game = Game().Boot();
        game.Host.Tick();
        game.Host.Tap(Canvas.ReferenceCenter);
        game.Host.Tap(Canvas.ReferenceCenter);
        // Confirms that both taps fell before the title, so the 0 below is about the boot phase.
        Assert.Equal(InitAppScene.Name, game.Active);
        Assert.Equal(0, Emitted);

        game.Host.RunUntilTitleSettled();
        game.Host.Tap(Canvas.ReferenceCenter);
        // The total is 1 and not 3: the two early taps are dropped, not held back for later.
        Assert.Equal(1, Emitted);
    }

    [Fact]
    public void HoldingThePointerAddsNoParticle()
    {
        using var game = Game().Boot();
        game.Host.RunUntilTitleSettled();
        game.Host.Input.Press(Canvas.ReferenceCenter);
        // Thirty ticks with the pointer down, then a release, still give one particle, so it is
        // the press that counts.
        game.Host.Tick(30);
        game.Host.Input.Release();
        game.Host.Tick();
        Assert.Equal(1, Emitted);
    }
}
