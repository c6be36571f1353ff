using Kestrova.Engine.Core;

namespace Kestrova.Engine.Render.Assets;

/// <summary>
/// A texture whose pixels live in memory (rows from the bottom up, origin bottom left); <see cref="Apply"/> hands
/// them to the GPU at its next use. Headless the pixels are all there is.
/// </summary>
public sealed class Texture2D : Texture
{
    private byte[] _rgba;

    /// <summary>Creates a texture of a size (at least 1 by 1) and format, every pixel transparent black (opaque in RGB24).</summary>
    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32)
    {
        Format = format;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        _rgba = new byte[Width * Height * 4];
        if (format == TextureFormat.RGB24) FillAlpha();
    }

    /// <summary>The pixel format.</summary>
    public TextureFormat Format { get; }

    /// <summary>The pixels as RGBA bytes, row 0 at the bottom (read-only view).</summary>
    public ReadOnlySpan<byte> PixelData => _rgba;

    internal byte[] Rgba => _rgba;

    /// <summary>The colour of a pixel (x from the left, y from the bottom); coordinates are clamped to the texture.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = Index(Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1));
        return new Color(_rgba[i] / 255f, _rgba[i + 1] / 255f, _rgba[i + 2] / 255f, _rgba[i + 3] / 255f);
    }

    /// <summary>Sets the colour of a pixel; a point outside the texture is ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        Write(Index(x, y), color);
    }

    /// <summary>Every pixel's colour, row by row from the bottom.</summary>
    public Color[] GetPixels()
    {
        var colors = new Color[Width * Height];
        for (int p = 0, i = 0; p < colors.Length; p++, i += 4)
            colors[p] = new Color(_rgba[i] / 255f, _rgba[i + 1] / 255f, _rgba[i + 2] / 255f, _rgba[i + 3] / 255f);
        return colors;
    }

    /// <summary>Sets every pixel, row by row from the bottom; false (and a log line) when the count is not width × height.</summary>
    public bool SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != Width * Height)
        {
            Log.Error("Texture pixels need " + (Width * Height) + " colours, got " + colors.Length + ".");
            return false;
        }
        for (int p = 0, i = 0; p < colors.Length; p++, i += 4) Write(i, colors[p]);
        return true;
    }

    /// <summary>A copy of the raw pixel data in the texture's format (4 or 3 bytes per pixel, rows from the bottom).</summary>
    public byte[] GetRawTextureData()
    {
        if (Format == TextureFormat.RGBA32) return (byte[])_rgba.Clone();
        var raw = new byte[Width * Height * 3];
        for (int p = 0, i = 0, o = 0; p < Width * Height; p++, i += 4, o += 3)
        {
            raw[o] = _rgba[i]; raw[o + 1] = _rgba[i + 1]; raw[o + 2] = _rgba[i + 2];
        }
        return raw;
    }

    /// <summary>Loads raw pixel data in the texture's format; false (and a log line) when its length does not fit.</summary>
    public bool LoadRawTextureData(ReadOnlySpan<byte> data)
    {
        int stride = Format == TextureFormat.RGBA32 ? 4 : 3;
        if (data.Length != Width * Height * stride)
        {
            Log.Error("Raw texture data needs " + (Width * Height * stride) + " bytes, got " + data.Length + ".");
            return false;
        }
        if (stride == 4) { data.CopyTo(_rgba); return true; }
        for (int p = 0, i = 0, o = 0; p < Width * Height; p++, i += 4, o += 3)
        {
            _rgba[i] = data[o]; _rgba[i + 1] = data[o + 1]; _rgba[i + 2] = data[o + 2]; _rgba[i + 3] = 255;
        }
        return true;
    }

    /// <summary>Marks the pixels in memory as the texture's content: the GPU copy is refreshed before its next use.</summary>
    public void Apply() => GpuDirty = true;

    /// <summary>
    /// Decodes PNG or JPEG data (told apart by their first bytes) into this texture, which takes the image's size
    /// and pixels; false (and a log line) for data that is neither or does not decode, leaving the texture as it was.
    /// </summary>
    public bool LoadImage(ReadOnlySpan<byte> data)
    {
        if (!ImageCodec.TryDecode(data, out int width, out int height, out var rgba)) return false;
        Width = width;
        Height = height;
        _rgba = rgba;
        if (Format == TextureFormat.RGB24) FillAlpha();
        GpuDirty = true;
        return true;
    }

    /// <summary>The texture as PNG data, upright: 8 bits per channel, with alpha for RGBA32 and without for RGB24.</summary>
    public byte[] EncodeToPng() => Png.Encode(_rgba, Width, Height, withAlpha: Format == TextureFormat.RGBA32);

    /// <summary>
    /// Copies a rectangle of the active render target (<see cref="RenderTexture.Active"/>), or of the last finished
    /// frame when none is active (pixels from the bottom left), into the texture with its lower left corner at
    /// (destX, destY); parts outside the source or the texture are skipped. Rows are copied as blocks (the whole
    /// rectangle at once when it spans full rows of both). Call Apply afterwards.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY)
    {
        var active = RenderTexture.Active;
        if (active != null)
        {
            var pixels = Graphics.ReadRenderTarget(active);
            if (pixels.Length > 0) CopyRect(pixels, active.Width, active.Height, source, destX, destY);
            return;
        }
        var frame = Runtime.CaptureFrame();
        CopyRect(frame.Pixels, frame.Width, frame.Height, source, destX, destY);
    }

    /// <summary>Writes every pixel's colour, row by row from the bottom, into a span of at least width × height colours.</summary>
    public bool GetPixels(Span<Color> destination)
    {
        if (destination.Length < Width * Height) return false;
        for (int p = 0, i = 0; p < Width * Height; p++, i += 4)
            destination[p] = new Color(_rgba[i] / 255f, _rgba[i + 1] / 255f, _rgba[i + 2] / 255f, _rgba[i + 3] / 255f);
        return true;
    }

    private void CopyRect(ReadOnlySpan<byte> from, int sourceWidth, int sourceHeight, Rect source, int destX, int destY)
    {
        int sx = (int)MathF.Floor(source.X), sy = (int)MathF.Floor(source.Y);
        int w = (int)MathF.Round(source.Width), h = (int)MathF.Round(source.Height);
        int c0 = Math.Max(0, Math.Max(-sx, -destX)), c1 = Math.Min(w, Math.Min(sourceWidth - sx, Width - destX));
        int r0 = Math.Max(0, Math.Max(-sy, -destY)), r1 = Math.Min(h, Math.Min(sourceHeight - sy, Height - destY));
        if (c1 <= c0 || r1 <= r0) return;
        var to = _rgba.AsSpan();
        int rowBytes = (c1 - c0) * 4;
        if (rowBytes == sourceWidth * 4 && rowBytes == Width * 4)
        {
            int rows = r1 - r0;
            from.Slice((sy + r0) * sourceWidth * 4, rows * rowBytes).CopyTo(to.Slice((destY + r0) * Width * 4, rows * rowBytes));
            if (Format == TextureFormat.RGB24) SetOpaque(to.Slice((destY + r0) * Width * 4, rows * rowBytes));
            return;
        }
        for (int row = r0; row < r1; row++)
        {
            var target = to.Slice(Index(destX + c0, destY + row), rowBytes);
            from.Slice(((sy + row) * sourceWidth + sx + c0) * 4, rowBytes).CopyTo(target);
            if (Format == TextureFormat.RGB24) SetOpaque(target);
        }
    }

    /// <summary>Sets the alpha byte of every RGBA pixel of a span to 255, a vector at a time.</summary>
    private static void SetOpaque(Span<byte> rgba)
    {
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba);
        uint mask = BitConverter.IsLittleEndian ? 0xFF000000u : 0x000000FFu;
        int i = 0;
        if (System.Numerics.Vector.IsHardwareAccelerated)
        {
            var vectors = System.Runtime.InteropServices.MemoryMarshal.Cast<uint, System.Numerics.Vector<uint>>(pixels);
            var alpha = new System.Numerics.Vector<uint>(mask);
            for (int v = 0; v < vectors.Length; v++) vectors[v] |= alpha;
            i = vectors.Length * System.Numerics.Vector<uint>.Count;
        }
        for (; i < pixels.Length; i++) pixels[i] |= mask;
    }

    internal void CopyPixelsFrom(Texture2D source)
    {
        source._rgba.AsSpan().CopyTo(_rgba);
        if (Format == TextureFormat.RGB24) FillAlpha();
        GpuDirty = true;
    }

    private int Index(int x, int y) => (y * Width + x) * 4;

    private void Write(int i, in Color c)
    {
        _rgba[i] = Color.ToByte(c.R);
        _rgba[i + 1] = Color.ToByte(c.G);
        _rgba[i + 2] = Color.ToByte(c.B);
        _rgba[i + 3] = Format == TextureFormat.RGB24 ? (byte)255 : Color.ToByte(c.A);
    }

    private void FillAlpha()
    {
        for (int i = 3; i < _rgba.Length; i += 4) _rgba[i] = 255;
    }
}
