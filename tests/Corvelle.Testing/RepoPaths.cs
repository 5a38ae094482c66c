/*
 * Locates the checkout by its solution file and derives the content folders from that root.
 */
namespace Corvelle.Testing;

/// <summary>Finds the repository's folders from wherever the tests run.</summary>
public static class RepoPaths
{
    private static readonly Lazy<string> root = new(() =>
    {
        // Climbs from the test binaries' folder, and the nearest parent holding the solution file
        // wins. Lazy keeps the outcome, including the exception when none is found.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Corvelle.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Corvelle.slnx not found above " + AppContext.BaseDirectory);
    });

    public static string Root => root.Value;

    public static string Content => Path.Combine(Root, "content");

    public static string Resources => Path.Combine(Content, "Resources");

    public static string ServerContent => Path.Combine(Content, "Server");
}
