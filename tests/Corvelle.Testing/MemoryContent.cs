using Corvelle.Engine.Loop;

namespace Corvelle.Testing;

/// <summary>
/// Tables and scripts a test builds in code, held in the engine's content library under their
/// resource paths: they are found before any file of the content roots.
/// </summary>
public sealed class MemoryContent(EngineLoop engine)
{
    public const string Language = "Csv/JP/";

    /// <summary>A text under a full resource path (no extension).</summary>
    public MemoryContent Text(string path, string text)
    {
        engine.Content.PutText(path, text);
        return this;
    }

    /// <summary>A table of the Japanese folder, one string per line.</summary>
    public MemoryContent Table(string name, params string[] lines) => Text(Language + name, string.Join("\n", lines) + "\n");
}
