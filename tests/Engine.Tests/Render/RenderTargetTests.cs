/*
 * Checks copying between textures and render targets, reading pixels back directly or
 * asynchronously, and PNG encoding, on the headless backend. Most checks draw a small pattern into
 * a target, make that target active or request it, and compare the bytes read with the source. The
 * active target is static state that ReadPixels depends on, so it has to be set before the read.
 * Asynchronous requests move on only when a frame runs.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.Render;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Xunit;

namespace Kestrova.Engine.Tests.Render;

public sealed class RenderTargetTests : RenderTestBase
{
    // 4 × 2: a different colour in each pixel, row 0 at the bottom.
    private static Texture2D Pattern()
    {
        var texture = new Texture2D(4, 2);
        // No two pixels share a colour, so a swapped, flipped or shifted pixel changes the result;
        // x 3, y 1 gets (0.75, 0.5, 0.5, 1).
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 4; x++)
                texture.SetPixel(x, y, new Color(x / 4f, y / 2f, 0.5f, 1f));
        return texture;
    }

    [Fact]
    public void Blit_of_the_same_size_and_read_back_of_the_active_target_give_the_pixels_back()
    {
        var source = Pattern();
        var target = new RenderTexture(4, 2);
        Assert.True(Graphics.Blit(source, target));

        RenderTexture.Active = target;
        var read = new Texture2D(4, 2);
        read.ReadPixels(new Rect(0, 0, 4, 2), 0, 0);

        Assert.Equal(source.PixelData.ToArray(), read.PixelData.ToArray());
    }

    /// <summary>
    /// The expected source pixel lies under the target pixel's centre. For a 2 x 1 target, x 1 maps
    /// to 1.5 * 4 / 2 = 3 and y 0 to 0.5 * 2 / 1 = 1, hence (3, 1). For 8 x 4, (7, 3) maps to
    /// (3.75, 1.75), cut down to (3, 1).
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1, 0, 3, 1)]
    [InlineData(8, 4, 7, 3, 3, 1)]
    [InlineData(8, 4, 0, 0, 0, 0)]
    public void Blit_scales_the_whole_source_over_the_whole_target(int width, int height, int x, int y, int sourceX, int sourceY)
    {
        var source = Pattern();
        var target = new RenderTexture(width, height);

        Graphics.Blit(source, target);
        RenderTexture.Active = target;
        var read = new Texture2D(width, height);
        read.ReadPixels(new Rect(0, 0, width, height), 0, 0);

        Assert.Equal(source.GetPixel(sourceX, sourceY), read.GetPixel(x, y));
    }

    [Fact]
    public void Read_back_without_an_active_target_reads_the_last_frame_and_a_destroyed_target_is_not_active()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.ClearColor = new Color(1f, 0f, 0f, 1f);
        // Draws the red frame first, since the read below falls back to the last frame's image.
        Runtime.Frame();
        var target = new RenderTexture(2, 2);
        RenderTexture.Active = target;
        // Destroyed while still active: Active then reads as null, and ReadPixels takes the frame
        // instead of the dead target.
        EngineObject.Destroy(target);

        var read = new Texture2D(2, 2);
        read.ReadPixels(new Rect(0, 0, 2, 2), 0, 0);

        Assert.Null(RenderTexture.Active);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), read.GetPixel(1, 1));
    }

    [Fact]
    public void Blit_refuses_missing_textures()
    {
        Assert.False(Graphics.Blit(null, new RenderTexture(2, 2)));
        Assert.False(Graphics.Blit(Pattern(), null));
        Assert.True(Logs.HasError("Blit needs"));
    }

    [Theory]
    [InlineData(TextureFormat.RGBA32, 6)]
    [InlineData(TextureFormat.RGB24, 2)]
    public void Png_of_a_texture_has_alpha_only_in_the_rgba_format_and_decodes_back(TextureFormat format, byte colourType)
    {
        var texture = new Texture2D(3, 2, format);
        texture.SetPixel(2, 1, new Color(1f, 0.5f, 0f, 0.25f));

        var png = texture.EncodeToPng();
        // Starts at 1 x 1, so the bytes can match only if LoadImage takes the 3 x 2 size from the
        // file.
        var decoded = new Texture2D(1, 1, format);

        // In a PNG the colour type is byte 25: 8 bytes of signature, 4 of chunk length, 4 of chunk
        // type, 8 of width and height and 1 of bit depth come before it. Type 6 is colour with
        // alpha, type 2 colour without.
        Assert.Equal(colourType, png[25]);
        Assert.True(decoded.LoadImage(png));
        Assert.Equal(texture.PixelData.ToArray(), decoded.PixelData.ToArray());
    }

    [Fact]
    public void Async_read_back_is_done_in_the_next_frame_and_its_slot_is_reused_later()
    {
        var target = new RenderTexture(4, 2);
        Graphics.Blit(Pattern(), target);
        Runtime.Frame();

        var request = AsyncGpuReadback.Request(target);
        // Until a frame has run, the request is neither done nor failed and its data is empty, so
        // a caller has to check IsDone before reading.
        Assert.False(request.IsDone);
        Assert.False(request.HasError);
        Assert.True(request.GetData().IsEmpty);
        Runtime.Frame();

        Assert.True(request.IsDone);
        Assert.Equal((4, 2), (request.Width, request.Height));
        Assert.Equal(Pattern().PixelData.ToArray(), request.GetData().ToArray());
        // The result is held for a limited time: one frame later a new request can take the slot,
        // and the old handle then reports an error instead of the new request's data.
        Runtime.Frame();
        var next = AsyncGpuReadback.Request(target);
        Assert.True(request.HasError);
        Assert.False(next.HasError);
    }

    [Fact]
    public void Async_read_back_reports_an_error_when_unsupported_or_without_a_target()
    {
        Assert.True(AsyncGpuReadback.IsSupported);
        Assert.True(AsyncGpuReadback.Request(null).HasError);
        // A default handle belongs to no request, so it reads as failed and not as pending for
        // ever.
        Assert.True(default(GpuReadbackRequest).HasError);
        // Switched off on the device itself, so a request with a valid target fails too, and
        // running a frame does not complete it.
        Backend.GraphicsDevice.SupportsAsyncGpuReadback = false;

        var request = AsyncGpuReadback.Request(new RenderTexture(2, 2));
        Runtime.Frame();

        Assert.False(AsyncGpuReadback.IsSupported);
        Assert.True(request.HasError);
        Assert.False(request.IsDone && !request.HasError);
    }
}
