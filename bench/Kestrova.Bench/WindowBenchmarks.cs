/*
 * Measures the game against a bare raylib program, first for frame cost and then for start-up
 * time, by launching child processes and reading marked lines from their output. Rendering pools
 * the frame times of repeated runs per program, while StartUp collects one pair of times per
 * start. Both reduce the samples with Summary, print a table and then judge goals by ratios of
 * medians. A failed child ends only the section it belongs to, with a line that says why. The
 * methods share no changing state; samples live in lists local to each section.
 */
using System.Globalization;
using Kestrova.Tests.Support;

namespace Kestrova.Bench;

/// <summary>The benchmarks that open a window, each program in a process of its own on the same display.</summary>
internal static class WindowBenchmarks
{
    /// <summary>
    /// Passed to each child start separately, so it limits one process and not a whole section.
    /// </summary>
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(3);

    /// <summary>
    /// Resolves against the runner's own output folder, not the current directory, so the programs,
    /// the shaders and the JIT profile are found wherever the runner is started from.
    /// </summary>
    private static string Beside(string file) => Path.Combine(AppContext.BaseDirectory, file);

    public static void Rendering(Report report, Settings settings)
    {
        report.Line("## 2. Frame cost with rendering (window, software OpenGL)");
        report.Line();
        report.Line("Method: each program in its own process in a window on the same display, frame rate uncapped and vertical " +
            "sync off; warmed (Kestrova: 3 s of the title's demo, or the game scene until its first round's play has begun) and " +
            settings.WindowWarm + " frames more, then " + settings.WindowFrames + " frames timed one by one (a stopwatch around the whole frame, from " +
            "input to the swap), " + settings.WindowRuns + " run(s) of each, in turn. Kestrova: the title with its demo (one " +
            "orbiting camera, the menus on a canvas) and the game scene in CPU matches of the 3-tap mode played by the benchmark's " +
            "driver (two cameras on the split screen, the in-play interface; the game scene's frames from the first round's play on). Bare raylib " +
            "(`bench/BareRaylib`): raylib alone drawing the same floor and nine three-slab boxes with the game's own shaders " +
            "through two cameras on a split screen into a render target at the render size (648x1152), a line of text, and the " +
            "target scaled to the window; its second row also runs, for each camera in each frame, the full-screen pass that " +
            "the game's renderer feature runs (the camera's viewport copied to a buffer of its own and drawn back through the " +
            "game's blur shader at a blur of 0), so that it does the game's work. The diagnostic rows run Kestrova with the renderer features switched off (the game's " +
            "blur pass, which every camera draws through), to show what they cost; they are not a goal.");
        report.Line();
        // The order of the rows carries meaning: the first two are judged against the goals and
        // the last two are the baselines, so a new row belongs between them. The loop below copies
        // each tuple, but the lists and the array are references, so what one run adds is still
        // there in the next. Bytes[0] sums allocated bytes and Bytes[1] sums logged errors.
        var programs = new (string Name, bool Bare, string[] Args, List<double> Frames, List<string> Allocations, long[] Bytes)[]
        {
            ("Kestrova, title", false, ["--child", "window", "title"], new(), new(), new long[2]),
            ("Kestrova, game scene", false, ["--child", "window", "game"], new(), new(), new long[2]),
            ("(diagnostic) title, renderer features off", false, ["--child", "window", "title", "--no-passes"], new(), new(), new long[2]),
            ("(diagnostic) game scene, renderer features off", false, ["--child", "window", "game", "--no-passes"], new(), new(), new long[2]),
            ("bare raylib", true, [], new(), new(), new long[2]),
            ("bare raylib with the game's full-screen pass", true, ["--passes"], new(), new(), new long[2]),
        };
        // Runs form the outer loop, so each program has its turn before any is repeated and a slow
        // spell of the machine is less likely to fall on one program alone. A full run makes 2
        // rounds of 6 programs, 12 processes, and gives 2400 samples per row at 1200 frames a run.
        for (int run = 0; run < settings.WindowRuns; run++)
        {
            foreach (var p in programs)
            {
                // For Kestrova the row's own arguments come first, because Main recognises a child
                // only by `--child` at index 0. The bare program takes its mode word first and the
                // row's extra switch last.
                string[] args = p.Bare
                    ? [Beside("BareRaylib.dll"), "render", "--shaders", Beside(Path.Combine("Data", "shaders")), "--warm", Str(settings.WindowWarm), "--frames", Str(settings.WindowFrames), .. p.Args]
                    : [Beside("Kestrova.Bench.dll"), .. p.Args, "--warm", Str(settings.WindowWarm), "--frames", Str(settings.WindowFrames)];
                var result = ChildProcess.Run(ProgramPaths.DotnetHost(), args, RunLimit);
                // One failure gives up the whole table, since the ratio columns need both
                // baselines. StartUp still runs afterwards.
                if (!TryFrames(result, p.Frames))
                {
                    report.Line("Not measured: the run of " + p.Name + " failed: " + Describe(result));
                    report.Line();
                    return;
                }
                // Splitting keeps the prefix as item 0, so the numbers wanted are items 1 and 3. A
                // missing line, or one with another number of items, adds nothing to the sums.
                var bytes = result.LineStarting("bench-bytes ")?.Split(' ');
                if (bytes is { Length: 4 })
                {
                    p.Bytes[0] += long.Parse(bytes[1], CultureInfo.InvariantCulture);
                    p.Bytes[1] += long.Parse(bytes[3], CultureInfo.InvariantCulture);
                }
                if (result.LineStarting("bench-allocations ") is { } sizes) p.Allocations.Add(sizes["bench-allocations ".Length..]);
            }
        }
        // Indexes from the end pick the two bare rows. These medians are in microseconds like the
        // samples, which does not matter for the ratios.
        double bare = Summary.Of(programs[^2].Frames).Median, bareWithPass = Summary.Of(programs[^1].Frames).Median;
        var table = new Table("program", "frames", "median ms", "p99 ms", "mean ms", "median ratio to bare", "median ratio to bare with the pass", "bytes/frame");
        foreach (var p in programs)
        {
            var s = Summary.Of(p.Frames);
            // Samples are microseconds, so a median of 12500 prints as `12.50`; against a bare
            // median of 10000 it gives `1.25x`. Bytes per frame divides the sum over all runs by
            // the frames of all runs: 4800 bytes over 2400 frames is `2.0`.
            table.Add(p.Name, s.Count.ToString(), Report.Ms2(s.Median / 1000), Report.Ms2(s.P99 / 1000), Report.Ms2(s.Mean / 1000),
                Report.N(s.Median / bare, "F2") + "x", Report.N(s.Median / bareWithPass, "F2") + "x", p.Bare ? "-" : Report.N(p.Bytes[0] / (double)s.Count, "F1"));
        }
        report.Table(table);
        report.Line();
        // Only the first two rows have goals; the diagnostic rows are left out. The test uses the
        // unrounded ratio, so 1.254 prints as `1.25x` and still counts as missed.
        foreach (var p in programs.Take(2))
        {
            double ratio = Summary.Of(p.Frames).Median / bare;
            report.Goal("within 1.25x of the bare program (" + p.Name + ")", ratio <= 1.25, "median ratio " + Report.N(ratio, "F2") + "x");
        }
        foreach (var p in programs.Take(2))
        {
            double ratio = Summary.Of(p.Frames).Median / bareWithPass;
            report.Goal("within 1.15x of the bare program doing the same work, the full-screen pass included (" + p.Name + ")", ratio <= 1.15,
                "median ratio " + Report.N(ratio, "F2") + "x");
        }
        // Each entry in Allocations is the text of one run, so the semicolons separate runs, while
        // the error count is the sum over them.
        foreach (var p in programs.Take(2))
        {
            report.Line("- " + p.Name + ", allocating frames by size, per run: " + string.Join("; ", p.Allocations) + ".");
            if (p.Bytes[1] > 0) report.Line("- Errors logged by " + p.Name + ": " + p.Bytes[1] + ".");
        }
        report.Line();
    }

    public static void StartUp(Report report, Settings settings)
    {
        report.Line("## 3. Start-up to the first frame");
        report.Line();
        report.Line("Method: each program started " + settings.StartRuns + " times, alternating, as `dotnet <program>.dll` from the " +
            "runner's folder; the time is taken by the runner from starting the process to reading the line the program prints " +
            "once its first frame is presented (`bench-mark first-frame`, printed by Kestrova when KESTROVA_BENCH_MARK=1; the " +
            "line also carries the program's own count from its process start). Kestrova runs `--frames 1` with a fresh data " +
            "folder each time and opens on the title; the bare program opens the same window (85 % of the monitor's height, " +
            "phone aspect, centred) and draws one frame. Kestrova keeps a JIT profile beside the program (`Kestrova.jitprofile`, " +
            "written by the runtime's multi-core JIT); the first start after a build has none, so " + settings.ColdRuns +
            " more starts are measured with the profile deleted before each.");
        report.Line();
        string profile = Beside("Kestrova.jitprofile");
        var engine = new Samples();
        var cold = new Samples();
        var bare = new Samples();
        // One start that is not counted leaves the profile that later starts find.
        if (!StartKestrova(new Samples(), out string? failure))
        {
            report.Line("Not measured: Kestrova did not print its first-frame line: " + failure);
            report.Line();
            return;
        }
        // Ordinary starts come first and cold ones last, so that deleting the profile cannot
        // disturb an ordinary sample. In a full run, runs 0 to 8 are ordinary and 9 to 11 are
        // cold.
        for (int run = 0; run < settings.StartRuns + settings.ColdRuns; run++)
        {
            bool isCold = run >= settings.StartRuns;
            // Needed before each cold start, because the start before it may have written the
            // profile again.
            if (isCold) TryDelete(profile);
            if (!StartKestrova(isCold ? cold : engine, out failure))
            {
                report.Line("Not measured: Kestrova did not print its first-frame line: " + failure);
                report.Line();
                return;
            }
            // Cold starts have no bare partner; their ratio uses the bare median of the ordinary
            // runs.
            if (isCold) continue;
            var b = ChildProcess.Run(ProgramPaths.DotnetHost(), [Beside("BareRaylib.dll"), "startup"], RunLimit);
            if (!TryMark(b, bare.Outside, bare.Inside))
            {
                report.Line("Not measured: the bare program did not print its first-frame line: " + Describe(b));
                report.Line();
                return;
            }
        }
        var table = new Table("program", "runs", "median ms", "min ms", "max ms", "median ms (own count)", "ratio to bare (median)");
        // The runner's clock is the basis of the ratios, as it also covers the time before a
        // program begins its own count.
        double bareMedian = Summary.Of(bare.Outside).Median;
        engine.AddRow(table, "Kestrova (title)", bareMedian);
        cold.AddRow(table, "Kestrova, first start after a build (no JIT profile)", bareMedian);
        bare.AddRow(table, "bare raylib", bareMedian);
        report.Table(table);
        report.Line();
        // Both goals are decided by the ordinary starts; the cold median is only quoted beside
        // them.
        double median = Summary.Of(engine.Outside).Median, ratio = median / bareMedian;
        double coldMedian = Summary.Of(cold.Outside).Median;
        report.Goal("within 2x of the bare program", ratio <= 2, "median ratio " + Report.N(ratio, "F2") + "x; first start after a build " +
            Report.N(coldMedian / bareMedian, "F2") + "x");
        report.Goal("under 1.5 s", median < 1500, "median " + Report.Ms(median) + " ms; first start after a build " + Report.Ms(coldMedian) + " ms");
        report.Line();
    }

    /// <summary>Start-up times of one program: the runner's and the program's own.</summary>
    private sealed class Samples
    {
        /// <summary>
        /// Milliseconds from the runner's side. TryMark adds to this list and to Inside together,
        /// so equal indexes belong to the same start.
        /// </summary>
        public List<double> Outside { get; } = new();

        public List<double> Inside { get; } = new();

        /// <summary>
        /// Needs at least one sample, because Min throws on an empty list. StartUp ensures this by
        /// returning at the first failed start. Min is taken from the list since Summary holds no
        /// smallest value.
        /// </summary>
        public void AddRow(Table table, string name, double bareMedian)
        {
            var s = Summary.Of(Outside);
            table.Add(name, s.Count.ToString(), Report.Ms(s.Median), Report.Ms(Outside.Min()), Report.Ms(s.Max),
                Report.Ms(Summary.Of(Inside).Median), Report.N(s.Median / bareMedian, "F2") + "x");
        }
    }

    /// <summary>
    /// Appends one sample to the given Samples and returns true, or sets failure to a description
    /// and returns false; failure is null exactly on success. The caller chooses the list, which is
    /// how the uncounted first start is discarded.
    /// </summary>
    private static bool StartKestrova(Samples into, out string? failure)
    {
        // A new GUID names the folder, so no start finds data left by an earlier one.
        string data = Path.Combine(Path.GetTempPath(), "kestrova-bench", Guid.NewGuid().ToString("N"));
        var env = new Dictionary<string, string> { ["KESTROVA_BENCH_MARK"] = "1" };
        try
        {
            var e = ChildProcess.Run(ProgramPaths.DotnetHost(), [Beside("Kestrova.dll"), "--frames", "1", "--data", data], RunLimit, env);
            failure = TryMark(e, into.Outside, into.Inside) ? null : Describe(e);
            return failure == null;
        }
        finally
        {
            // Runs after success and failure alike. A folder that is still in use is left behind
            // rather than ending the benchmark.
            try { if (Directory.Exists(data)) Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// A profile that does not exist is no error for File.Delete. Other failures are ignored, and
    /// the start is then measured with whatever profile remains.
    /// </summary>
    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Appends to the list without clearing it, which is what pools several runs. `bench-frames
    /// 812.5,790` adds two samples; empty items are skipped, but text that is no number throws. The
    /// exit code is checked first, so a run that printed its frames and then failed adds nothing.
    /// </summary>
    private static bool TryFrames(ChildProcess.Result result, List<double> into)
    {
        string? line = result.LineStarting("bench-frames ");
        if (result.ExitCode != 0 || line == null) return false;
        foreach (var part in line["bench-frames ".Length..].Split(',', StringSplitOptions.RemoveEmptyEntries))
            into.Add(double.Parse(part, CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>
    /// Needs a zero exit code, the marked line and the moment the runner saw it; if any is missing,
    /// neither list changes. The text after the prefix must be a single number.
    /// </summary>
    private static bool TryMark(ChildProcess.Result result, List<double> outside, List<double> inside)
    {
        string? line = result.LineStarting(ChildProcess.MarkPrefix);
        if (result.ExitCode != 0 || line == null || result.MarkAt == null) return false;
        outside.Add(result.MarkAt.Value.TotalMilliseconds);
        inside.Add(double.Parse(line[ChildProcess.MarkPrefix.Length..], CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>
    /// Builds the reason shown in the report, cutting error output at 600 characters so that a long
    /// stack trace does not swamp it.
    /// </summary>
    private static string Describe(ChildProcess.Result result)
    {
        string errors = result.ErrorText.Trim();
        if (errors.Length > 600) errors = errors[..600] + "…";
        return "exit code " + result.ExitCode + (errors.Length > 0 ? ": " + errors : "");
    }

    /// <summary>
    /// Culture-independent digits, as the receiving process parses its numbers the same way in
    /// IntArg.
    /// </summary>
    private static string Str(int value) => value.ToString(CultureInfo.InvariantCulture);
}
