using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Kestrova.Game.Tests.Support;

/// <summary>
/// An X display for a window opened inside the test process: the one in DISPLAY, or else a virtual one started with
/// "xvfb-run -a" for the life of this object (its DISPLAY and XAUTHORITY are set here and restored afterwards, in
/// the native environment too, which the X library reads).
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(20);

    private readonly Process? _server;
    private readonly string? _oldDisplay;
    private readonly string? _oldAuthority;

    private VirtualDisplay(Process? server, string? oldDisplay, string? oldAuthority)
    {
        _server = server;
        _oldDisplay = oldDisplay;
        _oldAuthority = oldAuthority;
    }

    /// <summary>True when KESTROVA_CI=1: a missing display then fails instead of skipping.</summary>
    public static bool InCi => Environment.GetEnvironmentVariable("KESTROVA_CI") == "1";

    /// <summary>A display to open windows on, or null with the reason why none can be had.</summary>
    public static VirtualDisplay? Acquire(out string why)
    {
        why = string.Empty;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? authority = Environment.GetEnvironmentVariable("XAUTHORITY");
        if (!string.IsNullOrEmpty(display)) return new VirtualDisplay(null, display, authority);
        string? xvfbRun = FindOnPath("xvfb-run");
        if (xvfbRun == null)
        {
            why = "No display: DISPLAY is unset and xvfb-run is not installed.";
            return null;
        }
        var start = new ProcessStartInfo { FileName = xvfbRun, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1024x768x24", "sh", "-c", "echo \"$DISPLAY|$XAUTHORITY\"; exec sleep 600" })
            start.ArgumentList.Add(a);
        var server = Process.Start(start);
        if (server == null)
        {
            why = "xvfb-run could not be started.";
            return null;
        }
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartLimit) || string.IsNullOrEmpty(line.Result) || !line.Result.StartsWith(':'))
        {
            Stop(server);
            why = "xvfb-run gave no display within " + StartLimit.TotalSeconds + " s.";
            return null;
        }
        var parts = line.Result.Split('|');
        SetVariable("DISPLAY", parts[0]);
        if (parts.Length > 1 && parts[1].Length > 0) SetVariable("XAUTHORITY", parts[1]);
        return new VirtualDisplay(server, display, authority);
    }

    public void Dispose()
    {
        if (_server == null) return;
        SetVariable("DISPLAY", _oldDisplay);
        SetVariable("XAUTHORITY", _oldAuthority);
        Stop(_server);
    }

    // The runtime keeps its own copy of the environment on Unix: set the C library's as well.
    private static void SetVariable(string name, string? value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (value == null) _ = UnsetEnv(name);
        else _ = SetEnv(name, value, 1);
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    private static void Stop(Process server)
    {
        try { server.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        server.WaitForExit(10_000);
        server.Dispose();
    }

    private static string? FindOnPath(string name)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
