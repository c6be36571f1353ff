using System.Runtime.InteropServices;
using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Kestrova.Tests.Support;

/// <summary>
/// The one display policy of the window tests: the display in DISPLAY when there is one; else one virtual display
/// (Xvfb, numbered by the server itself), started at the first need and kept until the test process ends; else the
/// window tests are skipped with the reason (said once per test run where the runner prints it by default), except
/// under KESTROVA_CI=1, where that is a failure.
/// </summary>
public static class TestDisplay
{
    private static readonly object Gate = new();
    private static bool _decided;
    private static bool _told;
    private static string? _why;
    private static VirtualDisplay? _server;

    /// <summary>Where the reason for skipping is said once per test run (set by <see cref="WindowTestFramework"/>).</summary>
    internal static IMessageSink? Notices { get; set; }

    /// <summary>True when KESTROVA_CI=1: a window test that cannot have a display fails instead of skipping.</summary>
    public static bool InCi => Environment.GetEnvironmentVariable("KESTROVA_CI") == "1";

    /// <summary>The display that window tests open on (DISPLAY is set to it, for this process and its children), or a skip/failure saying why there is none.</summary>
    public static string Require()
    {
        string? why = WhyNone();
        if (why == null) return Environment.GetEnvironmentVariable("DISPLAY")!;
        if (!InCi) TellOnce(why);
        return SkipOrFail(why);
    }

    /// <summary>Skips the test with the reason, or fails it under KESTROVA_CI=1 (never returns normally).</summary>
    public static string SkipOrFail(string why)
    {
        if (InCi) Assert.Fail("KESTROVA_CI=1, so this is a failure: " + why);
        Skip.If(true, why);
        return string.Empty;
    }

    // A skip reason shows only with a detailed logger: the first skip of the run says it where the runner prints it
    // (the first skip of a process, in the first process of the run to skip).
    private static void TellOnce(string why)
    {
        lock (Gate)
        {
            if (_told) return;
            _told = true;
        }
        if (Notices != null && TestRunMark.FirstInRun("window-skip")) Notices.OnMessage(new DiagnosticMessage("The window tests are skipped. " + why));
    }

    /// <summary>Null when a display is at hand (starting the virtual one if needed), otherwise why there is none.</summary>
    public static string? WhyNone()
    {
        lock (Gate)
        {
            if (_decided) return _why;
            _why = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? StartVirtual() : null;
            _decided = true;
            return _why;
        }
    }

    // The server stops when this process has ended, however it ended (see VirtualDisplay); the static field keeps it
    // for the process, so no window of this process is ever cut off from its display while the process lives.
    private static string? StartVirtual()
    {
        const string NoX = "No display for the window tests: DISPLAY is unset and neither Xvfb nor xvfb-run is installed (install xvfb, or run on a desktop).";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return "No display for the window tests: DISPLAY is unset (run them on a desktop).";
        string? xvfb = ProgramPaths.FindOnPath("Xvfb");
        if (xvfb == null) return ProgramPaths.FindOnPath("xvfb-run") == null ? NoX : "No display for the window tests: xvfb-run is installed but Xvfb is not on PATH (install xvfb, or put Xvfb's folder on PATH).";
        string? shell = ProgramPaths.FindOnPath("sh");
        if (shell == null) return "No display for the window tests: DISPLAY is unset and there is no sh to start Xvfb with.";
        var server = VirtualDisplay.Start(xvfb, shell, out string why);
        if (server == null) return "No display for the window tests: " + why + ".";
        _server = server;
        SetVariable("DISPLAY", server.Name);
        SetVariable("XAUTHORITY", null);
        return null;
    }

    // The runtime keeps its own copy of the environment on Unix: the C library's, which the X library reads, is set too.
    private static void SetVariable(string name, string? value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (value == null) _ = UnsetEnv(name);
        else _ = SetEnv(name, value, 1);
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
}
