/*
 * Runs the program headless for a few frames with XDG_DATA_HOME and HOME set from each row, then
 * judges it by its exit code, its error lines and the entries it leaves on disk. Environment swaps
 * {root} for the scratch folder's path, since attribute arguments must be constants and that path
 * is known at run time. Xunit builds a new instance for each row, so the scratch folder is made
 * and disposed once per row.
 */
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Executable;

/// <summary>
/// The built program on a machine whose per-user data root cannot exist: with --data only that folder is used and
/// nothing else is created; without it one warning line and a run without saving.
/// </summary>
public sealed class UserFolderTests : IDisposable
{
    private readonly ScratchFolder _scratch = new("kestrova-user-folder");

    public void Dispose() => _scratch.Dispose();

    [Theory]
    [InlineData("/proc/kestrova-none", "/proc/kestrova-home")]
    [InlineData("", "/proc/kestrova-home")]
    [InlineData("{root}/absent/share", "{root}/absent/home")]
    [InlineData("", "")]
    public void With_a_data_folder_the_run_uses_only_it_whatever_the_per_user_root(string xdgDataHome, string home)
    {
        string data = Path.Combine(_scratch.Path, "data");

        var run = ProgramProcess.Run(new[] { "--headless", "--frames", "5", "--data", data }, Environment(xdgDataHome, home));

        Assert.True(run.WaitForExit() == 0, string.Join("\n", run.Err));
        Assert.Empty(run.Err);
        Assert.True(File.Exists(Path.Combine(data, "lastboot.txt")), "The game wrote nothing into its data folder.");
        // The {root}/absent row gives this check its force: had the run made the per-user folder,
        // "absent" would stand beside "data" and the lists would differ.
        Assert.Equal(new[] { data }, Directory.GetFileSystemEntries(_scratch.Path));
    }

    [Theory]
    [InlineData("/proc/kestrova-none", "/proc/kestrova-home", "/proc/kestrova-none/Kestrova")]
    [InlineData("", "/proc/kestrova-home", "/proc/kestrova-home/.local/share/Kestrova")]
    public void Without_a_data_folder_an_unusable_root_gets_one_warning_line_and_the_game_runs_on(string xdgDataHome, string home, string folder)
    {
        var run = ProgramProcess.Run(new[] { "--headless", "--frames", "30" }, Environment(xdgDataHome, home));

        Assert.Equal(0, run.WaitForExit());
        var line = Assert.Single(run.Err);
        // With XDG_DATA_HOME empty, the folder named is HOME plus .local/share/Kestrova.
        Assert.StartsWith("Kestrova: warning: the data folder " + folder + " cannot be written", line, StringComparison.Ordinal);
        Assert.EndsWith("nothing is saved in this run", line, StringComparison.Ordinal);
    }

    private Dictionary<string, string> Environment(string xdgDataHome, string home) => new()
    {
        ["XDG_DATA_HOME"] = xdgDataHome.Replace("{root}", _scratch.Path, StringComparison.Ordinal),
        ["HOME"] = home.Replace("{root}", _scratch.Path, StringComparison.Ordinal),
    };
}
