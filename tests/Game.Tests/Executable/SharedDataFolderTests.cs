using System.Text.RegularExpressions;
using Xunit;

namespace Kestrova.Game.Tests.Executable;

/// <summary>Two copies of the built program on one data folder and one working directory: the last writer wins, no write fails.</summary>
public sealed class SharedDataFolderTests : IDisposable
{
    private const int Rounds = 8;
    private readonly ProgramCopy _program = new();

    public SharedDataFolderTests() => File.WriteAllText(_program.SettingsFile, "[SYSTEM]\nbLog_Export=1\n");

    public void Dispose() => _program.Dispose();

    private string Data(string name) => Path.Combine(_program.DataFolder, name);

    [Fact]
    public void Two_copies_started_together_write_every_file_whole_and_log_no_failed_write()
    {
        // A folder left at the name an earlier version wrote through does not stand in the way.
        Directory.CreateDirectory(Data("boxcolor.txt.tmp"));

        for (int round = 0; round < Rounds; round++)
        {
            // Without a stored day each start writes the day, the hint count and the colours; at quit both write the log.
            File.Delete(Data("lastboot.txt"));
            using var first = _program.Start(frames: 3);
            using var second = _program.Start(frames: 3);
            int code1 = first.WaitForExit(), code2 = second.WaitForExit();

            var errors = first.Err.Concat(second.Err).Where(l => l.Contains("失敗", StringComparison.Ordinal)).ToList();
            Assert.True(errors.Count == 0, "Round " + round + ":\n" + string.Join("\n", errors));
            Assert.Equal((0, 0), (code1, code2));
        }

        Assert.Equal("5\n6\n", File.ReadAllText(Data("boxcolor.txt")));
        Assert.Equal("0\n", File.ReadAllText(Data("msg_count.txt")));
        Assert.Matches(new Regex("^[0-9]{8}\n$"), File.ReadAllText(Data("lastboot.txt")));
        string[] log = File.ReadAllText(Path.Combine(_program.WorkingDirectory, "_applog.txt")).Split('\n');
        Assert.Equal("", log[^1]);
        Assert.All(log[..^2], l => Assert.Matches(new Regex(@"^\[[0-9]{2}:[0-9]{2}:[0-9]{2}\.[0-9]{3}\]  "), l));
        Assert.Empty(Directory.GetFileSystemEntries(_program.DataFolder, "*.tmp"));
        Assert.Empty(Directory.GetFileSystemEntries(_program.WorkingDirectory, "*.tmp"));
    }
}
