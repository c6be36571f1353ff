using Kestrova.Engine.Render;
using Kestrova.Engine.Render.Assets;
using Raylib_cs;
using Mesh = Kestrova.Engine.Render.Assets.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Kestrova.Engine.Window;

public static partial class MeshPass
{
    private const int ReadFramebuffer = 0x8CA8;
    private static uint _copyFramebuffer;

    /// <summary>
    /// Claims the GPU for the engine's assets and carries out the queued GPU work: frees destroyed assets and makes
    /// the texture copies asked for since the last pass. <see cref="Draw"/> calls it; call it on the GL thread.
    /// </summary>
    public static void Sync()
    {
        Graphics.DeviceAttached = true;
        var retired = Graphics.Retired;
        if (retired.Count > 0)
        {
            for (int i = 0; i < retired.Count; i++)
            {
                retired[i].Release();
                _resources.Remove(retired[i]);
            }
            retired.Clear();
        }
        var copies = Graphics.Copies;
        if (copies.Count > 0)
        {
            for (int i = 0; i < copies.Count; i++) Copy(copies[i].Source, copies[i].Destination);
            copies.Clear();
        }
    }

    /// <summary>The raylib image of a texture, made or refreshed from its pixels first; false for a missing texture.</summary>
    public static bool TryGetTexture(Texture? texture, out RlTexture handle)
    {
        handle = default;
        if (texture is not { IsAlive: true }) return false;
        Graphics.DeviceAttached = true;
        handle = TextureOf(texture).Handle;
        return handle.Id != 0;
    }

    /// <summary>Frees every GPU object the pass made and detaches the engine's assets from the GPU (at shutdown).</summary>
    public static void Release()
    {
        ReleaseDeviceTargets();
        for (int i = 0; i < Graphics.Retired.Count; i++) Graphics.Retired[i].Release();
        for (int i = 0; i < _resources.Count; i++)
        {
            _resources[i].Release();
            switch (_resources[i])
            {
                case GpuMesh m: m.Owner.Gpu = null; break;
                case GpuShader s: s.Owner.Gpu = null; break;
                case GpuTexture t: t.Owner.Gpu = null; t.Owner.GpuDirty = true; break;
            }
        }
        _resources.Clear();
        _plain = null;
        if (_copyFramebuffer != 0) Rlgl.UnloadFramebuffer(_copyFramebuffer);
        _copyFramebuffer = 0;
        Graphics.Detach();
    }

    private static GpuMesh MeshOf(Mesh mesh)
    {
        if (mesh.Gpu is not GpuMesh gpu)
        {
            gpu = new GpuMesh(mesh);
            mesh.Gpu = gpu;
            _resources.Add(gpu);
        }
        gpu.Sync();
        return gpu;
    }

    private static GpuTexture TextureOf(Texture texture)
    {
        if (texture.Gpu is not GpuTexture gpu)
        {
            gpu = new GpuTexture(texture);
            texture.Gpu = gpu;
            _resources.Add(gpu);
        }
        gpu.Sync();
        return gpu;
    }

    /// <summary>The program that draws a shader: its own, or the plain shader's when it failed; null when even that failed.</summary>
    private static GpuShader? ShaderOf(Render.Assets.Shader shader)
    {
        if (shader.Gpu is not GpuShader gpu)
        {
            gpu = GpuShader.Compile(shader);
            shader.Gpu = gpu;
            _resources.Add(gpu);
        }
        if (!gpu.Failed) return gpu;
        if (_plain == null || !ReferenceEquals(_plain.Owner, Render.Assets.Shader.Plain))
        {
            var plain = Render.Assets.Shader.Plain;
            _plain = plain.Gpu as GpuShader;
            if (_plain == null)
            {
                _plain = GpuShader.Compile(plain);
                plain.Gpu = _plain;
                _resources.Add(_plain);
            }
        }
        return _plain.Failed ? null : _plain;
    }

    /// <summary>Draws the source image over the whole destination image, replacing its pixels.</summary>
    private static void Copy(Texture source, Texture destination)
    {
        if (!source.IsAlive || !destination.IsAlive || source.Width != destination.Width || source.Height != destination.Height) return;
        var from = TextureOf(source);
        var to = TextureOf(destination);
        if (from.Handle.Id == 0 || to.Handle.Id == 0) return;

        Rlgl.DrawRenderBatchActive();
        uint previous = Rlgl.GetActiveFramebuffer();
        uint target = to.Framebuffer;
        if (target == 0)
        {
            if (_copyFramebuffer == 0) _copyFramebuffer = Rlgl.LoadFramebuffer();
            target = _copyFramebuffer;
            Rlgl.FramebufferAttach(target, to.Handle.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }
        var modelview = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        Rlgl.EnableFramebuffer(target);
        Rlgl.Viewport(0, 0, destination.Width, destination.Height);
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(System.Numerics.Matrix4x4.Identity);
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();

        // Both images keep row 0 at OpenGL's bottom, so texture and clip coordinates line up without a flip.
        DrawFullScreenQuad(from.Handle.Id);

        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixModelView(modelview);
        Rlgl.SetMatrixProjection(projection);
        if (previous != 0) Rlgl.EnableFramebuffer(previous);
        else Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        destination.GpuDirty = false;
    }

    /// <summary>Draws a texture over the whole bound target (clip space -1..1, no flip) and flushes the batch.</summary>
    private static void DrawFullScreenQuad(uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex2f(-1f, -1f);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex2f(1f, -1f);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex2f(1f, 1f);
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex2f(-1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }
}
