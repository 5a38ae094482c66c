namespace Corvelle.ContentTool;

/// <summary>A source that cannot be built, with the file (relative to the source folder) and line to mend.</summary>
public sealed class BuildError(string file, int line, string message) : Exception($"{file}:{line}: {message}")
{
    public string File { get; } = file;
    public int Line { get; } = line;
}
