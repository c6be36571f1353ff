/*
 * Checks which targets --screenshot accepts, both at start and when the image is written at the
 * end. The refusal test sets up the bad path first and runs the program to its end. The other
 * tests open a window through StartWindowRun, wait for the first frame and then end the run with a
 * signal. Expected exit codes tell the outcomes apart: 2 for a refusal at start, 1 for an image
 * that could not be written, 0 for success. Make and AssertUntouched share the kind names, so a
 * kind added to one needs a look at the other.
 */
using System.Runtime.InteropServices;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Executable;

/// <summary>
/// --screenshot takes a path that holds a regular file or nothing, in a folder that can be written: anything else is
/// refused at start, and anything else put there during the run is left alone at the end.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ScreenshotTargetTests : IDisposable
{
    /// <summary>
    /// The first four bytes of a PNG file; the test that uses them takes the same number from the
    /// image.
    /// </summary>
    private static readonly byte[] PngSignature = { 0x89, (byte)'P', (byte)'N', (byte)'G' };

    private readonly ScratchFolder _scratch = new("kestrova-shot");

    public void Dispose()
    {
        string locked = Path.Combine(_scratch.Path, "locked");
        // Gives the write permission back before the scratch folder is deleted, as a file inside a
        // folder without it could not be removed.
        if (Directory.Exists(locked)) File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        _scratch.Dispose();
    }

    private string Shot => Path.Combine(_scratch.Path, "shot.png");

    private string Data => Path.Combine(_scratch.Path, "data");

    [SkippableTheory]
    [InlineData("proc")]
    [InlineData("locked")]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("link")]
    [InlineData("device")]
    public void A_path_that_cannot_take_the_image_is_refused_at_start_with_one_line_naming_the_option(string kind)
    {
        // The /proc path refuses new files even to root, so it covers the user for whom the
        // "locked" case is skipped.
        string path = kind switch
        {
            "proc" => "/proc/kestrova-shot.png",
            "locked" => LockedFolderShot(),
            _ => Make(kind, Shot),
        };

        // Run has already waited for the end, so WaitForExit below just hands back the exit code.
        var run = ProgramProcess.Run(new[] { "--frames", "1", "--screenshot", path, "--data", Data });

        Assert.Equal(2, run.WaitForExit());
        var line = Assert.Single(run.Err);
        Assert.StartsWith("Kestrova: --screenshot cannot be written: " + path + " (", line, StringComparison.Ordinal);
        Assert.Empty(run.Out);
        // A run that gets past the start checks writes this file, so its absence shows that the
        // refusal came first.
        Assert.False(File.Exists(Path.Combine(Data, "lastboot.txt")), "The run went past the start checks.");
    }

    [SkippableTheory]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("link")]
    [InlineData("device")]
    public void What_is_put_at_the_path_during_the_run_is_left_alone_with_one_error_line(string kind)
    {
        TestDisplay.Require();
        using var run = StartWindowRun();

        // Made after the first frame: the start check has passed with nothing at the path, and the
        // program meets the obstacle when it writes the image.
        Make(kind, Shot);
        // The run has no frame limit, so this SIGTERM is what ends it.
        run.Signal(15);

        Assert.Equal(1, run.WaitForExit());
        var line = Assert.Single(run.Err, l => l.StartsWith("Kestrova:", StringComparison.Ordinal));
        Assert.StartsWith("Kestrova: --screenshot was not written: " + Shot + " (", line, StringComparison.Ordinal);
        AssertUntouched(kind, Shot);
    }

    [SkippableFact]
    public void A_regular_file_at_the_path_is_replaced_by_the_image()
    {
        TestDisplay.Require();
        // Text that is no PNG, so the signature found below must come from the new image.
        File.WriteAllText(Shot, "old");
        using var run = StartWindowRun();

        run.Signal(15);

        Assert.True(run.WaitForExit() == 0, string.Join("\n", run.Err));
        Assert.Equal(PngSignature, File.ReadAllBytes(Shot).Take(4));
    }

    private ProgramProcess StartWindowRun()
    {
        var run = ProgramProcess.Start(AppContext.BaseDirectory, AppContext.BaseDirectory, new[] { "--screenshot", Shot, "--data", Data },
            new Dictionary<string, string> { ["KESTROVA_BENCH_MARK"] = "1" });
        run.WaitForLine("bench-mark first-frame");
        return run;
    }

    private string LockedFolderShot()
    {
        Skip.If(geteuid() == 0, "The file mode of a folder does not stop root from writing there; /proc stands for that case.");
        string locked = Path.Combine(_scratch.Path, "locked");
        Directory.CreateDirectory(locked);
        // Read and execute without write: the folder can be entered and listed, but no file can be
        // created in it.
        File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        return Path.Combine(locked, "shot.png");
    }

    /// <summary>Puts something that is not a regular file at the path.</summary>
    private string Make(string kind, string path)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "fifo":
                NamedPipe.Make(path);
                break;
            case "link":
                // The known text shows whether the program wrote through the link: AssertUntouched
                // expects to read "kept" again.
                File.WriteAllText(Path.Combine(_scratch.Path, "target.txt"), "kept");
                File.CreateSymbolicLink(path, Path.Combine(_scratch.Path, "target.txt"));
                break;
            case "device":
                // The null device's numbers (1, 3): making a device node needs root.
                Skip.If(geteuid() != 0, "Only root can make a device node.");
                // 0x2000 marks a character device and 0x180 is octal 600, read and write for the
                // owner. The device number holds the major number above the low eight bits: (1 <<
                // 8) | 3 = 259.
                Assert.Equal(0, mknod(path, 0x2000 | 0x180, (1UL << 8) | 3));
                break;
        }
        return path;
    }

    private void AssertUntouched(string kind, string path)
    {
        switch (kind)
        {
            case "folder":
                Assert.True(Directory.Exists(path));
                break;
            case "link":
                // An image put in place of the link would be a regular file with a null
                // LinkTarget; an image written through it would change the text checked next.
                Assert.Equal(Path.Combine(_scratch.Path, "target.txt"), new FileInfo(path).LinkTarget);
                Assert.Equal("kept", File.ReadAllText(Path.Combine(_scratch.Path, "target.txt")));
                break;
            default:
                // A named pipe or a device node: still there, and not replaced by an image file.
                Assert.True(File.Exists(path));
                // The length is checked rather than the content, because opening a pipe that has
                // no writer would block the test.
                Assert.Equal(0, new FileInfo(path).Length);
                break;
        }
    }

    /// <summary>
    /// The effective user id, which decides file permissions; 0 is root.
    /// </summary>
    [DllImport("libc")]
    private static extern uint geteuid();

    [DllImport("libc", SetLastError = true)]
    private static extern int mknod([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode, ulong device);
}
