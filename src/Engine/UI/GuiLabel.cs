using Kestrova.Engine.Core;

namespace Kestrova.Engine.UI;

/// <summary>One label of this frame's GUI pass: rectangle and clip in render pixels from the top left, text, size and colour.</summary>
public readonly record struct GuiLabel(Rect Rect, Rect Clip, string Text, int FontSize, Color Color)
{
    /// <summary>True for a filled rectangle in the colour (no text), drawn in order with the labels.</summary>
    public bool Filled { get; init; }

    /// <summary>Where the text sits in its rectangle, placed by the backend with the font it draws with.</summary>
    public TextAlignment Alignment { get; init; }
}
