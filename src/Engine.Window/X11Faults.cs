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
/// run quits as when the window is closed, and the errors of the window's later calls are ignored. When the failed
/// request is the GL driver's query of the window's size, the driver goes on with a size it never received and
/// overwrites memory: the run cannot return there, so the handler runs the quit steps that need no display and ends
/// the process itself, with exit code 0 (the backend's check before each present makes this the rare case);</item>
/// <item>any other error goes on to the handler that was there before (Xlib's, which ends the process).</item>
/// </list>
/// The handlers are process-wide, installed once and kept. The window's library sets its own handler around some
/// calls and puts back the one it found, as the raw-button reader does.
/// </summary>
internal static unsafe class X11Faults
{
    private const int BadWindow = 3;
    private const int BadDrawable = 9;

    // Xlib's request code of XGetGeometry, which the GL driver (Mesa's software loader) sends for the window's size.
    private const int GetGeometryRequest = 14;

    private static bool _s_installed;
    private static nint _s_previousError;
    private static volatile bool _s_windowGone;
    private static int _s_endingOn;

    /// <summary>True once an error said that the window no longer exists (until the next <see cref="BeginWindow"/>).</summary>
    public static bool WindowGone => _s_windowGone;

    /// <summary>True once the handlers are installed: the window's errors are then heard here.</summary>
    public static bool Installed => _s_installed;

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
        var e = (X11Native.XErrorEvent*)error;
        var kind = Classify(e->ErrorCode, e->RequestCode, _s_windowGone);
        if (kind == ErrorKind.PassedOn)
        {
            return _s_previousError != 0 ? ((delegate* unmanaged<nint, nint, int>)_s_previousError)(display, error) : 0;
        }
        _s_windowGone = true;
        if (kind == ErrorKind.EndsTheRun) EndProcess(0, null);
        return 0;
    }

    /// <summary>What an X error means for the run.</summary>
    internal enum ErrorKind
    {
        /// <summary>Not ours to handle: the handler that was there before decides.</summary>
        PassedOn,

        /// <summary>The window is gone (or was already, and the error is one of its later calls): the run quits as a close at the end of its frame.</summary>
        WindowGone,

        /// <summary>The window is gone and the caller cannot go on safely: the run ends in the handler.</summary>
        EndsTheRun,
    }

    /// <summary>The meaning of an error by its code and the request that failed, once the window is or is not known to be gone.</summary>
    internal static ErrorKind Classify(byte errorCode, byte requestCode, bool windowGone)
    {
        bool gone = errorCode == BadWindow || errorCode == BadDrawable;
        if (gone && requestCode == GetGeometryRequest) return ErrorKind.EndsTheRun;
        return gone || windowGone ? ErrorKind.WindowGone : ErrorKind.PassedOn;
    }

    // Called by Xlib with the connection's lock held: nothing here may call Xlib on it. Never returns.
    [UnmanagedCallersOnly]
    private static int OnConnectionLost(nint display)
    {
        EndProcess(1, display);
        return 0;
    }

    // Ends the process from a handler, after the quit steps that need no display; with a lost connection, one line
    // names the display first. Nothing here may call Xlib on the connection: the handler holds its lock.
    private static void EndProcess(int exitCode, nint? lostDisplay)
    {
        // One thread ends the process; another that comes here meanwhile waits for that end.
        int thread = Environment.CurrentManagedThreadId;
        int first = Interlocked.CompareExchange(ref _s_endingOn, thread, 0);
        if (first == thread) Environment.Exit(exitCode);
        if (first != 0) Thread.Sleep(Timeout.Infinite);
        try
        {
            if (lostDisplay is { } display)
            {
                string line = "Lost the display " + NameOf(display) + " (the connection to the X server broke): the game ends.";
                if (Log.IsMainThread) Log.Error(line);
                else Console.Error.WriteLine(line);
            }
            Runtime.RunQuitStepsWithoutBackend();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("A quit step failed after the display or the window was lost: " + e.Message);
        }
        Console.Out.Flush();
        Console.Error.Flush();
        Environment.Exit(exitCode);
    }

    private static string NameOf(nint display)
    {
        var x = X11Native.Load(out _);
        byte* name = x != null && display != 0 ? x.XDisplayString(display) : null;
        string? text = name != null ? Marshal.PtrToStringUTF8((nint)name) : Environment.GetEnvironmentVariable("DISPLAY");
        return string.IsNullOrEmpty(text) ? "(unnamed)" : text;
    }
}
