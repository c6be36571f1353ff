/*
 * Encodes engine textures to PNG, decodes the bytes with raylib and compares size, pixel format
 * and each pixel. Sample supplies the colours, and the theory copies them into a texture of each
 * format before encoding. The aliases settle Color and Texture2D, which raylib also defines.
 */
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Tests.Render;
using Raylib_cs;
using Xunit;
using Color = Kestrova.Engine.Core.Color;
using Texture2D = Kestrova.Engine.Render.Assets.Texture2D;

namespace Kestrova.Engine.Tests.Backends.Window;

/// <summary>The engine's PNGs against raylib's own loader, the one the window backend draws with.</summary>
public sealed class PngInRaylibTests : RenderTestBase
{
    /// <summary>A 5 × 4 texture whose pixels all differ, alpha included.</summary>
    private static Texture2D Sample()
    {
        var texture = new Texture2D(5, 4);
        // Each channel stays in 0 to 1: the largest blue is (4 + 3) / 7 = 1 and the lowest alpha 1
        // - 0.4 = 0.6.
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 5; x++)
                texture.SetPixel(x, y, new Color(x / 4f, y / 3f, (x + y) / 7f, 1f - x * 0.1f));
        return texture;
    }

    [Theory]
    [InlineData(TextureFormat.RGBA32, PixelFormat.UncompressedR8G8B8A8)]
    [InlineData(TextureFormat.RGB24, PixelFormat.UncompressedR8G8B8)]
    public void Png_of_a_texture_reads_in_raylibs_loader_with_the_same_pixels_top_row_first(TextureFormat format, PixelFormat expected)
    {
        var texture = new Texture2D(5, 4, format);
        Assert.True(texture.SetPixels(Sample().GetPixels()));

        var image = Raylib.LoadImageFromMemory(".png", texture.EncodeToPng());
        try
        {
            Assert.Equal((5, 4, expected), (image.Width, image.Height, image.Format));
            for (int y = 0; y < 4; y++)
                for (int x = 0; x < 5; x++)
                {
                    // Texture rows count from the bottom and image rows from the top, so image row
                    // 0 is texture row 3.
                    var want = texture.GetPixel(x, 3 - y);
                    var got = Raylib.GetImageColor(image, x, y);
                    Assert.Equal((Color.ToByte(want.R), Color.ToByte(want.G), Color.ToByte(want.B), Color.ToByte(want.A)), (got.R, got.G, got.B, got.A));
                }
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not free.
            Raylib.UnloadImage(image);
        }
    }
}
