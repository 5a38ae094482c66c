namespace Corvelle.Engine.Backend;

/// <summary>What a window (or its absence) gives the engine.</summary>
public interface IBackend
{
    IRenderer Renderer { get; }

    IInputSource Input { get; }

    IClipboard Clipboard { get; }

    IScreenshot Screenshot { get; }

    /// <summary>The sound output; silent unless the backend has one.</summary>
    IAudioOutput Audio => SilentAudioOutput.Instance;
}
