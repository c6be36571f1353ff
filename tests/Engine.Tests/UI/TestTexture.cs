/*
 * Serves an in-memory PixelImage as a UI texture and takes its size from it; Revision changes only
 * when a test sets it.
 */
using Kestrova.Engine.Render;
using Kestrova.Engine.UI;

namespace Kestrova.Engine.Tests.UI;

/// <summary>A texture of a fixed size for drawing tests.</summary>
internal sealed class TestTexture : IUiTexture
{
    public TestTexture(int width, int height) => Pixels = new PixelImage(width, height);

    public int Width => Pixels.Width;

    public int Height => Pixels.Height;

    public PixelImage Pixels { get; }

    PixelImage? IUiTexture.Pixels => Pixels;

    public int Revision { get; set; }
}
