using System.Buffers.Binary;
using System.IO.Compression;

namespace Kestrova.Engine.Render;

/// <summary>PNG encoding of RGBA and RGB images (8 bits per channel), written upright.</summary>
public static class Png
{
    private static readonly uint[] _crcTable = BuildCrcTable();

    /// <summary>Encodes an image (origin bottom left) as PNG data.</summary>
    public static byte[] Encode(PixelImage image) => Encode(image.Pixels, image.Width, image.Height);

    /// <summary>Encodes RGBA pixels (rows from the bottom up) of a size as PNG data, with or without the alpha channel.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height, bool withAlpha = true)
    {
        if (width < 1 || height < 1 || rgba.Length < width * height * 4)
            throw new ArgumentException("The pixel data does not hold an image of " + width + "x" + height + ".", nameof(rgba));
        using var output = new MemoryStream();
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Colour type 6 is RGBA and 2 is RGB; bytes 10 to 12 stay 0 for standard compression,
        // standard filtering and no interlacing.
        header[8] = 8; header[9] = withAlpha ? (byte)6 : (byte)2;
        WriteChunk(output, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // Closing this stream writes the last compressed data and the zlib trailer into raw,
            // so its block must end before raw.ToArray() is called.
            using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            {
                int stride = width * 4;
                var rgb = withAlpha ? Array.Empty<byte>() : new byte[width * 3];
                // PNG stores the top row first, so rows are taken from the end: for a 2x2 image
                // the slices start at byte 8, then 0.
                for (int row = height - 1; row >= 0; row--)
                {
                    // Each PNG row starts with a filter type byte; 0 means the row's bytes follow
                    // unfiltered.
                    z.WriteByte(0);
                    var line = rgba.Slice(row * stride, stride);
                    if (withAlpha)
                    {
                        z.Write(line);
                        continue;
                    }
                    for (int x = 0; x < width; x++)
                    {
                        rgb[x * 3] = line[x * 4];
                        rgb[x * 3 + 1] = line[x * 4 + 1];
                        rgb[x * 3 + 2] = line[x * 4 + 2];
                    }
                    z.Write(rgb);
                }
            }
            WriteChunk(output, "IDAT", raw.ToArray());
        }
        WriteChunk(output, "IEND", Array.Empty<byte>());
        return output.ToArray();
    }

    /// <summary>
    /// Writes an image as a PNG file through a fresh temporary file and a rename (whatever an interrupted write left
    /// under the temporary name is removed first); false (and a log line) on failure. Nothing here throws.
    /// </summary>
    public static bool Save(PixelImage image, string path)
    {
        string temp = path + ".tmp";
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            temp = full + ".tmp";
            byte[] data = Encode(image);
            // Created afresh, so a pipe or a link left under the temporary name is never opened.
            if (File.Exists(temp)) File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                stream.Write(data);
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            try { if (File.Exists(temp)) File.Delete(temp); }
            catch (Exception) { }
            Core.Log.Error("Could not write image " + path + ": " + e.Message);
            return false;
        }
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers the type and the data but not the length. Chaining the calls treats
        // both arrays as one run, so the final inversion is applied once, after the second.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (byte b in data) crc = _crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // One step per bit, lowest first, with the reflected CRC-32 polynomial; n = 1 ends as
            // 0x77073096.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
