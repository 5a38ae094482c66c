using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Corvelle.Testing;

/// <summary>
/// Runs an action on a thread of its own whose file access is checked as an ordinary user's
/// ("nobody"), so a test run as root still meets the permissions a player meets. The kernel keeps
/// the file-system identity per thread, so the rest of the test process keeps its own.
/// </summary>
[UnsupportedOSPlatform("windows")]
public static class UnprivilegedThread
{
    public const uint Nobody = 65534;

    public static void Run(Action action)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            uint uid = setfsuid(uint.MaxValue), gid = setfsgid(uint.MaxValue);   // -1 only reads the current ids
            try
            {
                setfsgid(Nobody);
                setfsuid(Nobody);
                action();
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                setfsuid(uid);
                setfsgid(gid);
            }
        })
        { Name = "unprivileged" };
        thread.Start();
        thread.Join();
        if (failure is not null) throw new AggregateException("On the unprivileged thread", failure);
    }

    /// <summary>A fresh folder that the ordinary user may enter and read (not write).</summary>
    public static string ReadableFolder()
    {
        var dir = Directory.CreateTempSubdirectory("corvelle-").FullName;
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
            | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        return dir;
    }

    [DllImport("libc")]
    static extern uint setfsuid(uint fsuid);

    [DllImport("libc")]
    static extern uint setfsgid(uint fsgid);
}
