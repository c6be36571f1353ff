using System.Diagnostics;
using Kestrova.Engine.Core;

namespace Kestrova.Bench;

/// <summary>The headless benchmarks, run in this process: the frame cost of the game itself and the matches played per second.</summary>
internal static class HeadlessBenchmarks
{
    private const int MatchFrameLimit = 60 * 60 * 10;

    public static void FrameCost(Report report, Settings settings)
    {
        report.Line("## 1. Frame cost of the game itself (headless)");
        report.Line();
        report.Line("Method: the engine booted headless as `--headless` runs it (fixed 1/60 s steps, 1080x1920 screen, the " +
            "game's 60 % render size), the game's assets installed, the title loaded. A driver plays as a player against the " +
            "CPU: on the title, after 2.5 s, the CPU play mode and the 3-tap mode; in the game scene player 1's start button, " +
            "a tap on one of the lower half's boxes every 6-11 frames, a tap on the middle of the screen to leave each card " +
            "and the final screen; the interstitial (ads answering at once) closes by itself. Warmed with one whole match and " +
            Report.N(settings.HeadlessWarm.TotalSeconds, "F1") + " s of wall time; then measured frame by frame (a stopwatch around " +
            "`Runtime.Frame()`, `GC.GetAllocatedBytesForCurrentThread()` before and after it): every frame of the next match " +
            "in the game scene, from its first frame to the title's return, and then " + settings.HeadlessFrames +
            " frames (a minute) of the title's demo with no input.");
        report.Line();
        using var host = new HeadlessHost(seed: 5);
        var driver = new MatchDriver(seed: 5);
        driver.Install();
        driver.Load();
        if (!FrameSamples.RunUntil(() => driver.Matches >= 1, MatchFrameLimit, driver.Step))
        {
            report.Line("Not measured: the warm-up match did not come back to the title within " + MatchFrameLimit + " frames.");
            report.Line();
            return;
        }
        // More warming on the title, then a fresh match from its first frame in the game scene.
        driver.StayOnTitle = true;
        FrameSamples.RunUntil(() => driver.OnTitle, MatchFrameLimit, driver.Step);
        FrameSamples.Warm(0, settings.HeadlessWarm, driver.Step);
        driver.StayOnTitle = false;
        FrameSamples.RunUntil(() => driver.InGame, MatchFrameLimit, driver.Step);
        var match = new FrameSamples(8192);
        while (driver.InGame && match.Count < MatchFrameLimit)
        {
            match.Frame();
            driver.Step();
        }
        driver.StayOnTitle = true;
        FrameSamples.RunUntil(() => driver.OnTitle, 600, driver.Step);
        FrameSamples.Warm(0, settings.HeadlessWarm, driver.Step);
        var title = FrameSamples.Record(settings.HeadlessFrames, null, driver.Step);

        var table = new Table("scenario", "frames", "median µs", "p99 µs", "max µs", "bytes/frame", "frames allocating", "errors logged");
        Row(table, "a full CPU match (3-tap), game scene", match, host);
        Row(table, "a minute of the title's demo", title, host);
        report.Table(table);
        report.Line();
        long bytes = match.TotalBytes + title.TotalBytes;
        var worst = match.Time.P99 > title.Time.P99 ? match.Time : title.Time;
        report.Goal("0 bytes per frame once warm", bytes == 0,
            Report.N(match.TotalBytes) + " bytes over the match's " + match.Count + " frames, " + Report.N(title.TotalBytes) + " over the title's " + title.Count);
        report.Goal("a frame well under 1 ms", worst.P99 < 1000, "worst p99 " + Report.Us(worst.P99) + " µs, worst median " +
            Report.Us(Math.Max(match.Time.Median, title.Time.Median)) + " µs");
        report.Line("- Allocating frames by size: match " + match.AllocationSizes() + "; title " + title.AllocationSizes() + ".");
        foreach (var e in host.FirstErrors) report.Line("- Error logged: " + e);
        report.Line();
    }

    private static void Row(Table table, string name, FrameSamples samples, HeadlessHost host)
    {
        var time = samples.Time;
        table.Add(name, samples.Count.ToString(), Report.Us(time.Median), Report.Us(time.P99), Report.Us(time.Max),
            Report.N(samples.BytesPerFrame, "F1"), samples.FramesAllocating.ToString(), host.Errors.ToString());
    }

    public static void Speed(Report report, Settings settings)
    {
        report.Line("## 4. Headless speed");
        report.Line();
        report.Line("Method: the same headless engine and driver (title, CPU match of the 3-tap mode, back to the title) " +
            "stepped as fast as they go for " + Report.N(settings.SpeedTime.TotalSeconds) + " s of wall time after a warm-up match; " +
            "a match is counted when the title is back.");
        report.Line();
        using var host = new HeadlessHost(seed: 9);
        var driver = new MatchDriver(seed: 9);
        driver.Install();
        driver.Load();
        FrameSamples.RunUntil(() => driver.Matches >= 1, MatchFrameLimit, driver.Step);
        int startMatches = driver.Matches;
        int startFrame = Clock.FrameCount;
        double startTime = Clock.Time;
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < settings.SpeedTime)
        {
            Kestrova.Engine.Runtime.Frame();
            driver.Step();
        }
        double seconds = watch.Elapsed.TotalSeconds;
        int played = driver.Matches - startMatches;
        int frames = Clock.FrameCount - startFrame;
        double gameSeconds = Clock.Time - startTime;
        var table = new Table("scenario", "matches", "matches/s", "frames/s", "game s per wall s", "game s per match");
        table.Add("title, CPU match (3-tap), title", played.ToString(), Report.N(played / seconds, "F1"), Report.N(frames / seconds),
            Report.N(gameSeconds / seconds), Report.N(played == 0 ? 0 : gameSeconds / played, "F1"));
        report.Table(table);
        report.Line();
        if (host.Errors > 0) report.Line("- Errors logged: " + host.Errors + "; first: " + host.FirstErrors[0]);
    }
}
