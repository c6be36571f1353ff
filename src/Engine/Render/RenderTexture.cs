namespace Kestrova.Engine.Render;

/// <summary>A render target: a colour image with a depth buffer that lives on the GPU only.</summary>
public sealed class RenderTexture : Texture
{
    /// <summary>Creates a render target of a size (at least 1 by 1) with a depth buffer of some bits (0 for none).</summary>
    public RenderTexture(int width, int height, int depthBits = 24)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        DepthBits = Math.Max(0, depthBits);
    }

    /// <summary>Bits of the depth buffer (0: none).</summary>
    public int DepthBits { get; }
}
