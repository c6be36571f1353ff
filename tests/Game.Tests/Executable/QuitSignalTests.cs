using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Executable;

/// <summary>SIGINT and SIGTERM end the built program through its quit steps: the exported log is written.</summary>
public sealed class QuitSignalTests : IDisposable
{
    private readonly ScratchFolder _scratch = new("kestrova-signal");
    private readonly string _root;

    public QuitSignalTests()
    {
        _root = _scratch.Path;
        // A copy of the program whose settings file beside it turns log export on.
        string program = Path.Combine(_root, "program");
        CopyProgram(AppContext.BaseDirectory, program);
        Directory.CreateDirectory(Path.Combine(program, "Data", "_Setting"));
        File.WriteAllText(Path.Combine(program, "Data", "_Setting", "System.txt"), "[SYSTEM]\nbLog_Export=true\n");
        Directory.CreateDirectory(Path.Combine(_root, "work"));
    }

    public void Dispose() => _scratch.Dispose();

    [Theory]
    [InlineData(2)]
    [InlineData(15)]
    public void A_quit_signal_ends_the_run_with_its_quit_steps(int signal)
    {
        string work = Path.Combine(_root, "work");
        using var run = ProgramProcess.Start(Path.Combine(_root, "program"), work,
            new[] { "--headless", "--data", Path.Combine(_root, "data") }, new Dictionary<string, string> { ["KESTROVA_BENCH_MARK"] = "1" });
        run.WaitForLine("bench-mark first-frame");

        run.Signal(signal);

        Assert.True(run.WaitForExit() == 0, string.Join("\n", run.Err));
        string log = Path.Combine(work, "_applog.txt");
        Assert.True(File.Exists(log), "No log was exported at quit.");
        Assert.NotEmpty(File.ReadAllText(log).Trim());
    }

    private static void CopyProgram(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        CopyTree(Path.Combine(from, "Data"), Path.Combine(to, "Data"));
        CopyTree(Path.Combine(from, "runtimes", "linux-x64"), Path.Combine(to, "runtimes", "linux-x64"));
    }

    private static void CopyTree(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
