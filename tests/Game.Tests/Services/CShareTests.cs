/*
 * Drives CShare through whole shares on a headless engine, checking what is hidden and restored,
 * which file reaches ShareSheet and what is logged. The usual path is Share(), then CaptureFrame()
 * for the frame that takes the screenshot and the worker that writes it, then a few frames in
 * which the sheet is answered and the scene restored. CShareTests builds its scene with a fixed
 * clock so the file name is known beforehand; CShareTimeoutTests boots the engine again on a data
 * path that cannot be created, to reach the give-up path. Both set static engine state such as
 * Ads.Mode, so setup order matters.
 */
using System.Buffers.Binary;
using Kestrova.Engine;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Services.Advertising;
using Kestrova.Engine.Services.Share;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Services;

public sealed class CShareTests : IDisposable
{
    /// <summary>
    /// Handed to CShare as its clock, so the name is predictable: 2024-10-30 15:11:44 gives
    /// 20241030_151144 in ExpectedPath.
    /// </summary>
    private static readonly DateTime Now = new(2024, 10, 30, 15, 11, 44);
    private readonly HeadlessGame _game;
    private readonly AudioRecorder _sounds = new();
    /// <summary>
    /// These stay null until the scene builder registered in the constructor has run, which
    /// LoadFirstScene brings about.
    /// </summary>
    private CShare _share = null!;
    private CGoogleAdMobBN _banner = null!;
    private SceneObject _button = null!, _hint = null!, _panel = null!;

    public CShareTests()
    {
        _game = new HeadlessGame();
        AudioSystem.Recorder = _sounds;
        // Registering only stores the builder. It fills the fields when the scene loads, so the
        // load and one frame have to come before a test touches _share.
        Scenes.Register("ShareTest", _ =>
        {
            CBootScene._Build_DataMng();
            var camera = new SceneObject("Main Camera").AddComponent<Camera>();
            camera.ClearColor = new Color(0.2f, 0.4f, 0.6f, 1f);
            var holder = new SceneObject("GameLoop");
            _banner = holder.AddComponent<CGoogleAdMobBN>();
            _share = holder.AddComponent<CShare>();
            // Replaces the clock before any share can start; with the real time, ExpectedPath
            // would not match the file.
            _share._m_cNow = () => Now;
            _share._e_cGO_Btn_Share = _button = new SceneObject("Btn_Share");
            _share._e_cGO_CamMessage = _hint = new SceneObject("CamMessage");
            _share._e_cGO_AdBannerBack = _panel = new SceneObject("AdBannerBack");
            _share._e_cSound = SoundBank.Create_Sound();
        });
        Runtime.LoadFirstScene("ShareTest");
        _game.Frames(1);
        ShareSheet.Mode = ShareMode.Auto;
        Ads.Mode = AdMode.Now;
    }

    public void Dispose()
    {
        // Outstanding ad answers are waited for while the engine still exists, and the static
        // recorder is cleared before the game goes.
        Ads.WaitForAnswers(TimeSpan.FromSeconds(5));
        AudioSystem.Recorder = null;
        _game.Dispose();
    }

    private string ExpectedPath => _game.DataDir + "/Kestrova_20241030_151144.png";

    /// <summary>Runs the frame that takes the screenshot, then waits for its worker to write the file.</summary>
    private void CaptureFrame()
    {
        _game.Frames(1);
        // The worker runs in real time while test frames run as fast as they can. Without this
        // wait, the frame counts that follow a capture would depend on disk speed.
        Assert.True(ScreenCapture.WaitForWrites(TimeSpan.FromSeconds(10)), "The screenshot was written.");
    }

    /// <summary>
    /// Counts one-shots by clip name, looked up through the same BTN_SELECT index the sound bank
    /// uses, so other sounds don't disturb the count.
    /// </summary>
    private int SelectSounds => _sounds.Count(AudioEventKind.OneShot, SoundBank.Get_Clip_SE_s()[(int)CSound.E_SE.BTN_SELECT].Name);

    /// <summary>Shows the banner on the result card as the game controller does, waiting until it has loaded.</summary>
    private BannerView ShowBanner()
    {
        _banner.Init(0.6f);
        Assert.True(Ads.WaitForAnswers(TimeSpan.FromSeconds(5)));
        _panel.SetActive(true);
        _share.AdBanner_Visible(true);
        _game.Frames(1);
        return Assert.Single(Ads.Banners);
    }

    /// <summary>
    /// Keeps the lines tagged [CShare:: and cuts the tag off: the marker is a bracket and four
    /// spaces, so the text starts 5 characters after its index. "[CShare::X]    abc" becomes "abc".
    /// </summary>
    private List<string> Messages() =>
        _game.Log.Texts.Where(t => t.Contains("[CShare::", StringComparison.Ordinal)).Select(t => t[(t.IndexOf("]    ", StringComparison.Ordinal) + 5)..]).ToList();

    [Fact]
    public void A_share_with_no_overlays_hides_the_button_and_brings_back_only_the_button()
    {
        // Both overlays start hidden, so the asserts at the end show that a share restores the
        // earlier state and doesn't simply switch everything on.
        _hint.SetActive(false);
        _panel.SetActive(false);
        _share.Share();
        Assert.True(_share.Is_Open());
        Assert.False(_button.ActiveSelf);
        Assert.Equal(1, SelectSounds);
        CaptureFrame();
        Assert.True(File.Exists(ExpectedPath));
        // The file exists but the sheet has not been answered yet, so the share still counts as
        // open.
        Assert.True(_share.Is_Open());
        _game.Frames(3);
        Assert.False(_share.Is_Open());
        Assert.True(_button.ActiveSelf);
        Assert.False(_hint.ActiveSelf);
        Assert.False(_panel.ActiveSelf);
        Assert.Empty(Ads.Banners);
        // The screenshot is temporary: it is gone once the share has ended, so its content has to
        // be read from ShareSheet.Content.
        Assert.False(File.Exists(ExpectedPath));
        Assert.Equal(new[] { "シェア:" + ExpectedPath, "シェア終了コールバック:Shared" }, Messages());
    }

    [Fact]
    public void The_shared_file_is_the_finished_frame_as_a_png_at_the_render_size_with_no_subject_text_or_address()
    {
        _share.Share();
        CaptureFrame();
        _game.Frames(1);
        var request = Assert.Single(ShareSheet.Shares);
        Assert.Equal(ExpectedPath, request.FilePath);
        Assert.Null(request.MimeType);
        Assert.Equal(("", "", ""), (request.Subject, request.Text, request.Url));
        var png = ShareSheet.Content!;
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, png[..4]);
        // A PNG has an 8-byte signature, then the IHDR chunk's 4-byte length and 4-byte type,
        // which puts the width at byte 16 and the height at byte 20, both big-endian.
        Assert.Equal((Screen.Width, Screen.Height), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        Assert.Equal((648, 1152), (Screen.Width, Screen.Height));
        Assert.DoesNotContain(Directory.GetFiles(_game.DataDir), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_banner_up_it_is_retired_before_the_capture_and_requested_anew_after_the_share()
    {
        var first = ShowBanner();
        // The banner strip is the filled label on the GUI. Seeing it here gives the later check
        // for its absence a meaning.
        Assert.Contains(_game.Backend.LastGuiLabels, l => l.Filled);
        var area = _banner.Get_BackArea();
        _share.Share();
        // No frame has run since Share(), so the banner and its panel must be gone within the call
        // itself, ahead of the frame that is captured.
        Assert.True(first.IsDestroyed);
        Assert.False(_panel.ActiveSelf);
        CaptureFrame();
        // The capture frame drew no banner strip.
        Assert.DoesNotContain(_game.Backend.LastGuiLabels, l => l.Filled);
        Assert.True(File.Exists(ExpectedPath));
        _game.Frames(3);
        Assert.False(_share.Is_Open());
        Assert.True(_panel.ActiveSelf);
        var second = Assert.Single(Ads.Banners);
        // The banner after the share is a new object at the same placement, and the back area is
        // unchanged, so the layout around it doesn't move.
        Assert.NotSame(first, second);
        Assert.Equal(first.Placement, second.Placement);
        Assert.Equal(area, _banner.Get_BackArea());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_hint_comes_back_only_while_its_flag_is_set(bool flag, bool shown)
    {
        _hint.SetActive(true);
        // Sets the flag first so that the false case is a real change from true to false and not
        // just the starting value.
        _share.CamMsg_Visible(true);
        _share.CamMsg_Visible(flag);
        // With the flag off the hint is hidden by hand too, so it could only reappear if the share
        // switched it on regardless of the flag.
        if (!flag) _hint.SetActive(false);
        _share.Share();
        Assert.False(_hint.ActiveSelf);
        CaptureFrame();
        _game.Frames(3);
        Assert.False(_share.Is_Open());
        Assert.Equal(shown, _hint.ActiveSelf);
    }

    [Fact]
    public void A_cancelled_share_ends_exactly_like_a_completed_one()
    {
        ShareSheet.Mode = ShareMode.Cancel;
        ShowBanner();
        _share.Share();
        CaptureFrame();
        _game.Frames(3);
        Assert.False(_share.Is_Open());
        Assert.True(_button.ActiveSelf);
        Assert.True(_panel.ActiveSelf);
        Assert.Single(Ads.Banners);
        Assert.False(File.Exists(ExpectedPath));
        // The callback's result is the one difference from a completed share: NotShared here,
        // Shared in the first test.
        Assert.Equal("シェア終了コールバック:NotShared", Messages()[^1]);
    }

    [Fact]
    public void The_sheet_stays_open_until_answered_and_the_share_stays_in_progress()
    {
        ShareSheet.Mode = ShareMode.Sheet;
        _share.Share();
        CaptureFrame();
        // Nine more frames without input show that only an answer, not the passing of frames,
        // closes the sheet here.
        _game.Frames(9);
        Assert.True(_share.Is_Open());
        Assert.True(ShareSheet.IsSheetShown);
        Assert.True(File.Exists(ExpectedPath));
        var save = ShareSheet.CancelButtonRect;
        // Clicks the middle of the cancel button on the next frame. The rectangle is measured from
        // the top and the pointer from the bottom, so y is flipped: on a 1152 px screen, a button
        // at 1000 with height 40 is clicked at 1152 - 1020 = 132.
        _game.Backend.Script.Click(Clock.FrameCount + 1,
            new System.Numerics.Vector2(save.X + save.Width / 2, Screen.Height - (save.Y + save.Height / 2)));
        _game.Frames(2);
        Assert.False(_share.Is_Open());
        Assert.False(File.Exists(ExpectedPath));
    }

    [Fact]
    public void A_screenshot_still_being_written_is_waited_for_past_the_game_time_bound()
    {
        using var release = new ManualResetEventSlim(false);
        // Holds the worker just before it writes, until the event is set or 10 s pass, so the file
        // is pending for as long as the test wants.
        ScreenCapture.BeforeWrite = _ => release.Wait(TimeSpan.FromSeconds(10));
        _share.Share();
        // Six seconds of game time, far faster than real time.
        _game.Frames(6 * 64);
        // 384 frames of 1/64 s make 6 s, beyond the 5 s after which a missing screenshot is given
        // up. A write still under way must keep the share waiting.
        Assert.True(_share.Is_Open());
        Assert.False(_button.ActiveSelf);
        Assert.Empty(ShareSheet.Shares);

        // Has to come before WaitForWrites, which would otherwise wait on a worker that is itself
        // waiting for this event.
        release.Set();
        Assert.True(ScreenCapture.WaitForWrites(TimeSpan.FromSeconds(10)));
        _game.Frames(3);
        Assert.Single(ShareSheet.Shares);
        Assert.False(_share.Is_Open());
        Assert.DoesNotContain(Messages(), m => m.StartsWith("シェア:スクリーンショットが作成されない", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stale_file_of_the_same_name_is_replaced_by_the_new_screenshot()
    {
        // Three bytes that are no PNG: if the old file were taken for the new screenshot, the
        // signature check below would fail.
        File.WriteAllBytes(ExpectedPath, new byte[] { 1, 2, 3 });
        _share.Share();
        CaptureFrame();
        _game.Frames(1);
        Assert.Single(ShareSheet.Shares);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, ShareSheet.Content![..4]);
    }

    [Theory]
    [InlineData(".tmp", false)]
    [InlineData(".tmp", true)]
    [InlineData("", true)]
    public void A_pipe_or_a_leftover_under_the_screenshots_names_is_replaced_without_blocking(string suffix, bool pipe)
    {
        // The suffix picks the name that is occupied: ".tmp" for the temporary file, empty for the
        // final one. A plain file under the final name is the case of the test above.
        string path = ExpectedPath + suffix;
        if (pipe) SceneFlow.DamagedFile.MakeFifo(path);
        else File.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        // Opening a named pipe can block until its other end is opened, so the guard is set before
        // Share() and its Fired flag tells whether it had to step in.
        using var guard = SceneFlow.DamagedFile.Guard(_game.DataDir);

        _share.Share();
        CaptureFrame();
        _game.Frames(1);

        Assert.False(guard.Fired, "The share's frames returned at once.");
        Assert.Single(ShareSheet.Shares);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, ShareSheet.Content![..4]);
        Assert.Empty(Directory.GetFiles(_game.DataDir, "*.tmp"));
    }

    [Theory]
    [InlineData("th-TH", "Kestrova_25671030_151144.png")]
    [InlineData("ar-SA", "Kestrova_14460427_151144.png")]
    [InlineData("de-DE", "Kestrova_20241030_151144.png")]
    [InlineData("", "Kestrova_20241030_151144.png")]
    public void The_file_name_carries_the_date_in_the_current_cultures_calendar(string culture, string name)
    {
        // Only Share() is called inside InCulture, so the name must be formed during that call.
        // The Thai Buddhist calendar adds 543 years, turning 2024 into 2567; the empty name is the
        // invariant culture.
        SceneFlow.SaveFolder.InCulture(culture, () =>
        {
            _share.Share();
            return 0;
        });
        CaptureFrame();
        _game.Frames(1);
        Assert.Equal(_game.DataDir + "/" + name, Assert.Single(ShareSheet.Shares).FilePath);
    }

    [Fact]
    public void Share_on_an_inactive_holder_still_plays_its_sound_and_throws_nothing()
    {
        _share.Object.SetActive(false);
        _share.Share();
        // An inactive holder leaves no share in progress, yet the select sound has been played
        // once.
        Assert.False(_share.Is_Open());
        Assert.Equal(1, SelectSounds);
    }
}

public sealed class CShareTimeoutTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    /// <summary>
    /// Path of an ordinary file that is used as if it were a folder, so nothing can be created
    /// below it.
    /// </summary>
    private readonly string _blocker;

    public CShareTimeoutTests() => _blocker = Path.Combine(_game.DataDir, "not-a-folder");

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_screenshot_that_never_appears_gives_up_after_a_few_seconds_and_restores_everything()
    {
        File.WriteAllText(_blocker, "x");
        // Boots again because the data path is an engine option. "sub" would lie inside a plain
        // file, so each attempt to write there fails. Ads.Mode is set after this boot.
        Runtime.Boot(_game.Backend, new EngineOptions
        {
            PersistentDataPath = Path.Combine(_blocker, "sub"), DevelopmentBuild = true, LogSink = _game.Log,
        });
        Ads.Mode = AdMode.Now;
        CShare share = null!;
        CGoogleAdMobBN banner = null!;
        SceneObject button = null!, panel = null!;
        Scenes.Register("ShareTest", _ =>
        {
            CBootScene._Build_DataMng();
            var holder = new SceneObject("GameLoop");
            banner = holder.AddComponent<CGoogleAdMobBN>();
            share = holder.AddComponent<CShare>();
            // Only the button and the panel are assigned; the hint, the sound and the clock are
            // not, so this share has to manage without them.
            share._e_cGO_Btn_Share = button = new SceneObject("Btn_Share");
            share._e_cGO_AdBannerBack = panel = new SceneObject("AdBannerBack");
        });
        Runtime.LoadFirstScene("ShareTest");
        Runtime.Frame();
        share.AdBanner_Visible(true);

        share.Share();
        Runtime.Frame();
        // Returns true although no file appears: the failed attempt has finished, and from here
        // the share can only run into its time bound.
        Assert.True(ScreenCapture.WaitForWrites(TimeSpan.FromSeconds(10)));
        // Starts at 1 for the frame already run after Share(). The cap of 2000 ends the loop if
        // the share never closes, and the next assert then fails.
        int frames = 1;
        while (share.Is_Open() && frames < 2000)
        {
            Runtime.Frame();
            frames++;
        }
        Assert.False(share.Is_Open());
        // 5 s at 1/64 s a frame, give or take the frame that crosses the bound.
        Assert.InRange(frames, 320, 322);
        Assert.True(button.ActiveSelf);
        Assert.True(panel.ActiveSelf);
        Assert.Single(Ads.Banners);
        Assert.Empty(ShareSheet.Shares);
        Assert.Contains(_game.Log.Texts, t => t.Contains("シェア:スクリーンショットが作成されない:", StringComparison.Ordinal));
    }
}
