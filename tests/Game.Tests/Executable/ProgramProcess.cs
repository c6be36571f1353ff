using System.Diagnostics;
using System.Runtime.InteropServices;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Executable;

/// <summary>The built program run as a child process, with bounded waits, its output kept line by line.</summary>
internal sealed class ProgramProcess : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly List<string> _out = new();
    private readonly List<string> _err = new();
    private readonly SemaphoreSlim _lines = new(0);

    private ProgramProcess(Process process) => _process = process;

    /// <summary>Standard output so far.</summary>
    public IReadOnlyList<string> Out { get { lock (_out) return _out.ToArray(); } }

    /// <summary>Standard error so far.</summary>
    public IReadOnlyList<string> Err { get { lock (_err) return _err.ToArray(); } }

    /// <summary>Starts the program in folder (which holds Kestrova.dll) with the arguments and extra environment.</summary>
    public static ProgramProcess Start(string folder, string workingDirectory, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        string exe = Path.Combine(folder, "Kestrova.dll");
        Assert.True(File.Exists(exe), "The executable was not built beside the tests: " + exe);
        var start = new ProcessStartInfo
        {
            FileName = ProgramPaths.DotnetHost(),
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory,
        };
        start.ArgumentList.Add(exe);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("KESTROVA_BENCH_MARK");
        if (environment != null) foreach (var (k, v) in environment) start.Environment[k] = v;
        var process = new Process { StartInfo = start };
        var run = new ProgramProcess(process);
        process.OutputDataReceived += (_, e) => run.Add(run._out, e.Data);
        process.ErrorDataReceived += (_, e) => run.Add(run._err, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return run;
    }

    /// <summary>Runs the program in the test's own folder to its end.</summary>
    public static ProgramProcess Run(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var run = Start(AppContext.BaseDirectory, AppContext.BaseDirectory, args, environment);
        run.WaitForExit();
        return run;
    }

    /// <summary>The exit code, once the program has ended (a failure if it does not end in time).</summary>
    public int WaitForExit()
    {
        if (!_process.WaitForExit(Limit))
        {
            Kill();
            Assert.Fail($"The program did not end within {Limit.TotalSeconds} s:\n" + string.Join("\n", Out) + "\n" + string.Join("\n", Err));
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Waits until a line of standard output starts with the text.</summary>
    public void WaitForLine(string start)
    {
        var until = DateTime.UtcNow + Limit;
        while (!Out.Any(l => l.StartsWith(start, StringComparison.Ordinal)))
        {
            if (_process.HasExited && !Out.Any(l => l.StartsWith(start, StringComparison.Ordinal)))
                Assert.Fail("The program ended before printing \"" + start + "\":\n" + string.Join("\n", Err));
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) { Kill(); Assert.Fail("No line \"" + start + "\" within " + Limit.TotalSeconds + " s."); }
            _lines.Wait(left < TimeSpan.FromSeconds(1) ? left : TimeSpan.FromSeconds(1));
        }
    }

    /// <summary>Sends a POSIX signal to the program.</summary>
    public void Signal(int signal) => Assert.Equal(0, SendSignal(_process.Id, signal));

    public void Dispose()
    {
        Kill();
        _process.Dispose();
        _lines.Dispose();
    }

    private void Add(List<string> lines, string? line)
    {
        if (line == null) return;
        lock (lines) lines.Add(line);
        _lines.Release();
    }

    private void Kill()
    {
        try { if (!_process.HasExited) _process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        _process.WaitForExit(10_000);
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);
}
