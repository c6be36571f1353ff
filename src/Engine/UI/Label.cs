namespace Kestrova.Engine.UI;

/// <summary>A text in a font, size, colour and alignment inside the rectangle; lines break only at line breaks.</summary>
public sealed class Label : UiGraphic
{
    /// <summary>The text shown.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 40f;

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>The font, or null for <see cref="UI.Font.Default"/>.</summary>
    public Font? Font { get; set; }

    internal override void AddDrawItems(in UiNode node, List<CanvasDrawItem> items)
    {
        if (string.IsNullOrEmpty(Text)) return;
        items.Add(CanvasSystem.TextItem(this, node));
    }
}
