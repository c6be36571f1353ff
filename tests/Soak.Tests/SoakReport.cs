/*
 * Turns a finished SoakRun into plain text for the test output and the report file. Of only reads:
 * counters from the run, its input, faults, files and log, plus aim and mode tallies when the flow
 * is a TitleMatchFlow. Call it after Run, with more than SoakSize.WarmMatches memory samples,
 * because the mean behind MemoryAtStart throws on an empty window.
 */
using System.Globalization;
using System.Text;
using Kestrova.Engine.Core;

namespace Kestrova.Soak.Tests;

/// <summary>The soak's report: what was played, the faults injected by kind, the longest return and the memory.</summary>
public static class SoakReport
{
    public static string Of(SoakRun run, IMatchFlow flow, SoakSize size)
    {
        var text = new StringBuilder();
        void Line(string s) => text.Append(s).Append('\n');
        // The invariant culture keeps the decimal point the same on every machine.
        string F(double v, string format = "F1") => v.ToString(format, CultureInfo.InvariantCulture);
        string Mb(double bytes) => F(bytes / (1024 * 1024), "F2") + " MB";

        Line("Soak run: " + run.MatchesPlayed + " of " + size.Matches + " matches, seed " + size.Seed + " (KESTROVA_SOAK_MATCHES, KESTROVA_SOAK_SEED)");
        Line("A match: " + flow.Description + ".");
        Line("Played: " + run.Frames + " frames, " + F(run.GameSeconds) + " s of game time in " + F(run.Wall.TotalSeconds) + " s of wall time; " +
            run.Input.Touches + " random touches, " + run.Input.BackPresses + " back-key presses, " + run.UrlsOpened + " addresses opened.");
        // Covers only matches that came back; a match that ran out of time shows up under the
        // failures instead.
        Line("Longest time back: " + F(run.LongestReturn, "F2") + " s of game time (bound for a whole match " + F(flow.Bound) + " s).");
        if (flow is TitleMatchFlow title)
        {
            Line("Matches by play mode and tap mode: " + string.Join(", ", title.Modes.Select(m => m.Key + " " + m.Value)));
            Line("Aimed touches (" + run.Input.AimedTouches + "): " + string.Join(", ", title.Aimed.Select(a => a.Key + " " + a.Value)));
        }
        Line("Faults injected: " + run.Faults.Total + " in all");
        foreach (var (kind, count) in run.Faults.Counts) Line("  " + kind.PadRight(28) + count);
        Line("Damaged files the game left as they were (read as defaults) at a check: " + run.Files.DamageLeftAsIs);
        if (run.Files.OutOfRange.Count > 0)
            Line("Well-formed files the game wrote back with values out of range (kept from damage): " + string.Join("; ", run.Files.OutOfRange.Take(5)));
        // With 50 warm-up matches and a window of 100, the start label reads 51-150.
        Line("Memory after a full collection: start " + Mb(run.MemoryAtStart) + " (mean of matches " + (SoakSize.WarmMatches + 1) + "-" +
            (SoakSize.WarmMatches + SoakSize.MemoryWindow) + "), end " + Mb(run.MemoryAtEnd) + " (mean of the last " + SoakSize.MemoryWindow +
            "), first match " + Mb(run.Memory.FirstOrDefault()) + ", largest " + Mb(run.Memory.DefaultIfEmpty().Max()) + ".");
        // Under ten samples a tenth would be 0 and Average would throw on the empty slice.
        if (run.Memory.Count >= 10)
        {
            // Integer division drops the remainder: 405 samples give tenths of 40, and the last 5
            // enter no mean.
            int tenth = run.Memory.Count / 10;
            var means = Enumerable.Range(0, 10).Select(i => F(run.Memory.Skip(i * tenth).Take(tenth).Average() / (1024 * 1024), "F1"));
            Line("Memory by tenth of the run (MB): " + string.Join(", ", means) + ".");
        }
        Line("Log: " + run.Log.Total + " lines, " + run.Log.Count(LogLevel.Warning) + " warnings, " + run.Log.ExceptionCount + " errors with an exception, " +
            run.Log.OtherErrors.Values.Sum() + " other errors.");
        foreach (var (head, count) in run.Log.OtherErrors.OrderByDescending(e => e.Value).Take(10)) Line("  error " + count + " x " + head);
        foreach (var (head, count) in run.Log.WarningsByText.OrderByDescending(e => e.Value).Take(6)) Line("  warning " + count + " x " + head);
        // The log keeps at most 20 exception texts, while ExceptionCount above counts them all.
        foreach (var e in run.Log.Exceptions.Take(5)) Line("Exception logged: " + e);
        // Printed in full, since SoakRun stops collecting at 50.
        foreach (var f in run.Failures) Line("Failure: " + f);
        return text.ToString();
    }
}
