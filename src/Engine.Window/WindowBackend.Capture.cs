using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Raylib_cs;

namespace Kestrova.Engine.Window;

public sealed partial class WindowBackend
{
    private PixelImage? _capture;

    /// <inheritdoc />
    public unsafe PixelImage CaptureFrame()
    {
        int w = _hasTarget ? _target.Texture.Width : Screen.Width;
        int h = _hasTarget ? _target.Texture.Height : Screen.Height;
        if (_capture == null || _capture.Width != w || _capture.Height != h) _capture = new PixelImage(w, h);
        if (!_hasTarget)
        {
            _capture.Fill(Core.Color.Black);
            return _capture;
        }

        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            if (image.Data == null || image.Width != w || image.Height != h)
            {
                Log.Error("Could not read the frame back from the render target.");
                _capture.Fill(Core.Color.Black);
                return _capture;
            }
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // The target's rows come bottom first, as our images keep them.
            new ReadOnlySpan<byte>(image.Data, w * h * 4).CopyTo(_capture.Pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return _capture;
    }
}
