using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;

namespace Kestrova.Engine.Render;

/// <summary>The GPU work that a backend carries out at once on the main thread: blits, read-backs, cube maps and lines.</summary>
internal interface IGraphicsDevice
{
    /// <summary>Whether render targets can be read back without waiting (in a later frame).</summary>
    bool SupportsAsyncGpuReadback { get; }

    /// <summary>Draws a whole texture over a whole render target, scaled to its size.</summary>
    void Blit(Texture source, RenderTexture destination);

    /// <summary>Reads a render target's pixels (RGBA rows from the bottom up) into a buffer of width × height × 4 bytes.</summary>
    bool ReadRenderTarget(RenderTexture source, Span<byte> rgba);

    /// <summary>Renders a camera's view into the six faces of a cube map from the camera's position.</summary>
    bool RenderToCubemap(Camera camera, Cubemap cubemap);

    /// <summary>Draws world-space lines with a camera's view into its viewport, with a material's blend and depth state.</summary>
    void DrawLines(Camera camera, Material? material, ReadOnlySpan<ImmediateLine> lines);
}
