using Xunit;

namespace Kestrova.Game.Tests.Executable;

/// <summary>SIGINT and SIGTERM end the built program through its quit steps: the exported log is written.</summary>
public sealed class QuitSignalTests : IDisposable
{
    // A copy of the program whose settings file beside it turns log export on.
    private readonly ProgramCopy _program = new();

    public QuitSignalTests() => File.WriteAllText(_program.SettingsFile, "[SYSTEM]\nbLog_Export=true\n");

    public void Dispose() => _program.Dispose();

    [Theory]
    [InlineData(2)]
    [InlineData(15)]
    public void A_quit_signal_ends_the_run_with_its_quit_steps(int signal)
    {
        using var run = ProgramProcess.Start(_program.Folder, _program.WorkingDirectory,
            new[] { "--headless", "--data", _program.DataFolder }, new Dictionary<string, string> { ["KESTROVA_BENCH_MARK"] = "1" });
        run.WaitForLine("bench-mark first-frame");

        run.Signal(signal);

        Assert.True(run.WaitForExit() == 0, string.Join("\n", run.Err));
        string log = Path.Combine(_program.WorkingDirectory, "_applog.txt");
        Assert.True(File.Exists(log), "No log was exported at quit.");
        Assert.NotEmpty(File.ReadAllText(log).Trim());
    }
}
