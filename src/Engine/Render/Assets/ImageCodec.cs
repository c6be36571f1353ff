using Kestrova.Engine.Core;
using StbImageSharp;

namespace Kestrova.Engine.Render.Assets;

/// <summary>PNG and JPEG decoding through a managed port of stb_image, the same in every backend.</summary>
internal static class ImageCodec
{
    private static readonly byte[] _pngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly byte[] _jpegSignature = [0xFF, 0xD8, 0xFF];

    /// <summary>The file type of image data by its first bytes: ".png", ".jpg" or null.</summary>
    internal static string? TypeOf(ReadOnlySpan<byte> data)
    {
        if (data.StartsWith(_pngSignature)) return ".png";
        if (data.StartsWith(_jpegSignature)) return ".jpg";
        return null;
    }

    /// <summary>Decodes PNG or JPEG data into RGBA rows from the bottom up; false (and a log line) on failure.</summary>
    internal static bool TryDecode(ReadOnlySpan<byte> data, out int width, out int height, out byte[] rgba)
    {
        width = height = 0;
        rgba = Array.Empty<byte>();
        string? type = TypeOf(data);
        if (type == null)
        {
            Log.Error("Image data is neither PNG nor JPEG.");
            return false;
        }
        ImageResult image;
        try
        {
            using var stream = new ImageDataStream(data.ToArray());
            image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            // The decoder is ported C: malformed data ends in whichever exception its checks or reads raise.
            string why = e.Message.Trim();
            Log.Error("Image data could not be decoded (" + type + ", " + data.Length + " bytes)" + (why.Length > 0 ? ": " + why : "."));
            return false;
        }
        if (image.Width <= 0 || image.Height <= 0 || image.Data == null || image.Data.Length < (long)image.Width * image.Height * 4)
        {
            Log.Error("Image data could not be decoded (" + type + ", " + data.Length + " bytes).");
            return false;
        }
        width = image.Width;
        height = image.Height;
        rgba = image.Data;
        FlipRows(rgba, width * 4, height);
        return true;
    }

    /// <summary>Turns rows from the top down into rows from the bottom up, in place.</summary>
    private static void FlipRows(byte[] pixels, int stride, int height)
    {
        var row = new byte[stride];
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            var a = pixels.AsSpan(top * stride, stride);
            var b = pixels.AsSpan(bottom * stride, stride);
            a.CopyTo(row);
            b.CopyTo(a);
            row.CopyTo(b);
        }
    }
}
