using BenchmarkDotNet.Attributes;
using Corvelle.Engine.UI;
using Corvelle.Game.Talk;
using Corvelle.Testing;

namespace Corvelle.Bench;

/// <summary>
/// One frame of the game scene while a line with rich tags types at 0.05 s a character, with both
/// figures of the demo stage standing and blinking. <see cref="Measure"/> counts the bytes per frame
/// once the line has started.
/// </summary>
[MemoryDiagnoser]
public class TypingFrameBenchmark
{
    private const string Line = "<b>雨の音</b>がやまない。<color=#e2be72ff>この館に来てから</color>、ずっとだ。<size=30>……</size><i>誰かが</i>、";

    private GameHost host = null!;
    private TalkManager talk = null!;
    private Text label = null!;
    private ITalkTypewriter typewriter = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = GameHost.AtScene("Game");
        talk = host.Engine.FindComponent<TalkManager>()!;
        host.RunUntil(() => talk.bTalkingFlg && !talk.bShowText, 10, "the first line");
        label = talk.text!;
        typewriter = talk.Typewriter!;
        StartLine();
    }

    /// <summary>A long line again, so every measured frame is a typing frame.</summary>
    private void StartLine()
    {
        typewriter.Type(label, string.Concat(Enumerable.Repeat(Line, 4)), 0.05f, () => { });
        host.Tick(3);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Tick()
    {
        if (!typewriter.IsTyping) StartLine();
        host.Engine.Tick(1.0 / 60);
    }

    /// <summary>Bytes allocated per frame over <paramref name="frames"/> frames of typing, after warming up.</summary>
    public static int Measure(int frames = 180)
    {
        var bench = new TypingFrameBenchmark();
        bench.Setup();
        bench.StartLine();
        int blinking = bench.host.Engine.FindComponents<GameCharaBlink>().Count(b => b.IsBlinking);
        long bytes = 0, quiet = 0;
        int quietFrames = 0;
        for (int i = 0; i < frames; i++)
        {
            string shown = bench.label.Value;
            long before = GC.GetAllocatedBytesForCurrentThread();
            bench.host.Engine.Tick(1.0 / 60);
            long frame = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += frame;
            if (!ReferenceEquals(shown, bench.label.Value)) continue;
            quiet += frame;
            quietFrames++;
        }
        // a frame that types a character lays the label's text out again in the engine
        Console.WriteLine($"frames without a new character: {quietFrames}, {(double)quiet / Math.Max(1, quietFrames):0.##} B per frame; "
            + $"frames with one: {(double)(bytes - quiet) / Math.Max(1, frames - quietFrames):0.##} B per frame");
        bool typing = bench.typewriter.IsTyping;
        bench.typewriter.Skip();
        for (int i = 0; i < 60; i++) bench.host.Engine.Tick(1.0 / 60);
        long idleBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) bench.host.Engine.Tick(1.0 / 60);
        long idle = GC.GetAllocatedBytesForCurrentThread() - idleBefore;
        Console.WriteLine($"the same screen with the line shown: {(double)idle / frames:0.##} B per frame");
        bench.Cleanup();
        Console.WriteLine($"typing: {frames} frames, {bytes} B, {(double)bytes / frames:0.##} B per frame, still typing {typing}, blinking figures {blinking}");
        return 0;
    }
}
