/*
 * Drives ShareSheet through its self-answering modes and its on-screen sheet, and checks answers,
 * saved files and drawn labels. Share sends a request whose callback adds to _answers, and tests
 * run Frames before they expect an answer. A click is scheduled for the coming frame, so it needs
 * Frames too. The constructor points PicturesFolder into the scratch folder, which keeps saved
 * pictures out of the user's own, and CleanUp disposes that folder once the engine is down.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Services.Share;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Engine.Tests.Services;

public sealed class ShareSheetTests : ServiceTest
{
    private readonly ScratchFolder _scratch = new("kestrova-share");
    /// <summary>
    /// Frame and Main are sampled inside the callback, so they tell when and on which thread the
    /// answer came, not when the test looked.
    /// </summary>
    private readonly List<(ShareResult Result, string Target, int Frame, bool Main)> _answers = new();

    public ShareSheetTests()
    {
        ShareSheet.PicturesFolder = Path.Combine(_scratch.Path, "Pictures");
    }

    private string Picture(string name = "shot.png")
    {
        string path = Path.Combine(_scratch.Path, name);
        File.WriteAllBytes(path, new byte[] { 1, 2, 3, 4 });
        return path;
    }

    private void Share(string path) =>
        new ShareRequest().AddFile(path).SetSubject("").SetText("").SetUrl("")
            .SetCallback((r, t) => _answers.Add((r, t, Clock.FrameCount, Log.IsMainThread))).Share();

    [Theory]
    [InlineData(ShareMode.Auto, ShareResult.Shared, ShareSheet.AutoTarget)]
    [InlineData(ShareMode.Cancel, ShareResult.NotShared, "")]
    public void A_test_mode_answers_by_itself_once_on_the_main_thread_in_a_later_frame(ShareMode mode, ShareResult result, string target)
    {
        ShareSheet.Mode = mode;
        Frames(1);
        int start = Clock.FrameCount;
        Share(Picture());
        // Share must return before the callback runs, yet the file's bytes are already in Content
        // by then.
        Assert.Empty(_answers);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, ShareSheet.Content);
        Frames(5);
        // Comparing the whole list checks the count as well: five frames ran, but a share sent in
        // frame 1 is answered in frame 2 and not again.
        Assert.Equal(new[] { (result, target, start + 1, true) }, _answers);
        Assert.False(ShareSheet.IsOpen);
        Assert.Empty(ShareSheet.SavedFiles);
    }

    [Theory]
    [InlineData(ShareMode.Auto)]
    [InlineData(ShareMode.Cancel)]
    public void An_answered_share_stays_in_the_record_without_its_callback(ShareMode mode)
    {
        ShareSheet.Mode = mode;
        Share(Picture());
        Frames(2);
        Assert.Single(_answers);
        var request = Assert.Single(ShareSheet.Shares);
        // The record outlives the share; with the callback cleared it no longer keeps alive what
        // the caller's delegate refers to.
        Assert.Null(request.Callback);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_not_shared()
    {
        ShareSheet.Mode = ShareMode.Auto;
        Share(Path.Combine(_scratch.Path, "missing.png"));
        Frames(2);
        Assert.Equal(ShareResult.NotShared, Assert.Single(_answers).Result);
    }

    [Fact]
    public void The_sheet_takes_all_input_and_cancel_answers_not_shared()
    {
        ShareSheet.Mode = ShareMode.Sheet;
        Share(Picture());
        Frames(1);
        Assert.True(ShareSheet.IsSheetShown);
        Assert.True(HasLabel(Backend, "Save to Pictures"));
        Assert.True(HasLabel(Backend, "Cancel"));
        // Script positions count from the bottom, so this is 5 px from the top left corner, off
        // the buttons. The click must neither answer the share nor reach the game's probe.
        Script.Click(Clock.FrameCount + 1, new Vector2(5, Screen.Height - 5));
        Frames(3);
        Assert.Empty(_answers);
        Assert.Equal(0, Probe.MouseDowns);

        ClickNext(ShareSheet.CancelButtonRect);
        Frames(3);
        Assert.Equal(ShareResult.NotShared, Assert.Single(_answers).Result);
        Assert.False(HasLabel(Backend, "Cancel"));
        Assert.Empty(ShareSheet.SavedFiles);
        // The click that closes the sheet must not fall through to the game either.
        Assert.Equal(0, Probe.MouseDowns);
    }

    [Fact]
    public void Save_to_pictures_copies_the_picture_without_replacing_one_of_the_same_name()
    {
        ShareSheet.Mode = ShareMode.Sheet;
        string pictures = ShareSheet.PicturesFolder!;
        Directory.CreateDirectory(pictures);
        // Takes the name shot.png with different content, so the save has to choose shot-2.png and
        // leave this byte as it is.
        File.WriteAllBytes(Path.Combine(pictures, "shot.png"), new byte[] { 9 });
        string path = Picture();
        Share(path);
        Frames(1);
        // With the source gone, the save can succeed only from the bytes read when the share was
        // made.
        File.Delete(path);
        ClickNext(ShareSheet.SaveButtonRect);
        Frames(2);
        Assert.Equal((ShareResult.Shared, ShareSheet.PicturesTarget), (Assert.Single(_answers).Result, _answers[0].Target));
        string saved = Assert.Single(ShareSheet.SavedFiles);
        Assert.Equal(Path.Combine(pictures, "shot-2.png"), saved);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, File.ReadAllBytes(saved));
        Assert.Equal(new byte[] { 9 }, File.ReadAllBytes(Path.Combine(pictures, "shot.png")));
        Assert.DoesNotContain(Directory.GetFiles(pictures), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_share_while_one_is_open_is_turned_down_and_the_first_still_answers_once()
    {
        ShareSheet.Mode = ShareMode.Sheet;
        Share(Picture("a.png"));
        Share(Picture("b.png"));
        Frames(2);
        // The one answer so far belongs to b.png, turned down because a.png holds the sheet.
        // Pressing Cancel then brings the second answer, and the further frames show that no third
        // follows.
        Assert.Equal(ShareResult.NotShared, Assert.Single(_answers).Result);
        ShareSheet.Press(save: false);
        Frames(2);
        Assert.Equal(2, _answers.Count);
        Frames(5);
        Assert.Equal(2, _answers.Count);
    }

    [Fact]
    public void Save_to_Pictures_shows_where_the_picture_went_for_a_few_seconds_in_centred_texts()
    {
        // Mode is not set here: the sheet is what a share gets by default.
        Share(Picture("round.png"));
        Frames(2);
        Assert.True(ShareSheet.IsSheetShown);
        Assert.All(Backend.LastGuiLabels.Where(l => !l.Filled), l => Assert.Equal(Kestrova.Engine.UI.TextAlignment.Center, l.Alignment));

        ClickNext(ShareSheet.SaveButtonRect);
        Frames(2);

        string saved = Assert.Single(ShareSheet.SavedFiles);
        Assert.Equal("Saved to Pictures: " + saved, ShareSheet.Notice);
        Assert.True(HasLabel(Backend, saved));
        // Counts 64 frames to a second and checks shortly before and after the end. For a notice
        // of 4 s, 256 frames, it looks after 2 + 248 = 250 frames, when the path is still drawn,
        // and after 266, when it is gone.
        Frames((int)(ShareSheet.NoticeSeconds * 64) - 8);
        Assert.True(HasLabel(Backend, saved));
        Frames(16);
        Assert.Equal(string.Empty, ShareSheet.Notice);
        Assert.False(HasLabel(Backend, saved));
    }

    protected override void CleanUp() => _scratch.Dispose();
}
