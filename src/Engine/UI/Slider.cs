using Kestrova.Engine.Core;

namespace Kestrova.Engine.UI;

/// <summary>A value from 0 to 1 shown as a fill over a track: the track in the graphic's colour, the fill in its own.</summary>
public sealed class Slider : UiGraphic
{
    private float _value = 1f;

    /// <summary>Creates a slider with a dark, half-transparent track and a white fill.</summary>
    public Slider() => Color = new Color(0f, 0f, 0f, 0.5f);

    /// <summary>The value, kept in [0, 1].</summary>
    public float Value
    {
        get => _value;
        set => _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The colour of the fill.</summary>
    public Color FillColor { get; set; } = Color.White;

    /// <summary>The way the fill grows.</summary>
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>The fill's rectangle inside a rectangle, for the current value and direction.</summary>
    public Rect FillRect(in Rect rect)
    {
        float v = _value;
        return Direction switch
        {
            SliderDirection.RightToLeft => new Rect(rect.X + rect.Width * (1f - v), rect.Y, rect.Width * v, rect.Height),
            SliderDirection.BottomToTop => new Rect(rect.X, rect.Y, rect.Width, rect.Height * v),
            SliderDirection.TopToBottom => new Rect(rect.X, rect.Y + rect.Height * (1f - v), rect.Width, rect.Height * v),
            _ => new Rect(rect.X, rect.Y, rect.Width * v, rect.Height),
        };
    }

    internal override void AddDrawItems(in UiNode node, List<CanvasDrawItem> items)
    {
        items.Add(CanvasSystem.RectItem(this, node, node.Rect, DrawColor));
        if (_value <= 0f) return;
        var fill = FillColor;
        var tinted = new Color(fill.R * Tint.R, fill.G * Tint.G, fill.B * Tint.B, fill.A * Tint.A);
        items.Add(CanvasSystem.RectItem(this, node, FillRect(node.Rect), tinted));
    }
}
