using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Media;

/// <summary>
/// A particle system stand-in: particles appear at the object's position when emitted and live for
/// <see cref="StartLifetime"/> seconds of game time. While playing it emits <see cref="RateOverTime"/>
/// a second, after a burst of <see cref="BurstCount"/> when play starts. <see cref="ParticleCount"/>
/// is the number alive now.
/// </summary>
public sealed class ParticleEmitter : Renderer, ICloneAware
{
    private List<Particle> particles = new();
    private double rateDebt;

    public float StartLifetime { get; set; } = 1f;

    /// <summary>Edge of a particle's square, in world units.</summary>
    public float StartSize { get; set; } = 16f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Particles a second while playing.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Particles emitted at once when play starts.</summary>
    public int BurstCount { get; set; }

    /// <summary>Starts playing when the object first runs.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Emission beyond this many live particles is dropped.</summary>
    public int MaxParticles { get; set; } = 1000;

    public bool IsPlaying { get; private set; }

    /// <summary>Off, playing emits nothing (neither the burst nor the rate); an explicit <see cref="Emit"/> still does.</summary>
    public bool EmissionEnabled { get; set; } = true;

    /// <summary>How many particles were ever emitted.</summary>
    public long EmittedCount { get; private set; }

    public int ParticleCount
    {
        get
        {
            Prune();
            return particles.Count;
        }
    }

    /// <summary>The live particles.</summary>
    public IReadOnlyList<Particle> Particles
    {
        get
        {
            Prune();
            return particles;
        }
    }

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int count = 1)
    {
        if (count <= 0 || !IsAttached) return;
        Prune();
        var at = Transform.Position;
        double now = Clock.Time;
        count = Math.Min(count, Math.Max(0, MaxParticles - particles.Count));
        for (int i = 0; i < count; i++)
            particles.Add(new Particle(at, now, StartLifetime, StartSize, StartColor));
        EmittedCount += count;
    }

    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        rateDebt = 0;
        if (EmissionEnabled) Emit(BurstCount);
    }

    /// <summary>Stops emitting; particles alive live out their time.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => particles.Clear();

    protected override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected override void Update()
    {
        Prune();
        if (!IsPlaying || !EmissionEnabled || RateOverTime <= 0) return;
        rateDebt += RateOverTime * Clock.DeltaTime;
        int n = (int)Math.Floor(rateDebt);
        rateDebt -= n;
        Emit(n);
    }

    private void Prune()
    {
        if (particles.Count == 0 || !IsAttached) return;
        double now = Clock.Time;
        int kept = 0;
        for (int i = 0; i < particles.Count; i++)
            if ((float)AudioSource.Elapsed(now, particles[i].BornAt) < particles[i].Lifetime) particles[kept++] = particles[i];
        particles.RemoveRange(kept, particles.Count - kept);
    }

    void ICloneAware.OnCloned(Component source, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        particles = new();
        IsPlaying = false;
        EmittedCount = 0;
        rateDebt = 0;
    }
}
