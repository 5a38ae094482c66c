/*
 * Compares the tick cost of three separate engines, one without tweens, one full of tweens and one
 * full of looping clips. Setup builds each with a helper that boots it, starts its motion and
 * warms it before the next is made. All motion repeats without end, so later measured ticks carry
 * the same load as early ones.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;

namespace Corvelle.Bench;

/// <summary>One frame of 500 running tweens (endless yo-yo moves, fades and a sequence each tenth), against a frame with none; and of 100 looping clips with an event each cycle.</summary>
[MemoryDiagnoser]
public class TweenBenchmark
{
    private EngineLoop busy = null!;
    private EngineLoop idle = null!;
    private EngineLoop clips = null!;

    [GlobalSetup]
    public void Setup()
    {
        idle = MakeEngine(0);
        busy = MakeEngine(500);
        clips = MakeClipEngine(100);
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => idle.Tick(1.0 / 60);

    [Benchmark]
    public void FrameWith500Tweens() => busy.Tick(1.0 / 60);

    [Benchmark]
    public void FrameWith100LoopingClips() => clips.Tick(1.0 / 60);

    private static EngineLoop MakeClipEngine(int players)
    {
        var engine = new EngineLoop(new EngineOptions { ConsoleLog = false });
        // One clip is shared by all the players. It lasts 1 s, so at 60 ticks a second its event
        // comes up once in about 60 ticks per player.
        var clip = new AnimationClip("loop", 1f, ClipWrapMode.Loop)
            .LocalPosition("", (0f, Vector3.Zero), (0.5f, new Vector3(0, 20, 0)), (1f, Vector3.Zero))
            .LocalScale("", (0f, Vector3.One), (1f, new Vector3(2, 2, 1)))
            .Event(0.5f, "NoSuchMethod");
        engine.Scenes.Register("Clips", _ =>
        {
            for (int i = 0; i < players; i++) new SceneObject("c" + i).AddComponent<ClipPlayer>().AddClip(clip);
        });
        engine.Boot();
        for (int i = 0; i < 10; i++) engine.Tick(1.0 / 60);
        return engine;
    }

    private static EngineLoop MakeEngine(int tweens)
    {
        var engine = new EngineLoop(new EngineOptions { ConsoleLog = false });
        engine.Scenes.Register("Tweens", _ =>
        {
            for (int i = 0; i < tweens; i++) new SceneObject("o" + i);
        });
        engine.Boot();
        // the empty frame runs the motion step too, so the difference is the tweens alone
        TweenManager.Of(engine);
        engine.Tick(1.0 / 60);
        int n = 0;
        // The array is a snapshot, so starting tweens cannot disturb the enumeration.
        foreach (var o in engine.AllObjects().ToArray())
        {
            var t = o.Transform;
            // Of every ten objects one gets a sequence, four (n % 10 = 2, 4, 6, 8) a move and
            // five, the odd ones, a value tween.
            if (n % 10 == 0)
                Tweens.Sequence().Append(t.MoveLocalX(100, 0.5f)).Append(t.Scale(2f, 0.5f)).SetLoops(-1, LoopType.Yoyo);
            else if (n % 2 == 0)
                t.MoveLocal(new Vector3(100, 50, 0), 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            else
            {
                // Declared inside the loop body, so each pair of lambdas captures a variable of
                // its own and no two tweens write the same value.
                float alpha = 1;
                Tweens.To(() => alpha, a => alpha = a, 0f, 0.7f).SetTarget(t).SetLoops(-1, LoopType.Yoyo);
            }
            n++;
        }
        for (int i = 0; i < 10; i++) engine.Tick(1.0 / 60);
        return engine;
    }
}
