using Corvelle.Engine.Backend;

namespace Corvelle.Desktop;

/// <summary>
/// What the engine starts on while its window is still opening: until <see cref="Opened"/> hands
/// it the window it draws nothing, reads no input and sounds nothing (the boot scene shows only
/// black), and from then on it is that window.
/// </summary>
internal sealed class WindowToCome : IBackend, IRenderer, IInputSource, IClipboard, IScreenshot
{
    private IBackend? window;

    public void Opened(IBackend opened) => window = opened;

    public IRenderer Renderer => this;

    public IInputSource Input => this;

    public IClipboard Clipboard => window?.Clipboard ?? this;

    public IScreenshot Screenshot => window?.Screenshot ?? this;

    public IAudioOutput Audio => window?.Audio ?? SilentAudioOutput.Instance;

    public void Draw(in Frame frame) => window?.Renderer.Draw(frame);

    public void Poll(InputFrame frame) => window?.Input.Poll(frame);

    public string GetText() => "";

    public void SetText(string text)
    {
    }

    public bool Save(string path) => false;
}
