using Kestrova.Engine.Scene;

namespace Kestrova.Engine.Render.Assets;

/// <summary>
/// A render target: a colour image with a depth buffer. With a GPU it lives there only; headless its pixels are held
/// in memory, so that blits and read-backs work the same way.
/// </summary>
public sealed class RenderTexture : Texture
{
    private static RenderTexture? _active;
    private byte[]? _memory;

    /// <summary>Creates a render target of a size (at least 1 by 1) with a depth buffer of some bits (0 for none).</summary>
    public RenderTexture(int width, int height, int depthBits = 24)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        DepthBits = Math.Max(0, depthBits);
    }

    /// <summary>Bits of the depth buffer (0: none).</summary>
    public int DepthBits { get; }

    /// <summary>
    /// The render target that pixel read-back (<see cref="Texture2D.ReadPixels"/>) reads from; null (or a destroyed
    /// target) for the last finished frame.
    /// </summary>
    public static RenderTexture? Active
    {
        get => _active.Exists() ? _active : null;
        set => _active = value;
    }

    /// <summary>The pixels held in memory where there is no GPU: RGBA rows from the bottom up.</summary>
    internal byte[] Memory => _memory ??= new byte[Width * Height * 4];

    internal static void ResetActive() => _active = null;
}
