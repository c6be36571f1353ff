/*
 * Starts a program with both output streams redirected and collects them in handlers that run on
 * other threads while the caller waits. The handlers and the final copy of the lines share a lock
 * on the list, and the result holds a copy that later output cannot change.
 */
using System.Diagnostics;

namespace Kestrova.Bench;

/// <summary>Runs a program to its end within a time limit, keeping its output lines and the time its marker line arrived.</summary>
internal static class ChildProcess
{
    /// <summary>
    /// Has to match the text that the bare raylib program prints in its Mark method, or MarkAt
    /// stays null.
    /// </summary>
    public const string MarkPrefix = "bench-mark first-frame ";

    /// <summary>The outcome of one run.</summary>
    public sealed record Result(int ExitCode, IReadOnlyList<string> Lines, string ErrorText, TimeSpan? MarkAt)
    {
        public string? LineStarting(string prefix) => Lines.FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
    }

    /// <summary>Starts a program and waits for it; on time-out it is killed and the result says so (exit code -1).</summary>
    public static Result Run(string file, IEnumerable<string> args, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo
        {
            FileName = file,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment != null) foreach (var (k, v) in environment) start.Environment[k] = v;

        var lines = new List<string>();
        var errors = new System.Text.StringBuilder();
        TimeSpan? mark = null;
        using var process = new Process { StartInfo = start };
        var watch = new Stopwatch();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            // Read before taking the lock, so that waiting for it does not delay the mark.
            var at = watch.Elapsed;
            lock (lines)
            {
                if (mark == null && e.Data.StartsWith(MarkPrefix, StringComparison.Ordinal)) mark = at;
                lines.Add(e.Data);
            }
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        // Started before the process, so the mark includes the cost of creating it.
        watch.Start();
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            // The program may end between the time-out and the kill, which then throws; that case
            // needs nothing more.
            try { process.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { }
            process.WaitForExit(TimeSpan.FromSeconds(10));
            lock (lines) return new Result(-1, lines.ToArray(), "timed out after " + timeout.TotalSeconds + " s\n" + errors, mark);
        }
        // The overload with a time limit can return before the last output is handled; this one
        // also waits for both streams to end.
        process.WaitForExit();
        lock (lines) lock (errors) return new Result(process.ExitCode, lines.ToArray(), errors.ToString(), mark);
    }
}
