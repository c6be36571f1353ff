/*
 * Turns the canvases' graphics into one flat list of draw items in render pixels. BuildDrawList
 * collects the placed nodes, lets each node's graphic append to the shared _items list, then
 * filters what that graphic added. The item factories all go through Item, which reduces a node's
 * matrix to centre, size and rotation.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;

namespace Kestrova.Engine.UI;

internal static partial class CanvasSystem
{
    private static readonly Rect WholeUv = new(0, 0, 1, 1);

    /// <summary>What the canvases draw this frame, in order; fully transparent items are left out.</summary>
    internal static IReadOnlyList<CanvasDrawItem> BuildDrawList()
    {
        // The same list is refilled on each call, so a result holds only until the next one.
        _items.Clear();
        if (Canvas.Live.Count == 0) return _items;
        Collect();
        for (int i = 0; i < _nodes.Count; i++)
        {
            var node = _nodes[i];
            int start = _items.Count;
            node.Graphic.AddDrawItems(node, _items);
            // Compacts in place: if start is 4 and only item 5 of 4 to 6 is transparent, item 6
            // moves to 5 and index 6 is cut.
            int kept = start;
            for (int k = start; k < _items.Count; k++)
            {
                var item = _items[k];
                // The negated test also drops a NaN alpha.
                if (!(item.Color.A > 0f) || item.Size.X <= 0f || item.Size.Y <= 0f) continue;
                _items[kept++] = item;
            }
            if (kept < _items.Count) _items.RemoveRange(kept, _items.Count - kept);
        }
        return _items;
    }

    internal static CanvasDrawItem RectItem(UiGraphic graphic, in UiNode node, in Rect local, in Color color) =>
        Item(CanvasDrawKind.Rect, graphic, node, local, color);

    internal static CanvasDrawItem TextureItem(UiGraphic graphic, in UiNode node, in Rect local, Texture texture, in Rect uv) =>
        Item(CanvasDrawKind.Texture, graphic, node, local, graphic.DrawColor) with { Texture = texture, Uv = uv };

    internal static CanvasDrawItem TextItem(Label label, in UiNode node)
    {
        var m = node.ToScreen;
        // The second row is the local y axis on screen, so its length scales the line height.
        float lineScale = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        return Item(CanvasDrawKind.Text, label, node, node.Rect, label.DrawColor) with
        {
            Text = label.Text,
            FontSize = label.FontSize * lineScale,
            Alignment = label.Alignment,
            Font = label.Font ?? Font.Default,
        };
    }

    private static CanvasDrawItem Item(CanvasDrawKind kind, UiGraphic graphic, in UiNode node, in Rect local, in Color color)
    {
        var m = node.ToScreen;
        var center = Vector2.Transform(new Vector2(local.X + local.Width * 0.5f, local.Y + local.Height * 0.5f), m);
        // Row lengths give the scales whatever the turn: 90 degrees at scale 2 has M11 0 and M12
        // 2, so sx is 2.
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        float rotation = sx > 0f ? MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI) : 0f;
        return new CanvasDrawItem
        {
            Kind = kind,
            Graphic = graphic,
            Canvas = node.Canvas,
            Center = center,
            Size = new Vector2(MathF.Abs(local.Width) * sx, MathF.Abs(local.Height) * sy),
            Rotation = rotation,
            Color = color,
            Uv = WholeUv,
        };
    }
}
