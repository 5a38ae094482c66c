using System.Runtime;
using System.Runtime.InteropServices;
using Corvelle.Engine.Backend;

namespace Corvelle.Desktop;

/// <summary>
/// Start-up leaves a good deal of memory the program will not use again (the scenes' builds, the
/// title's first layout). No collection runs on a still screen, so once the first screen after the
/// boot has shown the same picture for a second, one compacting collection hands that memory back,
/// and the C heap returns its free pages. Only once: later screens reuse what stays.
/// </summary>
internal sealed partial class SettledCollection(IBackend window, Func<bool> bootOver) : IBackend, IRenderer
{
    private const int StillFrames = 60;
    private long lastSignature;
    private int still;
    private bool done;

    public IRenderer Renderer => this;

    public IInputSource Input => window.Input;

    public IClipboard Clipboard => window.Clipboard;

    public IScreenshot Screenshot => window.Screenshot;

    public IAudioOutput Audio => window.Audio;

    public void Draw(in Frame frame)
    {
        window.Renderer.Draw(frame);
        if (done) return;
        if (frame.Signature != lastSignature)
        {
            lastSignature = frame.Signature;
            still = 0;
            return;
        }
        if (++still < StillFrames || !bootOver()) return;
        done = true;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux()) MallocTrim(0);
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
