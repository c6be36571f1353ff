/*
 * Draws the GUI labels in list order, so later ones cover earlier ones, all inside one UI blend
 * and with the default font. RenderGui keeps a scissor open across neighbouring labels with the
 * same clip and changes it only when the clip differs, with TryClip giving its whole pixels.
 * Utf8Of supplies the zero-terminated bytes raylib reads, here and for canvas texts.
 */
using System.Text;
using Kestrova.Engine.Core;
using Kestrova.Engine.UI;
using Raylib_cs;

namespace Kestrova.Engine.Window;

public sealed partial class WindowBackend
{
    /// <summary>Distinct texts kept as UTF-8 before the cache starts over (texts that change every frame would grow it).</summary>
    private const int MaxCachedTexts = 512;

    private readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);

    /// <inheritdoc />
    public unsafe void RenderGui(IReadOnlyList<GuiLabel> labels)
    {
        // True exactly while a scissor is open, so each begin gets its end.
        bool clipping = false;
        Rect clip = default;
        var font = FontFor(null);
        if (labels.Count > 0) BeginUiBlend();
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!clipping || label.Clip != clip)
            {
                if (clipping) Raylib.EndScissorMode();
                clip = label.Clip;
                clipping = true;
                if (!TryClip(clip, out int cx, out int cy, out int cw, out int ch))
                {
                    // Nothing of this label can show. With no scissor open, the next label tests
                    // its own clip again, even an equal one.
                    clipping = false;
                    continue;
                }
                Raylib.BeginScissorMode(cx, cy, cw, ch);
            }
            if (label.Filled)
            {
                Raylib.DrawRectangleRec(new Rectangle(label.Rect.X, label.Rect.Y, label.Rect.Width, label.Rect.Height), ToRaylib(label.Color));
                continue;
            }
            var bytes = Utf8Of(label.Text);
            fixed (byte* text = bytes)
            {
                float spacing = SpacingFor(font, label.FontSize);
                var position = new System.Numerics.Vector2(label.Rect.X, label.Rect.Y);
                if (label.Alignment != TextAlignment.TopLeft)
                {
                    // Placed by the measure of the font that draws it.
                    var size = Raylib.MeasureTextEx(font, (sbyte*)text, label.FontSize, spacing);
                    var (column, row) = Split(label.Alignment);
                    // Column 0, 1 or 2 takes none, half or all of the free width: a text 80 wide
                    // in a 200 wide rectangle moves by 0, 60 or 120. A text wider than its
                    // rectangle gives a negative shift and sticks out on the left.
                    position.X += column * (label.Rect.Width - size.X) * 0.5f;
                    position.Y += row * (label.Rect.Height - size.Y) * 0.5f;
                }
                position = new System.Numerics.Vector2(MathF.Round(position.X), MathF.Round(position.Y));
                Raylib.DrawTextEx(font, (sbyte*)text, position, label.FontSize, spacing, ToRaylib(label.Color));
            }
        }
        if (clipping) Raylib.EndScissorMode();
        if (labels.Count > 0) EndUiBlend();
    }

    /// <summary>A clip rectangle (render pixels from the top left) in whole pixels inside the screen.</summary>
    internal static bool TryClip(in Rect clip, out int x, out int y, out int width, out int height)
    {
        // Rounds outward so that partly covered pixels stay visible: X 10.4 and width 20.2 give 10
        // to 31, a width of 21. A clip wholly off screen clamps to zero size and returns false.
        int x0 = Math.Clamp((int)MathF.Floor(clip.X), 0, Screen.Width);
        int y0 = Math.Clamp((int)MathF.Floor(clip.Y), 0, Screen.Height);
        int x1 = Math.Clamp((int)MathF.Ceiling(clip.X + clip.Width), 0, Screen.Width);
        int y1 = Math.Clamp((int)MathF.Ceiling(clip.Y + clip.Height), 0, Screen.Height);
        x = x0;
        y = y0;
        width = x1 - x0;
        height = y1 - y0;
        return width > 0 && height > 0;
    }

    /// <summary>
    /// The arrays are shared through the cache, so callers must only read them.
    /// </summary>
    private byte[] Utf8Of(string text)
    {
        if (_utf8.TryGetValue(text, out var bytes)) return bytes;
        if (_utf8.Count >= MaxCachedTexts) _utf8.Clear();
        // The extra byte stays zero and ends the text for raylib; DrawTextItem subtracts it from
        // the length. It also keeps an empty text's array non-empty, so that fixed yields a real
        // pointer.
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        _utf8[text] = bytes;
        return bytes;
    }
}
