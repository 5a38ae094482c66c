/*
 * Reads the command and folder options, then either builds the content files or compares a rebuild
 * in memory with the files on disk. A BuildError raised while a command runs becomes one line on
 * the error stream. The exit code tells callers the result: 0 for success, 1 for stale content or
 * a failed build, 2 for an unknown command.
 */
using System.Diagnostics;
using Corvelle.ContentTool;
using Corvelle.ContentTool.Pictures;

// build [--if-missing]: turns content/Source into the shipped files under content/ and the docs pictures.
// check: rebuilds in memory and lists every committed output that differs from its sources.
var command = args.FirstOrDefault() ?? "help";
// An absent option, or one in last place with no value after it, gives null, so the defaults below
// apply.
string? Option(string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;
var repo = Option("--repo") ?? FindRepo();
// Later defaults build on earlier folders: --content moves the source folder along with it but
// leaves docs under the repository.
var content = Option("--content") ?? Path.Combine(repo, "content");
var source = Option("--source") ?? Path.Combine(content, "Source");
var docs = Option("--docs") ?? Path.Combine(repo, "docs");

try
{
    switch (command)
    {
        case "build":
            {
                if (args.Contains("--if-missing"))
                {
                    // Only the existence of each file is tested, so outdated files do not trigger
                    // a build here; the check command finds those.
                    var missing = ContentBuild.Planned(source).Where(p => !File.Exists(Path.Combine(content, p))).ToList();
                    if (missing.Count == 0) return 0;
                    Console.WriteLine($"content: {missing.Count} generated files are missing ({missing[0]} …); building them");
                }
                var clock = Stopwatch.StartNew();
                var build = new ContentBuild(source);
                var outputs = build.BuildInto(content);
                if (!args.Contains("--no-docs")) DocsPictures.Write(outputs, build.BundleAssets, docs);
                long bytes = outputs.Values.Sum(o => (long)o.Bytes.Length);
                Console.WriteLine($"content: {outputs.Count} files, {bytes / 1048576.0:0.0} MB; pictures in {build.PictureTime.TotalSeconds:0.0} s, all in {clock.Elapsed.TotalSeconds:0.0} s");
                return 0;
            }
        case "check":
            {
                var stale = ContentBuild.Stale(new ContentBuild(source).Run(), content);
                foreach (var s in stale) Console.Error.WriteLine(s);
                Console.WriteLine(stale.Count == 0 ? "content: every generated file is up to date" : $"content: {stale.Count} stale files");
                return stale.Count == 0 ? 0 : 1;
            }
        default:
            Console.WriteLine("usage: Corvelle.ContentTool build [--if-missing] [--no-docs] | check  [--repo DIR] [--content DIR] [--source DIR] [--docs DIR]");
            return command == "help" ? 0 : 2;
    }
}
catch (BuildError e)
{
    Console.Error.WriteLine("content: " + e.Message);
    return 1;
}

static string FindRepo()
{
    // The search climbs from the current directory first and from the tool's own folder second, so
    // the repository one stands in wins over the one holding the binary.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Corvelle.slnx"))) return dir.FullName;
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Corvelle.slnx"))) return dir.FullName;
    throw new BuildError("Corvelle.slnx", 0, "run the tool inside the repository or give --repo DIR");
}
