namespace Corvelle.Engine.Backend;

/// <summary>Saves the last drawn frame, at the canvas's reference resolution, as a PNG.</summary>
public interface IScreenshot
{
    /// <summary>False when nothing was drawn to capture (no window) or the file cannot be written.</summary>
    bool Save(string path);
}
