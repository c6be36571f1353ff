using StbImageWriteSharp;

namespace Kestrova.Engine.Render.Assets;

/// <summary>PNG encoding of RGBA and RGB images (8 bits per channel), written upright, through a managed port of stb_image_write.</summary>
public static class Png
{
    /// <summary>Encodes an image (origin bottom left) as PNG data.</summary>
    public static byte[] Encode(PixelImage image) => Encode(image.Pixels, image.Width, image.Height);

    /// <summary>Encodes RGBA pixels (rows from the bottom up) of a size as PNG data, with or without the alpha channel.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height, bool withAlpha = true)
    {
        if (width < 1 || height < 1 || rgba.Length < width * height * 4)
            throw new ArgumentException("The pixel data does not hold an image of " + width + "x" + height + ".", nameof(rgba));
        int channels = withAlpha ? 4 : 3;
        int stride = width * 4, outStride = width * channels;
        var upright = new byte[outStride * height];
        for (int row = 0; row < height; row++)
        {
            var line = rgba.Slice((height - 1 - row) * stride, stride);
            var dest = upright.AsSpan(row * outStride, outStride);
            if (withAlpha)
            {
                line.CopyTo(dest);
                continue;
            }
            for (int x = 0; x < width; x++)
            {
                dest[x * 3] = line[x * 4];
                dest[x * 3 + 1] = line[x * 4 + 1];
                dest[x * 3 + 2] = line[x * 4 + 2];
            }
        }
        using var output = new MemoryStream();
        var components = withAlpha ? ColorComponents.RedGreenBlueAlpha : ColorComponents.RedGreenBlue;
        new ImageWriter().WritePng(upright, width, height, components, output);
        return output.ToArray();
    }

    /// <summary>
    /// Writes an image as a PNG file through a fresh temporary file and a rename (whatever an interrupted write left
    /// under the temporary name is removed first); false (and a log line) on failure. Nothing here throws.
    /// </summary>
    public static bool Save(PixelImage image, string path)
    {
        string error;
        try
        {
            if (Core.RegularFile.TryReplace(Path.GetFullPath(path), Encode(image), out error)) return true;
        }
        catch (Exception e)
        {
            error = e.Message;
        }
        Core.Log.Error("Could not write image " + path + ": " + error);
        return false;
    }
}
