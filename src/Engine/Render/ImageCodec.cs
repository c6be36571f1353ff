/*
 * Turns PNG or JPEG bytes into RGBA pixels whose first row is the bottom one. TryDecode asks
 * TypeOf for the extension that tells raylib which decoder to use, so data with neither signature
 * is refused before any native call. No state is kept between calls.
 */
using Kestrova.Engine.Core;
using Raylib_cs;

namespace Kestrova.Engine.Render;

/// <summary>PNG and JPEG decoding through raylib's image loader, which needs no window.</summary>
internal static class ImageCodec
{
    private static readonly byte[] _pngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly byte[] _jpegSignature = [0xFF, 0xD8, 0xFF];

    /// <summary>The file type of image data by its first bytes: ".png", ".jpg" or null.</summary>
    internal static string? TypeOf(ReadOnlySpan<byte> data)
    {
        // Data shorter than a signature, empty data included, does not match it and ends as null.
        if (data.StartsWith(_pngSignature)) return ".png";
        if (data.StartsWith(_jpegSignature)) return ".jpg";
        return null;
    }

    /// <summary>Decodes PNG or JPEG data into RGBA rows from the bottom up; false (and a log line) on failure.</summary>
    internal static unsafe bool TryDecode(ReadOnlySpan<byte> data, out int width, out int height, out byte[] rgba)
    {
        width = height = 0;
        rgba = Array.Empty<byte>();
        string? type = TypeOf(data);
        if (type == null)
        {
            Log.Error("Image data is neither PNG nor JPEG.");
            return false;
        }
        try
        {
            Image image;
            sbyte* fileType = stackalloc sbyte[5];
            // Both extensions have four characters, so the terminating zero fills the fifth byte;
            // a longer one would be cut short.
            for (int i = 0; i < 4; i++) fileType[i] = (sbyte)type[i];
            fileType[4] = 0;
            fixed (byte* bytes = data) image = Raylib.LoadImageFromMemory(fileType, bytes, data.Length);
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                Log.Error("Image data could not be decoded (" + type + ", " + data.Length + " bytes).");
                return false;
            }
            try
            {
                // Converting first gives four bytes per pixel, which the buffer length and stride
                // below rely on.
                Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
                width = image.Width;
                height = image.Height;
                rgba = new byte[width * height * 4];
                var source = new ReadOnlySpan<byte>(image.Data, rgba.Length);
                int stride = width * 4;
                // Raylib's rows start at the top, so the order is reversed: with height 3, row 0
                // takes source row 2.
                for (int row = 0; row < height; row++)
                    source.Slice((height - 1 - row) * stride, stride).CopyTo(rgba.AsSpan(row * stride, stride));
                return true;
            }
            finally
            {
                // The pixels are native memory that the garbage collector does not free.
                Raylib.UnloadImage(image);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Error("The image decoder is not available: " + e.Message);
            return false;
        }
    }
}
