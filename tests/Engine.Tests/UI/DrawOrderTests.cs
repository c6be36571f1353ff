/*
 * Checks which items the canvases hand to the backend and in what order. A test builds a small UI
 * through Ui, runs a frame, and reads run.Backend.LastCanvasItems, either as names through the
 * Names helper or item by item. The list belongs to the latest frame, so a change to the tree
 * shows only after another run.Frame(). Every test owns its own EngineRun and disposes it at the
 * end.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Tests.Support;
using Kestrova.Engine.UI;
using Xunit;

namespace Kestrova.Engine.Tests.UI;

public sealed class DrawOrderTests
{
    /// <summary>
    /// In canvas reference units, not render pixels: the test with a half-size screen sees 50 by 50
    /// for it.
    /// </summary>
    private static readonly Vector2 Size = new(100, 100);

    [Fact]
    public void Canvases_draw_by_sort_order_then_creation_and_objects_before_their_children_in_sibling_order()
    {
        using var run = new EngineRun();
        // The canvas that must draw last is created first, so creation order alone cannot pass.
        // The other two share sort order 1, which leaves creation order to decide between B and C.
        var top = Ui.Canvas("Top", sortOrder: 5);
        var bottom = Ui.Canvas("Bottom", sortOrder: 1);
        var alsoBottom = Ui.Canvas("Also bottom", sortOrder: 1);
        Ui.Image("T", top.Object, Ui.Centre, Vector2.Zero, Size);
        var a = Ui.Image("A", bottom.Object, Ui.Centre, Vector2.Zero, Size);
        Ui.Image("A1", a.Object, Ui.Centre, Vector2.Zero, Size);
        Ui.Image("B", bottom.Object, Ui.Centre, Vector2.Zero, Size);
        Ui.Image("C", alsoBottom.Object, Ui.Centre, Vector2.Zero, Size);

        run.Frame();
        Assert.Equal(["A", "A1", "B", "C", "T"], Names(run));

        // Index 1 puts A behind its sibling B. A1 keeps its place right after A, because children
        // follow their parent wherever it moves.
        a.Transform.SetSiblingIndex(1);
        run.Frame();
        Assert.Equal(["B", "A", "A1", "C", "T"], Names(run));
    }

    [Fact]
    public void Inactive_objects_disabled_graphics_and_canvases_and_clear_colours_draw_nothing()
    {
        using var run = new EngineRun();
        var canvas = Ui.Canvas();
        // Each object here is left out for a different reason: its own active flag, an inactive
        // parent, a disabled graphic, zero alpha, or a disabled canvas. Only Shown has none of
        // them.
        var hidden = Ui.Image("Hidden", canvas.Object, Ui.Centre, Vector2.Zero, Size);
        Ui.Image("Under hidden", hidden.Object, Ui.Centre, Vector2.Zero, Size);
        hidden.Object.SetActive(false);
        Ui.Image("Disabled", canvas.Object, Ui.Centre, Vector2.Zero, Size).Enabled = false;
        Ui.Image("Clear", canvas.Object, Ui.Centre, Vector2.Zero, Size, new Color(1, 1, 1, 0));
        Ui.Image("Shown", canvas.Object, Ui.Centre, Vector2.Zero, Size);
        var other = Ui.Canvas("Off");
        Ui.Image("On a disabled canvas", other.Object, Ui.Centre, Vector2.Zero, Size);
        other.Enabled = false;

        run.Frame();
        Assert.Equal(["Shown"], Names(run));

        // Waking the parent brings its child back too. Hidden was created first under the canvas,
        // so both come before Shown, while the other causes still hold their objects back.
        hidden.Object.SetActive(true);
        run.Frame();
        Assert.Equal(["Hidden", "Under hidden", "Shown"], Names(run));
    }

    [Fact]
    public void Items_carry_colour_text_texture_and_sizes_in_render_pixels()
    {
        // Half the reference size in both directions, so canvas units scale by 0.5: size 100
        // becomes 50, font size 60 becomes 30, and the label's offset of 200 becomes 100.
        using var run = new EngineRun(540, 960);
        var canvas = Ui.Canvas(reference: new Vector2(1080, 1920));
        var image = Ui.Image("Image", canvas.Object, Ui.Centre, Vector2.Zero, Size, new Color(1, 0, 0, 0.5f));
        var label = Ui.Node("Label", canvas.Object, Ui.Centre, new Vector2(0, 200), new Vector2(600, 100)).AddComponent<Label>();
        label.Text = "ROUND 1 ラウンド";
        label.FontSize = 60;
        label.Alignment = TextAlignment.Left;
        label.Color = new Color(0, 1, 0, 1);
        var picture = new Texture2D(64, 32);
        var raw = Ui.Node("Raw", canvas.Object, Ui.Centre, Vector2.Zero, Size).AddComponent<RawImage>();
        raw.Texture = picture;
        raw.UvRect = new Rect(0.25f, 0, 0.5f, 1);
        var sprite = Ui.Image("Sprite", canvas.Object, Ui.Centre, Vector2.Zero, Size);
        // The sprite's rectangle is in texture pixels and reaches the item as fractions of the 64
        // by 32 texture: 32/64 and 16/32 give 0.5 each. The raw image's UvRect is already in
        // fractions and passes unchanged.
        sprite.Sprite = new Sprite(picture, new Rect(32, 16, 32, 16));

        run.Frame();
        var items = run.Backend.LastCanvasItems;
        Assert.Equal(4, items.Count);
        // Indexes follow sibling order: Image, Label, Raw, Sprite.
        Assert.Equal(CanvasDrawKind.Rect, items[0].Kind);
        Assert.Equal(new Color(1, 0, 0, 0.5f), items[0].Color);
        Assert.Equal(new Vector2(50, 50), items[0].Size);
        Assert.Equal(CanvasDrawKind.Text, items[1].Kind);
        Assert.Equal("ROUND 1 ラウンド", items[1].Text);
        Assert.Equal(30f, items[1].FontSize, 3);
        Assert.Equal(TextAlignment.Left, items[1].Alignment);
        Assert.Same(Font.Default, items[1].Font);
        Assert.Equal(new Vector2(270, 480 + 100), items[1].Center);
        Assert.Equal(CanvasDrawKind.Texture, items[2].Kind);
        Assert.Same(picture, items[2].Texture);
        Assert.Equal(new Rect(0.25f, 0, 0.5f, 1), items[2].Uv);
        Assert.Equal(new Rect(0.5f, 0.5f, 0.5f, 0.5f), items[3].Uv);
    }

    [Fact]
    public void Raw_image_without_a_texture_draws_its_colour_and_empty_labels_draw_nothing()
    {
        using var run = new EngineRun();
        var canvas = Ui.Canvas();
        var raw = Ui.Node("Raw", canvas.Object, Ui.Centre, Vector2.Zero, Size).AddComponent<RawImage>();
        raw.Color = new Color(0, 0, 1, 1);
        Ui.Node("Empty", canvas.Object, Ui.Centre, Vector2.Zero, Size).AddComponent<Label>();

        run.Frame();
        // Proves both halves of the test: the raw image gives one item and the label without text
        // adds none.
        var item = Assert.Single(run.Backend.LastCanvasItems);
        Assert.Equal(CanvasDrawKind.Rect, item.Kind);
        Assert.Equal(new Color(0, 0, 1, 1), item.Color);
    }

    [Fact]
    public void Canvases_of_a_scene_go_with_it_and_no_ui_draws_nothing()
    {
        using var run = new EngineRun();
        // The canvas is made inside the scene's builder, which ties it to that scene; loading Bare
        // must therefore take it away.
        Scenes.Register("WithUi", _ => Ui.Image("Image", Ui.Canvas().Object, Ui.Centre, Vector2.Zero, Size));
        Scenes.Register("Bare", _ => new SceneObject("Nothing"));
        Runtime.LoadFirstScene("WithUi");
        run.Frame();
        Assert.Single(run.Backend.LastCanvasItems);

        Scenes.Load("Bare");
        run.Frames(2);
        Assert.Empty(run.Backend.LastCanvasItems);
    }

    private static string[] Names(EngineRun run) => run.Backend.LastCanvasItems.Select(i => i.Graphic.Name).ToArray();
}
