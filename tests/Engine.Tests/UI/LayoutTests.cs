/*
 * Checks how anchors, pivot, size and the canvas scaler turn into rectangles in render pixels,
 * with the origin at the bottom left. Each test starts an EngineRun, builds a small tree with the
 * Ui helpers, and reads either the layout itself or, after a frame, the items the backend was
 * given to draw. Where no size is passed to EngineRun, the expected numbers rest on a 1080 x 1920
 * screen, whose centre is (540, 960). AssertRect and AssertVector compare to two decimals because
 * scaled values are rarely exact.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Tests.Support;
using Kestrova.Engine.UI;
using Xunit;

namespace Kestrova.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// A size is the anchor span plus the size delta, then everything is multiplied by the scale
    /// factor. For the full-size bar, the width is 1080 - 40 = 1040 and the height 1920 / 4 - 20 =
    /// 460. In the last row the scale is 2400 / 1920 = 1.25 and the canvas 864 wide, so the left
    /// edge is (864 - 20 - 200) * 1.25 = 805.
    /// </summary>
    [Theory]
    // render size, reference size, match, anchor min, anchor max, pivot, anchored position, size delta -> screen rect
    // Centred fixed-size element; the same element on a render target of half the size.
    [InlineData(1080, 1920, 1080, 1920, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100, -200, 300, 100, 490, 710, 300, 100)]
    [InlineData(540, 960, 1080, 1920, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100, -200, 300, 100, 245, 355, 150, 50)]
    // A bar stretched over the bottom quarter, inset, lifted by 10; at two thirds of the reference size.
    [InlineData(1080, 1920, 1080, 1920, 0.5f, 0, 0, 1, 0.25f, 0.5f, 0, 0, 10, -40, -20, 20, 10, 1040, 460)]
    [InlineData(720, 1280, 1080, 1920, 0.5f, 0, 0, 1, 0.25f, 0.5f, 0, 0, 10, -40, -20, 13.333333f, 6.666667f, 693.3333f, 306.6667f)]
    // A taller screen than the reference: matched by width the canvas grows taller; matched by height it narrows.
    [InlineData(1080, 2400, 1080, 1920, 0f, 1, 1, 1, 1, 1, 1, -20, -30, 200, 100, 860, 2270, 200, 100)]
    [InlineData(1080, 2400, 1080, 1920, 1f, 1, 1, 1, 1, 1, 1, -20, -30, 200, 100, 805, 2237.5f, 250, 125)]
    public void Anchors_pivot_and_size_map_through_the_scaler_to_render_pixels(
        int renderW, int renderH, float refW, float refH, float match,
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float deltaX, float deltaY,
        float ex, float ey, float ew, float eh)
    {
        using var run = new EngineRun(renderW, renderH);
        var canvas = Ui.Canvas(reference: new Vector2(refW, refH), match: match);
        var o = new SceneObject("Element", canvas.Transform);
        var layout = o.AddComponent<RectLayout>();
        layout.AnchorMin = new Vector2(minX, minY);
        layout.AnchorMax = new Vector2(maxX, maxY);
        layout.Pivot = new Vector2(pivotX, pivotY);
        layout.AnchoredPosition = new Vector2(posX, posY);
        layout.SizeDelta = new Vector2(deltaX, deltaY);
        o.AddComponent<Image>();

        // Read before any frame has run: the layout must answer from its current values. The drawn
        // item below must then agree with it.
        AssertRect(ex, ey, ew, eh, layout.ScreenRect);
        run.Frame();
        var item = Assert.Single(run.Backend.LastCanvasItems);
        AssertRect(ex, ey, ew, eh, item.Bounds);
    }

    [Fact]
    public void Canvas_size_is_the_render_size_over_the_scale_factor()
    {
        using var run = new EngineRun(1080, 2400);
        var byHeight = Ui.Canvas(reference: new Vector2(1080, 1920), match: 1f);
        var plain = Ui.Canvas("Plain");
        // Matched by height, the scale is 2400 / 1920 = 1.25, which leaves 1080 / 1.25 = 864 units
        // of width. The canvas without a scaler keeps one unit per pixel.
        Assert.Equal(1.25f, byHeight.ScaleFactor, 4);
        Assert.Equal(new Vector2(864, 1920), byHeight.Size);
        Assert.Equal(1f, plain.ScaleFactor);
        Assert.Equal(new Vector2(1080, 2400), plain.Size);
    }

    [Fact]
    public void Child_anchors_span_the_parent_rectangle_and_rect_is_relative_to_the_pivot()
    {
        using var run = new EngineRun();
        var canvas = Ui.Canvas();
        var parent = Ui.Node("Parent", canvas.Object, Ui.Centre, Vector2.Zero, new Vector2(400, 200));
        var child = new SceneObject("Left half", parent.Transform);
        var layout = child.AddComponent<RectLayout>();
        layout.AnchorMin = Vector2.Zero;
        layout.AnchorMax = new Vector2(0.5f, 1f);
        layout.Pivot = Vector2.Zero;
        layout.AnchoredPosition = new Vector2(10, 0);
        layout.SizeDelta = Vector2.Zero;

        // The parent covers 340..740 by 860..1060. Its left half is 200 wide and starts at 340,
        // and the anchored position moves it 10 to the right.
        AssertRect(350, 860, 200, 200, layout.ScreenRect);
        // Rect is measured from the pivot, which is the bottom-left corner here, so the 10 units
        // of offset do not show.
        AssertRect(0, 0, 200, 200, layout.Rect);

        var stretched = new SceneObject("Inset", canvas.Transform).AddComponent<RectLayout>().Stretch(50);
        // An inset of 50 on each side leaves 980 x 1820, and with the pivot in the middle the
        // rectangle starts at minus half of that.
        AssertRect(-490, -910, 980, 1820, stretched.Rect);
    }

    [Fact]
    public void Object_without_a_layout_fills_its_parent()
    {
        using var run = new EngineRun();
        var canvas = Ui.Canvas();
        var parent = Ui.Node("Parent", canvas.Object, Ui.BottomLeft, new Vector2(100, 100), new Vector2(300, 300));
        var bare = new SceneObject("Bare", parent.Transform).AddComponent<Image>();
        run.Frame();
        var item = run.Backend.LastCanvasItems.Single(i => i.Graphic == bare);
        // The bare object has no RectLayout, so its image takes over the parent's rectangle
        // unchanged.
        AssertRect(100, 100, 300, 300, item.Bounds);
    }

    [Fact]
    public void Rotation_and_scale_come_from_the_transform_about_the_pivot()
    {
        using var run = new EngineRun();
        var canvas = Ui.Canvas();
        var turned = Ui.Image("Turned", canvas.Object, Ui.Centre, Vector2.Zero, new Vector2(200, 100));
        turned.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var grown = Ui.Node("Grown", canvas.Object, Ui.BottomLeft, new Vector2(100, 100), new Vector2(50, 50));
        grown.GetComponent<RectLayout>()!.Pivot = Vector2.Zero;
        // Scaling works about the pivot: with the pivot at the bottom left, the 50 x 50 square
        // doubles up and to the right and its corner stays at (100, 100).
        grown.Transform.LocalScale = new Vector3(2, 2, 1);
        grown.AddComponent<Image>();

        run.Frame();
        var items = run.Backend.LastCanvasItems;
        Assert.Equal(90f, items[0].Rotation, 3);
        // Size stays that of the unturned image, while Bounds is the upright box around the turned
        // one: 100 wide and 200 high about (540, 960), hence the corner (490, 860).
        AssertVector(new Vector2(200, 100), items[0].Size);
        AssertRect(490, 860, 100, 200, items[0].Bounds);
        AssertRect(100, 100, 100, 100, items[1].Bounds);
        AssertRect(100, 100, 100, 100, grown.GetComponent<RectLayout>()!.ScreenRect);
    }

    [Fact]
    public void Half_turned_upside_down_keeps_its_place_and_reads_a_half_turn()
    {
        using var run = new EngineRun();
        var canvas = Ui.Canvas();
        var upper = new SceneObject("Upper half", canvas.Transform);
        var half = upper.AddComponent<RectLayout>();
        half.AnchorMin = new Vector2(0, 0.5f);
        half.AnchorMax = Vector2.One;
        // With no size delta the half is exactly its anchor span, 1080 x 960 with its centre at
        // (540, 1440), the point it is turned about.
        half.SizeDelta = Vector2.Zero;
        upper.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        var label = Ui.Node("Label", upper, new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(400, 80)).AddComponent<Label>();
        label.Text = "P2";

        run.Frame();
        var item = Assert.Single(run.Backend.LastCanvasItems);
        // A half turn may read as 180 or -180, so the sign is dropped.
        Assert.Equal(180f, MathF.Abs(item.Rotation), 3);
        // The label's bottom edge sits 100 units above the upper half's bottom edge; turned about the half's centre it
        // sits 100 below the screen's top edge, and the label (80 high) hangs below it.
        AssertVector(new Vector2(540, 1920 - 100 - 40), item.Center);
    }

    private static void AssertVector(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }

    private static void AssertRect(float x, float y, float w, float h, Rect actual)
    {
        Assert.Equal(x, actual.X, 2);
        Assert.Equal(y, actual.Y, 2);
        Assert.Equal(w, actual.Width, 2);
        Assert.Equal(h, actual.Height, 2);
    }
}
