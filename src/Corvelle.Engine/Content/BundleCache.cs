using System.Globalization;
using System.IO.Compression;
using System.Text.RegularExpressions;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Net;

namespace Corvelle.Engine.Content;

/// <summary>
/// The versioned bundle cache: one file per bundle name and version under a root folder
/// ("&lt;root&gt;/&lt;name&gt;/&lt;version&gt;.bundle"). A download goes to a temporary file, is checked
/// against its checksum and opened as a zip, and only then renamed into place, so the cache never
/// holds a half-written or unverified bundle. Names must match <c>^[A-Za-z0-9_.-]+$</c> without
/// "..", and every path is checked to stay under the root.
/// </summary>
public sealed partial class BundleCache
{
    /// <summary>The cache's folder inside the data folder.</summary>
    public const string FolderName = "bundles";

    private const string Extension = ".bundle";

    // Not a valid bundle name, so it can never collide with one.
    private const string IncomingFolder = "~incoming";
    private const string NotABundleText = "Cannot load content of bundle ";

    private readonly BundleLoaderTable loaders = new();

    public BundleCache(string root)
    {
        Root = Path.GetFullPath(root);
        Directory.CreateDirectory(Root);
        IsReady = true;
    }

    public string Root { get; }

    public bool IsReady { get; }

    public static bool IsValidName(string? name) =>
        name is not null && ValidName().IsMatch(name) && !name.Contains("..") && name != ".";

    /// <summary>Adds or replaces the loader of a type: files of these extensions (in order of preference) become the asset.</summary>
    public void RegisterLoader<T>(IReadOnlyList<string> extensions, Func<BundleAsset, T?> loader) where T : class =>
        loaders.Register(extensions, loader);

    public bool IsCached(string name, int version) => TryPath(name, version, out var file) && File.Exists(file);

    /// <summary>Names with at least one cached version, in ordinal order.</summary>
    public IReadOnlyList<string> CachedNames =>
        Directory.EnumerateDirectories(Root)
            .Select(Path.GetFileName)
            .Where(n => IsValidName(n) && CachedVersions(n!).Count > 0)
            .Select(n => n!)
            .Order(StringComparer.Ordinal)
            .ToArray();

    public IReadOnlyList<int> CachedVersions(string name)
    {
        if (!TryFolder(name, out var folder) || !Directory.Exists(folder)) return [];
        var versions = new List<int>();
        foreach (var file in Directory.EnumerateFiles(folder, "*" + Extension))
            if (int.TryParse(Path.GetFileNameWithoutExtension(file), NumberStyles.None, CultureInfo.InvariantCulture, out var v))
                versions.Add(v);
        versions.Sort();
        return versions;
    }

    /// <summary>Removes every cached version of a bundle; false when there was none or it could not be removed (logged).</summary>
    public bool ClearAllVersions(string name)
    {
        if (!TryFolder(name, out var folder))
        {
            Log.Error("Refused bundle name " + name);
            return false;
        }
        if (!Directory.Exists(folder)) return false;
        try
        {
            Directory.Delete(folder, recursive: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot clear the cached versions of {name}: {e.Message}");
            return false;
        }
    }

    /// <summary>Opens a cached version; null when it is not cached or cannot be read.</summary>
    public Bundle? OpenCached(string name, int version)
    {
        if (!TryPath(name, version, out var file) || !File.Exists(file)) return null;
        try
        {
            return new Bundle(name, BundleZipSource.Open(file), loaders, (entry, bytes) => Extract(name, version, entry, bytes));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"Cached bundle {name} version {version} is unreadable: {e.Message}");
            return null;
        }
    }

    /// <summary>A bundle laid out as a folder (development), with this cache's loaders.</summary>
    public Bundle OpenFolder(string name, string folder) => new(name, new BundleFolderSource(folder), loaders);

    /// <summary>
    /// The bundle of this name and version: the cached copy when there is one, else downloaded from
    /// the address and checked against <paramref name="expectedCrc"/> before it is cached. A bundle
    /// without a known checksum is refused.
    /// </summary>
    public BundleDownload Download(string url, string name, int version, uint? expectedCrc,
        double timeoutSeconds = WebRequest.DefaultTimeoutSeconds)
    {
        var download = new BundleDownload(url, name, version);
        if (!TryPath(name, version, out var target))
        {
            download.Fail($"Refused bundle name {name} (version {version})");
            return download;
        }
        if (File.Exists(target) && OpenCached(name, version) is { } cached)
        {
            download.Succeed(cached, fromCache: true);
            return download;
        }
        if (expectedCrc is not { } crc)
        {
            download.Fail($"No checksum for bundle {name}: refused");
            return download;
        }

        var dispatcher = EngineLoop.Current.Dispatcher;
        var incoming = Path.Combine(Root, IncomingFolder);
        Directory.CreateDirectory(incoming);
        var temp = Path.Combine(incoming, Guid.NewGuid().ToString("N") + ".part");
        var request = WebRequest.Get(url).WithTimeout(timeoutSeconds).SaveBodyTo(temp);
        download.Request = request;
        request.Completed += r =>
        {
            if (!r.IsSuccess)
            {
                Delete(temp);
                download.Fail(r.Error ?? "Download failed");
                return;
            }
            var work = dispatcher.BeginExternalWork();
            _ = Task.Run(() =>
            {
                try
                {
                    var (problem, notABundle) = Admit(temp, target, name, crc);
                    dispatcher.Post(() => Opened(download, problem, notABundle, target, name, version));
                }
                finally
                {
                    work.Dispose();
                }
            });
        };
        request.Send();
        return download;
    }

    /// <summary>Checks a downloaded file and moves it into the cache; answers the problem, or null when it was cached.</summary>
    private static (string? Problem, bool NotABundle) Admit(string temp, string target, string name, uint expectedCrc)
    {
        try
        {
            uint actual = BundleChecksum.ComputeFile(temp);
            if (actual != expectedCrc)
                return ($"Checksum mismatch for bundle {name}: expected {expectedCrc}, got {actual}", false);
            try
            {
                using var zip = ZipFile.OpenRead(temp);
                _ = zip.Entries.Count;
            }
            catch (InvalidDataException)
            {
                return (NotABundleText + name, true);
            }
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Move(temp, target, overwrite: true);
            return (null, false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ($"Cannot cache bundle {name}: {e.Message}", false);
        }
        finally
        {
            Delete(temp);
        }
    }

    private void Opened(BundleDownload download, string? problem, bool notABundle, string target, string name, int version)
    {
        if (problem is not null)
        {
            download.Fail(problem, notABundle);
            return;
        }
        if (OpenCached(name, version) is { } bundle)
        {
            download.Succeed(bundle, fromCache: false);
            return;
        }
        Delete(target);
        download.Fail(NotABundleText + name, notABundle: true);
    }

    /// <summary>
    /// An entry of a cached version written once to "&lt;root&gt;/&lt;name&gt;/&lt;version&gt;/&lt;file&gt;", through a
    /// temporary file renamed into place; null (logged) for an unsafe file name or a failed write.
    /// </summary>
    internal string? Extract(string name, int version, string fileName, byte[] bytes)
    {
        if (!IsValidName(fileName) || !TryFolder(name, out var bundleFolder) || version < 0)
        {
            Log.Error($"Refused to extract {fileName} of bundle {name}");
            return null;
        }
        var folder = Path.Combine(bundleFolder, version.ToString(CultureInfo.InvariantCulture));
        var file = Path.GetFullPath(Path.Combine(folder, fileName));
        if (!file.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Error($"Refused to extract {fileName} of bundle {name}");
            return null;
        }
        if (File.Exists(file)) return file;
        var temp = file + "." + Guid.NewGuid().ToString("N") + ".part";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, file, overwrite: true);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Delete(temp);
            Log.Error($"Cannot extract {fileName} of bundle {name}: {e.Message}");
            return null;
        }
    }

    private bool TryFolder(string name, out string folder)
    {
        folder = "";
        if (!IsValidName(name)) return false;
        folder = Path.GetFullPath(Path.Combine(Root, name));
        return folder.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    private bool TryPath(string name, int version, out string file)
    {
        file = "";
        if (version < 0 || !TryFolder(name, out var folder)) return false;
        file = Path.GetFullPath(Path.Combine(folder, version.ToString(CultureInfo.InvariantCulture) + Extension));
        return file.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    private static void Delete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot remove {file}: {e.Message}");
        }
    }

    [GeneratedRegex("^[A-Za-z0-9_.-]+$")]
    private static partial Regex ValidName();
}
