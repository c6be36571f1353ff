/*
 * Checks that the folder probe answers null for a writable folder and a reason for any other, and
 * that it leaves nothing of its own behind. xUnit builds the class anew for each case, so each
 * works in its own ScratchFolder, disposed at the end. One test watches the folder during the
 * probe, because a file made and deleted again would not show in a listing afterwards.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Kestrova.Engine.Core;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Engine.Tests.Core;

public sealed class FolderProbeTests : IDisposable
{
    private readonly ScratchFolder _scratch = new("kestrova-folder-probe");

    public void Dispose() => _scratch.Dispose();

    [Fact]
    public void A_writable_folder_is_probed_without_a_named_file_ever_appearing_in_it()
    {
        string folder = Path.Combine(_scratch.Path, "data");
        Directory.CreateDirectory(folder);
        var created = new ConcurrentQueue<string>();
        using var watcher = new FileSystemWatcher(folder) { IncludeSubdirectories = false };
        // The watcher raises this on another thread, hence the concurrent queue. It is attached
        // before events are enabled, so no early one is lost.
        watcher.Created += (_, e) => created.Enqueue(e.Name ?? "");
        watcher.EnableRaisingEvents = true;

        Assert.Null(FolderProbe.WhyNotWritable(folder));

        // Events arrive in order: once the marker made after the probe is seen, so would a probe file have been.
        File.WriteAllText(Path.Combine(folder, "marker"), "");
        var clock = Stopwatch.StartNew();
        while (!created.Contains("marker")) { Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "No event for the marker."); Thread.Sleep(5); }
        Assert.Equal(new[] { "marker" }, created);
        Assert.Equal(new[] { Path.Combine(folder, "marker") }, Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void Probe_files_that_a_killed_start_left_behind_are_removed_and_other_files_kept()
    {
        string folder = _scratch.Path;
        File.WriteAllText(Path.Combine(folder, ".write-probe-123-0123456789abcdef"), "\0");
        File.WriteAllText(Path.Combine(folder, "camera.txt"), "true");

        Assert.Null(FolderProbe.WhyNotWritable(folder));

        Assert.Equal(new[] { Path.Combine(folder, "camera.txt") }, Directory.GetFileSystemEntries(folder));
    }

    /// <summary>
    /// Attribute arguments must be constants, so "{root}" marks where the scratch path goes. That
    /// case names an existing file where a folder is expected.
    /// </summary>
    [Theory]
    [InlineData("/proc/kestrova-probe")]
    [InlineData("{root}/a-file")]
    public void A_folder_that_cannot_be_written_gives_the_reason(string folder)
    {
        File.WriteAllText(Path.Combine(_scratch.Path, "a-file"), "x");

        string? why = FolderProbe.WhyNotWritable(folder.Replace("{root}", _scratch.Path, StringComparison.Ordinal));

        Assert.False(string.IsNullOrEmpty(why));
    }
}
