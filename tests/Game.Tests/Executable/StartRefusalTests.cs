/*
 * Runs the built program with options or data folders that cannot work, and with a good folder for
 * contrast, and compares exit code and output. The constructor puts a regular file into a scratch
 * folder, for cases that need a file where a folder is expected. An unusable folder given by
 * --data is refused with exit code 2, while an unusable default folder brings a warning and the
 * run goes on.
 */
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Executable;

/// <summary>The built program refuses, at start, options that cannot work, with one line naming the option and exit code 2.</summary>
public sealed class StartRefusalTests : IDisposable
{
    private readonly ScratchFolder _scratch = new("kestrova-start");
    private readonly string _root;

    public StartRefusalTests()
    {
        _root = _scratch.Path;
        File.WriteAllText(Path.Combine(_root, "a-file"), "x");
    }

    public void Dispose() => _scratch.Dispose();

    [Theory]
    [InlineData("--data", "/proc/kestrova-data")]
    [InlineData("--data", "{root}/a-file")]
    [InlineData("--data", "{root}/a-file/below")]
    [InlineData("--screenshot", "{root}/no-such-folder/shot.png", "--frames", "1")]
    [InlineData("--screenshot", "{root}/shot.png", "--headless", "--frames", "1")]
    [InlineData("--frames", "0")]
    public void An_option_that_cannot_work_is_refused_at_start_with_one_line_naming_it(params string[] args)
    {
        // Attribute arguments must be constants, so the cases write {root} and the real scratch
        // path is filled in here.
        var given = args.Select(a => a.Replace("{root}", _root, StringComparison.Ordinal)).ToList();
        // Keeps cases without a data folder of their own away from the user's default one.
        if (!given.Contains("--data")) given.AddRange(new[] { "--data", Path.Combine(_root, "data") });
        var run = ProgramProcess.Run(given);

        Assert.Equal(2, run.WaitForExit());
        var line = Assert.Single(run.Err);
        // The first argument is the one expected in the message, so a new case must begin with the
        // option at fault.
        Assert.StartsWith("Kestrova: " + args[0] + " ", line, StringComparison.Ordinal);
        Assert.Empty(run.Out);
        Assert.False(File.Exists(Path.Combine(_root, "shot.png")));
    }

    [Fact]
    public void A_writable_data_folder_is_created_and_left_without_the_probe_file()
    {
        // Neither level exists yet, so the program has to create the parent as well.
        string data = Path.Combine(_root, "new", "data");

        var run = ProgramProcess.Run(new[] { "--headless", "--frames", "2", "--data", data });

        Assert.True(run.WaitForExit() == 0, string.Join("\n", run.Err));
        Assert.Empty(run.Err);
        Assert.True(Directory.Exists(data));
        Assert.DoesNotContain(Directory.GetFiles(data), f => Path.GetFileName(f).StartsWith(".write-probe", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unwritable_default_data_folder_gets_one_warning_line_and_the_game_runs_on()
    {
        // The per-user data folder is "Kestrova" below XDG_DATA_HOME: a file of that name stands in its way.
        File.WriteAllText(Path.Combine(_root, "Kestrova"), "x");

        // No --data here: that makes the program use its default folder, which the file above
        // blocks.
        var run = ProgramProcess.Run(new[] { "--headless", "--frames", "30" }, new Dictionary<string, string> { ["XDG_DATA_HOME"] = _root });

        Assert.Equal(0, run.WaitForExit());
        var line = Assert.Single(run.Err);
        // Start and end are checked separately, which leaves the text between them open.
        Assert.StartsWith("Kestrova: warning: the data folder " + Path.Combine(_root, "Kestrova") + " cannot be written", line, StringComparison.Ordinal);
        Assert.EndsWith("nothing is saved in this run", line, StringComparison.Ordinal);
    }
}
