using Corvelle.Testing;

namespace Corvelle.ContentTool.Tests;

/// <summary>One fresh build of the repository's sources, shared by the tests that look at the pack.</summary>
public sealed class PackBuild
{
    public PackBuild()
    {
        Build = new ContentBuild(Path.Combine(RepoPaths.Content, "Source"));
        Outputs = Build.Run();
    }

    public ContentBuild Build { get; }

    public IReadOnlyDictionary<string, Output> Outputs { get; }

    /// <summary>Every built file, bundled ones as "@bundle/path".</summary>
    public IEnumerable<(string Path, byte[] Bytes)> Files =>
        Outputs.Values.Select(o => (o.Path, o.Bytes)).Concat(Build.BundleAssets.Select(a => ("@" + a.Key, a.Value)));
}
