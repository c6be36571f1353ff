using System.Diagnostics;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Executable;

/// <summary>A quit signal at any moment of the start ends the built program promptly through its quit path (exit 0).</summary>
public sealed class QuitDuringStartTests : IDisposable
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    private readonly ScratchFolder _scratch = new("kestrova-quit-start");

    public void Dispose() => _scratch.Dispose();

    // Headless the start is over in a few milliseconds; the window's start (opening it, the first scene) is longer.
    [SkippableTheory]
    [InlineData(2, 0, false)]
    [InlineData(15, 0, false)]
    [InlineData(15, 5, false)]
    [InlineData(2, 0, true)]
    [InlineData(15, 20, true)]
    [InlineData(2, 60, true)]
    [InlineData(15, 150, true)]
    [InlineData(2, 300, true)]
    public void A_quit_signal_during_the_start_ends_the_run_through_the_quit_path(int signal, int delayMs, bool window)
    {
        if (window) TestDisplay.Require();
        string data = Path.Combine(_scratch.Path, "data");
        var args = new List<string> { "--data", data };
        if (!window) args.Add("--headless");
        using var run = ProgramProcess.Start(AppContext.BaseDirectory, AppContext.BaseDirectory, args);
        // The start checks make the data folder: from then on the program is in its start.
        var clock = Stopwatch.StartNew();
        while (!Directory.Exists(data))
        {
            Assert.True(clock.Elapsed < Bound, "The program made no data folder within " + Bound.TotalSeconds + " s.");
            Thread.Sleep(1);
        }
        Thread.Sleep(delayMs);

        run.Signal(signal);
        clock.Restart();

        Assert.True(run.WaitForExit() == 0, "Exit code other than 0:\n" + string.Join("\n", run.Err));
        Assert.True(clock.Elapsed < Bound, "The program took " + clock.Elapsed.TotalSeconds + " s to end.");
        Assert.DoesNotContain(run.Err, l => l.StartsWith("Kestrova:", StringComparison.Ordinal));
    }
}
