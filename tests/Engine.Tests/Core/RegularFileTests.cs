/*
 * Checks reading files under a size bound and replacing them through temporary files. The read
 * tests tell apart missing, oversized, locked and non-regular paths by their FileReadStatus,
 * including pipes and devices on which a plain open or read could block or never end. The replace
 * tests look at the folder afterwards: the target must hold one whole content, and only certain
 * leftover ".tmp" entries may go. Paths come from PathOf, inside a scratch folder owned by the
 * test instance.
 */
using Kestrova.Engine.Core;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Engine.Tests.Core;

public sealed class RegularFileTests : IDisposable
{
    private readonly ScratchFolder _folder = new("kestrova-regular");

    public void Dispose() => _folder.Dispose();

    private string PathOf(string name) => Path.Combine(_folder.Path, name);

    private static FileReadStatus Read(string path, int limit, out byte[] bytes) => RegularFile.TryReadAll(path, limit, out bytes, out _);

    [Fact]
    public void A_file_up_to_the_bound_is_read_whole_and_a_longer_one_is_refused()
    {
        File.WriteAllBytes(PathOf("a"), new byte[] { 1, 2, 3, 4 });
        Assert.Equal(FileReadStatus.Read, Read(PathOf("a"), 4, out byte[] bytes));
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, bytes);
        // The bound is inclusive: four bytes pass at 4 and are refused at 3. A refusal hands out
        // an empty array, not the first three bytes.
        Assert.Equal(FileReadStatus.TooLong, Read(PathOf("a"), 3, out bytes));
        Assert.Empty(bytes);
        File.WriteAllBytes(PathOf("empty"), Array.Empty<byte>());
        // An empty file counts as read, so callers must use the status, not the array length, to
        // tell success from failure.
        Assert.Equal(FileReadStatus.Read, Read(PathOf("empty"), 4, out bytes));
        Assert.Empty(bytes);
    }

    [Fact]
    public void Nothing_a_directory_and_an_exclusively_held_file_are_told_apart()
    {
        Assert.Equal(FileReadStatus.Missing, Read(PathOf("none"), 16, out _));
        Directory.CreateDirectory(PathOf("dir"));
        Assert.Equal(FileReadStatus.NotRegular, Read(PathOf("dir"), 16, out _));
        File.WriteAllText(PathOf("held"), "x");
        // The exclusive handle lives only for the assertion below. The same file reads normally
        // once it is closed, which shows that the lock alone caused the failure.
        using (new FileStream(PathOf("held"), FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            Assert.Equal(FileReadStatus.Failed, Read(PathOf("held"), 16, out _));
        Assert.Equal(FileReadStatus.Read, Read(PathOf("held"), 16, out _));
    }

    [SkippableFact]
    public void A_named_pipe_without_a_writer_is_refused_at_once()
    {
        Skip.If(OperatingSystem.IsWindows(), "Named pipes live outside the file system on Windows.");
        string fifo = PathOf("fifo");
        NamedPipe.Make(fifo);

        // Opening a pipe for reading normally blocks until a writer appears, so the call runs on a
        // task with a time limit. A null stream yields the refusal status; a stream that did open
        // is mapped to Read, which fails the last assertion.
        var task = Task.Run(() => RegularFile.OpenRead(fifo, out FileReadStatus status, out _) == null ? status : FileReadStatus.Read);
        bool returned = task.Wait(TimeSpan.FromSeconds(20));
        if (!returned)
        {
            // Let a reader stuck in the open go, so the test fails instead of hanging.
            _ = Task.Run(() => { using var writer = new FileStream(fifo, FileMode.Open, FileAccess.Write); });
            task.Wait(TimeSpan.FromSeconds(20));
        }

        Assert.True(returned, "The open returned at once.");
        Assert.Equal(FileReadStatus.NotRegular, task.Result);
    }

    [Fact]
    public void The_head_of_a_file_is_read_up_to_the_bound_and_tells_whether_more_follows()
    {
        File.WriteAllBytes(PathOf("a"), new byte[] { 1, 2, 3, 4 });
        Assert.Equal(FileReadStatus.Read, RegularFile.TryReadHead(PathOf("a"), 3, out byte[] bytes, out bool more, out _));
        Assert.Equal(new byte[] { 1, 2, 3 }, bytes);
        Assert.True(more);
        // With the bound equal to the length, the bytes fill it exactly and nothing follows, so a
        // full buffer alone must not be taken as a sign of more.
        Assert.Equal(FileReadStatus.Read, RegularFile.TryReadHead(PathOf("a"), 4, out bytes, out more, out _));
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, bytes);
        Assert.False(more);
        Assert.Equal(FileReadStatus.Missing, RegularFile.TryReadHead(PathOf("none"), 4, out _, out _, out _));
    }

    [SkippableTheory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/null")]
    public void A_device_behind_a_link_is_no_regular_file(string device)
    {
        Skip.If(OperatingSystem.IsWindows(), "No devices in the file system on Windows.");
        File.CreateSymbolicLink(PathOf("link"), device);
        // The link is followed and the kind of its target decides: a device is refused, while the
        // link to an ordinary file below is read.
        Assert.Equal(FileReadStatus.NotRegular, Read(PathOf("link"), 16, out _));
        File.WriteAllText(PathOf("file"), "x");
        File.CreateSymbolicLink(PathOf("link-to-file"), PathOf("file"));
        Assert.Equal(FileReadStatus.Read, Read(PathOf("link-to-file"), 16, out byte[] bytes));
        Assert.Equal("x"u8.ToArray(), bytes);
    }

    [SkippableFact]
    public void A_replace_removes_what_interrupted_writes_left_and_never_another_live_write()
    {
        Skip.If(OperatingSystem.IsWindows(), "Named pipes live outside the file system on Windows.");
        string hex = new('a', 12);
        // Temporary names have the form target, process id, dash, twelve hex digits. This id
        // stands for a process that is not running, so the file goes although it was just written.
        string gone = "f." + int.MaxValue + "-" + hex + ".tmp";
        string liveFresh = "f.1-" + hex + ".tmp";
        // Process 1 is running, so age decides: its fresh file stays, and this one, set back an
        // hour below, is removed. The two files under the test's own process id follow the same
        // rule.
        string liveOld = "f.1-" + new string('b', 12) + ".tmp";
        string own = "f." + Environment.ProcessId + "-" + hex + ".tmp";
        string ownOld = "f." + Environment.ProcessId + "-" + new string('c', 12) + ".tmp";
        string other = "f.backup.tmp";
        foreach (string name in new[] { gone, liveFresh, liveOld, own, ownOld, other }) File.WriteAllText(PathOf(name), "half");
        File.SetLastWriteTimeUtc(PathOf(liveOld), DateTime.UtcNow.AddHours(-1));
        File.SetLastWriteTimeUtc(PathOf(ownOld), DateTime.UtcNow.AddHours(-1));
        // The plain name "f.tmp" can be blocked by things that are not files. An empty directory
        // and a pipe are cleared away, but a directory with content is kept, and replacing "h"
        // must succeed all the same.
        Directory.CreateDirectory(PathOf("f.tmp"));
        NamedPipe.Make(PathOf("g.tmp"));
        Directory.CreateDirectory(PathOf("h.tmp"));
        File.WriteAllText(Path.Combine(PathOf("h.tmp"), "inside"), "x");

        foreach (string name in new[] { "f", "g", "h" })
            Assert.True(RegularFile.TryReplace(PathOf(name), "new"u8, out string error), error);

        Assert.Equal(new[] { "f", "g", "h" }.Select(n => "new"), new[] { "f", "g", "h" }.Select(n => File.ReadAllText(PathOf(n))));
        // Both sides are sorted because the order of a directory listing is not fixed.
        // "f.backup.tmp" survives since it carries no process id.
        Assert.Equal(
            new[] { liveFresh, own, other, "h.tmp" }.Order(),
            Directory.GetFileSystemEntries(_folder.Path, "*.tmp").Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Concurrent_replaces_of_one_file_all_succeed_and_the_file_holds_one_of_them_whole()
    {
        string path = PathOf("shared");
        var contents = Enumerable.Range(0, 16).Select(i => new string((char)('a' + i), 10_000)).ToArray();
        var results = new bool[contents.Length];

        Parallel.For(0, contents.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            // Each of the 16 writers replaces the file ten times, 160 replaces in all. The first
            // failure returns early and leaves its result false, and each writer sets only its own
            // element, so no lock is needed.
            for (int n = 0; n < 10; n++)
                if (!RegularFile.TryReplace(path, System.Text.Encoding.ASCII.GetBytes(contents[i]), out _)) return;
            results[i] = true;
        });

        Assert.All(results, Assert.True);
        // Each content is 10,000 copies of one letter, so a mixed or cut-off file would equal none
        // of them.
        Assert.Contains(File.ReadAllText(path), contents);
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path, "*.tmp"));
    }
}
