namespace Corvelle.Engine.Media;

/// <summary>
/// A picture file known by its header: where it is and how large. Headless runs never decode
/// pixels; the window backend loads the file when it first draws it.
/// </summary>
public sealed class Texture
{
    public Texture(string name, string? file, int width, int height)
    {
        Name = name;
        File = file;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    /// <summary>The file on disk; null for a placeholder.</summary>
    public string? File { get; }

    public int Width { get; }

    public int Height { get; }

    public bool IsPlaceholder => File is null;

    public override string ToString() => $"{Name} ({Width}×{Height})";
}
