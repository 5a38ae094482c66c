using Corvelle.Engine.Loop;

namespace Corvelle.Engine.Backend;

/// <summary>No window: nothing is drawn, and input comes from a script.</summary>
public sealed class NullBackend : IBackend, IRenderer
{
    public NullBackend(ScriptedInput? input = null) => Script = input ?? new ScriptedInput();

    public ScriptedInput Script { get; }

    public IRenderer Renderer => this;

    public IInputSource Input => Script;

    public int FramesDrawn { get; private set; }

    public void Draw(EngineLoop engine) => FramesDrawn++;
}
