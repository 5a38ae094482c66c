/*
 * Checks when a particle emitter creates particles and when they disappear, with time moved by
 * host ticks of 1/60 s. Particles come from three places: an explicit Emit, the burst made when
 * playing starts, and the steady rate while playing. The tests give them a long lifetime where
 * they count emission, and a short one where they check the end of life.
 */
using System.Numerics;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Media;

public sealed class ParticleEmitterTests
{
    private static ParticleEmitter NewEmitter(Vector3 at = default)
    {
        var o = new SceneObject("Sparks");
        o.Transform.LocalPosition = at;
        return o.AddComponent<ParticleEmitter>();
    }

    [Fact]
    public void EmittedParticlesLiveForTheirLifetimeWhereTheyWereEmitted()
    {
        using var host = new GameHost();
        var emitter = NewEmitter(new Vector3(10, 20, 0));
        emitter.StartLifetime = 0.5f;
        emitter.StartSize = 4;
        emitter.StartColor = Color.Red;
        emitter.Emit(3);
        // Moving the emitter must leave the three live particles behind; the one emitted later
        // starts at the new place.
        emitter.Transform.LocalPosition = new Vector3(99, 0, 0);
        host.Tick(15);
        emitter.Emit();
        Assert.Equal((4, 4L, false), (emitter.ParticleCount, emitter.EmittedCount, emitter.IsPlaying));
        // The second value is still 0 after 15 ticks, so it does not count up as the particle
        // ages.
        Assert.Equal(new Particle(new Vector3(10, 20, 0), 0, 0.5f, 4, Color.Red), emitter.Particles[0]);
        host.Tick(14);
        Assert.Equal(4, emitter.ParticleCount);
        // Tick 30 completes the 0.5 s of the first three. The fourth, born at tick 15, moves to
        // index 0 and lives until tick 45.
        host.Tick();
        Assert.Equal(1, emitter.ParticleCount);
        Assert.Equal(new Vector3(99, 0, 0), emitter.Particles[0].Position);
        host.Tick(15);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void PlayingBurstsThenEmitsAtItsRateAndStoppingLetsTheLiveOnesFinish()
    {
        using var host = new GameHost();
        var emitter = NewEmitter();
        emitter.StartLifetime = 10;
        emitter.BurstCount = 2;
        emitter.RateOverTime = 6;
        emitter.Play();
        emitter.Play();                        // playing already: no second burst
        Assert.Equal(2, emitter.ParticleCount);
        // One second at 6 a second adds 6 to the burst of 2. The ten-second lifetime keeps deaths
        // out of the count.
        host.Tick(60);
        Assert.Equal(8, emitter.ParticleCount);
        emitter.Stop();
        host.Tick(60);
        Assert.Equal((8, false), (emitter.ParticleCount, emitter.IsPlaying));
        emitter.Clear();
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void WithEmissionOffPlayingEmitsNothingButAnExplicitEmitDoesAndSwitchingItOnResumesTheRate()
    {
        using var host = new GameHost();
        var emitter = NewEmitter();
        emitter.StartLifetime = 10;
        emitter.BurstCount = 2;
        emitter.RateOverTime = 6;
        emitter.EmissionEnabled = false;
        emitter.Play();
        host.Tick(60);
        Assert.Equal((0, true), (emitter.ParticleCount, emitter.IsPlaying));
        emitter.Emit(3);
        Assert.Equal(3, emitter.ParticleCount);

        // The burst skipped at Play is not made up, nor is the rate missed while emission was off:
        // 3 + 6 = 9.
        emitter.EmissionEnabled = true;
        host.Tick(60);
        Assert.Equal(9, emitter.ParticleCount);
    }

    [Fact]
    public void AnEmitterThatPlaysOnAwakeBurstsBeforeAnyUpdateOfItsFrame()
    {
        using var host = new GameHost();
        var emitter = NewEmitter();
        // Set after AddComponent and still honoured, so the start is decided in the first tick and
        // not when the component is added.
        emitter.PlayOnAwake = true;
        emitter.BurstCount = 1;
        var copy = SceneObject.Instantiate(emitter.SceneObject).GetComponent<ParticleEmitter>()!;
        host.Tick();
        Assert.Equal((1, 1), (emitter.ParticleCount, copy.ParticleCount));
        emitter.MaxParticles = 3;
        // The cap is on live particles, so with one alive just two of the ten are added. The copy
        // has its own particles and is unaffected.
        emitter.Emit(10);
        Assert.Equal(3, emitter.ParticleCount);
        Assert.Equal(1, copy.ParticleCount);
    }
}
