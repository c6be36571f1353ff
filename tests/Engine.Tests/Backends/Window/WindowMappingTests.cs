/*
 * Checks the window backend's conversions without opening a window: window points to render pixels
 * through the letterbox, the default window size, gamepad and key tables, and camera and GUI
 * rectangles to screen pixels. Most are plain calls with expected numbers. The two rectangle tests
 * boot a headless engine first, because clipping depends on the screen size, and shut it down in a
 * finally as that state is static.
 */
using System.Numerics;
using Kestrova.Engine.Backends;
using Kestrova.Engine.Core;
using Kestrova.Engine.Input;
using Kestrova.Engine.Window;
using Raylib_cs;
using Xunit;

namespace Kestrova.Engine.Tests.Backends.Window;

public sealed class WindowMappingTests
{
    /// <summary>
    /// For an 800 × 400 window the scale is 400 / 1920, so the image is 225 wide with bars of 287.5
    /// on each side. Point (400, 100) then gives x = 112.5 × 4.8 = 540 and y = 1920 - 100 × 4.8 =
    /// 1440.
    /// </summary>
    [Theory]
    // window w, h, render w, h, window point x, y, expected render point x, y (origin bottom left)
    [InlineData(540, 960, 1080, 1920, 0, 0, 0, 1920)]
    [InlineData(540, 960, 1080, 1920, 270, 480, 540, 960)]
    [InlineData(540, 960, 1080, 1920, 540, 960, 1080, 0)]
    [InlineData(800, 400, 1080, 1920, 400, 100, 540, 1440)]
    [InlineData(800, 400, 1080, 1920, 287.5f, 400, 0, 0)]
    [InlineData(300, 1000, 1080, 1920, 150, 500, 540, 960)]
    [InlineData(300, 1000, 1080, 1920, 0, 233.33334f, 0, 1920)]
    public void Window_point_maps_to_render_pixels_from_the_bottom_left_through_the_letterbox(
        int ww, int wh, int rw, int rh, float px, float py, float ex, float ey)
    {
        var box = Letterbox.Fit(ww, wh, rw, rh);
        var p = box.ToRender(new Vector2(px, py));
        Assert.Equal(ex, p.X, 0.01f);
        Assert.Equal(ey, p.Y, 0.01f);
    }

    [Theory]
    [InlineData(800, 400, 1080, 1920)]
    [InlineData(300, 1000, 1080, 1920)]
    [InlineData(1080, 1920, 1080, 1920)]
    public void Letterbox_fits_inside_the_window_centred_and_keeps_the_aspect(int ww, int wh, int rw, int rh)
    {
        var box = Letterbox.Fit(ww, wh, rw, rh);
        Assert.True(box.Width <= ww + 0.01f && box.Height <= wh + 0.01f);
        Assert.True(Math.Abs(box.Width - ww) < 0.01f || Math.Abs(box.Height - wh) < 0.01f, "One side fills the window.");
        Assert.Equal(rw / (float)rh, box.Width / box.Height, 0.001f);
        // Centred means that the space left over is split evenly, so it is twice the offset.
        Assert.Equal(ww - box.Width, 2 * box.OffsetX, 0.01f);
        Assert.Equal(wh - box.Height, 2 * box.OffsetY, 0.01f);
    }

    [Fact]
    public void Minimised_window_has_no_visible_letterbox()
    {
        // A size of zero leaves no scale to divide by; the point must come back as zero, not as
        // infinity or NaN.
        var box = Letterbox.Fit(0, 0, 1080, 1920);
        Assert.False(box.IsVisible);
        Assert.Equal(Vector2.Zero, box.ToRender(new Vector2(10, 10)));
    }

    /// <summary>
    /// The rows work out to 85% of the monitor height, with the width following the aspect: 1080
    /// gives 918 and 516. A wide render on a square monitor is held to 95% of the width instead,
    /// 950 by 534. An unknown monitor, 0 × 0, gives the same as 1920 × 1080.
    /// </summary>
    [Theory]
    // monitor w, h, render w, h, expected window w, h
    [InlineData(1280, 1024, 1080, 1920, 490, 870)]
    [InlineData(1920, 1080, 1080, 1920, 516, 918)]
    [InlineData(3840, 2160, 1080, 1920, 1033, 1836)]
    [InlineData(1000, 1000, 1920, 1080, 950, 534)]
    [InlineData(0, 0, 1080, 1920, 516, 918)]
    public void Default_window_takes_most_of_the_monitor_height_with_the_render_aspect(int mw, int mh, int rw, int rh, int ew, int eh)
    {
        var size = WindowBackend.DefaultWindowSize(mw, mh, rw, rh);
        Assert.Equal((ew, eh), size);
    }

    [Fact]
    public void Every_gamepad_button_and_axis_maps_to_its_own_raylib_one()
    {
        var buttons = Enum.GetValues<Kestrova.Engine.Input.GamepadButton>().Where(b => b != Kestrova.Engine.Input.GamepadButton.None)
            .Select(RaylibGamepads.Of).ToList();
        var axes = Enum.GetValues<Kestrova.Engine.Input.GamepadAxis>().Select(RaylibGamepads.Of).ToList();

        Assert.DoesNotContain(Raylib_cs.GamepadButton.Unknown, buttons);
        Assert.Equal(buttons.Count, buttons.Distinct().Count());
        // The one left out is Unknown. Together with the two checks above, this means no raylib
        // button goes unused.
        Assert.Equal(Enum.GetValues<Raylib_cs.GamepadButton>().Length - 1, buttons.Count);
        Assert.Equal(Enum.GetValues<Raylib_cs.GamepadAxis>().Length, axes.Distinct().Count());
    }

    [Fact]
    public void Every_key_maps_to_its_own_raylib_key()
    {
        var seen = new HashSet<KeyboardKey>();
        foreach (var key in Enum.GetValues<Key>())
        {
            // The table is indexed by the number of the enum value, so a key added to the enum
            // needs an entry at its place.
            var mapped = RaylibKeys.Map[(int)key];
            Assert.Equal(RaylibKeys.Of(key), mapped);
            // None is the one key that may map to Null, so it stays out of the uniqueness check.
            if (key == Key.None) { Assert.Equal(KeyboardKey.Null, mapped); continue; }
            Assert.NotEqual(KeyboardKey.Null, mapped);
            Assert.True(seen.Add(mapped), $"{key} shares {mapped} with another key.");
        }
    }

    /// <summary>
    /// The uniqueness test would not notice a range shifted by one; checking its ends, such as A
    /// and Z or 0 and 9, does.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.KeypadEnter, KeyboardKey.KpEnter)]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Grave, KeyboardKey.Grave)]
    public void Keys_of_a_range_map_to_the_same_place_in_raylib_range(Key key, KeyboardKey expected) =>
        Assert.Equal(expected, RaylibKeys.Of(key));

    /// <summary>
    /// The top edge is 200 - y - h, so (50, 0, 50, 50) starts at row 150. Edges are clamped one by
    /// one: -20 to 40 becomes 0 to 40, and 120 to 130 collapses to 100 with width 0, which makes
    /// the result false.
    /// </summary>
    [Theory]
    // viewport (pixels, origin bottom left) on a 100x200 screen → top-left pixels, clipped to the screen (empty when off it)
    [InlineData(0, 0, 100, 200, true, 0, 0, 100, 200)]
    [InlineData(50, 0, 50, 50, true, 50, 150, 50, 50)]
    [InlineData(0, 150, 100, 50, true, 0, 0, 100, 50)]
    [InlineData(-20, -20, 60, 60, true, 0, 160, 40, 40)]
    [InlineData(120, 0, 10, 10, false, 100, 190, 0, 10)]
    [InlineData(0, -30, 100, 20, false, 0, 200, 100, 0)]
    public void Camera_viewport_converts_to_top_left_pixels_inside_the_screen(
        float x, float y, float w, float h, bool visible, int ex, int ey, int ew, int eh)
    {
        Runtime.Boot(new HeadlessBackend(), new EngineOptions { ScreenWidth = 100, ScreenHeight = 200 });
        try
        {
            bool ok = WindowBackend.TryViewport(new Rect(x, y, w, h), out int rx, out int ry, out int rw, out int rh);
            Assert.Equal((visible, ex, ey, ew, eh), (ok, rx, ry, rw, rh));
        }
        finally
        {
            Runtime.Shutdown();
        }
    }

    /// <summary>
    /// These rectangles already count from the top, so y is not flipped. Edges grow outwards to
    /// whole pixels: 10.5 to 40.5 becomes 10 to 41, a width of 31.
    /// </summary>
    [Theory]
    [InlineData(10.5f, 20.5f, 30f, 40f, true, 10, 20, 31, 41)]
    [InlineData(-10f, -10f, 50f, 50f, true, 0, 0, 40, 40)]
    [InlineData(90f, 190f, 50f, 50f, true, 90, 190, 10, 10)]
    [InlineData(100f, 0f, 10f, 10f, false, 100, 0, 0, 10)]
    [InlineData(0f, -20f, 10f, 10f, false, 0, 0, 10, 0)]
    public void Gui_clip_covers_whole_pixels_inside_the_screen(float x, float y, float w, float h, bool visible, int ex, int ey, int ew, int eh)
    {
        Runtime.Boot(new HeadlessBackend(), new EngineOptions { ScreenWidth = 100, ScreenHeight = 200 });
        try
        {
            bool ok = WindowBackend.TryClip(new Rect(x, y, w, h), out int rx, out int ry, out int rw, out int rh);
            Assert.Equal((visible, ex, ey, ew, eh), (ok, rx, ry, rw, rh));
        }
        finally
        {
            Runtime.Shutdown();
        }
    }
}
