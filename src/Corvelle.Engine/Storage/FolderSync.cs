using System.Runtime.InteropServices;

namespace Corvelle.Engine.Storage;

/// <summary>
/// Flushes a folder's entries to the disk, so that a rename into it survives a power cut. The
/// runtime opens no folders as files, hence the call into the C library.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;

    /// <summary>False when the folder could not be flushed (or the system has no such call).</summary>
    public static bool Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return true;
        try
        {
            int fd = open(folder, ReadOnly);
            if (fd < 0) return false;
            try
            {
                return fsync(fd) == 0;
            }
            finally
            {
                _ = close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
