namespace Kestrova.Engine.Render.Assets;

/// <summary>An image the GPU can sample: a texture with pixels in memory or a render target.</summary>
public abstract class Texture : RenderAsset
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; private protected set; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; private protected set; }

    /// <summary>True while the pixels in memory are newer than the GPU's copy.</summary>
    internal bool GpuDirty { get; set; } = true;
}
