using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;

namespace Kestrova.Engine.UI;

/// <summary>A region of a texture shown by an image.</summary>
public sealed class Sprite
{
    /// <summary>Creates a sprite from a region of a texture, in texture pixels with the origin at the bottom left.</summary>
    public Sprite(Texture texture, in Rect region)
    {
        Texture = texture;
        Region = region;
    }

    /// <summary>The texture.</summary>
    public Texture Texture { get; }

    /// <summary>The region in texture pixels, origin bottom left.</summary>
    public Rect Region { get; }

    /// <summary>A sprite that shows the whole texture.</summary>
    public static Sprite Whole(Texture texture) => new(texture, new Rect(0, 0, texture.Width, texture.Height));

    /// <summary>The region as fractions of the texture (origin bottom left); the whole texture when it has no size.</summary>
    public Rect Uv
    {
        get
        {
            int w = Texture.Width, h = Texture.Height;
            if (w <= 0 || h <= 0) return new Rect(0, 0, 1, 1);
            return new Rect(Region.X / w, Region.Y / h, Region.Width / w, Region.Height / h);
        }
    }
}
