using Kestrova.Engine.Core;

namespace Kestrova.Engine.Render.Assets;

/// <summary>
/// Six square images of one edge length, one per <see cref="CubemapFace"/>, each the view from the centre along its
/// axis with the face's up direction at the top. A face's pixels run row by row from the TOP row down (unlike
/// <see cref="Texture2D"/>, whose rows run from the bottom): flipping a face vertically gives an upright image in the
/// engine's bottom-up order.
/// </summary>
public sealed class Cubemap : Texture
{
    /// <summary>Number of faces.</summary>
    public const int FaceCount = 6;

    private readonly byte[][] _faces = new byte[FaceCount][];

    /// <summary>Creates a cube map with faces of an edge length (at least 1), every pixel black (opaque in RGB24).</summary>
    public Cubemap(int size, TextureFormat format = TextureFormat.RGB24)
    {
        Format = format;
        Width = Height = Math.Max(1, size);
        for (int f = 0; f < FaceCount; f++)
        {
            _faces[f] = new byte[Width * Width * 4];
            if (format == TextureFormat.RGB24) for (int i = 3; i < _faces[f].Length; i += 4) _faces[f][i] = 255;
        }
    }

    /// <summary>The pixel format.</summary>
    public TextureFormat Format { get; }

    /// <summary>The edge length of every face.</summary>
    public int Size => Width;

    /// <summary>Every pixel of a face, row by row from the top; empty for a face number outside 0 to 5.</summary>
    public Color[] GetPixels(CubemapFace face)
    {
        if ((uint)face >= FaceCount) return Array.Empty<Color>();
        var data = _faces[(int)face];
        var colors = new Color[Width * Height];
        for (int p = 0, i = 0; p < colors.Length; p++, i += 4)
            colors[p] = new Color(data[i] / 255f, data[i + 1] / 255f, data[i + 2] / 255f, data[i + 3] / 255f);
        return colors;
    }

    /// <summary>Sets every pixel of a face, row by row from the top; false (and a log line) for a wrong count or face.</summary>
    public bool SetPixels(ReadOnlySpan<Color> colors, CubemapFace face)
    {
        if ((uint)face >= FaceCount || colors.Length != Width * Height)
        {
            Log.Error("Cube map face " + face + " needs " + (Width * Height) + " colours, got " + colors.Length + ".");
            return false;
        }
        var data = _faces[(int)face];
        for (int p = 0, i = 0; p < colors.Length; p++, i += 4)
        {
            data[i] = Color.ToByte(colors[p].R);
            data[i + 1] = Color.ToByte(colors[p].G);
            data[i + 2] = Color.ToByte(colors[p].B);
            data[i + 3] = Format == TextureFormat.RGB24 ? (byte)255 : Color.ToByte(colors[p].A);
        }
        return true;
    }

    /// <summary>Marks the pixels in memory as the cube map's content.</summary>
    public void Apply() => GpuDirty = true;

    /// <summary>A face's RGBA bytes, rows from the top.</summary>
    internal Span<byte> FaceData(CubemapFace face) => _faces[(int)face];

    /// <summary>Sets a face from RGBA rows that run from the bottom up (as render targets hold them).</summary>
    internal void SetFaceFromBottomUp(CubemapFace face, ReadOnlySpan<byte> rgba)
    {
        var data = _faces[(int)face];
        int stride = Width * 4;
        for (int row = 0; row < Height; row++)
            rgba.Slice((Height - 1 - row) * stride, stride).CopyTo(data.AsSpan(row * stride, stride));
        if (Format == TextureFormat.RGB24) for (int i = 3; i < data.Length; i += 4) data[i] = 255;
        GpuDirty = true;
    }

    /// <summary>Fills a face with one colour.</summary>
    internal void FillFace(CubemapFace face, in Color color)
    {
        var data = _faces[(int)face];
        byte r = Color.ToByte(color.R), g = Color.ToByte(color.G), b = Color.ToByte(color.B);
        byte a = Format == TextureFormat.RGB24 ? (byte)255 : Color.ToByte(color.A);
        for (int i = 0; i < data.Length; i += 4) { data[i] = r; data[i + 1] = g; data[i + 2] = b; data[i + 3] = a; }
        GpuDirty = true;
    }
}
