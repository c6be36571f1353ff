using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Pipeline;
using Raylib_cs;

namespace Kestrova.Engine.Window;

public sealed partial class WindowBackend
{
    /// <inheritdoc />
    public void RenderCamera(Camera camera)
    {
        if (CameraImageSteps.Has(camera)) MeshPass.DrawWithImageSteps(camera);
        else MeshPass.Draw(camera);
    }

    /// <summary>Converts a viewport in render pixels (origin bottom left) to whole pixels from the top left, clipped to the screen.</summary>
    internal static bool TryViewport(in Rect pixelRect, out int x, out int y, out int width, out int height)
    {
        int x0 = Math.Clamp((int)MathF.Round(pixelRect.X), 0, Screen.Width);
        int x1 = Math.Clamp((int)MathF.Round(pixelRect.X + pixelRect.Width), 0, Screen.Width);
        int top = Math.Clamp((int)MathF.Round(Screen.Height - (pixelRect.Y + pixelRect.Height)), 0, Screen.Height);
        int bottom = Math.Clamp((int)MathF.Round(Screen.Height - pixelRect.Y), 0, Screen.Height);
        x = x0;
        y = top;
        width = x1 - x0;
        height = bottom - top;
        return width > 0 && height > 0;
    }

    /// <summary>Our colour as raylib's bytes.</summary>
    internal static Raylib_cs.Color ToRaylib(in Core.Color c) =>
        new(Core.Color.ToByte(c.R), Core.Color.ToByte(c.G), Core.Color.ToByte(c.B), Core.Color.ToByte(c.A));
}
