using Kestrova.Engine.Core;

namespace Kestrova.Engine.UI;

/// <summary>
/// Immediate-mode GUI, drawn after the canvases: labels and filled boxes issued by behaviours in their GUI step. Rectangles are in
/// render pixels with the origin at the top left, as immediate GUIs place text.
/// </summary>
public static class Gui
{
    private static readonly List<GuiLabel> _labels = new();
    private static readonly Stack<Rect> _areas = new();

    /// <summary>The labels of the current GUI pass, in the order issued.</summary>
    public static IReadOnlyList<GuiLabel> Labels => _labels;

    /// <summary>Starts an area: later rectangles are relative to it and clipped by it.</summary>
    public static void BeginArea(in Rect area)
    {
        var parent = _areas.Count > 0 ? _areas.Peek() : new Rect(0, 0, Screen.Width, Screen.Height);
        _areas.Push(new Rect(parent.X + area.X, parent.Y + area.Y, area.Width, area.Height));
    }

    /// <summary>Ends the innermost area.</summary>
    public static void EndArea()
    {
        if (_areas.Count > 0) _areas.Pop();
    }

    /// <summary>Draws a text label in a rectangle.</summary>
    public static void Label(in Rect rect, string? text, GuiStyle? style = null)
    {
        if (string.IsNullOrEmpty(text)) return;
        var area = _areas.Count > 0 ? _areas.Peek() : new Rect(0, 0, Screen.Width, Screen.Height);
        var placed = new Rect(area.X + rect.X, area.Y + rect.Y, rect.Width, rect.Height);
        _labels.Add(new GuiLabel(placed, area, text, style?.FontSize ?? 20, style?.TextColor ?? Color.White) { Alignment = style?.Alignment ?? TextAlignment.TopLeft });
    }

    /// <summary>Fills a rectangle with a colour, in order with the labels.</summary>
    public static void Box(in Rect rect, in Color color)
    {
        var area = _areas.Count > 0 ? _areas.Peek() : new Rect(0, 0, Screen.Width, Screen.Height);
        var placed = new Rect(area.X + rect.X, area.Y + rect.Y, rect.Width, rect.Height);
        _labels.Add(new GuiLabel(placed, area, string.Empty, 0, color) { Filled = true });
    }

    internal static void BeginPass()
    {
        _labels.Clear();
        _areas.Clear();
    }
}
