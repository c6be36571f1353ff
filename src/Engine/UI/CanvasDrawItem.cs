using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;

namespace Kestrova.Engine.UI;

/// <summary>
/// One thing a canvas draws this frame, in render pixels with the origin at the bottom left: a rectangle of a size
/// around a centre, turned counter-clockwise by a rotation in degrees, filled with a colour, a texture region or a
/// text. Items come in drawing order.
/// </summary>
public readonly record struct CanvasDrawItem
{
    /// <summary>What is drawn.</summary>
    public CanvasDrawKind Kind { get; init; }

    /// <summary>The graphic that drew it.</summary>
    public UiGraphic Graphic { get; init; }

    /// <summary>The canvas it belongs to.</summary>
    public Canvas Canvas { get; init; }

    /// <summary>Centre in render pixels, origin bottom left.</summary>
    public Vector2 Center { get; init; }

    /// <summary>Width and height in render pixels.</summary>
    public Vector2 Size { get; init; }

    /// <summary>Counter-clockwise turn in degrees about the centre.</summary>
    public float Rotation { get; init; }

    /// <summary>The colour (tint for textures and texts).</summary>
    public Color Color { get; init; }

    /// <summary>The texture of a texture item.</summary>
    public Texture? Texture { get; init; }

    /// <summary>The texture region as fractions, origin bottom left.</summary>
    public Rect Uv { get; init; }

    /// <summary>The text of a text item.</summary>
    public string? Text { get; init; }

    /// <summary>Line height of a text item in render pixels.</summary>
    public float FontSize { get; init; }

    /// <summary>Where a text item's text sits in the rectangle.</summary>
    public TextAlignment Alignment { get; init; }

    /// <summary>The font of a text item.</summary>
    public Font? Font { get; init; }

    /// <summary>The axis-aligned bounds in render pixels, origin bottom left.</summary>
    public Rect Bounds
    {
        get
        {
            float r = Rotation * (MathF.PI / 180f);
            float c = MathF.Abs(MathF.Cos(r)), s = MathF.Abs(MathF.Sin(r));
            float w = Size.X * c + Size.Y * s, h = Size.X * s + Size.Y * c;
            return new Rect(Center.X - w * 0.5f, Center.Y - h * 0.5f, w, h);
        }
    }
}
