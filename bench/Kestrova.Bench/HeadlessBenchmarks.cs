/*
 * Plays CPU matches in this process without a window and writes what they cost into two sections
 * of the report. FrameCost and Speed each boot a HeadlessHost and a MatchDriver of their own with
 * a fixed seed, then alternate one engine frame with one driver step. The driver's flags and its
 * Matches, InGame and OnTitle values steer the phases, so the order of the phases matters.
 * FrameCost hands its warmed host and driver on to ShareFrames, which sets the flags again for its
 * own matches.
 */
using System.Diagnostics;
using Kestrova.Engine.Core;

namespace Kestrova.Bench;

/// <summary>The headless benchmarks, run in this process: the frame cost of the game itself and the matches played per second.</summary>
internal static class HeadlessBenchmarks
{
    /// <summary>
    /// 36,000 frames, ten minutes of game time at 1/60 s a step. It bounds the loops that wait for
    /// the driver, so a stuck match ends the wait instead of hanging the benchmark.
    /// </summary>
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
        // The driver steps after each frame, outside the measurement, so its own time and
        // allocations are not charged to the game.
        if (!FrameSamples.RunUntil(() => driver.Matches >= 1, MatchFrameLimit, driver.Step))
        {
            report.Line("Not measured: the warm-up match did not come back to the title within " + MatchFrameLimit + " frames.");
            report.Line();
            return;
        }
        // More warming on the title, then a fresh match from its first frame in the game scene.
        driver.StayOnTitle = true;
        FrameSamples.RunUntil(() => driver.OnTitle, MatchFrameLimit, driver.Step);
        // With a frame count of 0 only the wall time decides how long this warms.
        FrameSamples.Warm(0, settings.HeadlessWarm, driver.Step);
        driver.StayOnTitle = false;
        FrameSamples.RunUntil(() => driver.InGame, MatchFrameLimit, driver.Step);
        var match = new FrameSamples(8192);
        // InGame is tested before each frame, so the last frame recorded is the one after which
        // the driver is no longer in the game scene.
        while (driver.InGame && match.Count < MatchFrameLimit)
        {
            match.Frame();
            driver.Step();
        }
        // Set before waiting for the title, so that the frames recorded next are the title's and
        // not a new match's.
        driver.StayOnTitle = true;
        FrameSamples.RunUntil(() => driver.OnTitle, 600, driver.Step);
        FrameSamples.Warm(0, settings.HeadlessWarm, driver.Step);
        var title = FrameSamples.Record(settings.HeadlessFrames, null, driver.Step);

        var table = new Table("scenario", "frames", "median µs", "p99 µs", "max µs", "bytes/frame", "frames allocating", "errors logged");
        Row(table, "a full CPU match (3-tap), game scene", match, host);
        Row(table, "a minute of the title's demo", title, host);
        report.Table(table);
        report.Line();
        // The goal is exactly zero over both runs together, so one allocating frame in either
        // fails it.
        long bytes = match.TotalBytes + title.TotalBytes;
        // Chosen by p99 alone. The worst median below is picked separately and may come from the
        // other scenario.
        var worst = match.Time.P99 > title.Time.P99 ? match.Time : title.Time;
        report.Goal("0 bytes per frame once warm", bytes == 0,
            Report.N(match.TotalBytes) + " bytes over the match's " + match.Count + " frames, " + Report.N(title.TotalBytes) + " over the title's " + title.Count);
        report.Goal("a frame well under 1 ms", worst.P99 < 1000, "worst p99 " + Report.Us(worst.P99) + " µs, worst median " +
            Report.Us(Math.Max(match.Time.Median, title.Time.Median)) + " µs");
        report.Line("- Allocating frames by size: match " + match.AllocationSizes() + "; title " + title.AllocationSizes() + ".");
        // Runs after the table is written, so its matches do not change those figures. Errors it
        // causes can still show in the list that follows.
        ShareFrames(report, settings, host, driver);
        foreach (var e in host.FirstErrors) report.Line("- Error logged: " + e);
        report.Line();
    }

    /// <summary>
    /// A match with a share on its first result card, after one unmeasured match with a share: every frame of it in the
    /// game scene timed as above, run at 60 frames a second of wall time (a busy wait between frames, outside the
    /// measurement; the quick run does not wait), and among them the frame that asks for the screenshot and the
    /// frames after it until the file exists.
    /// </summary>
    private static void ShareFrames(Report report, Settings settings, HeadlessHost host, MatchDriver driver)
    {
        bool paced = !settings.Quick;
        report.Line("Share frames: one more match, in which the driver presses the share button on the first result card (the stand-in " +
            "share sheet answering by itself), after one unmeasured match with a share. Every frame of that match in the game scene is " +
            "timed as above, " + (paced ? "run at 60 frames a second of wall time (a busy wait between frames, outside the measurement), " +
            "as a device's display paces them while the screenshot is written on its worker" : "stepped as fast as it goes (quick run)") +
            "; the share frames are the frame in which the share asks for its screenshot and every frame after it until the " +
            "screenshot file exists, against the median frame of the same match.");
        report.Line();
        // FrameCost left this true; it must be cleared for the driver to leave the title and play
        // again.
        driver.StayOnTitle = false;
        driver.ShareOnCard = true;
        // The driver's count runs on from earlier matches, so the warm-up match is over when the
        // count passes this value.
        int played = driver.Matches;
        if (!FrameSamples.RunUntil(() => driver.Matches > played, MatchFrameLimit, driver.Step)
            || !FrameSamples.RunUntil(() => driver.InGame, MatchFrameLimit, driver.Step))
        {
            report.Line("share frame: not measured, the warm-up match with a share did not come back to the title");
            driver.ShareOnCard = false;
            return;
        }
        var match = new FrameSamples(8192);
        var states = new List<int>(8192);
        var starts = new List<long>(8192);
        // Indexes into the match's frames, both inclusive, with -1 for not seen yet. If the press
        // comes with frame 500 and the file is there when frame 503 is about to run, first is 500
        // and last is 502: three share frames.
        int first = -1, last = -1;
        // Set to now, so the first call to Pace returns without waiting.
        long next = Stopwatch.GetTimestamp();
        while (driver.InGame && match.Count < MatchFrameLimit)
        {
            if (first < 0 && driver.SharePressNext) first = match.Count;
            // Waiting before the start is stamped puts the wait into the previous frame's span and
            // leaves it out of the measured work.
            if (paced) Pace(ref next);
            starts.Add(Stopwatch.GetTimestamp());
            // The share frames are those that began before the file existed.
            if (first >= 0 && last < 0 && match.Count > first && Directory.GetFiles(host.DataDir, "Kestrova_*.png").Length > 0) last = match.Count - 1;
            // Taken before the frame runs, so states, starts and the samples share one index per
            // frame.
            states.Add(driver.State);
            match.Frame();
            driver.Step();
        }
        driver.ShareOnCard = false;
        driver.StayOnTitle = true;
        FrameSamples.RunUntil(() => driver.OnTitle, MatchFrameLimit, driver.Step);
        // Without both ends there is no range to cut out, and the lists below would be empty when
        // Max is called.
        if (first < 0 || last < 0)
        {
            report.Line("share frame: not measured, " + (first < 0 ? "the driver never pressed the share button" : "the screenshot file never appeared"));
            return;
        }

        var shares = match.Micros.Skip(first).Take(last - first + 1).ToList();
        double median = match.Time.Median, worst = shares.Max();
        // A frame as the player sees it: from its start to the next frame's start (the work, and the wait for the
        // display's next sixtieth of a second when paced).
        var spans = Enumerable.Range(0, starts.Count - 1).Select(k => (starts[k + 1] - starts[k]) * 1e6 / Stopwatch.Frequency).ToList();
        // The last frame has no next start, so spans is one shorter than starts. The share frames
        // are still complete, since last is only set once the frame after it has been stamped.
        var shareSpans = spans.Skip(first).Take(last - first + 1).ToList();
        double spanMedian = Summary.Of(spans).Median, spanWorst = shareSpans.Max();
        // Compares start to start and not the work alone. Paced, a frame with 20 ms of work
        // against a median of 16.7 ms gives about 1.2x, however small the median work is.
        double ratio = spanWorst / spanMedian;
        // Single times are listed only for up to 24 frames, to keep the line readable.
        string frames = shares.Count <= 24 ? " (work " + string.Join(", ", shares.Select(Report.Us)) + " µs)" : "";
        report.Line("share frame: " + shares.Count + " frames from the request to the file" + frames + "; the match: " + match.Count +
            " frames, work median " + Report.Us(median) + " µs, p99 " + Report.Us(match.Time.P99) + " µs; worst share frame's work " +
            Report.Us(worst) + " µs, " + Report.N(worst / median, "F2") + "x the match's median work; worst share frame, start to next start, " +
            Report.Us(spanWorst) + " µs against the match's median frame " + Report.Us(spanMedian) + " µs: " + Report.N(ratio, "F2") + "x");
        report.Line();
        report.Goal("share frames within 2.0x of the match's median frame", ratio <= 2.0, Report.N(ratio, "F2") + "x");
        // Leaves out the share frames and also last + 1, the frame that hands the file over, so
        // that only ordinary frames of the card make up the baseline.
        var card = Summary.Of(Enumerable.Range(0, match.Count).Where(k => (k < first || k > last + 1) && states[k] == MatchDriver.CardState)
            .Select(k => match.Micros[k]).ToList());
        report.Line("- The result card's own frames in the same match (the card's state, outside the share frames and the one after): " +
            card.Count + " frames, median " + Report.Us(card.Median) + " µs; the worst share frame is " + Report.N(worst / card.Median, "F2") +
            "x that median, the share frames' median " + Report.N(Summary.Of(shares).Median / card.Median, "F2") + "x.");
        string handOver = last + 1 < match.Count ? Report.Us(match.Micros[last + 1]) + " µs" : "not measured";
        report.Line("- The frame after them, the first that began with the file there, which hands it to the share sheet (the stand-in reads the whole file in it): " + handOver +
            "; bytes the share frames allocated on the main thread: " + Report.N(match.Bytes.Skip(first).Take(shares.Count).Sum()) + ".");
    }

    /// <summary>Waits (busily) until a sixtieth of a second after the previous frame began, and sets the next frame's time.</summary>
    private static void Pace(ref long next)
    {
        while (Stopwatch.GetTimestamp() < next) Thread.SpinWait(20);
        // Counted from now and not from the previous target, so a late frame does not make the
        // following ones hurry to catch up. A 10 MHz timer gives 166,666 ticks.
        next = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 60;
    }

    /// <summary>
    /// Times and bytes come from the samples, but the error count is the host's running total, so
    /// rows added one after the other show the same number.
    /// </summary>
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
        // A fresh host and driver keep this section independent of what the frame cost section
        // played.
        using var host = new HeadlessHost(seed: 9);
        var driver = new MatchDriver(seed: 9);
        driver.Install();
        driver.Load();
        FrameSamples.RunUntil(() => driver.Matches >= 1, MatchFrameLimit, driver.Step);
        // The counters have been running since the start, so the values after the warm-up are kept
        // and subtracted at the end.
        int startMatches = driver.Matches;
        int startFrame = Clock.FrameCount;
        double startTime = Clock.Time;
        var watch = Stopwatch.StartNew();
        // Time is checked between frames, so the run usually stops inside a match. That match is
        // not counted, but its frames and game seconds are.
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
        // With no match finished, the game seconds per match are given as 0 instead of dividing by
        // zero.
        table.Add("title, CPU match (3-tap), title", played.ToString(), Report.N(played / seconds, "F1"), Report.N(frames / seconds),
            Report.N(gameSeconds / seconds), Report.N(played == 0 ? 0 : gameSeconds / played, "F1"));
        report.Table(table);
        report.Line();
        // The first error is read only when the count is above zero, as the list may otherwise be
        // empty.
        if (host.Errors > 0) report.Line("- Errors logged: " + host.Errors + "; first: " + host.FirstErrors[0]);
    }
}
