using System.Runtime.InteropServices;

namespace Kestrova.Engine.Window;

/// <summary>
/// Checks, before raylib opens its window, that a display and OpenGL can be had: raylib carries on into OpenGL calls
/// after a failed window and crashes the process, so a missing display must be caught first.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>Null when a window can be opened as far as can be told, otherwise why not.</summary>
    public static unsafe string? WhyNoWindow()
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
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return "libX11.so.6 lacks XOpenDisplay";
            nint connection = ((delegate* unmanaged<nint, nint>)open)(0);
            if (connection == 0) return "the display " + display + " could not be opened";
            ((delegate* unmanaged<nint, int>)close)(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
