using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.UI;

/// <summary>
/// What a canvas draws on an object: a colour with alpha, a hit flag and an enabled flag. An object holds at most one
/// graphic (the first one found is used). Fully transparent graphics draw nothing but still take hits when their
/// hit flag is on.
/// </summary>
public abstract class UiGraphic : Component
{
    internal Color Tint = Color.White;

    /// <summary>The colour (alpha included) the graphic is drawn with.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the graphic takes pointer hits: pointer-over-UI tests and button presses.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Whether the graphic is drawn and takes hits.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Sets only the alpha of the colour.</summary>
    public void SetAlpha(float alpha) => Color = Color with { A = alpha };

    /// <summary>The colour as drawn: the graphic's colour times its button's tint.</summary>
    internal Color DrawColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A);

    /// <summary>Adds what the graphic draws for its placement.</summary>
    internal abstract void AddDrawItems(in UiNode node, List<CanvasDrawItem> items);
}
