using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.UI;
using Raylib_cs;

namespace Kestrova.Engine.Window;

public sealed partial class WindowBackend
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    /// <inheritdoc />
    public void RenderCanvases(IReadOnlyList<CanvasDrawItem> items)
    {
        if (items.Count == 0) return;
        BeginUiBlend();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            switch (item.Kind)
            {
                case CanvasDrawKind.Rect: DrawRectItem(item); break;
                case CanvasDrawKind.Texture: DrawTextureItem(item); break;
                case CanvasDrawKind.Text: DrawTextItem(item); break;
            }
        }
        EndUiBlend();
    }

    /// <summary>
    /// Alpha blending that keeps the target opaque where it was: colour by source alpha, alpha by "over", so that
    /// translucent items do not punch holes into the frame that is shown and captured.
    /// </summary>
    private static void BeginUiBlend()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    private static void EndUiBlend() => Raylib.EndBlendMode();

    /// <summary>An item's centre in render pixels from the top left, as raylib draws into the target.</summary>
    private static Vector2 TopLeftCenter(in CanvasDrawItem item) => new(item.Center.X, Screen.Height - item.Center.Y);

    private static void DrawRectItem(in CanvasDrawItem item)
    {
        var c = TopLeftCenter(item);
        var dest = new Rectangle(c.X, c.Y, item.Size.X, item.Size.Y);
        // Our turns are counter-clockwise with y up; raylib's are clockwise with y down.
        Raylib.DrawRectanglePro(dest, new Vector2(item.Size.X * 0.5f, item.Size.Y * 0.5f), -item.Rotation, ToRaylib(item.Color));
    }

    private static void DrawTextureItem(in CanvasDrawItem item)
    {
        if (!MeshPass.TryGetTexture(item.Texture, out var texture)) return;
        var c = TopLeftCenter(item);
        var uv = item.Uv;
        // Our pixels are stored bottom row first: a negative source height shows them upright.
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, -uv.Height * texture.Height);
        var dest = new Rectangle(c.X, c.Y, item.Size.X, item.Size.Y);
        Raylib.DrawTexturePro(texture, source, dest, new Vector2(item.Size.X * 0.5f, item.Size.Y * 0.5f), -item.Rotation, ToRaylib(item.Color));
    }

    private unsafe void DrawTextItem(in CanvasDrawItem item)
    {
        if (string.IsNullOrEmpty(item.Text) || !(item.FontSize > 0f)) return;
        var font = FontFor(item.Font);
        float size = item.FontSize;
        float spacing = SpacingFor(font, size);
        float advance = size * LineAdvance;
        var bytes = Utf8Of(item.Text);
        int length = bytes.Length - 1;
        int lines = 1;
        for (int i = 0; i < length; i++) if (bytes[i] == (byte)'\n') lines++;
        float blockHeight = size + (lines - 1) * advance;
        float w = item.Size.X, h = item.Size.Y;
        var (column, row) = Split(item.Alignment);
        float top = row switch { 0 => 0f, 1 => (h - blockHeight) * 0.5f, _ => h - blockHeight };
        var center = TopLeftCenter(item);
        var color = ToRaylib(item.Color);

        int start = 0;
        for (int line = 0; line < lines; line++)
        {
            int end = start;
            while (end < length && bytes[end] != (byte)'\n') end++;
            int count = end - start;
            EnsureScratch(count + 1);
            Array.Copy(bytes, start, _lineScratch, 0, count);
            _lineScratch[count] = 0;
            fixed (byte* text = _lineScratch)
            {
                float lineWidth = count > 0 ? Raylib.MeasureTextEx(font, (sbyte*)text, size, spacing).X : 0f;
                float left = column switch { 0 => 0f, 1 => (w - lineWidth) * 0.5f, _ => w - lineWidth };
                float y = top + line * advance;
                var origin = new Vector2(w * 0.5f - left, h * 0.5f - y);
                if (count > 0) Raylib.DrawTextPro(font, (sbyte*)text, center, origin, -item.Rotation, size, spacing, color);
            }
            start = end + 1;
        }
    }

    /// <summary>Column (0 left, 1 centre, 2 right) and row (0 top, 1 middle, 2 bottom) of an alignment.</summary>
    private static (int Column, int Row) Split(TextAlignment alignment)
    {
        int i = (int)alignment;
        return (i % 3, i / 3);
    }
}
