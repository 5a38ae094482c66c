using Corvelle.Engine.Loop;

namespace Corvelle.Engine.Backend;

/// <summary>
/// No window: nothing is drawn (the engine still builds its draw list, for tests to read), input
/// comes from a script, the clipboard lives in memory and there is no screenshot to take.
/// </summary>
public sealed class NullBackend : IBackend, IRenderer, IClipboard, IScreenshot
{
    private string clipboard = "";

    public NullBackend(ScriptedInput? input = null) => Script = input ?? new ScriptedInput();

    public ScriptedInput Script { get; }

    public IRenderer Renderer => this;

    public IInputSource Input => Script;

    public IClipboard Clipboard => this;

    public IScreenshot Screenshot => this;

    public int FramesDrawn { get; private set; }

    public void Draw(EngineLoop engine) => FramesDrawn++;

    public string GetText() => clipboard;

    public void SetText(string text) => clipboard = text ?? "";

    public bool Save(string path) => false;
}
