using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.UI;

/// <summary>Any texture (a captured card, a camera picture) over the whole rectangle; a plain rectangle in the colour while it has none.</summary>
public sealed class RawImage : UiGraphic
{
    /// <summary>The texture shown.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, as fractions with the origin at the bottom left.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    internal override void AddDrawItems(in UiNode node, List<CanvasDrawItem> items)
    {
        var texture = Texture;
        if (texture.Exists()) items.Add(CanvasSystem.TextureItem(this, node, node.Rect, texture!, UvRect));
        else items.Add(CanvasSystem.RectItem(this, node, node.Rect, DrawColor));
    }
}
