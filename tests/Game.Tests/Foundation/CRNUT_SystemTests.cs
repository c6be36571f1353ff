/*
 * Boots the engine headless with a chosen machine and settings file, loads a scene holding
 * CRNUT_System, and checks what it does to the screen, the clock, the debug overlay and the log
 * file. Order matters: Settings and Boot come before LoadSystemScene, because the component has
 * already applied the settings when that call returns. Frames then moves the run on, and
 * Runtime.Shutdown plays the quit that writes the log. CRNUT_System.Info() is static and some of
 * its values outlive a boot, so two tests boot twice to observe that.
 */
using Kestrova.Game.Tests.Support;
using System.Globalization;
using System.Text;
using Kestrova.Engine;
using Kestrova.Engine.Core;
using Kestrova.Engine.Input;
using Xunit;

namespace Kestrova.Game.Tests.Foundation;

public sealed class CRNUT_SystemTests : IDisposable
{
    private const string _SettingFile = "_Setting/System.txt";
    /// <summary>
    /// Single-digit hour, minute and second, and 7 milliseconds, so the log stamp 09:05:03.007
    /// shows the zero padding.
    /// </summary>
    private static readonly DateTime _NineOFive = new(2024, 5, 6, 9, 5, 3, 7, DateTimeKind.Local);
    private readonly BootHarness _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Tests that skip this call have no settings file and so run on the component's defaults.
    /// </summary>
    private void Settings(params string[] keys) => _game.WriteData(_SettingFile, "[SYSTEM]\n" + string.Join("\n", keys) + "\n");

    /// <summary>
    /// On a phone the width is held to the screen and the height follows the screen's shape: 720
    /// wide on 1080x2400 gives 2400*720/1080 = 1600, whatever height was asked for, and 1280 on
    /// 1440x3200 gives 2844 with the fraction cut. The first row asks for the default 1280 on a
    /// 1080 screen and gets the screen's own size. Desktop rows get exactly the size requested.
    /// </summary>
    [Theory]
    [InlineData("Android OS 14 / API-34", 1080, 2400, null, null, 1080, 2400)]
    [InlineData("Android OS 14 / API-34", 1080, 2400, 720, 1280, 720, 1600)]
    [InlineData("iPhone OS 17.2", 1440, 3200, null, null, 1280, 2844)]
    [InlineData("Windows 11  (10.0.22631) 64bit", 2400, 1080, null, null, 1280, 720)]
    [InlineData("Mac OS X 14.1", 1080, 2400, 720, 1280, 720, 1280)]
    public void Resolution_switch_fits_the_request_to_a_phone_screen_only(
        string os, int screen_w, int screen_h, int? width, int? height, int expected_w, int expected_h)
    {
        // With null sizes no file is written, and the default request of 1280x720 applies.
        if (width.HasValue) Settings("iScreen_Width=" + width, "iScreen_Height=" + height);
        _game.Boot(o => { o.OperatingSystem = os; o.ScreenWidth = screen_w; o.ScreenHeight = screen_h; });

        _game.LoadSystemScene(s => s._e_bResolution_Set = true);

        Assert.Equal((expected_w, expected_h), (Screen.Width, Screen.Height));
        Assert.False(Screen.FullScreen);
        Assert.Equal(60, Clock.TargetFrameRate);
        Assert.Equal(1, Clock.VSyncCount);
        var info = CRNUT_System.Info();
        Assert.Equal((60, true, false), (info.iFps, info.bVSync, info.bFullscreen));
    }

    [Fact]
    public void Operating_system_is_found_by_name_and_an_unknown_text_keeps_the_last_one()
    {
        _game.Boot(o => o.OperatingSystem = "Android OS 14 / API-34");
        _game.LoadSystemScene();
        Assert.Equal(CRNUT_System.E_OS.ANDROID, CRNUT_System.Info().iOS);

        // "Debian" matches no known system, so ANDROID stays from the first boot. The size proves
        // that it is still acted on: 1000x2000 is the phone result, where a desktop would get
        // 1280x720.
        _game.Boot(o => { o.OperatingSystem = "Debian GNU/Linux 12 (bookworm)"; o.ScreenWidth = 1000; o.ScreenHeight = 2000; });
        _game.LoadSystemScene(s => s._e_bResolution_Set = true);

        Assert.Equal(CRNUT_System.E_OS.ANDROID, CRNUT_System.Info().iOS);
        Assert.Equal((1000, 2000), (Screen.Width, Screen.Height));
        Assert.True(_game.Logs.Has(LogLevel.Info, "[CRNUT_System::OnCreate]    Debian GNU/Linux 12 (bookworm)"));
    }

    /// <summary>
    /// fDelta_Per is the frame time measured against the wanted rate: the harness steps 1/64 s, and
    /// (1/64) / (1/32) is 0.5. A rate of 0 cannot be divided by, so the ratio is 0 and the clock
    /// gets -1, while Info still reports the 0.
    /// </summary>
    [Theory]
    [InlineData(32, 32, 0.5f)]
    [InlineData(0, -1, 0f)]
    public void Resolution_switch_applies_the_settings(int fps, int target_frame_rate, float delta_per)
    {
        Settings("iFPS=" + fps, "bVSync=0", "bFullscreen=1", "iScreen_Width=800", "iScreen_Height=600");
        _game.Boot();

        _game.LoadSystemScene(s => s._e_bResolution_Set = true);
        _game.Frames(1);

        Assert.Equal((800, 600, true), (Screen.Width, Screen.Height, Screen.FullScreen));
        Assert.Equal(target_frame_rate, Clock.TargetFrameRate);
        Assert.Equal(0, Clock.VSyncCount);
        var info = CRNUT_System.Info();
        Assert.Equal((fps, false, true), (info.iFps, info.bVSync, info.bFullscreen));
        Assert.Equal(delta_per, info.fDelta_Per);
        Assert.Equal(Application.DataPath + "/../", info.sAppPath);
    }

    [Fact]
    public void Resolution_switch_off_reads_and_changes_none_of_the_display_settings()
    {
        _game.Boot();
        // This boot with the switch on sets the static rate, sync and full screen values from the
        // defaults, so the second boot starts from known ones.
        _game.LoadSystemScene(s => s._e_bResolution_Set = true);
        int fps_before = CRNUT_System.Info().iFps;
        Settings("iFPS=30", "bVSync=0", "bFullscreen=1", "iScreen_Width=800", "iScreen_Height=600");
        _game.Boot();
        // 42 is in neither the settings nor the defaults; finding it afterwards shows that the
        // component left the clock alone.
        Clock.TargetFrameRate = 42;

        _game.LoadSystemScene();
        _game.Frames(1);

        Assert.Equal((1080, 1920, false), (Screen.Width, Screen.Height, Screen.FullScreen));
        Assert.Equal((42, 1), (Clock.TargetFrameRate, Clock.VSyncCount));
        var info = CRNUT_System.Info();
        Assert.Equal((fps_before, true, false), (info.iFps, info.bVSync, info.bFullscreen));
        // The ratio uses the kept rate and not the clock's 42: with 60 it is (1/64) * 60 = 0.9375.
        Assert.Equal(Clock.DeltaTime / (1f / fps_before), info.fDelta_Per);
    }

    /// <summary>
    /// Width and height are judged apart. Zero, a negative number or a huge one puts that side back
    /// to its default, 1280 or 720, while the other side and the frame rate are still applied.
    /// </summary>
    [Theory]
    [InlineData(0, 600, "iScreen_Width", 1280, 600)]
    [InlineData(-5, 600, "iScreen_Width", 1280, 600)]
    [InlineData(800, 0, "iScreen_Height", 800, 720)]
    [InlineData(20000, 600, "iScreen_Width", 1280, 600)]
    [InlineData(800, 99999, "iScreen_Height", 800, 720)]
    public void Size_that_would_break_the_window_is_ignored_with_a_line_naming_its_key(
        int width, int height, string key, int expected_w, int expected_h)
    {
        Settings("iFPS=30", "iScreen_Width=" + width, "iScreen_Height=" + height);
        _game.Boot();

        _game.LoadSystemScene(s => s._e_bResolution_Set = true);

        Assert.Equal((expected_w, expected_h), (Screen.Width, Screen.Height));
        Assert.Equal(30, Clock.TargetFrameRate);
        Assert.True(_game.Logs.Has(LogLevel.Warning, key));
    }

    /// <summary>
    /// From HIDE, which is 1, the presses give 2, 3 and then 1 again, so the cycle skips 0. NONE
    /// stays at 0 whatever is pressed, and D without Space changes nothing.
    /// </summary>
    [Theory]
    [InlineData(CRNUT_System.E_DEBUGDRAW_MODE.HIDE, null, true, new[] { 2, 3, 1 })]
    [InlineData(CRNUT_System.E_DEBUGDRAW_MODE.NONE, null, true, new[] { 0, 0, 0 })]
    [InlineData(CRNUT_System.E_DEBUGDRAW_MODE.NONE, 2, true, new[] { 3, 1, 2 })]
    [InlineData(CRNUT_System.E_DEBUGDRAW_MODE.HIDE, 7, true, new[] { 8, 9, 10 })]
    [InlineData(CRNUT_System.E_DEBUGDRAW_MODE.HIDE, null, false, new[] { 1, 1, 1 })]
    public void Space_held_with_D_pressed_cycles_the_overlay_mode(
        CRNUT_System.E_DEBUGDRAW_MODE editor_mode, int? setting, bool space_held, int[] modes_after_presses)
    {
        if (setting.HasValue) Settings("iDebugDraw_Mode=" + setting);
        _game.Boot();
        if (space_held) _game.Backend.Script.KeyDown(1, Key.Space);
        // The keys are scripted after Boot because Boot replaces Backend. Presses on frames 3, 6
        // and 9 match the loop's steps of three frames, so each reading follows exactly one more
        // press.
        _game.Backend.Script.KeyPress(3, Key.D).KeyPress(6, Key.D).KeyPress(9, Key.D);
        _game.LoadSystemScene(s => s._e_iDebugDraw_Mode = editor_mode);
        // A number in the settings file wins over the mode set on the component.
        Assert.Equal(setting ?? (int)editor_mode, (int)CRNUT_System.Info().iDebugDraw_Mode);

        var modes = new List<int>();
        for (int press = 0; press < 3; press++)
        {
            _game.Frames(3);
            modes.Add((int)CRNUT_System.Info().iDebugDraw_Mode);
        }

        Assert.Equal(modes_after_presses, modes);
    }

    [Fact]
    public void Overlay_line_shows_the_measured_rate_size_and_version_in_the_device_culture()
    {
        Settings("iDebugDraw_Mode=2");
        // At 1/16 s a frame, sixteen frames make one second, which is when the measured rate is
        // expected to read 16. After the first frame nothing has been measured and the line shows
        // zeros.
        _game.Boot(o => o.Version = "2.3.4", deltaTime: 1f / 16f);
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        var color = new Color(1f, 0.5f, 0f, 1f);
        _game.LoadSystemScene(s => { s._e_bDebug_Font_Size = 24; s._e_bDebug_Font_Color = color; });
        // The build date is taken from Info because it is not a constant the test could spell out.
        string date = CRNUT_System.Info().sBuildDate;

        _game.Frames(1);
        var first = Assert.Single(_game.Backend.LastGuiLabels);
        _game.Frames(15);
        var later = Assert.Single(_game.Backend.LastGuiLabels);

        Assert.Equal("FPS: 000,00  DTime:0,0000  W:1080  H:1920  Ver:2.3.4 (" + date + ")", first.Text);
        Assert.Equal("FPS: 016,00  DTime:0,0625  W:1080  H:1920  Ver:2.3.4 (" + date + ")", later.Text);
        // The label's area is as wide as the 1080 screen and 50 high.
        Assert.Equal(new Rect(0, 0, 1080, 50), later.Clip);
        Assert.Equal((24, color), (later.FontSize, later.Color));
        Assert.Equal(16f, CRNUT_System.Info().fFps);
        Assert.Equal(24, CRNUT_System.GUI_Style()!.FontSize);
        Assert.Equal(new CRNUT_Version().Get_BuildVersion(), CRNUT_System.Info().sBuildVersion);
    }

    /// <summary>
    /// These are modes 0 and 1; the overlay test above draws with mode 2.
    /// </summary>
    [Theory]
    [InlineData(CRNUT_System.E_DEBUGDRAW_MODE.NONE)]
    [InlineData(CRNUT_System.E_DEBUGDRAW_MODE.HIDE)]
    public void Overlay_is_not_drawn_below_the_system_mode(CRNUT_System.E_DEBUGDRAW_MODE mode)
    {
        _game.Boot();
        _game.LoadSystemScene(s => s._e_iDebugDraw_Mode = mode);

        _game.Frames(2);

        Assert.Empty(_game.Backend.LastGuiLabels);
    }

    [Fact]
    public void Captured_lines_are_written_with_their_times_when_the_application_quits()
    {
        Settings("bLog_Export=1");
        // A build that is not for development shows that the setting alone is enough to turn on
        // the export.
        _game.Boot(o => o.DevelopmentBuild = false);
        _game.UseWorkingDirectory();
        string path = Path.Combine(_game.WorkingPath, "_applog.txt");
        // The old text is there to be replaced whole; remains of it would break the byte
        // comparison.
        File.WriteAllText(path, "an earlier run's much longer log\n");
        // The fixed clock is set in the setup callback, early enough for the OnCreate line to
        // carry it.
        _game.LoadSystemScene(s => s._m_cNow = () => _NineOFive);

        Log.Warning("X");
        _game.Frames(1);
        Debug.Log("after a frame");
        Runtime.Shutdown();

        // Log.Warning keeps its text bare, while Debug.Log puts the level and the calling class
        // and method in front. Each line ends in \n, and one Environment.NewLine closes the file.
        string expected =
            "[09:05:03.007]  INFO: [CRNUT_System::OnCreate]    Windows 11\n" +
            "[09:05:03.007]  X\n" +
            "[09:05:03.007]  INFO: [CRNUT_SystemTests::Captured_lines_are_written_with_their_times_when_the_application_quits]    after a frame\n" +
            Environment.NewLine;
        // Comparing bytes also rules out a byte order mark, which GetBytes does not produce.
        Assert.Equal(Encoding.UTF8.GetBytes(expected), File.ReadAllBytes(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(_game.WorkingPath));
        Assert.True(CRNUT_System.Info().bLog_Export);
    }

    [Fact]
    public void Export_off_writes_no_file_at_quit()
    {
        Settings("bLog_Export=0");
        _game.Boot();
        _game.UseWorkingDirectory();
        _game.LoadSystemScene();

        Log.Info("X");
        _game.Frames(1);
        Runtime.Shutdown();

        // The harness boots a development build here, so it is the setting that keeps the file
        // from being written.
        Assert.Empty(Directory.GetFileSystemEntries(_game.WorkingPath));
        Assert.False(CRNUT_System.Info().bLog_Export);
    }

    [Fact]
    public void Log_file_that_cannot_be_written_is_logged_and_nothing_throws()
    {
        Settings("bLog_Export=1");
        _game.Boot();
        _game.UseWorkingDirectory();
        string path = Path.Combine(_game.WorkingPath, "_applog.txt");
        // A folder under the log's name makes the write fail. The quit must then report it as an
        // error line, leave the folder in place and leave no temporary file beside it.
        Directory.CreateDirectory(path);
        _game.LoadSystemScene();

        Runtime.Shutdown();

        Assert.True(Directory.Exists(path));
        Assert.Equal(new[] { path }, Directory.GetFileSystemEntries(_game.WorkingPath));
        Assert.True(_game.Logs.Has(LogLevel.Error, "ログファイルの書き出しに失敗:" + path));
    }

    [Fact]
    public void A_pipe_left_under_the_log_files_temporary_name_is_replaced_without_blocking_the_quit()
    {
        Settings("bLog_Export=1");
        _game.Boot();
        _game.UseWorkingDirectory();
        string path = Path.Combine(_game.WorkingPath, "_applog.txt");
        // Opening a pipe to write normally waits for a reader, so a quit that opened this one as
        // its temporary file would hang.
        SceneFlow.DamagedFile.MakeFifo(path + ".tmp");
        _game.LoadSystemScene();
        Debug.Log("before the quit");

        using (var guard = SceneFlow.DamagedFile.Guard(_game.WorkingPath))
        {
            Runtime.Shutdown();
            // Checked inside the using block, while the guard is still active; the log is read
            // after it has been disposed.
            Assert.False(guard.Fired, "The quit returned at once.");
        }

        Assert.Contains("before the quit\n", File.ReadAllText(path), StringComparison.Ordinal);
        // The log stands alone in the folder, so the pipe's name is gone as well.
        Assert.Equal(new[] { path }, Directory.GetFileSystemEntries(_game.WorkingPath));
    }
}
