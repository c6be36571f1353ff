/*
 * Follows texture pixels in and out by single pixel, whole array, raw bytes, PNG, JPEG, texture
 * copy and a read of the rendered frame. Pixels are stored row by row with y = 0 at the bottom,
 * and PixelData holds four bytes a pixel even when the format has no alpha. Calls with data or
 * sizes that do not fit return false, and the tests then look at the log or at the untouched
 * pixels. Sample supplies the texture for the tests in which a swapped row, column or channel has
 * to show up.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.Render;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using StbImageWriteSharp;
using Xunit;
using Color = Kestrova.Engine.Core.Color;
using Texture2D = Kestrova.Engine.Render.Assets.Texture2D;

namespace Kestrova.Engine.Tests.Render;

public sealed class TextureTests : RenderTestBase
{
    /// <summary>A 3 × 2 texture whose pixels all differ, alpha included.</summary>
    private static Texture2D Sample()
    {
        var texture = new Texture2D(3, 2);
        // Red rises with x (0, 0.4, 0.8), green with y (0, 0.8), blue with both, and alpha falls
        // from 1 to 0.6, so a flipped or shifted copy cannot compare equal.
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 3; x++)
                texture.SetPixel(x, y, new Color(x * 0.4f, y * 0.8f, (x + y) / 4f, 1f - x * 0.2f));
        return texture;
    }

    [Fact]
    public void Pixels_read_back_as_set_one_by_one_or_all_at_once()
    {
        var texture = Sample();
        var all = texture.GetPixels();

        Assert.Equal(6, all.Length);
        // The array index is y * width + x: pixel (2, 1) is 1 * 3 + 2 = 5, the last of six.
        Assert.Equal(texture.GetPixel(2, 1), all[1 * 3 + 2]);
        // Pixel 5 starts at byte 20, and its green is one further, at byte 21; row 1 was given a
        // green of 0.8.
        Assert.Equal(Color.ToByte(0.8f), texture.PixelData[(1 * 3 + 2) * 4 + 1]);

        var other = new Texture2D(3, 2);
        Assert.True(other.SetPixels(all));
        Assert.Equal(texture.PixelData.ToArray(), other.PixelData.ToArray());
        // Five colours cannot fill 3 × 2 pixels, so the call is refused and an error is logged.
        Assert.False(other.SetPixels(new Color[5]));
        Assert.True(Logs.HasError("Texture pixels"));
    }

    [Fact]
    public void A_texture_without_alpha_reads_opaque_and_loads_three_bytes_a_pixel()
    {
        var texture = new Texture2D(2, 1, TextureFormat.RGB24);
        texture.SetPixel(0, 0, new Color(1f, 0f, 0f, 0f));

        // The colour was set with alpha 0, but RGB24 has no place for it, so it reads back as 1.
        Assert.Equal(1f, texture.GetPixel(0, 0).A);
        Assert.True(texture.LoadRawTextureData(new byte[] { 10, 20, 30, 40, 50, 60 }));
        Assert.Equal(new byte[] { 10, 20, 30, 40, 50, 60 }, texture.GetRawTextureData());
        // Raw data has three bytes a pixel and PixelData four, so byte 7 is the alpha of the
        // second pixel (1 * 4 + 3), which loading has to fill with 255.
        Assert.Equal(255, texture.PixelData[7]);
        // Two RGB24 pixels take exactly 6 bytes; 8 bytes, which would suit four channels, are
        // refused.
        Assert.False(texture.LoadRawTextureData(new byte[8]));
    }

    [Fact]
    public void Png_encoding_decodes_back_to_the_same_pixels_the_same_way_up()
    {
        var texture = Sample();

        var png = texture.EncodeToPng();
        // Starts at another size than the image, so the size checks below prove that LoadImage
        // resizes the texture.
        var decoded = new Texture2D(2, 2);
        bool loaded = decoded.LoadImage(png);

        Assert.True(loaded);
        Assert.Equal(3, decoded.Width);
        Assert.Equal(2, decoded.Height);
        Assert.Equal(texture.PixelData.ToArray(), decoded.PixelData.ToArray());
        Assert.True(decoded.GpuDirty);
    }

    [Fact]
    public void Jpeg_data_decodes_into_the_texture_the_same_way_up()
    {
        // 16 × 16: the top half red, the bottom half blue (the encoder's rows run top down).
        var rgb = new byte[16 * 16 * 3];
        // Steps one pixel at a time. The array has 768 bytes, so the first 384, which are the
        // encoder's rows 0 to 7, become red.
        for (int i = 0; i < rgb.Length; i += 3)
            (rgb[i], rgb[i + 1], rgb[i + 2]) = i < rgb.Length / 2 ? ((byte)230, (byte)20, (byte)20) : ((byte)20, (byte)20, (byte)230);
        using var output = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, 16, 16, ColorComponents.RedGreenBlue, output, 90);
        var jpeg = output.ToArray();

        var texture = new Texture2D(2, 2);
        Assert.True(texture.LoadImage(jpeg));

        Assert.Equal(16, texture.Width);
        Assert.Equal(16, texture.Height);
        // The colours meet at the middle of the 16 rows, so rows 2 and 13 are well away from the
        // blurred edge. JPEG is lossy, hence limits instead of exact values: 230 / 255 is about
        // 0.9 and 20 / 255 about 0.08.
        var bottom = texture.GetPixel(4, 2);
        var top = texture.GetPixel(4, 13);
        Assert.True(bottom.B > 0.8f && bottom.R < 0.2f, "bottom should be blue, got " + bottom);
        Assert.True(top.R > 0.8f && top.B < 0.2f, "top should be red, got " + top);
        Assert.Equal(1f, top.A);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0xFF })]
    [InlineData(new byte[] { 0x47, 0x49, 0x46, 0x38, 0x39, 0x61 })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0 })]
    public void Data_that_is_not_a_whole_png_or_jpeg_leaves_the_texture_as_it_was(byte[] data)
    {
        var texture = Sample();
        // ToArray takes a copy, so a change made by the failed load would show in the comparison
        // below.
        var before = texture.PixelData.ToArray();

        Assert.False(texture.LoadImage(data));

        Assert.Equal(3, texture.Width);
        Assert.Equal(before, texture.PixelData.ToArray());
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Image data", StringComparison.Ordinal));
    }

    [Fact]
    public void Copy_between_textures_of_one_size_copies_the_pixels_and_refuses_other_sizes()
    {
        var source = Sample();
        var target = new Texture2D(3, 2);
        var small = new Texture2D(2, 2);

        Assert.True(Graphics.CopyTexture(source, target));
        Assert.False(Graphics.CopyTexture(source, small));

        Assert.Equal(source.PixelData.ToArray(), target.PixelData.ToArray());
        // The refused copy must not write even the part that would fit: all 2 × 2 × 4 = 16 bytes
        // keep the zeros of a new texture.
        Assert.Equal(new byte[16], small.PixelData.ToArray());
        Assert.True(Logs.HasError("one size"));
        // Neither the copy that was done nor the one refused may leave an entry in Copies.
        Assert.Empty(Graphics.Copies);
    }

    [Fact]
    public void Read_pixels_copies_a_rectangle_of_the_finished_frame()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.ClearColor = new Color(0f, 1f, 0f, 1f);
        // ReadPixels takes from a finished frame, so one has to run after the camera is set up.
        Runtime.Frame();
        var card = new Texture2D(4, 4, TextureFormat.RGB24);

        // The 2 × 2 area is written from (1, 1) on and so covers (1, 1) to (2, 2); the corners (0,
        // 0) and (3, 3) keep the opaque black of a new RGB24 texture.
        card.ReadPixels(new Rect(0f, 0f, 2f, 2f), 1, 1);

        Assert.Equal(new Color(0f, 1f, 0f, 1f), card.GetPixel(1, 1));
        Assert.Equal(new Color(0f, 1f, 0f, 1f), card.GetPixel(2, 2));
        Assert.Equal(new Color(0f, 0f, 0f, 1f), card.GetPixel(0, 0));
        Assert.Equal(new Color(0f, 0f, 0f, 1f), card.GetPixel(3, 3));
    }

    [Fact]
    public void Read_pixels_of_the_whole_frame_into_an_rgb_texture_is_opaque_and_leaves_nothing_outside()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.ClearColor = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        Runtime.Frame();
        int w = Screen.Width, h = Screen.Height;
        var card = new Texture2D(w, h, TextureFormat.RGB24);
        var clipped = new Texture2D(w, h);

        card.ReadPixels(new Rect(0f, 0f, w, h), 0, 0);
        // The area begins 3 pixels left of the frame and is written from row 2 up, so frame pixel
        // (0, 0) lands on (3, 2). Columns 0 to 2 have no source and rows 0 and 1 are below the
        // target, so both stay clear, while the rows that would pass the top are cut off.
        clipped.ReadPixels(new Rect(-3f, 0f, w, h), 0, 2);

        // The frame holds bytes, so the expected channels go through the same rounding; 0.2
        // becomes 51 / 255. Alpha is 1 here because the RGB24 card drops the camera's 0.5, whereas
        // the texture with alpha keeps it.
        var expected = new Color(Color.ToByte(0.2f) / 255f, Color.ToByte(0.4f) / 255f, Color.ToByte(0.6f) / 255f, 1f);
        Assert.All(new[] { (0, 0), (w - 1, 0), (w / 2, h / 2), (0, h - 1), (w - 1, h - 1) }, p => Assert.Equal(expected, card.GetPixel(p.Item1, p.Item2)));
        Assert.Equal(new Color(0f, 0f, 0f, 0f), clipped.GetPixel(2, 5));
        Assert.Equal(new Color(0f, 0f, 0f, 0f), clipped.GetPixel(5, 1));
        Assert.Equal(expected with { A = Color.ToByte(0.5f) / 255f }, clipped.GetPixel(3, 2));
        Assert.Equal(expected with { A = Color.ToByte(0.5f) / 255f }, clipped.GetPixel(w - 1, h - 1));
    }

    [Fact]
    public void A_destroyed_texture_is_gone_at_once()
    {
        var texture = Sample();
        var target = new RenderTexture(3, 2);

        EngineObject.Destroy(texture);

        // No frame runs after Destroy, so the texture has to be gone immediately. The sizes match,
        // which leaves the destroyed source as the reason for the refused copy.
        Assert.False(texture.Exists());
        Assert.False(Graphics.CopyTexture(texture, target));
    }
}
