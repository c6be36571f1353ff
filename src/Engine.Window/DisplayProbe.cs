using System.Runtime.InteropServices;

namespace Kestrova.Engine.Window;

/// <summary>
/// Checks, before raylib opens its window, that a display and OpenGL can be had: raylib carries on into OpenGL calls
/// after a failed window and crashes the process, so a missing display must be caught first. The check's connection
/// stays open until <see cref="Release"/>, once the window has its own: an X server whose last client leaves resets
/// itself, and drops a window that connects during the reset.
/// </summary>
internal static unsafe class DisplayProbe
{
    private static X11Native? _x;
    private static nint _connection;

    /// <summary>Null when a window can be opened as far as can be told, otherwise why not.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display (DISPLAY is not set)"
                : null;
        }
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return "OpenGL is not installed (libGL.so.1 could not be loaded)";
        NativeLibrary.Free(gl);
        var x = X11Native.Load(out string why);
        if (x == null) return "X11 is not installed (" + why + ")";
        nint connection = x.XOpenDisplay(null);
        if (connection == 0) return "the display " + display + " could not be opened";
        Release();
        _x = x;
        _connection = connection;
        return null;
    }

    /// <summary>Closes the check's connection to the display, if one is open.</summary>
    public static void Release()
    {
        if (_connection != 0) _x!.XCloseDisplay(_connection);
        _connection = 0;
        _x = null;
    }
}
