/*
 * Checks that damaged image data is refused and that a JPEG written in memory loads correctly.
 * Sample and Jpeg make good images, and Damaged breaks one in a named way or returns a few
 * hand-made bytes. The decode of damaged data runs on its own thread with a time limit, so an
 * endless loop fails the test instead of hanging the run; afterwards the texture must be
 * unchanged.
 */
using System.Buffers.Binary;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using StbImageWriteSharp;
using Xunit;
using Color = Kestrova.Engine.Core.Color;
using Texture2D = Kestrova.Engine.Render.Assets.Texture2D;

namespace Kestrova.Engine.Tests.Render;

public sealed class ImageDataTests : RenderTestBase
{
    /// <summary>How long a decode may take before it counts as stuck (damaged data must not spin for ever).</summary>
    private static readonly TimeSpan DecodeLimit = TimeSpan.FromSeconds(30);

    /// <summary>A 5 × 4 texture whose pixels all differ, alpha included.</summary>
    private static Texture2D Sample()
    {
        var texture = new Texture2D(5, 4);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 5; x++)
                texture.SetPixel(x, y, new Color(x / 4f, y / 3f, (x + y) / 7f, 1f - x * 0.1f));
        return texture;
    }

    private static byte[] Jpeg()
    {
        // Mid grey, so the decoded red should be near 128 / 255 = 0.502 in spite of the lossy
        // compression.
        var rgb = new byte[16 * 16 * 3];
        Array.Fill(rgb, (byte)128);
        using var output = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, 16, 16, ColorComponents.RedGreenBlue, output, 90);
        return output.ToArray();
    }

    /// <summary>A PNG whose header claims another size (the header's checksum is left as it was).</summary>
    private static byte[] ClaimingSize(byte[] png, int width, int height)
    {
        var copy = (byte[])png.Clone();
        // Width and height follow the 8-byte signature and the header chunk's 4-byte length and
        // 4-byte type, which puts them at offsets 16 and 20, high byte first.
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(20), height);
        return copy;
    }

    private static byte[] Damaged(string kind)
    {
        var png = Sample().EncodeToPng();
        switch (kind)
        {
            case "png cut short":
                return png[..(png.Length / 2)];
            case "png without its pixels":
                var noData = (byte[])png.Clone();
                // 33 is the signature (8) plus the header chunk (25), the next 8 keep the chunk's
                // length and type, and the last 12 bytes are the end chunk.
                Array.Clear(noData, 33 + 8, noData.Length - 33 - 8 - 12); // the first chunk after the header, up to the end chunk
                return noData;
            case "png of no pixels":
                return ClaimingSize(png, 0, 4);
            case "png too large to hold":
                // 2^25 × 2^25 is 2^50 pixels, more than an array can hold.
                return ClaimingSize(png, 1 << 25, 1 << 25);
            case "jpeg cut inside its header":
                return Jpeg()[..24];
            case "jpeg segment longer than the data":
                // The length field says 16 bytes, itself included, but only 4 are there.
                return [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, 0x4A, 0x46];
            case "jpeg segment shorter than its length field":
                // A length counts its own two bytes, so 0 is impossible; a reader that goes by it
                // can stand still or step back.
                return [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x00, 0xFF, 0xE1, 0x00, 0x00];
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    [Theory]
    [InlineData("png cut short")]
    [InlineData("png without its pixels")]
    [InlineData("png of no pixels")]
    [InlineData("png too large to hold")]
    [InlineData("jpeg cut inside its header")]
    [InlineData("jpeg segment longer than the data")]
    [InlineData("jpeg segment shorter than its length field")]
    public void Damaged_image_data_fails_with_a_log_line_and_leaves_the_texture_as_it_was(string kind)
    {
        var data = Damaged(kind);
        var texture = Sample();
        var before = texture.PixelData.ToArray();

        // Starts as true, so a decode that gave no answer cannot pass for a refusal.
        bool loaded = true;
        Exception? thrown = null;
        var worker = new Thread(() =>
        {
            // An exception that left the thread would end the process, so it is kept and asserted
            // on after the join.
            try { loaded = texture.LoadImage(data); }
            catch (Exception e) { thrown = e; }
        });
        worker.IsBackground = true;
        worker.Start();

        Assert.True(worker.Join(DecodeLimit), "the decoder is stuck on " + kind);
        Assert.Null(thrown);
        Assert.False(loaded);
        Assert.Equal((5, 4), (texture.Width, texture.Height));
        Assert.Equal(before, texture.PixelData.ToArray());
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Image data could not be decoded", StringComparison.Ordinal));
    }

    [Fact]
    public void Jpeg_written_by_the_managed_encoder_decodes_to_its_size_and_colour()
    {
        // Starts at 1 × 1, so the size checked below must come from the data.
        var texture = new Texture2D(1, 1);

        Assert.True(texture.LoadImage(Jpeg()));

        Assert.Equal((16, 16), (texture.Width, texture.Height));
        var pixel = texture.GetPixel(7, 7);
        Assert.InRange(pixel.R, 0.47f, 0.53f);
        Assert.Equal(1f, pixel.A);
    }
}
