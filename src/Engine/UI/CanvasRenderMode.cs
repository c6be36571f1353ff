namespace Kestrova.Engine.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the whole render target, after the cameras and before the GUI pass.</summary>
    Overlay,
}
