namespace Corvelle.Engine.Raylib;

/// <summary>
/// Opening a window with no display crashes the process inside the native library, so the
/// program asks first.
/// </summary>
public static class DisplayCheck
{
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
