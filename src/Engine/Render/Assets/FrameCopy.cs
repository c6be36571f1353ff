using Kestrova.Engine.Core;

namespace Kestrova.Engine.Render.Assets;

/// <summary>
/// A finished frame's image taken for another thread: its pixels copied, or, for a frame of one colour, only its size
/// and that colour. <see cref="ToImage"/> may run on any thread.
/// </summary>
public sealed class FrameCopy
{
    private readonly byte[]? _pixels;
    private readonly Color _colour;

    private FrameCopy(int width, int height, byte[]? pixels, Color colour)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        _pixels = pixels;
        _colour = colour;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>A copy of an image's pixels.</summary>
    public static FrameCopy Of(PixelImage image) => new(image.Width, image.Height, (byte[])image.Pixels.Clone(), default);

    /// <summary>Pixels of a size (RGBA, row 0 at the bottom) that the copy takes over: the caller keeps no reference to them.</summary>
    public static FrameCopy Of(int width, int height, byte[] pixels)
    {
        if (width < 1 || height < 1 || pixels.Length < width * height * 4)
            throw new ArgumentException("The pixel data does not hold an image of " + width + "x" + height + ".", nameof(pixels));
        return new(width, height, pixels, default);
    }

    /// <summary>A frame of one colour.</summary>
    public static FrameCopy Solid(int width, int height, Color colour) => new(width, height, null, colour);

    /// <summary>The RGBA pixels, row 0 at the bottom.</summary>
    public byte[] ToImage()
    {
        if (_pixels != null) return _pixels;
        var image = new PixelImage(Width, Height);
        image.Fill(_colour);
        return image.Pixels;
    }
}
