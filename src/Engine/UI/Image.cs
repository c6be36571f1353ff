using Kestrova.Engine.Core;

namespace Kestrova.Engine.UI;

/// <summary>A rectangle in a colour, or a sprite tinted by the colour.</summary>
public sealed class Image : UiGraphic
{
    /// <summary>The sprite shown, or null for a plain rectangle.</summary>
    public Sprite? Sprite { get; set; }

    internal override void AddDrawItems(in UiNode node, List<CanvasDrawItem> items)
    {
        var sprite = Sprite;
        if (sprite != null && sprite.Texture.IsAlive) items.Add(CanvasSystem.TextureItem(this, node, node.Rect, sprite.Texture, sprite.Uv));
        else items.Add(CanvasSystem.RectItem(this, node, node.Rect, DrawColor));
    }
}
