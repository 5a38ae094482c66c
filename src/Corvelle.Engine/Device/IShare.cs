namespace Corvelle.Engine.Device;

/// <summary>Hands a picture or a text to the system's share sheet.</summary>
public interface IShare
{
    /// <summary>The saved file, or null when the bytes are not a PNG or cannot be written.</summary>
    string? SharePicture(byte[] png);

    /// <summary>The last drawn frame, saved; null without a window to capture.</summary>
    string? ShareScreenshot();

    void ShareText(string text);

    /// <summary>A picture file (PNG or JPEG) with its text; the saved copy, or null when the file cannot be read or is neither.</summary>
    string? ShareFile(string file, string text);

    /// <summary>Every share so far, oldest first.</summary>
    IReadOnlyList<ShareRecord> Shared { get; }
}
