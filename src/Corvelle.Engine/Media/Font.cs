using Corvelle.Engine.Text;

namespace Corvelle.Engine.Media;

/// <summary>
/// A font asset. One read from a content file keeps its face; one that stands for the system's
/// CJK font follows the engine's face choice (<see cref="FontLibrary.TraditionalChinese"/>), so
/// switching the language switches every text that uses it.
/// </summary>
public sealed class Font
{
    private readonly FontFace? face;
    private readonly FontLibrary? library;

    private Font(string name, FontFace? face, FontLibrary? library)
    {
        Name = name;
        this.face = face;
        this.library = library;
    }

    /// <summary>A font with a fixed face (a content file, or a face a test loaded).</summary>
    public static Font FromFace(string name, FontFace face) => new(name, face, null);

    internal static Font SystemCjk(string name, FontLibrary library) => new(name, null, library);

    public string Name { get; }

    /// <summary>True for the system CJK font, whose face follows the language.</summary>
    public bool FollowsLanguage => face is null;

    public FontFace Face => face ?? library!.CjkFace;

    public override string ToString() => Name;
}
