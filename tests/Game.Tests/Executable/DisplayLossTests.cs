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

    private readonly ScratchFolder _root = new("kestrova-display-loss");

    public DisplayLossTests()
    {
        // A copy of the program whose settings file beside it turns log export on.
        CopyTree(AppContext.BaseDirectory, Program, top: true);
        Directory.CreateDirectory(Path.Combine(Program, "Data", "_Setting"));
        File.WriteAllText(Path.Combine(Program, "Data", "_Setting", "System.txt"), "[SYSTEM]\nbLog_Export=true\n");
        Directory.CreateDirectory(Work);
    }

    private string Program => Path.Combine(_root.Path, "program");

    private string Work => Path.Combine(_root.Path, "work");

    private string ExportedLog => Path.Combine(Work, "_applog.txt");

    public void Dispose() => _root.Dispose();

    [SkippableFact]
    public void A_lost_display_ends_the_run_with_one_line_naming_it_after_the_quit_steps()
    {
        using var display = OwnDisplay.Start();
        using var run = StartOn(display);

        display.Stop();

        Assert.True(run.WaitForExit() == 1, string.Join("\n", run.Err));
        string line = LostLine + display.Name + " ";
        Assert.Single(run.Err, l => l.StartsWith(LostLine, StringComparison.Ordinal));
        Assert.Contains(run.Err, l => l.StartsWith(line, StringComparison.Ordinal));
        Assert.True(File.Exists(ExportedLog), "No log was exported at the end: " + string.Join("\n", run.Err));
        Assert.Contains(line, File.ReadAllText(ExportedLog));
    }

    [SkippableFact]
    public void A_window_destroyed_by_another_client_quits_as_closing_it_does()
    {
        string xdotool = ProgramPaths.FindOnPath("xdotool") ?? SkipOrFail("No xdotool on PATH to destroy the window with: install xdotool.");
        using var display = OwnDisplay.Start();
        using var run = StartOn(display);
        string[] windows = Xdotool(xdotool, display, "search", "--name", "^Kestrova$")
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.NotEmpty(windows);

        foreach (var window in windows) Xdotool(xdotool, display, "windowclose", window);

        Assert.True(run.WaitForExit() == 0, string.Join("\n", run.Err));
        Assert.DoesNotContain(run.Err, l => l.StartsWith(LostLine, StringComparison.Ordinal) || l.Contains("X Error", StringComparison.Ordinal));
        Assert.True(File.Exists(ExportedLog), "No log was exported at quit.");
        Assert.NotEmpty(File.ReadAllText(ExportedLog).Trim());
    }

    private ProgramProcess StartOn(OwnDisplay display)
    {
        var run = ProgramProcess.Start(Program, Work, new[] { "--data", Path.Combine(_root.Path, "data") },
            new Dictionary<string, string> { ["DISPLAY"] = display.Name, ["KESTROVA_BENCH_MARK"] = "1" });
        run.WaitForLine("bench-mark first-frame");
        return run;
    }

    /// <summary>Runs xdotool on the display to its end (bounded), its standard output.</summary>
    private static string Xdotool(string xdotool, OwnDisplay display, params string[] args)
    {
        var start = new ProcessStartInfo { FileName = xdotool, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Name;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(10_000), "xdotool " + string.Join(' ', args) + " did not end.");
        return output.Result;
    }

    private static string SkipOrFail(string why)
    {
        if (TestDisplay.InCi) Assert.Fail("KESTROVA_CI=1, so this is a failure: " + why);
        Skip.If(true, why);
        return string.Empty;
    }

    private static void CopyTree(string from, string to, bool top = false)
    {
        if (!Directory.Exists(from)) return;
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        if (top)
        {
            CopyTree(Path.Combine(from, "Data"), Path.Combine(to, "Data"));
            CopyTree(Path.Combine(from, "runtimes", "linux-x64"), Path.Combine(to, "runtimes", "linux-x64"));
            return;
        }
        foreach (var dir in Directory.GetDirectories(from)) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
