using Kestrova.Engine.Render;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Material = Kestrova.Engine.Render.Assets.Material;

namespace Kestrova.Engine.Window;

/// <summary>The window's GPU through raylib: the work is done at once on the main thread, which owns the GL context.</summary>
internal sealed class RaylibGraphicsDevice : IGraphicsDevice
{
    /// <summary>The one device.</summary>
    public static readonly RaylibGraphicsDevice Instance = new();

    private RaylibGraphicsDevice() { }

    /// <summary>Read-backs are made at once and reported done in the next frame.</summary>
    public bool SupportsAsyncGpuReadback => true;

    public void Blit(Texture source, RenderTexture destination) => MeshPass.Blit(source, destination);

    public bool ReadRenderTarget(RenderTexture source, Span<byte> rgba) => MeshPass.ReadRenderTarget(source, rgba);

    public bool RenderToCubemap(Camera camera, Cubemap cubemap) => MeshPass.RenderToCubemap(camera, cubemap);

    public void DrawLines(Camera camera, Material? material, ReadOnlySpan<ImmediateLine> lines) => MeshPass.DrawLines(camera, material, lines);
}
