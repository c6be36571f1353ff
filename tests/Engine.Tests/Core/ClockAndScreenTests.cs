/*
 * Checks how headless frames move game time and how a resolution change reaches the screen values
 * and the captured image. The base class boots an engine with a 1080 by 1920 screen before each
 * test, and the tests then advance it through Frames or Runtime.Frame. Times are compared without
 * a tolerance, which works because the steps used are powers of two.
 */
using Kestrova.Engine.Core;
using Xunit;

namespace Kestrova.Engine.Tests.Core;

public sealed class ClockAndScreenTests : EngineTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(64)]
    [InlineData(1000)]
    public void Each_headless_frame_advances_the_fixed_step_exactly(int frames)
    {
        Frames(frames);

        Assert.Equal(frames, Clock.FrameCount);
        Assert.Equal(Step, Clock.DeltaTime);
        Assert.Equal(frames / 64.0, Clock.Time);
    }

    [Fact]
    public void A_new_step_applies_from_the_next_frame()
    {
        Frames(2);
        Backend.FixedDeltaTime = 1f / 32f;

        Frames(2);

        Assert.Equal(1f / 32f, Clock.DeltaTime);
        // Two frames of 1/64 and two of 1/32 give 0.03125 + 0.0625 = 0.09375, so time already
        // counted is not rescaled.
        Assert.Equal(2 / 64.0 + 2 / 32.0, Clock.Time);
    }

    [Fact]
    public void Set_resolution_changes_the_render_size_at_once_and_keeps_the_native_size()
    {
        Assert.Equal((1080, 1920), (Screen.Width, Screen.Height));

        Screen.SetResolution(720, 1280, true);

        Assert.Equal((720, 1280), (Screen.Width, Screen.Height));
        Assert.Equal((1080, 1920), (Screen.NativeWidth, Screen.NativeHeight));
        Assert.True(Screen.FullScreen);
        Runtime.Frame();
        var image = Runtime.CaptureFrame();
        Assert.Equal((720, 1280), (image.Width, image.Height));
    }

    [Theory]
    [InlineData(0, 1280)]
    [InlineData(720, 0)]
    [InlineData(-5, -5)]
    public void Set_resolution_ignores_sizes_below_one_pixel(int width, int height)
    {
        Screen.SetResolution(width, height, false);

        Assert.Equal((1080, 1920), (Screen.Width, Screen.Height));
    }
}
