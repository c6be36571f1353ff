using System.Diagnostics;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Executable;

/// <summary>The built program starts at once whatever stands at its settings file: only a regular file is read, and only its first bytes.</summary>
public sealed class SettingsFileStartTests : IDisposable
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(5);
    private readonly ProgramCopy _program = new();

    public void Dispose() => _program.Dispose();

    [SkippableTheory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    [InlineData("pipe")]
    public void A_device_behind_a_link_or_a_pipe_counts_as_a_file_that_cannot_be_read(string what)
    {
        Skip.If(OperatingSystem.IsWindows(), "Devices and named pipes live outside the file system on Windows.");
        if (what == "pipe") NamedPipe.Make(_program.SettingsFile);
        else File.CreateSymbolicLink(_program.SettingsFile, what);

        var (code, elapsed, run) = Run();

        Assert.True(code == 0, string.Join("\n", run.Err));
        Assert.True(elapsed < Bound, "The run took " + elapsed);
        // The settings were not read: log export stayed off.
        Assert.False(File.Exists(Path.Combine(_program.WorkingDirectory, "_applog.txt")));
    }

    [Fact]
    public void A_two_gigabyte_file_without_a_section_end_is_read_up_to_the_bound_with_the_keys_read_so_far()
    {
        using (var stream = new FileStream(_program.SettingsFile, FileMode.Create, FileAccess.Write))
        {
            stream.Write("[SYSTEM]\nbLog_Export=1\n"u8);
            stream.SetLength(2L << 30);
        }

        var (code, elapsed, run) = Run();

        Assert.True(code == 0, string.Join("\n", run.Err));
        Assert.True(elapsed < Bound, "The run took " + elapsed);
        // The key read before the bound took effect: log export was on.
        Assert.True(File.Exists(Path.Combine(_program.WorkingDirectory, "_applog.txt")), "No log was exported at quit.");
    }

    private (int Code, TimeSpan Elapsed, ProgramProcess Run) Run()
    {
        var clock = Stopwatch.StartNew();
        var run = _program.Start(frames: 5);
        int code = run.WaitForExit();
        run.Dispose();
        return (code, clock.Elapsed, run);
    }
}
