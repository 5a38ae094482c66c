/*
 * Checks three parts of the loop: work posted from other threads, seeded random numbers, and
 * values kept per engine. Each test stands alone and uses ticks to move its host forward where
 * needed.
 */
using Corvelle.Engine.Loop;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Loop;

public class DispatcherAndRandomTests
{
    [Fact]
    public void WorkPostedFromAnotherThreadRunsAtTheStartOfTheNextTickOnTheEngineThread()
    {
        using var host = new GameHost();
        int engineThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        long? frame = null;
        var token = host.Engine.Dispatcher.BeginExternalWork();
        var worker = new Thread(() =>
        {
            host.Engine.Dispatcher.Post(() => { ranOn = Environment.CurrentManagedThreadId; frame = host.Clock.FrameCount; });
            // Released only after Post, so the action is already queued when the external work
            // ends.
            token.Dispose();
        });
        worker.Start();
        worker.Join();
        // Join guarantees that Post has happened, so null here means that it queued the action and
        // did not run it on the worker.
        Assert.Null(ranOn);
        host.Tick();
        Assert.Equal(engineThread, ranOn);
        // The frame counter has already moved to 1 when posted work runs.
        Assert.Equal(1, frame);
    }

    [Fact]
    public void TheSameSeedGivesTheSameDrawsAndShuffle()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        var la = Enumerable.Range(0, 10).ToList();
        var lb = Enumerable.Range(0, 10).ToList();
        a.Shuffle(la);
        b.Shuffle(lb);
        Assert.Equal(la, lb);
        Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
        Assert.InRange(a.InsideUnitSphere.Length(), 0f, 1f);
        // An empty range gives its lower bound.
        Assert.Equal(5, a.Range(5, 5));
    }

    [Fact]
    public void EngineStaticsBelongToTheirEngine()
    {
        var slot = new EngineStatic<string>();
        var first = new GameHost();
        slot.Value = "first";
        var second = new GameHost();
        // Creating the second host made it current, so the slot shows that engine's still unset
        // value; a Tick makes its own engine current again.
        Assert.Null(slot.Value);
        slot.Value = "second";
        first.Tick();
        Assert.Equal("first", slot.Value);
        second.Tick();
        Assert.Equal("second", slot.Value);
    }
}
