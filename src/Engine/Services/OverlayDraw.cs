using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.UI;

namespace Kestrova.Engine.Services;

/// <summary>Drawing and hit tests shared by the stand-ins' overlays; rectangles in render pixels from the top left.</summary>
internal static class OverlayDraw
{
    private static readonly GuiStyle _style = new() { Alignment = TextAlignment.Center };

    /// <summary>Dark veil over the whole screen.</summary>
    public static readonly Color Veil = new(0f, 0f, 0f, 0.55f);

    /// <summary>Panel background.</summary>
    public static readonly Color Panel = new(0.96f, 0.96f, 0.97f, 1f);

    /// <summary>Button face.</summary>
    public static readonly Color ButtonFace = new(0.2f, 0.42f, 0.85f, 1f);

    /// <summary>Dark text.</summary>
    public static readonly Color Ink = new(0.1f, 0.1f, 0.12f, 1f);

    /// <summary>A text size that reads well on the current render size.</summary>
    public static int FontSize => Math.Max(12, Screen.Height / 40);

    /// <summary>The whole screen.</summary>
    public static Rect Whole => new(0, 0, Screen.Width, Screen.Height);

    /// <summary>Fills a rectangle.</summary>
    public static void Fill(in Rect rect, in Color color) => Gui.Box(rect, color);

    /// <summary>A text centred in a rectangle, by the measure of the font that the backend draws it with.</summary>
    public static void Text(in Rect rect, string text, int size, in Color color)
    {
        _style.FontSize = size;
        _style.TextColor = color;
        Gui.Label(rect, text, _style);
    }

    /// <summary>A button: its face and its caption.</summary>
    public static void Button(in Rect rect, string caption)
    {
        Gui.Box(rect, ButtonFace);
        Text(rect, caption, FontSize, Color.White);
    }

    /// <summary>True when an input position (render pixels, origin bottom left) lies in a rectangle from the top left.</summary>
    public static bool Hit(in Rect rect, Vector2 inputPosition) =>
        rect.Contains(new Vector2(inputPosition.X, Screen.Height - inputPosition.Y));

    /// <summary>The centre of a rectangle from the top left as an input position (origin bottom left), for scripted clicks.</summary>
    public static Vector2 InputPoint(in Rect rect) => new(rect.X + rect.Width * 0.5f, Screen.Height - (rect.Y + rect.Height * 0.5f));
}
