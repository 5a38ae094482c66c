/*
 * Finds the folder of server files: one named by the caller must exist, while without one the
 * search climbs from the program's own folder to the root and takes the nearest match.
 */
namespace Corvelle.Services.Hosting;

internal static class ContentFolderLocator
{
    private static readonly string Relative = Path.Combine("content", "Server");

    /// <summary>The given folder, else "content/Server" beside the program or in a folder above it.</summary>
    public static string Resolve(string? folder)
    {
        if (folder is not null)
        {
            var full = Path.GetFullPath(folder);
            return Directory.Exists(full) ? full : throw new DirectoryNotFoundException($"content folder \"{full}\" does not exist");
        }

        // From /app/bin this tries /app/bin/content/Server, /app/content/Server, then
        // /content/Server; Parent is null at the root, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, Relative);
            if (Directory.Exists(candidate))
                return candidate;
        }

        throw new DirectoryNotFoundException(
            $"no {Relative} folder beside {AppContext.BaseDirectory} or above it; name one with --content DIR");
    }
}
