namespace Corvelle.Engine.Backend;

/// <summary>
/// No window: nothing is drawn, but every frame is received as a window would receive it, so tests
/// can read what would show. Input comes from a script, the clipboard lives in memory and there is
/// no screenshot to take.
/// </summary>
public sealed class NullBackend : IBackend, IRenderer, IClipboard, IScreenshot
{
    private readonly List<string> recorded = new();
    private string clipboard = "";
    private Frame last;
    private long lastSignature;

    public NullBackend(ScriptedInput? input = null) => Script = input ?? new ScriptedInput();

    public ScriptedInput Script { get; }

    public IRenderer Renderer => this;

    public IInputSource Input => Script;

    public IClipboard Clipboard => this;

    public IScreenshot Screenshot => this;

    public int FramesDrawn { get; private set; }

    /// <summary>Frames whose picture differed from the one before: those a window redraws.</summary>
    public int FramesChanged { get; private set; }

    /// <summary>When set, each changed frame is kept as text in <see cref="RecordedFrames"/>.</summary>
    public bool RecordFrames { get; set; }

    public IReadOnlyList<string> RecordedFrames => recorded;

    /// <summary>The last frame received; it holds until the next tick.</summary>
    public Frame LastFrame => FramesDrawn > 0 ? last : throw new InvalidOperationException("No frame was drawn yet");

    public void Draw(in Frame frame)
    {
        last = frame;
        bool changed = FramesDrawn == 0 || frame.Signature != lastSignature;
        FramesDrawn++;
        lastSignature = frame.Signature;
        if (!changed) return;
        FramesChanged++;
        if (RecordFrames) recorded.Add(frame.ToString());
    }

    public string GetText() => clipboard;

    public void SetText(string text) => clipboard = text ?? "";

    public bool Save(string path) => false;
}
