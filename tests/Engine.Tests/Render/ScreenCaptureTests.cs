/*
 * Checks that screenshots written on a worker thread end up as whole files or not at all, also
 * across a quit, a discard or a failed write. A hook that runs on the worker before each write
 * signals that it has begun and can hold it back, which lets a test act at a known moment.
 * CaptureScreenshot only asks; the image is taken when a frame runs. Tests then release the worker
 * and wait for the writes before they look at the folder.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.Render;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Engine.Tests.Render;

public sealed class ScreenCaptureTests : IDisposable
{
    /// <summary>
    /// Caps each wait so that a stuck worker fails the test instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);
    private readonly ScratchFolder _data = new("kestrova-capture");
    private readonly HeadlessRun _run;
    private readonly ManualResetEventSlim _release = new(false);
    private readonly ManualResetEventSlim _writing = new(false);

    public ScreenCaptureTests()
    {
        _run = new HeadlessRun(new EngineOptions { ScreenWidth = 40, ScreenHeight = 30, PersistentDataPath = _data.Path });
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        // A plain red image makes the expected bytes of the decoded file known: 255, 0, 0, 255.
        camera.ClearColor = new Color(1f, 0f, 0f, 1f);
    }

    private string Shot => Path.Combine(_data.Path, "shot.png");

    public void Dispose()
    {
        // Lets a held write go first, then waits for it, so the worker is not still using the
        // events or the folder when the run and the folder are disposed.
        _release.Set();
        ScreenCapture.WaitForWrites(Bound);
        _run.Dispose();
        _data.Dispose();
    }

    /// <summary>Holds every write on the worker until released.</summary>
    private void HoldWrites() => ScreenCapture.BeforeWrite = _ =>
    {
        _writing.Set();
        _release.Wait(Bound);
    };

    private void CaptureAndWaitForTheWorker()
    {
        ScreenCapture.CaptureScreenshot("shot.png");
        _run.Frame();
        // Needs a BeforeWrite hook that sets _writing; without one this wait runs out and fails.
        Assert.True(_writing.Wait(Bound), "The write started.");
    }

    private string[] FilesLeft() => Directory.GetFiles(_data.Path);

    [Fact]
    public void The_file_appears_whole_after_the_frame_that_asked_with_that_frames_image()
    {
        HoldWrites();
        CaptureAndWaitForTheWorker();
        Assert.True(ScreenCapture.IsWriting);
        // The write is held at this point, so even a partial or temporary file in the folder would
        // be caught.
        Assert.Empty(FilesLeft());

        _release.Set();
        Assert.True(ScreenCapture.WaitForWrites(Bound));
        Assert.False(ScreenCapture.IsWriting);
        Assert.Equal(new[] { Shot }, FilesLeft());
        Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(Shot), out int w, out int h, out var rgba));
        Assert.Equal((40, 30), (w, h));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, rgba[..4]);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, rgba[^4..]);
    }

    [Fact]
    public void A_quit_waits_for_a_write_under_way_and_leaves_its_file_whole()
    {
        ScreenCapture.BeforeWrite = _ =>
        {
            _writing.Set();
            // The write takes 300 ms and does not depend on _release, because the shutdown blocks
            // this thread and nobody could set it. The default QuitWait has to be longer than that
            // for the file to be kept.
            Thread.Sleep(300);
        };
        CaptureAndWaitForTheWorker();

        Runtime.Shutdown();

        Assert.Equal(new[] { Shot }, FilesLeft());
        Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(Shot), out _, out _, out _));
    }

    [Fact]
    public void A_write_that_outlasts_the_quits_wait_removes_its_file_when_it_ends()
    {
        HoldWrites();
        CaptureAndWaitForTheWorker();
        // Shorter than the held write, so the shutdown gives up waiting; the release comes after
        // it, and the late write must then clean up its own file.
        ScreenCapture.QuitWait = TimeSpan.FromMilliseconds(100);

        Runtime.Shutdown();
        _release.Set();

        Assert.True(ScreenCapture.WaitForWrites(Bound));
        Assert.Empty(FilesLeft());
        Assert.Contains(_run.Log.Texts, t => t.Contains("still being written at quit", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_discarded_screenshot_is_never_left_whether_it_was_taken_or_not(bool taken)
    {
        HoldWrites();
        // Covers both stages: a write already held on the worker, and a request for which no frame
        // has run yet, so no image has been taken.
        if (taken) CaptureAndWaitForTheWorker();
        else ScreenCapture.CaptureScreenshot("shot.png");

        ScreenCapture.Discard(Shot);
        _run.Frame();
        _release.Set();

        Assert.True(ScreenCapture.WaitForWrites(Bound));
        Assert.False(ScreenCapture.IsWriting);
        Assert.Empty(FilesLeft());
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_a_log_line_and_no_file()
    {
        // A plain file stands where the path needs a folder, so creating the screenshot below it
        // fails; the blocker itself must be the one file left.
        string blocker = Path.Combine(_data.Path, "blocker");
        File.WriteAllText(blocker, "x");
        ScreenCapture.CaptureScreenshot(Path.Combine(blocker, "shot.png"));
        _run.Frame();

        Assert.True(ScreenCapture.WaitForWrites(Bound));
        Assert.Equal(new[] { blocker }, FilesLeft());
        Assert.Contains(_run.Log.Texts, t => t.StartsWith("Could not write image " + Path.Combine(blocker, "shot.png"), StringComparison.Ordinal));
    }
}
