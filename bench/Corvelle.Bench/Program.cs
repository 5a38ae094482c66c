using System.Runtime.CompilerServices;
using BenchmarkDotNet.Running;
using Corvelle.Bench;

// "window" measures the real window under a display, "startup" the whole program on screens of
// its own; anything else goes to BenchmarkDotNet
if (args.Length > 0 && args[0] == "window") return WindowBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "startup") return StartupBench.Run(args[1..]);
// "floor-window" is the program "startup --floor" measures: a bare window and nothing else
if (args.Length > 0 && args[0] == "floor-window") return FloorWindow.RunUntilClosed();
// "story" reads the large story script once more with the runtime's byte count
if (args.Length > 0 && args[0] == "story")
{
    StoryScriptBenchmark.ReportAllocationsPerCell();
    return 0;
}
// "typing" counts the bytes per frame of a line typing beside blinking figures
if (args.Length > 0 && args[0] == "typing") return TypingFrameBenchmark.Measure();
return RunSuites(args);

// apart, so the other modes do not load the suites' library
[MethodImpl(MethodImplOptions.NoInlining)]
static int RunSuites(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    return 0;
}
