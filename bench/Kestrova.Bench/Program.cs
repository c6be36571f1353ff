/*
 * Serves as the entry point for two roles: run normally, it parses the options, settles whether a
 * display can be used, prints the header and runs the benchmarks in their numbered order; run with
 * `--child` first, it hosts one window measurement for a parent runner. WindowBenchmarks starts
 * that second role by launching this same program again. Settings and Report are created once in
 * Main and handed to each benchmark. The remaining helpers gather the machine details for the
 * header.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Kestrova.Tests.Support;

namespace Kestrova.Bench;

/// <summary>
/// Runs the benchmarks and prints each as a Markdown table with its method. The window benchmarks need a display:
/// without one, the runner starts a virtual display (Xvfb, software OpenGL) for itself and the programs it starts.
/// </summary>
internal static class Program
{
    private const string Usage =
        "Usage: dotnet run --project bench/Kestrova.Bench -c Release -- [options]\n" +
        "  --quick        short runs (shows that everything works; the figures are rough)\n" +
        "  --headless     only the benchmarks that need no window (1 and 4)\n" +
        "  --window       only the benchmarks that open a window (2 and 3)\n" +
        "  --out FILE     also write the report to FILE\n" +
        "  --help         show this text";

    /// <summary>
    /// Returns 0 after a report, even when goals are missed, since a goal only prints a line. A bad
    /// option, or a child call that names no window scene, returns 2.
    /// </summary>
    private static int Main(string[] args)
    {
        // Must come before the option loop, which would reject `--child` as unknown.
        if (args.Length > 0 && args[0] == "--child") return Child(args);
        bool quick = false, headless = false, windowOnly = false, virtualDisplay = false;
        string? outFile = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--quick": quick = true; break;
                case "--headless": headless = true; break;
                case "--window": windowOnly = true; break;
                // The guard needs a following argument, so a trailing `--out` falls to the default
                // case and returns 2. `++i` consumes the file name, so that it is not read as an
                // option.
                case "--out" when i + 1 < args.Length: outFile = Path.GetFullPath(args[++i]); break;
                case "--help" or "-h": Console.WriteLine(Usage); return 0;
                default: Console.Error.WriteLine("Kestrova.Bench: unknown option " + args[i] + "\n" + Usage); return 2;
            }
        }

        if (!headless && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            string? why = TestDisplay.WhyNone();
            // A null reason means a display could be had although DISPLAY was empty; the flag only
            // changes the header's wording.
            if (why == null) virtualDisplay = true;
            else
            {
                Console.Error.WriteLine("Kestrova.Bench: " + why + " Only the headless benchmarks run.");
                headless = true;
            }
        }

        var settings = new Settings(quick, !headless, outFile);
        var report = new Report();
        Header(report, settings, virtualDisplay);
        if (!windowOnly) HeadlessBenchmarks.FrameCost(report, settings);
        if (settings.Window)
        {
            WindowBenchmarks.Rendering(report, settings);
            WindowBenchmarks.StartUp(report, settings);
        }
        else
        {
            report.Line("## 2. and 3. (window) not run: no display.");
            report.Line();
        }
        // Runs after the window sections so that the report keeps its numbering, with the headless
        // benchmarks as 1 and 4.
        if (!windowOnly) HeadlessBenchmarks.Speed(report, settings);
        if (outFile != null) report.Save(outFile);
        return 0;
    }

    /// <summary>
    /// Expects `--child window &lt;scene&gt;` and then the options, for example `--child window
    /// title --warm 120 --frames 1200`. Index 0 is always `--child`, so an index above 0 for
    /// `--no-passes` simply means it is present.
    /// </summary>
    private static int Child(string[] args)
    {
        int warm = IntArg(args, "--warm", 120), frames = IntArg(args, "--frames", 600);
        return args.Length > 2 && args[1] == "window" ? WindowChild.Run(args[2], warm, frames, Array.IndexOf(args, "--no-passes") > 0) : 2;
    }

    /// <summary>
    /// NumberStyles.None accepts digits only, so `--warm -5`, a missing value or an overflowing
    /// number all give the fallback.
    /// </summary>
    private static int IntArg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : fallback;
    }

    private static void Header(Report report, Settings settings, bool virtualDisplay)
    {
        report.Line("# Kestrova benchmarks");
        report.Line();
        report.Line("- Date: " + DateTime.Now.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) + (settings.Quick ? " (quick run)" : ""));
        report.Line("- Machine: " + Environment.ProcessorCount + " cores (Environment.ProcessorCount), " + CpuModel() + ", " +
            RuntimeInformation.OSDescription + ", " + RuntimeInformation.FrameworkDescription);
        // The virtual case is tested first because settings.Window is true there as well.
        string display = virtualDisplay ? "virtual X display (Xvfb, 1280x1024x24), software OpenGL"
            : settings.Window ? "X display " + Environment.GetEnvironmentVariable("DISPLAY") : "none";
        report.Line("- Display: " + display);
        report.Line("- Load average at the start (1, 5, 15 min): " + LoadAverage() + " (other work on the machine adds noise, most of all to the p99 columns)");
        report.Line("- Build: " + (IsOptimized() ? "Release" : "Debug (figures not representative)"));
        report.Line();
    }

    /// <summary>
    /// Inspects the assembly that holds CGameAssets, as the game's code is what gets measured. A
    /// debug build marks its assembly with the JIT optimizer disabled; no attribute counts as
    /// optimized.
    /// </summary>
    private static bool IsOptimized()
    {
        var attribute = typeof(CGameAssets).Assembly.GetCustomAttributes(typeof(DebuggableAttribute), false).OfType<DebuggableAttribute>().FirstOrDefault();
        return attribute == null || !attribute.IsJITOptimizerDisabled;
    }

    /// <summary>
    /// Takes the first three fields, so `0.42 0.36 0.30 1/512 99` gives `0.42, 0.36, 0.30`. Where
    /// /proc does not exist, the read throws an IOException subclass and the answer is `unknown`.
    /// </summary>
    private static string LoadAverage()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return parts.Length >= 3 ? parts[0] + ", " + parts[1] + ", " + parts[2] : "unknown";
        }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }

    /// <summary>
    /// Uses the first `model name` line, from after its first colon. With no such line or no
    /// readable file, control falls through to the processor architecture.
    /// </summary>
    private static string CpuModel()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/cpuinfo"))
                if (line.StartsWith("model name", StringComparison.Ordinal)) return line[(line.IndexOf(':') + 1)..].Trim();
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return RuntimeInformation.ProcessArchitecture.ToString();
    }
}
