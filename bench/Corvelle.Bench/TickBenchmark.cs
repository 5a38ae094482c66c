/*
 * Times an engine tick whose load stays constant: Setup builds a two-level object tree, attaches
 * the updating behaviours, and starts endless routines on some of them once the scene is up.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;

namespace Corvelle.Bench;

/// <summary>One tick of a busy scene: 2,000 objects, 500 updating behaviours, 200 routines waiting a frame.</summary>
[MemoryDiagnoser]
public class TickBenchmark
{
    private EngineLoop engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new EngineLoop(new EngineOptions { ConsoleLog = false });
        engine.Scenes.Register("Busy", _ =>
        {
            var roots = new List<SceneObject>();
            for (int i = 0; i < 2000; i++)
            {
                var o = new SceneObject("o" + i);
                // The list receives every object, but only its first 100 entries serve as parents:
                // object 250 goes under object 50, and each root ends with 19 children.
                if (i >= 100) o.SetParent(roots[i % 100], false);
                roots.Add(o);
                if (i < 500) o.AddComponent<Spinner>();
            }
        });
        engine.Boot();
        engine.Tick(1.0 / 60);
        foreach (var s in engine.FindComponents<Spinner>().Take(200)) s.StartRoutine(Forever());
        for (int i = 0; i < 10; i++) engine.Tick(1.0 / 60);
    }

    [Benchmark]
    public void Tick() => engine.Tick(1.0 / 60);

    /// <summary>
    /// It never finishes, so the number of waiting routines does not fall while measuring.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    private sealed class Spinner : Behaviour
    {
        private float angle;

        protected override void Update() => angle += Clock.DeltaTime;
    }
}
