/*
 * Gives each test a directory of its own holding "content", which is served, and "outside.txt"
 * next to it. Tests write files, pass Options or Path to LocalServices, and dispose the folder to
 * delete everything.
 */
namespace Corvelle.Services.Tests;

/// <summary>A content folder in a fresh temporary directory, with a secret file beside it that must never be served.</summary>
public sealed class TempContentFolder : IDisposable
{
    public const string Secret = "secret-outside-the-content-folder";

    private readonly string root = Directory.CreateTempSubdirectory("corvelle-services-").FullName;

    public TempContentFolder()
    {
        Directory.CreateDirectory(Path);
        File.WriteAllText(System.IO.Path.Combine(root, "outside.txt"), Secret);
    }

    public string Path => System.IO.Path.Combine(root, "content");

    public LocalServicesOptions Options => new() { ContentFolder = Path };

    public string Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    public string Write(string relative, byte[] bytes)
    {
        // The relative path may contain subfolders: "Csv/Eng/table.csv" creates both folders
        // first. An existing file is overwritten.
        var file = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return file;
    }

    public void Dispose() => Directory.Delete(root, recursive: true);
}
