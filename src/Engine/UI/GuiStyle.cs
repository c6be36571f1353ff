using Kestrova.Engine.Core;

namespace Kestrova.Engine.UI;

/// <summary>How a GUI label is drawn.</summary>
public sealed class GuiStyle
{
    /// <summary>Font size in render pixels.</summary>
    public int FontSize { get; set; } = 20;

    /// <summary>Text colour.</summary>
    public Color TextColor { get; set; } = Color.White;

    /// <summary>Where the text sits in the label's rectangle (top left by default).</summary>
    public TextAlignment Alignment { get; set; }
}
