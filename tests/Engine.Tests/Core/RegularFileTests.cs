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
        Assert.Equal(FileReadStatus.TooLong, Read(PathOf("a"), 3, out bytes));
        Assert.Empty(bytes);
        File.WriteAllBytes(PathOf("empty"), Array.Empty<byte>());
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
}
