/*
 * Takes the X display, or just the window, away from a running copy of the program and checks the
 * exit code, the error lines and the exported log. The constructor turns log export on in the
 * settings file, which has to be there before the program starts. Each test then opens a display
 * of its own and calls StartOn, which returns once the first frame is reported, so the loss hits a
 * program that is already drawing.
 */
using System.Diagnostics;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Executable;

/// <summary>
/// The built program when its X display goes away, with log export on: a lost connection ends the run with one line
/// naming the display after the quit steps (the exported log is written); a window destroyed by another client quits as
/// closing it does.
/// </summary>
public sealed class DisplayLossTests : IDisposable
{
    private const string LostLine = "Lost the display ";

    private readonly ProgramCopy _program = new();

    public DisplayLossTests() => File.WriteAllText(_program.SettingsFile, "[SYSTEM]\nbLog_Export=true\n");

    private string ExportedLog => Path.Combine(_program.WorkingDirectory, "_applog.txt");

    public void Dispose() => _program.Dispose();

    [SkippableFact]
    public void A_lost_display_ends_the_run_with_one_line_naming_it_after_the_quit_steps()
    {
        using var display = OwnDisplay.Start();
        // Declared after the display, so it is disposed first: a program still running is killed
        // before its display goes.
        using var run = StartOn(display);

        Assert.True(display.Stop(VirtualDisplay.StartLimit), "The display " + display.Name + " did not stop.");

        Assert.True(run.WaitForExit() == 1, string.Join("\n", run.Err));
        // The closing space makes the whole name count: a line about ":10" does not pass for
        // display ":1".
        string line = LostLine + display.Name + " ";
        Assert.Single(run.Err, l => l.StartsWith(LostLine, StringComparison.Ordinal));
        Assert.Contains(run.Err, l => l.StartsWith(line, StringComparison.Ordinal));
        Assert.True(File.Exists(ExportedLog), "No log was exported at the end: " + string.Join("\n", run.Err));
        Assert.Contains(line, File.ReadAllText(ExportedLog));
    }

    [SkippableFact]
    public void A_window_destroyed_by_another_client_quits_as_closing_it_does()
    {
        string xdotool = ProgramPaths.FindOnPath("xdotool") ?? TestDisplay.SkipOrFail("No xdotool on PATH to destroy the window with: install xdotool.");
        using var display = OwnDisplay.Start();
        using var run = StartOn(display);
        // The anchors match the whole window title, and the output has one window id per line.
        string[] windows = Xdotool(xdotool, display, "search", "--name", "^Kestrova$")
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Without a window the loop below would do nothing and the test would fail only at the
        // time limit of WaitForExit.
        Assert.NotEmpty(windows);

        foreach (var window in windows) Xdotool(xdotool, display, "windowclose", window);

        Assert.True(run.WaitForExit() == 0, string.Join("\n", run.Err));
        Assert.DoesNotContain(run.Err, l => l.StartsWith(LostLine, StringComparison.Ordinal) || l.Contains("X Error", StringComparison.Ordinal));
        Assert.True(File.Exists(ExportedLog), "No log was exported at quit.");
        Assert.NotEmpty(File.ReadAllText(ExportedLog).Trim());
    }

    private ProgramProcess StartOn(VirtualDisplay display)
    {
        // The mark variable has to be passed here, because ProgramProcess.Start removes an
        // inherited one.
        var run = ProgramProcess.Start(_program.Folder, _program.WorkingDirectory, new[] { "--data", _program.DataFolder },
            new Dictionary<string, string> { ["DISPLAY"] = display.Name, ["KESTROVA_BENCH_MARK"] = "1" });
        run.WaitForLine("bench-mark first-frame");
        return run;
    }

    /// <summary>Runs xdotool on the display to its end (bounded), its standard output.</summary>
    private static string Xdotool(string xdotool, VirtualDisplay display, params string[] args)
    {
        var start = new ProcessStartInfo { FileName = xdotool, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Name;
        using var process = Process.Start(start)!;
        // Reading starts before the wait, since a full pipe would block xdotool and let the wait
        // run out.
        var output = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(10_000), "xdotool " + string.Join(' ', args) + " did not end.");
        return output.Result;
    }
}
