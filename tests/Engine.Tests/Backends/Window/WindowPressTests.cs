/*
 * Sends real mouse and key events to a real window and checks in which frames the engine's input
 * reports them. A test first makes sure that xdotool can be used, takes the input lock, boots a
 * small window in the screen corner and then calls Record, which runs xdotool alongside the frame
 * loop and returns the frames of presses and releases. Shutdown follows in a finally, before the
 * lock is released. The last test needs no display: it opens the input directly with DISPLAY
 * removed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Input;
using Kestrova.Engine.Window;
using Kestrova.Tests.Support;
using Xunit;
using Frames = Kestrova.Engine.Input.Input;
using Key = Kestrova.Engine.Input.Key;

namespace Kestrova.Engine.Tests.Backends.Window;

/// <summary>
/// Real presses on a real window through xdotool (when a display is at hand, for instance under xvfb-run): a click or
/// key press that is over before the next frame still reads pressed in one frame and released in the next.
/// </summary>
public sealed class WindowPressTests
{
    /// <summary>
    /// Longest wait for the window to settle in Boot, and for one whole Record call including its
    /// reruns.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    /// <summary>
    /// X numbers the middle button 2 and the right one 3, while the engine has right as 1 and
    /// middle as 2, hence the crossed rows.
    /// </summary>
    [SkippableTheory]
    // xdotool's button, ours
    [InlineData(1, 0)]
    [InlineData(3, 1)]
    [InlineData(2, 2)]
    public void Plain_clicks_on_the_window_each_read_pressed_once_and_released_once_in_a_later_frame(int xButton, int button)
    {
        string xdotool = RequireXdotool();
        // Taken before the window opens and disposed after the finally block, so the lock covers
        // the window's whole life.
        using var input = RealInputLock.Take();
        var backend = Boot();
        try
        {
            // Checked first, so that a fallback to the window state shows as such and not as a
            // missing click.
            Assert.True(((RaylibInput)backend.DeviceInput!).HearsRawButtons, "The X server's raw button events are heard.");
            var (x, y) = WindowCentre();
            // Repeated because where a click falls between two frames differs from run to run.
            for (int attempt = 0; attempt < 5; attempt++)
            {
                var (downs, ups) = Record(xdotool, () => Frames.GetMouseButtonDown(button), () => Frames.GetMouseButtonUp(button),
                    ["mousemove", x, y, "sleep", "0.1", "click", xButton.ToString(CultureInfo.InvariantCulture)]);
                // A press shorter than a frame is let go in the next frame; xdotool's may also last past a frame.
                Assert.True(Assert.Single(ups) > Assert.Single(downs));
            }
        }
        finally
        {
            Runtime.Shutdown();
        }
    }

    [SkippableFact]
    public void A_held_press_reads_pressed_once_held_while_down_and_released_once()
    {
        string xdotool = RequireXdotool();
        using var input = RealInputLock.Take();
        Boot();
        try
        {
            var (x, y) = WindowCentre();
            var held = new List<int>();
            var (downs, ups) = Record(xdotool, () => Frames.GetMouseButtonDown(0), () => Frames.GetMouseButtonUp(0),
                ["mousemove", x, y, "sleep", "0.1", "mousedown", "1", "sleep", "0.1", "mouseup", "1"],
                frame =>
                {
                    if (Frames.GetMouseButton(0)) held.Add(frame);
                });
            int down = Assert.Single(downs), up = Assert.Single(ups);
            Assert.True(up > down);
            // The press frame counts as held and the release frame does not: a press in frame 8
            // and a release in frame 14 give 8 to 13.
            Assert.Equal(Enumerable.Range(down, up - down), held);
        }
        finally
        {
            Runtime.Shutdown();
        }
    }

    [SkippableFact]
    public void A_click_outside_the_window_does_not_count_and_the_next_one_inside_does_at_its_point()
    {
        string xdotool = RequireXdotool();
        using var input = RealInputLock.Take();
        Boot();
        try
        {
            var window = WindowBackend.WindowPosition;
            int w = WindowBackend.WindowSize.Width;
            // Ten pixels left of the window if there is room, otherwise ten to its right. With the
            // window at 0 and 160 wide, that is x = 170.
            int outsideX = window.X >= 20 ? (int)window.X - 10 : (int)window.X + w + 10;
            var (x, y) = WindowCentre();
            var at = new List<Vector2>();
            var (downs, ups) = Record(xdotool, () => Frames.GetMouseButtonDown(0), () => Frames.GetMouseButtonUp(0),
                ["mousemove", outsideX.ToString(CultureInfo.InvariantCulture), y, "sleep", "0.1", "click", "1", "sleep", "0.1",
                    "mousemove", x, y, "sleep", "0.1", "click", "1"],
                _ =>
                {
                    // The position is taken in the very frame that reads the press, since the
                    // pointer can be elsewhere in other frames.
                    if (Frames.GetMouseButtonDown(0)) at.Add(Frames.MousePosition);
                });
            // xdotool clicked twice, so a single press means that the outside click was dropped;
            // the point below shows that the inside one was kept.
            Assert.Single(downs);
            Assert.Single(ups);
            var point = Assert.Single(at);
            Assert.Equal(Screen.Width * 0.5f, point.X, 2f);
            Assert.Equal(Screen.Height * 0.5f, point.Y, 2f);
        }
        finally
        {
            Runtime.Shutdown();
        }
    }

    /// <summary>
    /// The names are X key names as xdotool takes them. Left and right modifiers have rows of their
    /// own because each must reach its own engine key.
    /// </summary>
    [SkippableTheory]
    [InlineData("Escape", Key.Escape)]
    [InlineData("space", Key.Space)]
    [InlineData("d", Key.D)]
    [InlineData("Return", Key.Enter)]
    [InlineData("KP_Enter", Key.KeypadEnter)]
    [InlineData("Alt_L", Key.LeftAlt)]
    [InlineData("Alt_R", Key.RightAlt)]
    [InlineData("Control_L", Key.LeftControl)]
    [InlineData("Control_R", Key.RightControl)]
    [InlineData("Shift_L", Key.LeftShift)]
    [InlineData("Shift_R", Key.RightShift)]
    public void Plain_key_presses_each_read_pressed_once_and_released_once_in_a_later_frame(string name, Key key)
    {
        string xdotool = RequireXdotool();
        using var input = RealInputLock.Take();
        Boot();
        try
        {
            var (x, y) = WindowCentre();
            for (int attempt = 0; attempt < 3; attempt++)
            {
                var (downs, ups) = Record(xdotool, () => Frames.GetKeyDown(key), () => Frames.GetKeyUp(key),
                    ["mousemove", x, y, "sleep", "0.1", "key", name]);
                // A press shorter than a frame is let go in the next frame; xdotool's may also last past a frame.
                Assert.True(Assert.Single(ups) > Assert.Single(downs));
            }
        }
        finally
        {
            Runtime.Shutdown();
        }
    }

    [SkippableFact]
    public void A_held_key_reads_pressed_once_and_released_once()
    {
        string xdotool = RequireXdotool();
        using var input = RealInputLock.Take();
        Boot();
        try
        {
            var (x, y) = WindowCentre();
            var (downs, ups) = Record(xdotool, () => Frames.GetKeyDown(Key.D), () => Frames.GetKeyUp(Key.D),
                ["mousemove", x, y, "sleep", "0.1", "keydown", "d", "sleep", "0.1", "keyup", "d"]);
            // Single also fails if the key, while held, was reported as pressed a second time.
            int down = Assert.Single(downs), up = Assert.Single(ups);
            Assert.True(up > down);
        }
        finally
        {
            Runtime.Shutdown();
        }
    }

    [Fact]
    public void Without_an_X_display_mouse_buttons_fall_back_to_the_window_state_with_one_log_line()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        var sink = new RecordingLogSink();
        var oldSink = Log.Sink;
        // Null removes the variable for this process, so it has to be put back below for the tests
        // that open a window.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        try
        {
            Log.Sink = sink;
            // Opened without booting the engine, so the sink holds only what the input itself
            // logs.
            var input = new RaylibInput();
            input.Open();
            Assert.False(input.HearsRawButtons);
            var line = Assert.Single(sink.Lines);
            Assert.Equal(LogLevel.Warning, line.Level);
            Assert.Contains("DISPLAY is not set", line.Text);
            input.Close();
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Log.Sink = oldSink;
        }
    }

    /// <summary>
    /// Runs xdotool with the arguments while frames run, until it has exited and both a press and a release were read,
    /// then a few frames more; gives the frames (counted from 1) in which the press and the release were read.
    /// </summary>
    private static (List<int> Downs, List<int> Ups) Record(string xdotool, Func<bool> down, Func<bool> up, string[] args, Action<int>? onFrame = null)
    {
        var downs = new List<int>();
        var ups = new List<int>();
        var clock = Stopwatch.StartNew();
        int frame = 0;
        // Runs xdotool up to three times. A rerun happens only while both lists are empty, so
        // results of two runs never mix.
        for (int run = 1; ; run++)
        {
            TakeFocus(clock);
            var start = new ProcessStartInfo { FileName = xdotool, UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            bool lost = false;
            // Stays at -1 until xdotool has exited and both events were read, then counts ten more
            // frames, in which a stray extra press or release would still be caught.
            int after = -1;
            while (after < 10)
            {
                if (clock.Elapsed > Bound)
                {
                    // Disposing a Process does not end it, so a running xdotool would go on
                    // sending input after the test.
                    if (!process.HasExited) process.Kill();
                    Assert.Fail("Timed out: xdotool " + string.Join(' ', args) + " gave " + downs.Count + " presses and " + ups.Count + " releases.");
                }
                Runtime.Frame();
                frame++;
                // Stays true once the keyboard was lost in any frame of this run, even if it came
                // back.
                lost |= !WindowBackend.HasKeyboard;
                if (down()) downs.Add(frame);
                if (up()) ups.Add(frame);
                onFrame?.Invoke(frame);
                if (after >= 0) after++;
                else if (process.HasExited && downs.Count > 0 && ups.Count > 0) after = 0;
                // A window that another test process showed took the keyboard before anything reached ours: again.
                else if (process.HasExited && lost && downs.Count == 0 && ups.Count == 0 && run < 3) break;
            }
            // Both ways out of the inner loop require that the process has exited, so its exit
            // code can be read.
            Assert.Equal(0, process.ExitCode);
            // False only after the break for a rerun, which starts over by taking the focus again.
            if (after >= 10) return (downs, ups);
        }
    }

    /// <summary>Raises the window and gives it the keyboard: other test processes may show windows on the same display.</summary>
    private static void TakeFocus(Stopwatch clock)
    {
        // At least one frame runs before the first check, so the request has a chance to take
        // effect. The caller's clock is used, so this wait counts towards the same limit.
        WindowBackend.TakeKeyboard();
        do
        {
            Assert.True(clock.Elapsed < Bound, "The window did not get the keyboard.");
            Runtime.Frame();
        }
        while (!WindowBackend.HasKeyboard);
    }

    private static WindowBackend Boot()
    {
        var backend = new WindowBackend();
        Runtime.Boot(backend, new EngineOptions { ScreenWidth = 160, ScreenHeight = 240, Seed = 1 });
        // In a corner of the screen, away from where other test processes' windows open (centred).
        WindowBackend.Place(0, 0, 160, 240);
        var clock = Stopwatch.StartNew();
        // Moving and resizing a window takes effect some time after the request, so frames run,
        // three at the least, until the position and width are as asked.
        for (int i = 0; i < 3 || WindowBackend.WindowPosition != Vector2.Zero || WindowBackend.WindowSize.Width != 160; i++)
        {
            Assert.True(clock.Elapsed < Bound, "The window did not move to the corner.");
            Runtime.Frame();
        }
        return backend;
    }

    /// <summary>The window's centre on the X screen.</summary>
    private static (string X, string Y) WindowCentre()
    {
        var window = WindowBackend.WindowPosition;
        var (w, h) = WindowBackend.WindowSize;
        // Screen coordinates for xdotool: with the window at (0, 0) and 160 × 240 in size this
        // gives (80, 120).
        int x = (int)window.X + w / 2, y = (int)window.Y + h / 2;
        return (x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
    }

    private static string RequireXdotool()
    {
        TestDisplay.Require();
        string? xdotool = null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, "xdotool"))) xdotool = Path.Combine(dir, "xdotool");
        // Must come before the skip: where KESTROVA_CI is 1 a missing tool is a failure, elsewhere
        // the test is only skipped.
        if (xdotool == null && Environment.GetEnvironmentVariable("KESTROVA_CI") == "1") Assert.Fail("KESTROVA_CI=1 but xdotool is not installed.");
        Skip.If(xdotool == null, "xdotool is not installed: the window cannot be clicked.");
        // Skip.If throws when the path is null, so it is set here.
        return xdotool!;
    }
}
