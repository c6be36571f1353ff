/*
 * Checks the two rectangles a slider draws, the track and the fill over it, and the range its
 * value is kept in. Each test places a 200 x 40 slider at the centre of the screen and sets its
 * value; the drawing tests then run a frame and read the canvas items.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Tests.Support;
using Kestrova.Engine.UI;
using Xunit;

namespace Kestrova.Engine.Tests.UI;

public sealed class SliderTests
{
    [Theory]
    // direction, value -> fill bounds (the track spans 440..640 x 940..980)
    [InlineData(SliderDirection.LeftToRight, 0.25f, 440, 940, 50, 40)]
    [InlineData(SliderDirection.RightToLeft, 0.25f, 590, 940, 50, 40)]
    [InlineData(SliderDirection.BottomToTop, 0.5f, 440, 940, 200, 20)]
    [InlineData(SliderDirection.TopToBottom, 0.5f, 440, 960, 200, 20)]
    [InlineData(SliderDirection.LeftToRight, 1f, 440, 940, 200, 40)]
    public void The_fill_covers_the_value_share_of_the_track_from_its_start_edge(SliderDirection direction, float value,
        float x, float y, float w, float h)
    {
        using var run = new EngineRun();
        var slider = Ui.Node("Timer", Ui.Canvas().Object, Ui.Centre, Vector2.Zero, new Vector2(200, 40)).AddComponent<Slider>();
        slider.Color = new Color(0, 0, 0, 0.5f);
        slider.FillColor = new Color(1, 0.8f, 0, 1);
        slider.Direction = direction;
        slider.Value = value;

        run.Frame();
        // The track comes first and the fill second, so the fill is drawn over it; the two colours
        // tell them apart.
        var items = run.Backend.LastCanvasItems;
        Assert.Equal(2, items.Count);
        Assert.Equal(new Rect(440, 940, 200, 40), items[0].Bounds);
        Assert.Equal(new Color(0, 0, 0, 0.5f), items[0].Color);
        Assert.Equal(new Color(1, 0.8f, 0, 1), items[1].Color);
        // The fill keeps the track's full extent across its direction. A quarter of 200 is 50, so
        // from right to left it starts at 640 - 50 = 590; half of 40 is 20, so from the top it
        // starts at 960.
        var fill = items[1].Bounds;
        Assert.Equal(x, fill.X, 3);
        Assert.Equal(y, fill.Y, 3);
        Assert.Equal(w, fill.Width, 3);
        Assert.Equal(h, fill.Height, 3);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void The_value_stays_between_0_and_1(float set, float expected)
    {
        using var run = new EngineRun();
        var slider = Ui.Node("Timer", Ui.Canvas().Object, Ui.Centre, Vector2.Zero, new Vector2(200, 40)).AddComponent<Slider>();
        // NaN needs its own row because an ordinary clamp passes it through; here it has to end as
        // 0.
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void An_empty_slider_draws_only_its_track()
    {
        using var run = new EngineRun();
        var slider = Ui.Node("Timer", Ui.Canvas().Object, Ui.Centre, Vector2.Zero, new Vector2(200, 40)).AddComponent<Slider>();
        slider.Value = 0f;
        run.Frame();
        // At zero the fill is left out altogether, not sent as an item with no width.
        Assert.Single(run.Backend.LastCanvasItems);
    }
}
