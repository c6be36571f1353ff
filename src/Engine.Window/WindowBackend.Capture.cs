using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Raylib_cs;

namespace Kestrova.Engine.Window;

public sealed partial class WindowBackend
{
    private PixelImage? _capture;

    /// <inheritdoc />
    public PixelImage CaptureFrame()
    {
        var (w, h) = CaptureSize();
        if (_capture == null || _capture.Width != w || _capture.Height != h) _capture = new PixelImage(w, h);
        if (!ReadFrame(_capture.Pixels, w, h)) _capture.Fill(Core.Color.Black);
        return _capture;
    }

    /// <inheritdoc />
    public FrameCopy TakeFrame()
    {
        // Read straight into the copy the worker gets, without going through the reused capture image.
        var (w, h) = CaptureSize();
        var pixels = new byte[w * h * 4];
        return ReadFrame(pixels, w, h) ? FrameCopy.Of(w, h, pixels) : FrameCopy.Solid(w, h, Core.Color.Black);
    }

    private (int Width, int Height) CaptureSize() =>
        _hasTarget ? (_target.Texture.Width, _target.Texture.Height) : (Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));

    /// <summary>Reads the render target's pixels (rows bottom first, as our images keep them); false when there is no frame to read.</summary>
    private unsafe bool ReadFrame(byte[] into, int w, int h)
    {
        if (!_hasTarget) return false;
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            if (image.Data == null || image.Width != w || image.Height != h)
            {
                Log.Error("Could not read the frame back from the render target.");
                return false;
            }
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            new ReadOnlySpan<byte>(image.Data, w * h * 4).CopyTo(into);
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
