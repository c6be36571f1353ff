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
    private static nint _x11;
    private static nint _connection;
    private static delegate* unmanaged<nint, int> _close;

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
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "X11 is not installed (libX11.so.6 could not be loaded)";
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(x11);
            return "libX11.so.6 lacks XOpenDisplay";
        }
        nint connection = ((delegate* unmanaged<nint, nint>)open)(0);
        if (connection == 0)
        {
            NativeLibrary.Free(x11);
            return "the display " + display + " could not be opened";
        }
        Release();
        _x11 = x11;
        _connection = connection;
        _close = (delegate* unmanaged<nint, int>)close;
        return null;
    }

    /// <summary>Closes the check's connection to the display, if one is open.</summary>
    public static void Release()
    {
        if (_connection != 0) _close(_connection);
        if (_x11 != 0) NativeLibrary.Free(_x11);
        _connection = 0;
        _x11 = 0;
        _close = null;
    }
}
