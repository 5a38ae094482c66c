using Corvelle.Engine.Content;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Text;

namespace Corvelle.Engine.Media;

/// <summary>
/// The engine's fonts. A font path that the content holds loads that file; any other path (the
/// font the game names, "_Font/A-OTF-UDShinGoPro-DeBold", among them) stands for Noto Sans CJK,
/// the JP face unless <see cref="TraditionalChinese"/> is set. Without it: one log line, then
/// DejaVu Sans, then a fixed-advance stand-in, never a crash.
/// </summary>
public sealed class FontLibrary
{
    public const string GameFontPath = "_Font/A-OTF-UDShinGoPro-DeBold";

    private readonly EngineLoop engine;
    private readonly Dictionary<string, Font> loaded = new(StringComparer.Ordinal);
    private FontFace? japanese, traditionalChinese;

    internal FontLibrary(EngineLoop engine)
    {
        this.engine = engine;
        Default = Font.SystemCjk(GameFontPath, this);
    }

    /// <summary>The font of texts that name none: the system CJK font.</summary>
    public Font Default { get; }

    /// <summary>Picks the TC face of the system CJK font (for Traditional Chinese texts) instead of the JP face.</summary>
    public bool TraditionalChinese { get; set; }

    /// <summary>The face the system CJK font has under the current choice.</summary>
    public FontFace CjkFace => TraditionalChinese
        ? traditionalChinese ??= LoadCjk(true)
        : japanese ??= LoadCjk(false);

    /// <summary>The font at a resource path; never null.</summary>
    public Font Load(string path)
    {
        if (loaded.TryGetValue(path, out var font)) return font;
        font = FromContent(path) ?? Font.SystemCjk(path, this);
        loaded[path] = font;
        return font;
    }

    private Font? FromContent(string path)
    {
        if (engine.Content.Resolve(path, ContentLibrary.FontExtensions) is not { } file) return null;
        try
        {
            return Font.FromFace(path, FontFace.LoadFile(file));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or UnauthorizedAccessException)
        {
            Log.Warning($"Font {path} cannot be read ({e.Message}); using the system font");
            return null;
        }
    }

    private FontFace LoadCjk(bool tc)
    {
        var face = SystemFonts.LoadCjk(tc, out var problem);
        if (face is not null) return face;
        var fallback = SystemFonts.LoadDefault(out var latinProblem);
        if (fallback is not null)
        {
            engine.Logger.Write(Logging.LogLevel.Warning, $"Text: {problem} Using DejaVu Sans; CJK characters will not show.");
            return fallback;
        }
        engine.Logger.Write(Logging.LogLevel.Warning, $"Text: {problem} {latinProblem} Using fixed-width metrics.");
        return FixedAdvanceFont.Face;
    }
}
