using BenchmarkDotNet.Attributes;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Cast;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Testing;

namespace Corvelle.Bench;

/// <summary>
/// One frame of the game scene with a line shown and nothing moving: the demo stage opened as
/// "--scene Game" opens it, its first line typed out, then engine ticks with the draw list built.
/// </summary>
[MemoryDiagnoser]
public class TalkFrameBenchmark
{
    private GameHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = GameHost.AtScene("Game");
        var talk = host.Engine.FindComponent<TalkManager>()!;
        host.RunUntil(() => talk.bTalkingFlg && !talk.bShowText, 10, "the first line");
        host.Tick(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Tick() => host.Engine.Tick(1.0 / 60);
}
