using BenchmarkDotNet.Attributes;
using Corvelle.Engine.UI;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Cast;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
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

    [GlobalSetup]
    public void Setup()
    {
        host = GameHost.AtScene("Game");
        talk = host.Engine.FindComponent<TalkManager>()!;
        host.RunUntil(() => talk.bTalkingFlg && !talk.bShowText, 10, "the first line");
        label = talk.text!;
        StartLine();
    }

    /// <summary>A long line again, so every measured frame is a typing frame.</summary>
    private void StartLine()
    {
        TypeTextComponentUtility.TypeText(label, string.Concat(Enumerable.Repeat(Line, 4)), 0.05f, () => { });
        host.Tick(3);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Tick()
    {
        if (!TypeTextComponentUtility.IsSkippable(label)) StartLine();
        host.Engine.Tick(1.0 / 60);
    }

    /// <summary>
    /// Bytes allocated per frame: over the first line the label types (its layout buffers grow to
    /// the line's length), then over <paramref name="frames"/> frames of the next one.
    /// </summary>
    public static int Measure(int frames = 180)
    {
        var bench = new TypingFrameBenchmark();
        bench.Setup();
        int blinking = bench.host.Engine.FindComponents<GameCharaBlink>().Count(b => b.IsBlinking);
        var (first, firstFrames, _, _) = bench.Type(int.MaxValue);
        Console.WriteLine($"first line: {firstFrames} frames, {(double)first / Math.Max(1, firstFrames):0.##} B per frame while the layout buffers grow");
        bench.StartLine();
        var (bytes, typed, quiet, quietFrames) = bench.Type(frames);
        Console.WriteLine($"next line, frames without a new character: {quietFrames}, {(double)quiet / Math.Max(1, quietFrames):0.##} B per frame; "
            + $"frames with one: {(double)(bytes - quiet) / Math.Max(1, typed - quietFrames):0.##} B per frame");
        bool typing = TypeTextComponentUtility.IsSkippable(bench.label);
        TypeTextComponentUtility.SkipTypeText(bench.label);
        for (int i = 0; i < 60; i++) bench.host.Engine.Tick(1.0 / 60);
        long idleBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) bench.host.Engine.Tick(1.0 / 60);
        long idle = GC.GetAllocatedBytesForCurrentThread() - idleBefore;
        Console.WriteLine($"the same screen with the line shown: {(double)idle / frames:0.##} B per frame");
        bench.Cleanup();
        Console.WriteLine($"typing: {typed} frames, {bytes} B, {(double)bytes / Math.Max(1, typed):0.##} B per frame, still typing {typing}, blinking figures {blinking}");
        return 0;
    }

    /// <summary>Ticks up to <paramref name="frames"/> frames while the line types; the bytes, also of the frames that typed nothing.</summary>
    private (long Bytes, int Frames, long Quiet, int QuietFrames) Type(int frames)
    {
        long bytes = 0, quiet = 0;
        int ticked = 0, quietFrames = 0;
        for (; ticked < frames && TypeTextComponentUtility.IsSkippable(label); ticked++)
        {
            string shown = label.Value;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Engine.Tick(1.0 / 60);
            long frame = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += frame;
            if (!ReferenceEquals(shown, label.Value)) continue;
            quiet += frame;
            quietFrames++;
        }
        return (bytes, ticked, quiet, quietFrames);
    }
}
