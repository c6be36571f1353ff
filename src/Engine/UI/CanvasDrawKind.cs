namespace Kestrova.Engine.UI;

/// <summary>What a canvas draw item draws.</summary>
public enum CanvasDrawKind
{
    /// <summary>A plain rectangle in a colour.</summary>
    Rect,
    /// <summary>A texture region, tinted by a colour.</summary>
    Texture,
    /// <summary>A text in a font.</summary>
    Text,
}
