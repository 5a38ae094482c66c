/*
 * Runs a private X server and watches its picture through Xlib. Start launches Xvfb, learns its
 * display number, connects, and hands process and connection to the constructor, which prepares
 * one reusable image buffer. ShowsAnything refills that buffer at each poll, and Dispose releases
 * everything in order. Start returns null when the server cannot be launched or reached, so
 * callers must check for it.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Corvelle.Bench;

/// <summary>
/// An Xvfb screen of 1280 × 720 with a black root window, started for one measurement, and a
/// connection to it that reads the whole screen back to tell when anything is drawn.
/// </summary>
internal sealed unsafe class VirtualScreen : IDisposable
{
    private const int ZPixmap = 2;
    private readonly Process server;
    private readonly IntPtr display;
    private readonly ulong root;
    private readonly IntPtr image;
    /// <summary>
    /// Unmanaged memory owned by this object, width * height pixels of 4 bytes (3,686,400 bytes at
    /// 1280 × 720). The X image holds only a pointer to it, so it must live as long as the image is
    /// used.
    /// </summary>
    private readonly uint* pixels;
    private readonly int width, height;

    private VirtualScreen(Process server, string name, IntPtr display)
    {
        this.server = server;
        Name = name;
        this.display = display;
        int screen = XDefaultScreen(display);
        root = XRootWindow(display, screen);
        width = XDisplayWidth(display, screen);
        height = XDisplayHeight(display, screen);
        pixels = (uint*)NativeMemory.AllocZeroed((nuint)(width * height * 4));
        image = XCreateImage(display, XDefaultVisual(display, screen), (uint)XDefaultDepth(display, screen), ZPixmap, 0,
            (IntPtr)pixels, (uint)width, (uint)height, 32, width * 4);
    }

    /// <summary>The DISPLAY value of the screen.</summary>
    public string Name { get; }

    public static VirtualScreen? Start()
    {
        var start = new ProcessStartInfo("Xvfb")
        {
            ArgumentList = { "-displayfd", "1", "-screen", "0", "1280x720x24", "-br", "-nolisten", "tcp" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        Process server;
        try
        {
            server = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Console.Error.WriteLine($"startup: cannot start Xvfb ({e.Message}); install xvfb");
            return null;
        }
        // The error pipe is drained and discarded; left unread, it could fill and block the
        // server.
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        // Xvfb writes its display number once it accepts connections
        var number = server.StandardOutput.ReadLine();
        var name = ":" + number?.Trim();
        // ReadLine gives null when the server ends without writing a number, and then no
        // connection is tried.
        var display = number is null ? IntPtr.Zero : XOpenDisplay(name);
        if (display == IntPtr.Zero)
        {
            Console.Error.WriteLine("startup: Xvfb did not come up");
            server.Kill();
            server.WaitForExit();
            server.Dispose();
            return null;
        }
        return new VirtualScreen(server, name, display);
    }

    /// <summary>Whether any pixel of the screen is other than black.</summary>
    public bool ShowsAnything()
    {
        // Copies into the existing image instead of allocating a new one, which matters because
        // this is called in a tight polling loop.
        XGetSubImage(display, root, 0, 0, (uint)width, (uint)height, ulong.MaxValue, ZPixmap, image, 0, 0);
        var span = new ReadOnlySpan<uint>(pixels, width * height);
        // The top byte is padding at depth 24, so it is masked off: 0xFF000000 still counts as
        // black. The scan stops at the first lit pixel.
        foreach (var p in span)
            if ((p & 0xFFFFFF) != 0) return true;
        return false;
    }

    public void Dispose()
    {
        // XFree releases the image structure alone; XDestroyImage would also free the pixels,
        // which are freed below. The connection closes before the server is killed, since Xlib by
        // default ends the whole process when it meets a broken connection.
        XFree(image);
        XCloseDisplay(display);
        NativeMemory.Free(pixels);
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }

    private const string X11 = "libX11.so.6";

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)] private static extern int XDefaultScreen(IntPtr display);
    /// <summary>
    /// X identifiers are C unsigned longs, 64 bits wide on 64-bit Linux, hence ulong here and for
    /// the drawable and plane mask.
    /// </summary>
    [DllImport(X11)] private static extern ulong XRootWindow(IntPtr display, int screen);
    [DllImport(X11)] private static extern IntPtr XDefaultVisual(IntPtr display, int screen);
    [DllImport(X11)] private static extern int XDefaultDepth(IntPtr display, int screen);
    [DllImport(X11)] private static extern int XDisplayWidth(IntPtr display, int screen);
    [DllImport(X11)] private static extern int XDisplayHeight(IntPtr display, int screen);

    [DllImport(X11)]
    private static extern IntPtr XCreateImage(IntPtr display, IntPtr visual, uint depth, int format, int offset, IntPtr data,
        uint width, uint height, int bitmapPad, int bytesPerLine);

    [DllImport(X11)]
    private static extern IntPtr XGetSubImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask,
        int format, IntPtr destImage, int destX, int destY);
}
