using Kestrova.Engine.Render;

namespace Kestrova.Engine.UI;

/// <summary>
/// A texture that canvases can draw: its size and its pixels, with a revision that grows whenever the pixels change
/// so that a backend knows when to upload them again.
/// </summary>
public interface IUiTexture
{
    /// <summary>Width in pixels.</summary>
    int Width { get; }

    /// <summary>Height in pixels.</summary>
    int Height { get; }

    /// <summary>The pixels (rows from the bottom up), or null while there is nothing to show.</summary>
    PixelImage? Pixels { get; }

    /// <summary>Grows whenever the pixels change.</summary>
    int Revision { get; }
}
