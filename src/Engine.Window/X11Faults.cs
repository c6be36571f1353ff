using System.Runtime.InteropServices;
using Kestrova.Engine.Core;

namespace Kestrova.Engine.Window;

/// <summary>
/// Xlib's handlers of a failing display, made the run's own (Xlib's default ones end the process at once):
/// <list type="bullet">
/// <item>a connection that breaks (the server gone, or the connection cut) cannot be survived, since Xlib ends the
/// process once its handler returns: the handler logs one line naming the display, runs the quit steps that need no
/// display and ends the process itself, with exit code 1;</item>
/// <item>an error about a window or drawable that no longer exists means the window was destroyed from outside: the
/// run quits as when the window is closed, and the errors of the window's later calls are ignored;</item>
/// <item>any other error goes on to the handler that was there before (Xlib's, which ends the process).</item>
/// </list>
/// The handlers are process-wide, installed once and kept. The window's library sets its own handler around some
/// calls and puts back the one it found, as the raw-button reader does.
/// </summary>
internal static unsafe class X11Faults
{
    private const int BadWindow = 3;
    private const int BadDrawable = 9;

    private static bool _s_installed;
    private static nint _s_previousError;
    private static volatile bool _s_windowGone;
    private static int _s_lostOn;

    /// <summary>True once an error said that the window no longer exists (until the next <see cref="BeginWindow"/>).</summary>
    public static bool WindowGone => _s_windowGone;

    /// <summary>Installs the handlers (once per process) when libX11 can be loaded; a new window is not gone.</summary>
    public static void BeginWindow()
    {
        _s_windowGone = false;
        if (_s_installed) return;
        var x = X11Native.Load(out _);
        if (x == null) return;
        _s_installed = true;
        _s_previousError = x.XSetErrorHandler((nint)(delegate* unmanaged<nint, nint, int>)&OnError);
        x.XSetIOErrorHandler((nint)(delegate* unmanaged<nint, int>)&OnConnectionLost);
    }

    [UnmanagedCallersOnly]
    private static int OnError(nint display, nint error)
    {
        if (_s_windowGone) return 0;
        byte code = ((X11Native.XErrorEvent*)error)->ErrorCode;
        if (code == BadWindow || code == BadDrawable)
        {
            _s_windowGone = true;
            return 0;
        }
        return _s_previousError != 0 ? ((delegate* unmanaged<nint, nint, int>)_s_previousError)(display, error) : 0;
    }

    // Called by Xlib with the connection's lock held: nothing here may call Xlib on it. Never returns.
    [UnmanagedCallersOnly]
    private static int OnConnectionLost(nint display)
    {
        // One thread ends the process; another that loses a connection meanwhile waits for that end.
        int thread = Environment.CurrentManagedThreadId;
        int first = Interlocked.CompareExchange(ref _s_lostOn, thread, 0);
        if (first == thread) Environment.Exit(1);
        if (first != 0) Thread.Sleep(Timeout.Infinite);
        string line = "Lost the display " + NameOf(display) + " (the connection to the X server broke): the game ends.";
        try
        {
            if (Log.IsMainThread) Log.Error(line);
            else Console.Error.WriteLine(line);
            Runtime.RunQuitStepsWithoutBackend();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("A quit step failed after the display was lost: " + e.Message);
        }
        Console.Out.Flush();
        Console.Error.Flush();
        Environment.Exit(1);
        return 0;
    }

    private static string NameOf(nint display)
    {
        var x = X11Native.Load(out _);
        byte* name = x != null && display != 0 ? x.XDisplayString(display) : null;
        string? text = name != null ? Marshal.PtrToStringUTF8((nint)name) : Environment.GetEnvironmentVariable("DISPLAY");
        return string.IsNullOrEmpty(text) ? "(unnamed)" : text;
    }
}
