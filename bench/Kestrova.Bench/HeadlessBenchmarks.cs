using System.Diagnostics;
using Kestrova.Engine.Core;

namespace Kestrova.Bench;

/// <summary>The headless benchmarks, run in this process: the frame cost of the game itself and the simulated play per second.</summary>
internal static class HeadlessBenchmarks
{
    public static void FrameCost(Report report, Settings settings)
    {
        report.Line("## 1. Frame cost of the game itself (headless)");
        report.Line();
        report.Line("Method: the engine booted headless as `--headless` runs it (fixed 1/60 s steps, 1080x1920 screen, the " +
            "game's 60 % render size), the game's assets installed, the first scene loaded and played; warmed for " +
            Report.N(settings.HeadlessWarm.TotalSeconds, "F1") + " s of wall time, then " + settings.HeadlessFrames +
            " frames measured one by one: a stopwatch around `Runtime.Frame()` and `GC.GetAllocatedBytesForCurrentThread()` before and after it.");
        report.Line();
        var table = new Table("scenario", "frames", "median µs", "p99 µs", "max µs", "bytes/frame", "frames allocating", "errors logged");
        using var host = new HeadlessHost(seed: 5);
        var rounds = new BootRounds();
        rounds.Load();
        FrameSamples.Warm(600, settings.HeadlessWarm, rounds.Observe);
        int before = rounds.Rounds;
        var samples = FrameSamples.Record(settings.HeadlessFrames, null, rounds.Observe);
        var time = samples.Time;
        table.Add("first scene: rounds against the CPU (" + (rounds.Rounds - before) + " rounds)", samples.Micros.Length.ToString(),
            Report.Us(time.Median), Report.Us(time.P99), Report.Us(time.Max), Report.N(samples.BytesPerFrame, "F1"),
            samples.FramesAllocating.ToString(), host.Log.Errors.ToString());
        report.Table(table);
        report.Line();
        report.Goal("0 bytes per frame once warm", samples.TotalBytes == 0, Report.N(samples.TotalBytes) + " bytes over " + samples.Micros.Length + " frames");
        report.Goal("a frame well under 1 ms", time.P99 < 1000, "median " + Report.Us(time.Median) + " µs, p99 " + Report.Us(time.P99) + " µs");
        report.Line("- Allocating frames by size: " + samples.AllocationSizes() + ".");
        foreach (var e in host.Log.FirstErrors) report.Line("- Error logged: " + e);
        report.Line();
    }

    public static void Speed(Report report, Settings settings)
    {
        report.Line("## 4. Headless speed");
        report.Line();
        report.Line("Method: the same headless engine, the first scene's rounds against the CPU stepped as fast as they go for " +
            Report.N(settings.SpeedTime.TotalSeconds) + " s of wall time after a warm-up; a round is counted when the scene " +
            "goes back from the drop of the boxes to the next line-up.");
        report.Line();
        using var host = new HeadlessHost(seed: 9);
        var rounds = new BootRounds();
        rounds.Load();
        FrameSamples.Warm(600, settings.HeadlessWarm, rounds.Observe);
        int startRounds = rounds.Rounds;
        int startFrame = Clock.FrameCount;
        double startTime = Clock.Time;
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < settings.SpeedTime)
        {
            Kestrova.Engine.Runtime.Frame();
            rounds.Observe();
        }
        double seconds = watch.Elapsed.TotalSeconds;
        int played = rounds.Rounds - startRounds;
        int frames = Clock.FrameCount - startFrame;
        double gameSeconds = Clock.Time - startTime;
        var table = new Table("scenario", "rounds", "rounds/s", "frames/s", "game s per wall s", "game s per round");
        table.Add("first scene: rounds against the CPU", played.ToString(), Report.N(played / seconds, "F1"), Report.N(frames / seconds),
            Report.N(gameSeconds / seconds), Report.N(played == 0 ? 0 : gameSeconds / played, "F1"));
        report.Table(table);
        report.Line();
    }
}
